using System.Numerics;
using Raylib_cs;

namespace Ironshift.Desktop.Platform;

/// <summary>
/// The window's icon, drawn in code: an orange tank with its gun to the right on a dark rounded square, readable at the
/// 16 to 64 pixels a task bar shows. Each pixel is sampled four times so that its edges are smooth.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Vector4 Clear = new(0, 0, 0, 0);
    private static readonly Vector4 Back = new(0.12f, 0.15f, 0.19f, 1f);
    private static readonly Vector4 Rim = new(0.18f, 0.74f, 0.80f, 1f);
    private static readonly Vector4 Body = new(0.96f, 0.62f, 0.16f, 1f);
    private static readonly Vector4 Turret = new(1f, 0.74f, 0.30f, 1f);
    private static readonly Vector4 Track = new(0.05f, 0.06f, 0.08f, 1f);
    private static readonly Vector4 Wheel = new(0.45f, 0.48f, 0.52f, 1f);

    /// <summary>Sets the icon of the open window from <see cref="Pixels"/> of <see cref="Size"/> (raylib copies them).</summary>
    public static unsafe void Apply(byte[] pixels)
    {
        if (pixels.Length != Size * Size * 4) throw new ArgumentException($"the icon takes {Size}×{Size} RGBA pixels", nameof(pixels));
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>The icon as RGBA bytes, rows from the top.</summary>
    public static byte[] Pixels(int size)
    {
        var bytes = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / size, (y + 0.25f + 0.5f * (s >> 1)) / size);
                    var c = ColourAt(p);
                    // Premultiplied while summing, so that a half-covered edge pixel keeps its colour.
                    sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                }
                sum /= 4f;
                var rgb = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                int i = (y * size + x) * 4;
                bytes[i] = ToByte(rgb.X);
                bytes[i + 1] = ToByte(rgb.Y);
                bytes[i + 2] = ToByte(rgb.Z);
                bytes[i + 3] = ToByte(sum.W);
            }
        }
        return bytes;
    }

    /// <summary>The colour at a point of the unit square, y down: the topmost shape there.</summary>
    private static Vector4 ColourAt(Vector2 p)
    {
        if (!InRoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.16f)) return Clear;
        if (!InRoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.43f, 0.43f), 0.13f)) return Rim;
        for (int w = 0; w < 4; w++)
            if (Vector2.Distance(p, new Vector2(0.25f + w * 0.167f, 0.70f)) < 0.055f) return Wheel;
        if (InRoundedBox(p, new Vector2(0.5f, 0.70f), new Vector2(0.36f, 0.10f), 0.10f)) return Track;
        if (InRoundedBox(p, new Vector2(0.5f, 0.55f), new Vector2(0.33f, 0.07f), 0.03f)) return Body;
        if (InRoundedBox(p, new Vector2(0.72f, 0.40f), new Vector2(0.18f, 0.035f), 0.02f)) return Turret;
        if (InRoundedBox(p, new Vector2(0.46f, 0.41f), new Vector2(0.15f, 0.09f), 0.07f)) return Turret;
        return Back;
    }

    private static bool InRoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius <= 0f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
