namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>What a city is built from: the seed, its size on the ground and its style.</summary>
public sealed class CityConfig
{
    /// <summary>Smallest and largest side the generator accepts, in metres.</summary>
    public const float MinSide = 300f;
    public const float MaxSide = 4000f;

    public uint Seed { get; set; }

    /// <summary>Extent along x in metres; the city is centred on the world origin.</summary>
    public float Width { get; set; } = 1000f;

    /// <summary>Extent along z in metres.</summary>
    public float Depth { get; set; } = 1000f;

    public CityStyle Style { get; set; } = CityStyle.Town;
}
