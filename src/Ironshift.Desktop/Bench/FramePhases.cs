using System.Diagnostics;
using System.Globalization;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop.Bench;

/// <summary>
/// Times the parts of a drawn frame (3D view, canvases, overlays, edge smoothing, present) for --bench-phases. Each mark waits for
/// the GPU to finish what it was given, so that a software renderer's work lands in the phase that queued it; the
/// waits cost a little overlap, so the frame rate of such a run reads a bit low. Main thread, drawing only.
/// </summary>
internal sealed class FramePhases
{
    /// <summary>The phases' names in the report, indexed by <see cref="FramePhase"/>.</summary>
    public static readonly string[] Names = ["update", "3d", "ui", "overlays", "smoothing", "present"];

    private readonly double[] totals = new double[Names.Length];
    private readonly bool enabled;
    private long last;
    private int frames;

    public FramePhases(bool enabled) => this.enabled = enabled;

    /// <summary>Starts a frame's timing.</summary>
    public void Begin()
    {
        if (!enabled) return;
        Gl.Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends this phase, waiting for the GPU first.</summary>
    public void Mark(FramePhase phase, bool measuring)
    {
        if (!enabled) return;
        // raylib holds quads and lines back in its batch until something forces them out.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Gl.Finish();
        long now = Stopwatch.GetTimestamp();
        if (measuring) totals[(int)phase] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    public void EndFrame(bool measuring)
    {
        if (!enabled || !measuring) return;
        frames++;
    }

    /// <summary>One line with each phase's mean in milliseconds, or null when nothing was timed.</summary>
    public string? Report()
    {
        if (!enabled || frames == 0) return null;
        var parts = new string[Names.Length];
        for (int i = 0; i < Names.Length; i++) parts[i] = string.Create(CultureInfo.InvariantCulture, $"{Names[i]} {totals[i] / frames:F2}");
        return $"bench phases (ms a frame): {string.Join(", ", parts)}";
    }
}
