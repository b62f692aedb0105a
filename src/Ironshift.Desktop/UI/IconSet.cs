/*
 * Paints small pictures from a few filled shapes, chosen by name, and keeps no state between
 * calls. Draw fits a square of 24 by 24 units into the middle of the target rectangle, and its
 * cases give their corners in those units through the local function P. Radii and line widths are
 * in pixels and so are multiplied by u. Holes are not cut out: they are painted over in the
 * background colour, so the order of the shapes within a case matters. Box, Tri, Quad and
 * StarShape take pixel positions and do the filling.
 */
using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.UI;

/// <summary>
/// The game's icons, drawn from shapes in code (no image files): the names an <c>Image.icon</c> may hold. Each icon fills
/// a square centred in the rectangle it is given.
/// </summary>
internal static class IconSet
{
    /// <summary>
    /// These names are matched exactly, capitals included: "Pause" would not be found.
    /// </summary>
    public const string Pause = "pause";
    public const string Play = "play";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Next = "next";
    public const string Close = "close";
    public const string Check = "check";
    public const string Fire = "fire";
    public const string Transform = "transform";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Settings = "settings";
    public const string Coin = "coin";
    public const string Cash = "cash";
    public const string Lock = "lock";
    public const string Star = "star";
    public const string Left = "left";
    public const string Right = "right";
    public const string Up = "up";
    public const string Down = "down";
    public const string Shop = "shop";
    public const string Info = "info";
    public const string Exit = "exit";
    public const string Camera = "camera";
    public const string Ammo = "ammo";
    public const string Engine = "engine";
    public const string Video = "video";

    /// <summary>
    /// A new icon needs its constant, an entry here and a case in Draw; nothing in this class
    /// checks that the three agree.
    /// </summary>
    public static readonly string[] All =
    [
        Pause, Play, Home, Restart, Next, Close, Check, Fire, Transform, Sound, Music, Settings, Coin, Cash, Lock, Star,
        Left, Right, Up, Down, Shop, Info, Exit, Camera, Ammo, Engine, Video,
    ];

    /// <summary>Draws the named icon; false for a name the set does not have.</summary>
    public static bool Draw(string name, Rectangle rect, Color color, Color background)
    {
        // The shorter side sets the size, so an icon is not stretched: a rectangle of 100 by 48
        // gives a 48-pixel square in its middle, with u = 2.
        float s = MathF.Min(rect.Width, rect.Height);
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float u = s / 24f; // icons are designed on a 24-unit grid
        // Grid to pixels, with (12, 12) on the centre and y running down. At u = 2, P(6, 4) lies
        // 12 pixels left of the centre and 16 above it.
        Vector2 P(float x, float y) => c + new Vector2((x - 12) * u, (y - 12) * u);
        // Stroke width in pixels: 4.4 at u = 2. The floor of 1.5 takes over in squares under about
        // 16 pixels, where strokes would otherwise grow too thin to see.
        float line = MathF.Max(1.5f, 2.2f * u);
        switch (name)
        {
            case Pause:
                Box(P(6, 4), P(10, 20), color);
                Box(P(14, 4), P(18, 20), color);
                return true;
            case Play:
                Tri(P(7, 4), P(7, 20), P(20, 12), color);
                return true;
            case Home:
                Tri(P(3, 12), P(21, 12), P(12, 3), color);
                Box(P(6, 11), P(18, 21), color);
                // The door is painted over the wall, so it has to come after it.
                Box(P(10.5f, 15), P(13.5f, 21), background);
                return true;
            case Restart:
                // The arc covers 270 degrees and leaves a quarter open for the arrowhead.
                Shapes.Ring(P(12, 12), 6 * u, 6 * u + line, 60, 330, color);
                Tri(P(14, 1.5f), P(14, 10.5f), P(19.5f, 6), color);
                return true;
            case Next:
                Tri(P(4, 5), P(4, 19), P(12, 12), color);
                Tri(P(11, 5), P(11, 19), P(19, 12), color);
                Box(P(18.5f, 5), P(21, 19), color);
                return true;
            case Close:
                Raylib.DrawLineEx(P(5, 5), P(19, 19), line * 1.3f, color);
                Raylib.DrawLineEx(P(19, 5), P(5, 19), line * 1.3f, color);
                return true;
            case Check:
                Raylib.DrawLineEx(P(4, 12.5f), P(10, 18.5f), line * 1.4f, color);
                // Starts a little left of where the first stroke ends, so that the two overlap at
                // the corner and leave no notch.
                Raylib.DrawLineEx(P(9.2f, 18.5f), P(20.5f, 6), line * 1.4f, color);
                return true;
            case Fire:
                // A shell, point up.
                Box(P(8.5f, 10), P(15.5f, 19), color);
                // The tip's base reaches 0.2 units into the body, so that no seam shows between
                // them after scaling.
                Tri(P(8.5f, 10.2f), P(15.5f, 10.2f), P(12, 3), color);
                Box(P(7.5f, 19.5f), P(16.5f, 21.5f), color);
                return true;
            case Transform:
                Raylib.DrawLineEx(P(4, 8), P(17, 8), line, color);
                Tri(P(16, 4), P(16, 12), P(21, 8), color);
                Raylib.DrawLineEx(P(7, 16), P(20, 16), line, color);
                Tri(P(8, 12), P(8, 20), P(3, 16), color);
                return true;
            case Sound:
                Box(P(3, 9), P(8, 15), color);
                Tri(P(7, 9), P(7, 15), P(13, 4), color);
                // With the triangle before it this fills the four-sided cone; the two share the
                // edge from (7, 15) to (13, 4).
                Tri(P(7, 15), P(13, 20), P(13, 4), color);
                Shapes.Ring(P(12, 12), 5 * u, 5 * u + line * 0.8f, -50, 50, color);
                Shapes.Ring(P(12, 12), 8.5f * u, 8.5f * u + line * 0.8f, -50, 50, color);
                return true;
            case Music:
                Shapes.Circle(P(8, 18), 3.2f * u, color);
                Shapes.Circle(P(17, 16), 3.2f * u, color);
                Box(P(10, 5), P(11.6f, 18), color);
                Box(P(19, 3), P(20.6f, 16), color);
                Quad(P(10, 5), P(20.6f, 3), P(20.6f, 6.5f), P(10, 8.5f), color);
                return true;
            case Settings:
                // Eight teeth, one every 45 degrees, each from 6 to 10 units out.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Raylib.DrawLineEx(c + d * 6 * u, c + d * 10 * u, 3.4f * u, color);
                }
                // Reaches 7.5 units, over the inner ends of the teeth. The middle is left undrawn,
                // so what lies behind the icon shows through there, whatever background is passed.
                Shapes.Ring(c, 3.2f * u, 7.5f * u, 0, 360, color);
                return true;
            case Coin:
                Shapes.Circle(c, 9.5f * u, color);
                // The inner ring and the bar are marks in the background colour on the filled
                // disc, so they must follow it.
                Shapes.Ring(c, 6 * u, 7.3f * u, 0, 360, background);
                Box(P(11, 8.5f), P(13, 15.5f), background);
                return true;
            case Cash:
                Shapes.Rounded(new Rectangle(P(2, 6), 20 * u, 12 * u), 0.25f, color);
                Shapes.Circle(c, 3.4f * u, background);
                Shapes.Circle(P(5.5f, 12), 1.2f * u, background);
                Shapes.Circle(P(18.5f, 12), 1.2f * u, background);
                return true;
            case Lock:
                Shapes.Ring(P(12, 10), 4 * u, 4 * u + line, 180, 360, color);
                // Dividing line by u turns the pixel width back into grid units, which P expects.
                // At u = 2 that is 2.2 units; at u = 0.5, where the floor of 1.5 pixels holds, it
                // is 3.
                Box(P(8, 9.5f), P(8 + line / u, 12), color);
                Box(P(16 - line / u, 9.5f), P(16, 12), color);
                Shapes.Rounded(new Rectangle(P(5, 11), 14 * u, 10 * u), 0.2f, color);
                Shapes.Circle(P(12, 15.5f), 1.6f * u, background);
                return true;
            case Star:
                StarShape(c, 10.5f * u, 4.4f * u, color);
                return true;
            case Left:
                Tri(P(16, 4), P(16, 20), P(6, 12), color);
                return true;
            case Right:
                Tri(P(8, 4), P(8, 20), P(18, 12), color);
                return true;
            case Up:
                Tri(P(4, 16), P(20, 16), P(12, 6), color);
                return true;
            case Down:
                Tri(P(4, 8), P(20, 8), P(12, 18), color);
                return true;
            case Shop:
                Shapes.Ring(P(12, 8), 4 * u, 4 * u + line, 180, 360, color);
                Box(P(8, 7.8f), P(8 + line / u, 10), color);
                Box(P(16 - line / u, 7.8f), P(16, 10), color);
                // The bag's body, narrower at the foot: 16 units wide at the top and 13 at the
                // bottom.
                Quad(P(4, 9), P(20, 9), P(18.5f, 21), P(5.5f, 21), color);
                return true;
            case Info:
                Shapes.Circle(c, 10 * u, color);
                Shapes.Circle(P(12, 7), 1.6f * u, background);
                Box(P(10.8f, 10), P(13.2f, 18), background);
                return true;
            case Exit:
                Raylib.DrawRectangleLinesEx(new Rectangle(P(4, 3), 10 * u, 18 * u), line, color);
                Raylib.DrawLineEx(P(10, 12), P(18, 12), line, color);
                Tri(P(17, 8), P(17, 16), P(22, 12), color);
                return true;
            case Camera:
                Shapes.Rounded(new Rectangle(P(2, 7), 20 * u, 13 * u), 0.25f, color);
                Box(P(8, 4.5f), P(14, 7.5f), color);
                Shapes.Circle(P(12, 13.5f), 4.2f * u, background);
                // Third layer of the lens: body, background disc, then this smaller disc, which
                // leaves a ring of background 1.8 units wide.
                Shapes.Circle(P(12, 13.5f), 2.4f * u, color);
                return true;
            case Ammo:
                for (int i = 0; i < 3; i++)
                {
                    // Left edges at 5, 11 and 17; each shell is 3.4 units wide, so the last ends
                    // at 20.4.
                    float x = 5 + i * 6;
                    Box(P(x, 10), P(x + 3.4f, 20), color);
                    Tri(P(x, 10.2f), P(x + 3.4f, 10.2f), P(x + 1.7f, 4), color);
                }
                return true;
            case Engine:
                // A dial of 280 degrees, from -230 to 50, with the remaining 80 left open.
                Shapes.Ring(P(12, 13), 7 * u, 7 * u + line, -230, 50, color);
                // Half the stroke goes to each side of x = 12, which keeps the needle centred at
                // any stroke width.
                Box(P(12 - line / u / 2, 2.5f), P(12 + line / u / 2, 12), color);
                return true;
            case Video:
                Shapes.Rounded(new Rectangle(P(2, 6), 14 * u, 12 * u), 0.25f, color);
                Tri(P(15, 12), P(22, 6.5f), P(22, 17.5f), color);
                return true;
            default:
                // Nothing has been drawn at this point, so the caller can still put something else
                // in the rectangle.
                return false;
        }
    }

    /// <summary>
    /// Takes any two opposite corners in either order; the minimum and the absolute difference keep
    /// width and height from being negative.
    /// </summary>
    private static void Box(Vector2 a, Vector2 b, Color color)
        => Raylib.DrawRectangleRec(new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), color);

    /// <summary>A filled triangle in any winding (raylib culls the clockwise ones).</summary>
    public static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Twice the signed area of the triangle. With y running down, a positive value means
        // clockwise on the screen, and swapping b and c turns it round. The Down icon's corners
        // (4, 8), (20, 8), (12, 18) give 16 × 10 - 0 × 8 = 160 in grid units and are swapped;
        // Play's give -208 and are not.
        float z = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (z > 0) Raylib.DrawTriangle(a, c, b, color);
        else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// Corners must follow the outline in order, in either direction, because the shape is split
    /// along the line from a to c. It suits convex shapes; crossed corners would fill the wrong
    /// area.
    /// </summary>
    public static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>
    /// Fills a five-pointed star as ten triangles that meet at the centre, with their rim corners
    /// taking the outer and the inner radius in turn.
    /// </summary>
    public static void StarShape(Vector2 centre, float outer, float inner, Color color)
    {
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, which is straight up since y runs down, and goes on by 36
            // degrees a slice.
            float a0 = -MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            // Each slice must end on the radius where the next begins: slice 0 runs from outer at
            // -90 degrees to inner at -54, slice 1 from inner at -54 to outer at -18.
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            Tri(centre, centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r0, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r1, color);
        }
    }
}
