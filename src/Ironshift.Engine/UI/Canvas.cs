namespace Ironshift.Engine;

/// <summary>
/// The root of a widget tree: a 1920×1080 layout scaled to the window and stretched to its shape (a wider window
/// gives the canvas more width, a taller one more height), so that widgets anchored to an edge or corner stay there.
/// Higher sortingOrder draws on top.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int sortingOrder { get; set; }

    // The event system keeps the canvases in play as they come and go, instead of searching the scene every frame.
    protected internal override void OnEnable() => gameObject.runtime.Ui.CanvasShown(this);

    protected internal override void OnDisable() => gameObject.runtime.Ui.CanvasHidden(this);
}
