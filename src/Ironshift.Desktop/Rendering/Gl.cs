using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Rendering;

/// <summary>The two OpenGL calls raylib does not offer, on the window's current context. Main thread, window open.</summary>
internal static partial class Gl
{
    /// <summary>Lets the driver start on what it was given so far, without waiting for it.</summary>
    public static void Flush() => glFlush();

    /// <summary>Waits until the driver has drawn everything it was given (benchmarks only: it stalls the frame).</summary>
    public static void Finish() => glFinish();

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
