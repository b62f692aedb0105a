using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A rectangle in canvas reference pixels, origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    /// <summary>The 1920×1080 layout the widgets are placed on.</summary>
    public static UiRect Design => new(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    /// <summary>
    /// The whole canvas of the program on this thread: the design layout widened or heightened to the window's shape
    /// (see <see cref="EventSystem.FitCanvas"/>), the design layout itself without a program.
    /// </summary>
    public static UiRect Reference => Runtime.HasCurrent ? Runtime.Current.Ui.CanvasRect : Design;

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
