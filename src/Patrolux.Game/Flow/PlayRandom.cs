namespace Patrolux.Game.Flow;

/// <summary>
/// The random draws of play (the waypoints pick-ups go to, which light turns green first, the next city's
/// seed, when a label refreshes) from one seeded source: the game seeds it from the clock and logs the number,
/// a test seeds it with a fixed one, so any run can be repeated. Every drive seeds it again from its city's seed, so
/// what a drive draws does not depend on what the menu or an earlier drive drew.
/// </summary>
public sealed class PlayRandom
{
    private Random _random;

    public PlayRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Starts the draws again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int Next(int min, int max) => _random.Next(min, max);

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public long NextInt64(long min, long max) => _random.NextInt64(min, max);

    /// <summary>A number from 0 up to but not including 1.</summary>
    public float NextSingle() => _random.NextSingle();
}
