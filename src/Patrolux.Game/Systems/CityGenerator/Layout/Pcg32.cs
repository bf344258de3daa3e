namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// Small permuted congruential generator: the same seed gives the same city on every machine and
/// runtime, which the shared library generator does not promise.
/// </summary>
public struct Pcg32
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private ulong _state;

    public Pcg32(uint seed)
    {
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => NextUInt() * (1.0 / 4294967296.0);

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform whole number in [0, count); 0 when count is 0 or less.</summary>
    public int NextInt(int count) => count <= 0 ? 0 : (int)((ulong)NextUInt() * (ulong)count >> 32);

    public bool Chance(double probability) => NextDouble() < probability;

    /// <summary>An independent stream for one stage, so stages do not shift each other's numbers.</summary>
    public Pcg32 Fork(uint salt) => new(NextUInt() ^ (salt * 0x9E3779B9u));
}
