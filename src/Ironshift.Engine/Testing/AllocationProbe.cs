namespace Ironshift.Engine.Testing;

/// <summary>Counts the bytes a piece of work allocates on the calling thread; for tests of code that must not allocate.</summary>
public static class AllocationProbe
{
    /// <summary>
    /// The fewest bytes over a few rounds: the runtime's tiered compiler may allocate once on the calling thread while it
    /// swaps in optimised code, which is not the code under test's doing; a real per-call allocation shows in every round.
    /// </summary>
    public static long BestOf(int rounds, Action work)
    {
        long best = long.MaxValue;
        for (int r = 0; r < rounds && best > 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
