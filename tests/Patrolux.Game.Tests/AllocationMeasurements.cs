namespace Patrolux.Game.Tests;

/// <summary>
/// Tests that count what a frame allocates run on their own, after the others: a collection that another test's
/// thread starts meanwhile can move the runtime's per-thread counter by a few kilobytes with nothing allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
