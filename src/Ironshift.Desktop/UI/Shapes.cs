using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.UI;

/// <summary>
/// The UI's round shapes with as many segments as their size on screen needs: each chord stays within a third of a
/// pixel of the true curve, so a small dot takes a dozen segments and the big stick ring forty, where a fixed count
/// either showed corners on the big ones or spent triangles on the small ones (a software renderer sets up every one
/// of them on the main thread).
/// </summary>
internal static class Shapes
{
    /// <summary>How far a chord may fall inside the curve, in pixels: below what the eye or the edge filter can tell.</summary>
    public const float MaxChordError = 0.33f;
    /// <summary>Raylib picks its own count below 4, so 4 is the fewest asked for.</summary>
    private const int MinSegments = 4, MaxCornerSegments = 24, MaxArcSegments = 96;

    /// <summary>Segments for an arc of this radius (pixels) and sweep (degrees).</summary>
    public static int ArcSegments(float radius, float sweepDegrees)
    {
        float sweep = MathF.Abs(sweepDegrees) * MathF.PI / 180f;
        if (radius <= MaxChordError || sweep <= 0f) return MinSegments;
        float step = 2f * MathF.Acos(1f - MaxChordError / radius);
        return Math.Clamp((int)MathF.Ceiling(sweep / step), MinSegments, MaxArcSegments);
    }

    /// <summary>Segments for each quarter-circle corner of a rounded rectangle, whose corner radius raylib takes as roundness × half the short side.</summary>
    public static int CornerSegments(Rectangle rect, float roundness)
        => Math.Min(MaxCornerSegments, ArcSegments(MathF.Min(rect.Width, rect.Height) * Math.Clamp(roundness, 0f, 1f) / 2f, 90f));

    public static void Rounded(Rectangle rect, float roundness, Color color)
        => Raylib.DrawRectangleRounded(rect, roundness, CornerSegments(rect, roundness), color);

    public static void RoundedLines(Rectangle rect, float roundness, float thickness, Color color)
        => Raylib.DrawRectangleRoundedLinesEx(rect, roundness, CornerSegments(rect, roundness), thickness, color);

    public static void Sector(Vector2 centre, float radius, float startDegrees, float endDegrees, Color color)
        => Raylib.DrawCircleSector(centre, radius, startDegrees, endDegrees, ArcSegments(radius, endDegrees - startDegrees), color);

    public static void Circle(Vector2 centre, float radius, Color color) => Sector(centre, radius, 0f, 360f, color);

    public static void Ring(Vector2 centre, float inner, float outer, float startDegrees, float endDegrees, Color color)
        => Raylib.DrawRing(centre, inner, outer, startDegrees, endDegrees, ArcSegments(outer, endDegrees - startDegrees), color);
}
