using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop.Bench;

/// <summary>What a window benchmark measured over its frames, for <see cref="BenchReport.Window"/>.</summary>
internal readonly record struct WindowFigures(
    string Scene, int Width, int Height, AntiAliasing AntiAliasing, int Frames, double Seconds, double ProcessorSeconds,
    int Meshes, int Triangles, double FirstFrameSeconds, double PeakMemoryMiB, long DrawBytes, string DrawAllocations, long TotalBytes, int Uploads);
