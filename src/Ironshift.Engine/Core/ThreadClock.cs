using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ironshift.Engine;

/// <summary>
/// The processor time the calling thread has had, for the benches: on a machine shared with other work, or under a
/// software renderer whose own threads share the cores, a stretch's wall time also counts the moments the thread
/// waited, its processor time only what it did itself, so two builds compared by it differ by their own work. Linux's
/// thread clock; where there is none, the wall clock stands in and <see cref="IsThreadTime"/> says so.
/// </summary>
public static partial class ThreadClock
{
    private const int ThreadProcessorTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    /// <summary>Whether the figures are the thread's processor time rather than the wall clock.</summary>
    public static bool IsThreadTime { get; } = OperatingSystem.IsLinux() && Probe();

    public static long Nanoseconds()
    {
        if (!IsThreadTime || clock_gettime(ThreadProcessorTime, out var t) != 0) return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }

    public static double Milliseconds() => Nanoseconds() / 1e6;

    private static bool Probe()
    {
        try { return clock_gettime(ThreadProcessorTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
