using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A rectangle in canvas reference pixels, origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole 1920×1080 reference layout.</summary>
    public static UiRect Reference => new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
