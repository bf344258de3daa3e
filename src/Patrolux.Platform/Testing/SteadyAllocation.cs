namespace Patrolux.Platform.Testing;

/// <summary>
/// Bytes that a warmed, steady stretch of frames allocates on the calling thread, for "allocates nothing per
/// frame" checks. While other tests run in the same process the runtime now and then books a few kilobytes to
/// the thread that no game code made: never seen with the tests run alone, different in size each time (always
/// under the collector's 8 KB allocation block), and once caught between two frames, outside any engine code.
/// It does not come back in the next stretch, so a stretch that allocates is run once more and only what that
/// second stretch allocates counts: an allocation made every frame shows in both.
/// </summary>
public static class SteadyAllocation
{
    public static long Measure(Action stretch)
    {
        long allocated = Once(stretch);
        return allocated == 0 ? 0 : Once(stretch);
    }

    /// <summary>
    /// The least that any of <paramref name="stretches"/> runs of <paramref name="stretch"/> allocates, for scenes
    /// where something is made now and then (a spawn, a first contact): an allocation made every frame shows in each.
    /// </summary>
    public static long LeastOf(int stretches, Action stretch)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(stretches, 1);
        long least = long.MaxValue;
        for (int i = 0; i < stretches && least != 0; i++)
            least = Math.Min(least, Once(stretch));
        return least;
    }

    private static long Once(Action stretch)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
