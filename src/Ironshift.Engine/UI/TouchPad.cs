using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A drag area that turns pointer drags into the on-screen virtual axes (HorizontalAxis, VerticalAxis), as the aiming camera reads them.</summary>
public sealed class TouchPad : Selectable
{
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    /// <summary>Axis units per reference pixel dragged.</summary>
    public float Sensitivity { get; set; } = 0.05f;

    /// <summary>One frame of drag: the pointer's movement in canvas pixels (y down) becomes this frame's axes (vertical up).</summary>
    internal void Drag(VirtualAxes axes, Vector2 delta)
    {
        axes.Set(HorizontalAxis, delta.X * Sensitivity);
        axes.Set(VerticalAxis, -delta.Y * Sensitivity);
    }

    /// <summary>The finger lifted: the camera stops turning.</summary>
    internal void EndDrag(VirtualAxes axes)
    {
        axes.Set(HorizontalAxis, 0f);
        axes.Set(VerticalAxis, 0f);
    }
}
