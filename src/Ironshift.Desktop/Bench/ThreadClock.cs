using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Bench;

/// <summary>
/// The calling thread's processor time. A phase's wall time on a software renderer holds the renderer's own threads'
/// work and, on a shared machine, whatever else runs; the main thread's processor time holds only what the game and
/// the driver did on it, so two builds compared by it differ by their own work. Linux only (elsewhere it reads 0).
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadProcessorTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    public static bool Available { get; } = OperatingSystem.IsLinux();

    public static double Milliseconds()
    {
        if (!Available || clock_gettime(ThreadProcessorTime, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
