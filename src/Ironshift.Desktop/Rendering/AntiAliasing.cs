namespace Ironshift.Desktop.Rendering;

/// <summary>How the window smooths the edges of what it draws: --aa for the whole run, else the settings as they change.</summary>
internal enum AntiAliasing
{
    /// <summary>The frame is drawn into a texture and shown through a luma-edge filter: cheap on a software renderer.</summary>
    Fxaa,

    /// <summary>
    /// The same filter with half its reads along the edge: on a software renderer each of those costs as much as the
    /// whole neighbourhood, so this saves about a third of the pass for slightly softer long edges.
    /// </summary>
    FxaaLight,

    /// <summary>4 samples a pixel from the driver: the best edges, nearly free on a graphics card, dear on a software renderer.</summary>
    Msaa4x,

    /// <summary>No smoothing at all.</summary>
    Off,
}
