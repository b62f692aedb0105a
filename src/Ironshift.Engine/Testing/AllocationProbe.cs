namespace Ironshift.Engine.Testing;

/// <summary>Counts the bytes a piece of work allocates on the calling thread; for tests of code that must not allocate.</summary>
/// <remarks>
/// The runtime's count for a thread now and then jumps by the unused end of the block it hands the thread to allocate
/// from (a few kilobytes), when it takes that block back while other threads are busy, as the tests of other classes
/// running beside this one are: a measurement that must see exactly 0 runs in a test collection of its own.
/// </remarks>
public static class AllocationProbe
{
    /// <summary>
    /// The fewest bytes over a few rounds: the runtime's tiered compiler may allocate once on the calling thread while it
    /// swaps in optimised code, which is not the code under test's doing; a real per-call allocation shows in every round.
    /// </summary>
    public static long BestOf(int rounds, Action work) => BestOf(rounds, static () => { }, work);

    /// <summary>
    /// As <see cref="BestOf(int, Action)"/>, with <paramref name="setUp"/> run unmeasured before each round: for work that
    /// allocates only the first time in what it works on (a list made to hold more than ever before), each round given a fresh one.
    /// </summary>
    public static long BestOf(int rounds, Action setUp, Action work)
    {
        long best = long.MaxValue;
        for (int r = 0; r < rounds && best > 0; r++)
        {
            setUp();
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
