namespace Patrolux.Game.Systems.CityGenerator.Layout;

/// <summary>
/// The generator's random streams, one per stage and all forked from the city's seed, so a stage that draws
/// more or fewer numbers leaves the other stages' results alone.
/// </summary>
internal readonly record struct CityStreams(Pcg32 Grid, Pcg32 Plan, Pcg32 Signals, Pcg32 Lots, Pcg32 Goals)
{
    public static CityStreams FromSeed(uint seed)
    {
        var random = new Pcg32(seed);
        var grid = random.Fork(1);
        var plan = random.Fork(2);
        var signals = random.Fork(3);
        var lots = random.Fork(4);
        var goals = random.Fork(5);
        return new CityStreams(grid, plan, signals, lots, goals);
    }
}
