namespace Patrolux.Platform.Audio;

/// <summary>A named built-in asset.</summary>
public abstract class Asset
{
    protected Asset(string name) => Name = name;

    public string Name { get; }
}
