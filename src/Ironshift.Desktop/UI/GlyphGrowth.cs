namespace Ironshift.Desktop.UI;

/// <summary>
/// Grows glyphs in a grey-and-alpha image by a distance in pixels: each pixel takes the highest alpha within that
/// distance across and up or down (a square reach, the shape the dark rim had when it was the glyph drawn shifted to
/// its four diagonal corners). A fractional distance reaches the next pixel with that share of its alpha, so that a rim
/// of 1.8 pixels is not drawn as 1 or 2. Rows first, then columns; grey bytes are left as they are.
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
