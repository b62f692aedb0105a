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
}
