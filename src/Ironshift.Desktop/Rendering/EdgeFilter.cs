namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The window's edge-smoothing filter as the settings have it now: the full or the light pass, or none. A change of
/// mode makes the new pass at once, so that the choice on the settings screen shows on the next frame. Multisampling is
/// the window's own and cannot be switched on or off while it is open: it takes no pass here. Main thread, with the
/// window open, outside a frame's drawing.
/// </summary>
internal sealed class EdgeFilter(AntiAliasing mode) : IDisposable
{
    /// <summary>The mode in use.</summary>
    public AntiAliasing Mode { get; private set; } = mode;

    /// <summary>The pass the frame is drawn through, or null when the mode has none.</summary>
    public FxaaPass? Pass { get; private set; } = Make(mode);

    /// <summary>Puts the filter on the mode; true when it changed.</summary>
    public bool Switch(AntiAliasing mode)
    {
        if (mode == Mode) return false;
        Pass?.Dispose();
        Pass = Make(mode);
        Mode = mode;
        return true;
    }

    public void Dispose()
    {
        Pass?.Dispose();
        Pass = null;
    }

    private static FxaaPass? Make(AntiAliasing mode)
        => mode is AntiAliasing.Fxaa or AntiAliasing.FxaaLight ? new FxaaPass(light: mode == AntiAliasing.FxaaLight) : null;
}
