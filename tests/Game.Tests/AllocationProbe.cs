namespace Game.Tests;

internal static class AllocationProbe
{
    /// <summary>
    /// Bytes this thread allocated in the least-allocating of three runs of <paramref name="work"/>. An allocation
    /// the work itself makes shows in every run; the runtime's occasional one-off work on the thread does not.
    /// </summary>
    public static long LeastOfThreeRuns(Action work)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
