namespace Ironshift.Engine;

public enum ImageShape { Rectangle, Rounded, Circle, Ring, Crosshair, Arrow }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A solid shape (rectangle, rounded, circle, ring, crosshair) with alpha; fillAmount crops it for bars and gauges.</summary>
public sealed class Image : Graphic
{
    public ImageShape shape { get; set; } = ImageShape.Rectangle;
    public float cornerRadius { get; set; } = 16f;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public float fillAmount { get; set; } = 1f;
    /// <summary>An optional name of a generated icon drawn inside the shape (see the desktop's icon set).</summary>
    public string? icon { get; set; }
}
