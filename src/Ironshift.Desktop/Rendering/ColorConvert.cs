/*
 * Scales float channels from 0..1 to bytes through one shared rounding helper.
 */
using System.Numerics;

namespace Ironshift.Desktop.Rendering;

/// <summary>Conversions between the engine's float colours and raylib's byte colours.</summary>
internal static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Ironshift.Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static Raylib_cs.Color ToRaylib(Vector3 c, float alpha = 1f) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(alpha));

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds: 0.5 becomes 128, and 1 reaches 255.5, clamped to
    /// 255.
    /// </summary>
    public static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    public static Vector3 Rgb(Ironshift.Engine.Color c) => new(c.r, c.g, c.b);
}
