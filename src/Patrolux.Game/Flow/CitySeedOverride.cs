namespace Patrolux.Game.Flow;

/// <summary>A seed the player asked for (a shared city); taken by the next city rebuild only.</summary>
public sealed class CitySeedOverride
{
    public uint? Pending { get; set; }

    public uint? Take()
    {
        var seed = Pending;
        Pending = null;
        return seed;
    }
}
