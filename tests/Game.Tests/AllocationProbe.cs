namespace Game.Tests;

internal static class AllocationProbe
{
    /// <summary>
    /// Bytes this thread allocated in the least-allocating of three runs of <paramref name="work"/>. An allocation
    /// the work itself makes shows in every run; the runtime's occasional one-off work on the thread does not.
    /// </summary>
    public static long LeastOfThreeRuns(Action work) => LeastOfThreeRuns(static () => new NothingToSetUp(), _ => work());

    /// <summary>
    /// Like <see cref="LeastOfThreeRuns(Action)"/> for work that happens once per set-up: each run sets up afresh, and
    /// only the work is measured. Each set-up is disposed of after its run.
    /// </summary>
    public static long LeastOfThreeRuns<T>(Func<T> setUp, Action<T> work) where T : IDisposable
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            using var subject = setUp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            work(subject);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    private readonly struct NothingToSetUp : IDisposable
    {
        public void Dispose() { }
    }
}
