using System.Globalization;
using Ironshift.Desktop.Bench;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop;

/// <summary>The one-line figures --bench-frames prints.</summary>
internal static class BenchReport
{
    /// <summary>
    /// The window's line: frame rate, the processor time of all threads (the renderer's too), what the 3D view drew,
    /// how long the process took to show its first frame, its peak memory, and the bytes allocated a frame.
    /// </summary>
    public static string Window(WindowFigures f)
        => string.Create(CultureInfo.InvariantCulture,
            $"bench: scene {f.Scene}, {f.Width}x{f.Height}, AA {Name(f.AntiAliasing)}, {f.Frames} frames: {f.Frames / f.Seconds:F1} fps ({f.Seconds * 1000 / f.Frames:F2} ms a frame), processor time {f.ProcessorSeconds * 1000 / f.Frames:F1} ms a frame, {f.Meshes} meshes and {f.Triangles} triangles drawn a frame, first frame {f.FirstFrameSeconds:F2} s after start, peak memory {f.PeakMemoryMiB:F0} MiB, {(double)f.DrawBytes / f.Frames:F1} bytes allocated a frame by drawing, {f.DrawAllocations}, {(double)f.TotalBytes / f.Frames:F1} bytes a frame in total, {f.Uploads} mesh uploads");

    /// <summary>The mode as the bench line names it.</summary>
    public static string Name(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Fxaa => "fxaa",
        AntiAliasing.FxaaLight => "light",
        AntiAliasing.Msaa4x => "msaa 4x",
        _ => "off",
    };

    public static string Headless(string scene, int frames, double seconds, long totalBytes)
        => string.Create(CultureInfo.InvariantCulture,
            $"bench: scene {scene}, headless, {frames} frames: {frames / seconds:F1} frames a second ({seconds * 1000 / frames:F3} ms a frame), {(double)totalBytes / frames:F1} bytes allocated a frame");
}
