using System.Numerics;

namespace Ironshift.Engine;

/// <summary>An on-screen stick: a vector of length at most 1 (x right, y up), exactly zero while untouched. Fed by the pointer or the desktop's keys and gamepad.</summary>
public sealed class Joystick : Selectable
{
    private Vector2 direction;

    public Vector2 Direction => direction;
    public float Horizontal => direction.X;
    public float Vertical => direction.Y;

    /// <summary>Sets the stick as a finger, key or gamepad would; clamped to length 1.</summary>
    public void SetInput(Vector2 v)
    {
        float len = v.Length();
        direction = len > 1f ? v / len : v;
    }

    public void Release() => direction = Vector2.Zero;

    /// <summary>A finger held at a point: the offset from the stick's centre over half its size (canvas y runs down, the stick's up).</summary>
    internal void PointAt(UiRect rect, Vector2 point)
    {
        var offset = point - rect.Center;
        float hx = rect.Width / 2f, hy = rect.Height / 2f;
        SetInput(new Vector2(hx > 0 ? offset.X / hx : 0f, hy > 0 ? -offset.Y / hy : 0f));
    }
}
