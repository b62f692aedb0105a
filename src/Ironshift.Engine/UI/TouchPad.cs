namespace Ironshift.Engine;

/// <summary>A drag area that turns pointer drags into the on-screen virtual axes (HorizontalAxis, VerticalAxis), as the aiming camera reads them.</summary>
public sealed class TouchPad : Selectable
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    /// <summary>Axis units per reference pixel dragged.</summary>
    public float Sensitivity { get; set; } = 0.05f;
}
