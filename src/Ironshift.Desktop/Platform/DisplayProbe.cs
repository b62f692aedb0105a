using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened, before raylib tries: its InitWindow crashes the process (no exception) when
/// it cannot reach a display. On Linux and the BSDs that means an X server the program can connect to. The connection
/// the question was asked on stays open until the window is (<see cref="Dispose"/>): closed at once, it took with it
/// what the window's own connection then set up again, 0.03 s of the start.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr display;

    private DisplayProbe(IntPtr display) => this.display = display;

    /// <summary>The probe of a display a window can open on, or null when there is none.</summary>
    public static DisplayProbe? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            var probe = new DisplayProbe(display);
            // An X server without OpenGL (a bare Xvfb started without GLX) lets the window open and the first GL
            // call crash: ask for the extension now.
            if (glXQueryExtension(display, out _, out _) != 0) return probe;
            probe.Dispose();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Closes the probe's connection; the window, once open, has its own.</summary>
    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
