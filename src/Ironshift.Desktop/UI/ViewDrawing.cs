namespace Ironshift.Desktop.UI;

/// <summary>How a frame draws the 3D view, by what the UI leaves of it (see <see cref="ScreenCover"/>).</summary>
internal enum ViewDrawing
{
    /// <summary>The view, the UI over it, and the edge filter over both.</summary>
    Shown,

    /// <summary>A cover hides the view: only the UI is drawn, straight to the screen.</summary>
    Hidden,

    /// <summary>
    /// Hidden, but drawn and filtered all the same before the UI covers it, so that its shaders compile and its meshes
    /// go up while the cover is shown anyway; the UI is drawn straight to the screen as on the other hidden frames.
    /// </summary>
    WarmUp,
}
