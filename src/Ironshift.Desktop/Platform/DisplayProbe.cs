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
            XCloseDisplay(display);
            return true;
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
}
