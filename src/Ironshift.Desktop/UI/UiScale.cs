using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Desktop.UI;

/// <summary>
/// Maps the 1920×1080 reference canvas into the window, keeping its shape: the canvas is as large as fits and is
/// centred, so on a wider or taller window the 3D view shows around it.
/// </summary>
internal readonly record struct UiScale(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static UiScale For(int width, int height)
    {
        float s = MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.ReferenceHeight);
        var offset = new Vector2((width - Canvas.ReferenceWidth * s) / 2f, (height - Canvas.ReferenceHeight * s) / 2f);
        return new UiScale(s, offset, width, height);
    }

    public Vector2 ToScreen(Vector2 reference) => Offset + reference * Scale;

    public Vector2 ToReference(Vector2 screen) => (screen - Offset) / Scale;

    public Raylib_cs.Rectangle ToScreen(UiRect r) => new(Offset.X + r.X * Scale, Offset.Y + r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
