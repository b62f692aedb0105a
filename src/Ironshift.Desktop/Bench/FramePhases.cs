using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop.Rendering;
using Ironshift.Engine;

namespace Ironshift.Desktop.Bench;

/// <summary>
/// Times the parts of a drawn frame (3D view, canvases, overlays, edge smoothing, present) for --bench-phases. Each mark waits for
/// the GPU to finish what it was given, so that a software renderer's work lands in the phase that queued it; the
/// waits cost a little overlap, so the frame rate of such a run reads a bit low. Each phase also gives the main
/// thread's processor time in it (<see cref="ThreadClock"/>), which the load of a shared machine swells far less. In every benchmark it also counts
/// the measured frames whose drawing allocated, and where the first of them did, so that a stray allocation names its
/// part of the frame. Main thread, drawing only.
/// </summary>
internal sealed class FramePhases
{
    /// <summary>The phases' names in the report, indexed by <see cref="FramePhase"/>.</summary>
    public static readonly string[] Names = ["update", "3d", "ui", "overlays", "smoothing", "present"];

    private readonly double[] totals = new double[Names.Length];
    private readonly double[] processorTotals = new double[Names.Length];
    private readonly long[] frameBytes = new long[Names.Length];
    private readonly bool enabled;
    private long last, lastBytes;
    private double lastProcessor;
    private int frames, measuredFrames, allocatingFrames, firstAllocatingFrame;
    private long firstAllocationBytes;
    private string firstAllocationPhase = "";

    public FramePhases(bool enabled) => this.enabled = enabled;

    /// <summary>Starts a frame's timing.</summary>
    public void Begin()
    {
        Array.Clear(frameBytes);
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        if (!enabled) return;
        Gl.Finish();
        last = Stopwatch.GetTimestamp();
        lastProcessor = ThreadClock.Milliseconds();
    }

    /// <summary>Ends this phase, waiting for the GPU first.</summary>
    public void Mark(FramePhase phase, bool measuring)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        frameBytes[(int)phase] = bytes - lastBytes;
        lastBytes = bytes;
        if (!enabled) return;
        // raylib holds quads and lines back in its batch until something forces them out.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        double processor = ThreadClock.Milliseconds();
        if (measuring)
        {
            totals[(int)phase] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            processorTotals[(int)phase] += processor - lastProcessor;
        }
        last = now;
        lastProcessor = processor;
    }

    public void EndFrame(bool measuring)
    {
        if (!measuring) return;
        measuredFrames++;
        // Phase 0 is the game's own frame; the rest is drawing.
        int worst = 1;
        long drawn = 0;
        for (int i = 1; i < Names.Length; i++)
        {
            drawn += frameBytes[i];
            if (frameBytes[i] > frameBytes[worst]) worst = i;
        }
        if (drawn > 0 && allocatingFrames++ == 0)
        {
            firstAllocatingFrame = measuredFrames;
            firstAllocationBytes = drawn;
            firstAllocationPhase = Names[worst];
        }
        if (enabled) frames++;
    }

    /// <summary>How many measured frames allocated while drawing, and where the first did.</summary>
    public string DrawAllocations() => allocatingFrames == 0
        ? "no frame allocated by drawing"
        : string.Create(CultureInfo.InvariantCulture,
            $"{allocatingFrames} frames allocated by drawing (the first, measured frame {firstAllocatingFrame}, {firstAllocationBytes} bytes, most in {firstAllocationPhase})");

    /// <summary>One line with each phase's mean in milliseconds, then the main thread's processor time in it, or null
    /// when nothing was timed.</summary>
    public string? Report()
    {
        if (!enabled || frames == 0) return null;
        var parts = new string[Names.Length];
        for (int i = 0; i < Names.Length; i++)
            parts[i] = ThreadClock.IsThreadTime
                ? string.Create(CultureInfo.InvariantCulture, $"{Names[i]} {totals[i] / frames:F2} (main {processorTotals[i] / frames:F2})")
                : string.Create(CultureInfo.InvariantCulture, $"{Names[i]} {totals[i] / frames:F2}");
        return $"bench phases (ms a frame, in brackets the main thread's processor time): {string.Join(", ", parts)}";
    }
}
