using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Rendering;

/// <summary>The OpenGL calls raylib does not offer, on the window's current context. Main thread, window open.</summary>
internal static partial class Gl
{
    /// <summary>Lets the driver start on what it was given so far, without waiting for it.</summary>
    public static void Flush() => glFlush();

    /// <summary>Waits until the driver has drawn everything it was given (benchmarks only: it stalls the frame).</summary>
    public static void Finish() => glFinish();

    private const int RendererName = 0x1F01;

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM 19.1.7, 256 bits)"), or "" when it gives none.</summary>
    public static string Renderer() => Marshal.PtrToStringUTF8(glGetString(RendererName)) ?? "";

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libGL.so.1")]
    private static partial nint glGetString(int name);

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
