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

    private static long Once(Action stretch)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
