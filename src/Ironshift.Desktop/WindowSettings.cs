using Ironshift.Engine;
using Ironshift.Game;
using Raylib_cs;

namespace Ironshift.Desktop;

/// <summary>
/// Puts the settings file's display settings on the window, at start and whenever the settings screen changes one:
/// fullscreen and window size (unless --windowed or --fullscreen chose them for this run), vsync (not while
/// measuring), the frame counter and the edge smoothing (unless --aa chose it). The look speeds travel in the control
/// table, as in headless runs. Main thread, with the window open.
/// </summary>
internal sealed class WindowSettings(ProgramOptions options, bool bench, bool softwareRenderer, bool msaaWindow)
{
    private int seenChanges = -1;
    private string? appliedSize;
    private bool? appliedFullscreen;
    private bool? appliedVSync;
    private bool? appliedCounter;

    /// <summary>
    /// Whether the window opens with multisampling: --aa msaa (or --msaa) asks for it, and without --aa the settings
    /// file's "msaa" does. The flag only takes effect when the window is made, before the program and its settings store
    /// exist, so the file is peeked at; a damaged one reads as no.
    /// </summary>
    public static bool OpensWithMsaa(ProgramOptions options, string? dataFolder)
    {
        if (options.AntiAliasingGiven) return options.AntiAliasing == Rendering.AntiAliasing.Msaa4x;
        return dataFolder is not null && FilePreferenceStore.PeekString(dataFolder, DesktopSettings.FileName, DesktopSettings.EdgeSmoothingKey) == MsaaMode;
    }

    private const string MsaaMode = "msaa";

    /// <summary>
    /// The edge smoothing of this run (and, as the settings change, of the frames from then on): --aa when given, else the settings file's choice, "auto" being the light filter on
    /// a software renderer and the full one on a graphics card, "msaa" the window's multisampling when it opened with it
    /// (<paramref name="msaaWindow"/>) and the full filter otherwise. Also tells the settings screen what "auto" chose here.
    /// </summary>
    public static Rendering.AntiAliasing StartSmoothing(ProgramOptions options, bool softwareRenderer, bool msaaWindow)
    {
        var auto = softwareRenderer ? Rendering.AntiAliasing.FxaaLight : Rendering.AntiAliasing.Fxaa;
        DesktopSettings.AutoEdgeSmoothing = BenchReport.Name(auto);
        if (options.AntiAliasingGiven) return options.AntiAliasing;
        return DesktopSettings.EdgeSmoothing switch
        {
            "off" => Rendering.AntiAliasing.Off,
            "fxaa" => Rendering.AntiAliasing.Fxaa,
            "light" => Rendering.AntiAliasing.FxaaLight,
            DesktopSettings.AutoEdgeSmoothingMode => auto,
            MsaaMode => msaaWindow ? Rendering.AntiAliasing.Msaa4x : Rendering.AntiAliasing.Fxaa,
            _ => Rendering.AntiAliasing.Fxaa,
        };
    }

    /// <summary>Applies what changed since the last call (everything on the first).</summary>
    public void Follow(GameSession s, UI.HudOverlay hud, Rendering.EdgeFilter edges)
    {
        s.Runtime.Enter();
        if (DesktopSettings.Changes == seenChanges) return;
        seenChanges = DesktopSettings.Changes;

        bool counter = DesktopSettings.FrameCounter;
        if (counter != appliedCounter) hud.ShowFrameRate = counter;
        appliedCounter = counter;

        if (!bench)
        {
            bool vsync = DesktopSettings.VSync;
            if (vsync != appliedVSync)
            {
                if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            appliedVSync = vsync;
        }
        if (!options.WindowGiven) Window();
        if (edges.Switch(StartSmoothing(options, softwareRenderer, msaaWindow)))
            Debug.Log($"window: edge smoothing is now {BenchReport.Name(edges.Mode)}");
    }

    /// <summary>The file's window: a size the player picked is set when it changes, so that a window dragged larger stays so.</summary>
    private void Window()
    {
        bool fullscreen = DesktopSettings.Fullscreen;
        if (fullscreen != appliedFullscreen && fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        appliedFullscreen = fullscreen;
        string size = DesktopSettings.WindowSize;
        if (size != appliedSize && !fullscreen && ProgramOptions.TryParseSize(size, out int w, out int h)
            && (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()))
            Raylib.SetWindowSize(w, h);
        appliedSize = size;
    }
}
