using System.Globalization;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop;

/// <summary>The one-line figures --bench-frames prints.</summary>
internal static class BenchReport
{
    /// <summary>Frames run before measuring, so that caches, uploads and the JIT have settled.</summary>
    public const int WarmUpFrames = 300;

    public static string Window(string scene, int width, int height, AntiAliasing antiAliasing, int frames, double seconds, long drawBytes, long totalBytes, int meshes, int uploads)
        => string.Create(CultureInfo.InvariantCulture,
            $"bench: scene {scene}, {width}x{height}, AA {Name(antiAliasing)}, {frames} frames: {frames / seconds:F1} fps ({seconds * 1000 / frames:F2} ms a frame), {meshes} meshes drawn a frame, {(double)drawBytes / frames:F1} bytes allocated a frame by drawing, {(double)totalBytes / frames:F1} bytes a frame in total, {uploads} mesh uploads");

    /// <summary>The mode as the bench line names it.</summary>
    public static string Name(AntiAliasing mode) => mode switch
    {
        AntiAliasing.Fxaa => "fxaa",
        AntiAliasing.Msaa4x => "msaa 4x",
        _ => "off",
    };

    public static string Headless(string scene, int frames, double seconds, long totalBytes)
        => string.Create(CultureInfo.InvariantCulture,
            $"bench: scene {scene}, headless, {frames} frames: {frames / seconds:F1} frames a second ({seconds * 1000 / frames:F3} ms a frame), {(double)totalBytes / frames:F1} bytes allocated a frame");
}
