namespace Ironshift.Engine;

/// <summary>The root of a widget tree: a 1920×1080 reference layout scaled to the window. Higher sortingOrder draws on top.</summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int sortingOrder { get; set; }
}
