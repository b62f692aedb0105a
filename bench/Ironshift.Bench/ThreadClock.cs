using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ironshift.Bench;

/// <summary>
/// The processor time the calling thread has had, in nanoseconds: on a machine shared with other work a frame's wall
/// time also counts the moments the thread waited for a core, its processor time does not. Linux's thread clock; where
/// there is none, the wall clock stands in.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static bool IsThreadTime { get; } = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTimeClock, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    public static long Nanoseconds()
    {
        if (!IsThreadTime) return (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));
        ClockGetTime(ThreadCpuTimeClock, out var t);
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
