using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened, before raylib tries: its InitWindow crashes the process (no exception) when
/// it cannot reach a display. On Linux and the BSDs that means an X server the program can connect to.
/// </summary>
internal static partial class DisplayProbe
{
    public static bool DisplayAvailable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                // An X server without OpenGL (a bare Xvfb started without GLX) lets the window open and the first GL
                // call crash: ask for the extension now.
                return glXQueryExtension(display, out _, out _) != 0;
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
