using System.Diagnostics;

namespace Ironshift.Desktop.Bench;

/// <summary>
/// The benchmark's clock for both runners: --bench-frames frames measured after a warm-up, their time and the managed
/// memory the main thread allocated meanwhile. Both stop when the last measured frame ends, so that what the runner
/// does to report them (reading the process's peak memory, formatting the line) is not counted as the frames'.
/// Main thread.
/// </summary>
internal sealed class FrameMeter(int benchFrames)
{
    /// <summary>Frames run before measuring, so that caches, uploads and the JIT have settled.</summary>
    public const int WarmUpFrames = 300;

    private readonly Stopwatch clock = new();
    private long startBytes;
    private long endBytes;
    private long excludedBytes;
    private int frames;

    public bool Enabled => benchFrames > 0;

    /// <summary>True during the measured frames.</summary>
    public bool Measuring => Enabled && frames >= WarmUpFrames;

    public int MeasuredFrames => benchFrames;

    /// <summary>Call at the start of every frame; the first measured one starts the clock.</summary>
    public void BeginFrame()
    {
        if (!Enabled || frames != WarmUpFrames) return;
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
    }

    /// <summary>Leaves bytes out of the figure (a screenshot's buffers belong to it, not to the frame).</summary>
    public void Exclude(long bytes)
    {
        if (Measuring) excludedBytes += bytes;
    }

    /// <summary>Call at the end of every frame; true when that was the last measured frame.</summary>
    public bool EndFrame()
    {
        if (!Enabled) return false;
        frames++;
        if (frames != WarmUpFrames + benchFrames) return false;
        clock.Stop();
        endBytes = GC.GetAllocatedBytesForCurrentThread();
        return true;
    }

    /// <summary>True when the next frame is the last measured one.</summary>
    public bool NextIsLast => Enabled && frames + 1 == WarmUpFrames + benchFrames;

    public double Seconds => clock.Elapsed.TotalSeconds;

    /// <summary>Bytes the measured frames allocated; read once they have ended.</summary>
    public long AllocatedBytes => endBytes - startBytes - excludedBytes;
}
