using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Desktop.UI;

/// <summary>
/// Maps the canvas into the window. The canvas already has the window's shape (<see cref="EventSystem.FitCanvas"/>),
/// so it fills the whole window at one scale, and the widgets anchored to an edge or corner sit at the window's.
/// </summary>
internal readonly record struct UiScale(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    /// <summary>The scale of a canvas of this size in a window; a canvas of another shape is centred in it.</summary>
    public static UiScale For(int width, int height, UiRect canvas)
    {
        float s = MathF.Min(width / canvas.Width, height / canvas.Height);
        var offset = new Vector2((width - canvas.Width * s) / 2f, (height - canvas.Height * s) / 2f);
        return new UiScale(s, offset, width, height);
    }

    /// <summary>The scale of the 1920×1080 layout in a window.</summary>
    public static UiScale For(int width, int height) => For(width, height, UiRect.Design);

    public Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;

    public Raylib_cs.Rectangle ToScreen(UiRect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
