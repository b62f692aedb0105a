namespace Ironshift.Desktop.UI;

/// <summary>
/// Grows glyphs in a grey-and-alpha image by a distance in pixels: each pixel takes the highest alpha within that
/// distance across and up or down (a square reach, the shape the dark rim had when it was the glyph drawn shifted to
/// its four diagonal corners). A fractional distance reaches the next pixel with that share of its alpha, so that a rim
/// of 1.8 pixels is not drawn as 1 or 2. Rows first, then columns; grey bytes are left as they are. Then the glyph
/// is laid over its grown self: one layer whose grey is white where the glyph is and the rim's grey round it, so that
/// a caption and its dark rim are drawn together as one quad a glyph.
/// </summary>
internal static class GlyphGrowth
{
    private const int BytesPerPixel = 2;
    private const int AlphaByte = 1;

    public static void GrowAlpha(Span<byte> grayAlpha, int width, int height, float distance)
    {
        if (width <= 0 || height <= 0 || grayAlpha.Length < width * height * BytesPerPixel)
            throw new ArgumentException("the image is smaller than its size says", nameof(grayAlpha));
        if (!(distance >= 0f)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "a glyph grows by zero pixels or more");
        int whole = (int)distance;
        float part = distance - whole;
        var line = new byte[Math.Max(width, height)];
        for (int y = 0; y < height; y++) GrowLine(grayAlpha, line, width, (y * width) * BytesPerPixel, BytesPerPixel, whole, part);
        for (int x = 0; x < width; x++) GrowLine(grayAlpha, line, height, x * BytesPerPixel, width * BytesPerPixel, whole, part);
    }

    /// <summary>
    /// Lays each glyph over its grown copy (in place) as drawing the rim in dark at a share of its alpha and then the
    /// glyph over it would blend them: alpha is the glyph's plus what the rim shows round it, and grey the mix of white
    /// and the rim's grey by their shares of that alpha. Where nothing is, grey is the rim's, so that filtering at the
    /// rim's outer edge never brings in white.
    /// </summary>
    public static void LayOver(ReadOnlySpan<byte> glyphs, Span<byte> grown, float rimAlpha, float rimGray)
    {
        if (grown.Length < glyphs.Length) throw new ArgumentException("the grown layer is smaller than the glyphs", nameof(grown));
        byte emptyGray = (byte)MathF.Round(rimGray * byte.MaxValue);
        for (int i = 0; i + AlphaByte < glyphs.Length; i += BytesPerPixel)
        {
            float glyph = glyphs[i + AlphaByte] / 255f, rim = grown[i + AlphaByte] / 255f * rimAlpha;
            float alpha = glyph + (1f - glyph) * rim;
            if (alpha <= 0f)
            {
                grown[i] = emptyGray;
                grown[i + AlphaByte] = 0;
                continue;
            }
            float gray = (glyph + (1f - glyph) * rim * rimGray) / alpha;
            grown[i] = (byte)MathF.Round(Math.Clamp(gray, 0f, 1f) * byte.MaxValue);
            grown[i + AlphaByte] = (byte)MathF.Round(alpha * byte.MaxValue);
        }
    }

    /// <summary>One row or column: its alphas copied out, then each written back as the highest within reach.</summary>
    private static void GrowLine(Span<byte> pixels, byte[] line, int length, int first, int stride, int whole, float part)
    {
        for (int i = 0; i < length; i++) line[i] = pixels[first + i * stride + AlphaByte];
        for (int i = 0; i < length; i++)
        {
            int highest = 0;
            for (int k = Math.Max(0, i - whole), end = Math.Min(length - 1, i + whole); k <= end; k++)
                if (line[k] > highest) highest = line[k];
            int edge = 0;
            if (i - whole - 1 >= 0) edge = line[i - whole - 1];
            if (i + whole + 1 < length) edge = Math.Max(edge, line[i + whole + 1]);
            pixels[first + i * stride + AlphaByte] = (byte)Math.Max(highest, (int)MathF.Round(edge * part));
        }
    }
}
