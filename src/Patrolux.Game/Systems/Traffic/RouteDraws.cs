namespace Patrolux.Game.Systems.Traffic;

/// <summary>
/// The seeded draws of a route's turns (SplitMix64): seeded anew at every join without making an object, as a
/// seeded <see cref="Random"/> would on every respawn of a traffic car.
/// </summary>
internal struct RouteDraws
{
    private ulong _state;

    public void Reseed(int seed) => _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL);

    /// <summary>A number from 0 up to but not including 1.</summary>
    public float NextSingle() => (Next() >> 40) * (1f / (1 << 24));

    private ulong Next()
    {
        unchecked
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
