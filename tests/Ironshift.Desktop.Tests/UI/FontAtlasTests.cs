using Ironshift.Desktop.UI;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>
/// The small atlas's layers: one layer down, each glyph lies over its dark rim (the glyph grown by the rim's width) at
/// the same place, blended as drawing the rim and then the glyph would; and every glyph's quad, in either layer, lies
/// on empty pixels at its edge, so that filtering never brings in a neighbour or the other layer (a stray bar over a
/// letter) and no rim is cut off.
/// </summary>
public sealed class FontAtlasTests
{
    private const int BytesPerPixel = 2;
    /// <summary>What a quad's edge may hold: the faint tail of a neighbour's rim, an eighth of full alpha at most.</summary>
    private const int FaintAlpha = 32;

    private static byte Alpha(ReadOnlySpan<byte> pixels, int width, int x, int y) => pixels[(y * width + x) * BytesPerPixel + 1];

    [Theory]
    // distance, offset from the lit pixel, expected alpha
    [InlineData(0f, 0, 0, 255)]
    [InlineData(0f, 1, 0, 0)]
    [InlineData(1f, 1, 1, 255)]
    [InlineData(1f, 2, 0, 0)]
    [InlineData(1.5f, 1, -1, 255)]
    [InlineData(1.5f, 2, 0, 128)]
    [InlineData(1.5f, 2, 2, 64)]
    [InlineData(1.5f, 3, 0, 0)]
    [InlineData(2f, -2, 2, 255)]
    public void A_glyph_grows_by_its_distance_across_and_down_with_a_share_for_the_fraction(float distance, int dx, int dy, int expected)
    {
        const int side = 9, centre = 4;
        var pixels = new byte[side * side * BytesPerPixel];
        for (int i = 0; i < side * side; i++) pixels[i * BytesPerPixel] = 200;
        pixels[(centre * side + centre) * BytesPerPixel + 1] = 255;
        GlyphGrowth.GrowAlpha(pixels, side, side, distance);
        Assert.Equal(expected, Alpha(pixels, side, centre + dx, centre + dy));
        Assert.All(Enumerable.Range(0, side * side), i => Assert.Equal(200, pixels[i * BytesPerPixel]));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_unknown_distance_is_refused(float distance)
        => Assert.Throws<ArgumentOutOfRangeException>(() => GlyphGrowth.GrowAlpha(new byte[8], 2, 2, distance));

    [Theory]
    // the glyph's alpha and the grown glyph's alpha at one pixel
    [InlineData(0, 0)]
    [InlineData(0, 255)]
    [InlineData(0, 90)]
    [InlineData(255, 255)]
    [InlineData(128, 255)]
    [InlineData(40, 200)]
    public void A_glyph_over_its_rim_looks_as_the_rim_drawn_and_then_white_text_over_it(byte glyph, byte grown)
    {
        byte[] glyphs = [255, glyph], layer = [255, grown];
        GlyphGrowth.LayOver(glyphs, layer, UiFontAtlas.RimAlpha, UiFontAtlas.RimGray);
        float g = glyph / 255f, rim = grown / 255f * UiFontAtlas.RimAlpha, alpha = layer[1] / 255f, gray = layer[0] / 255f;
        foreach (float background in new[] { 0f, 0.5f, 1f })
        {
            float drawnInTurn = g + (1 - g) * (rim * UiFontAtlas.RimGray + (1 - rim) * background);
            float drawnAtOnce = alpha * gray + (1 - alpha) * background;
            Assert.True(MathF.Abs(drawnInTurn - drawnAtOnce) <= 1.5f / 255f, $"over {background}: {drawnInTurn} drawn in turn, {drawnAtOnce} at once");
        }
        // Filtering at the rim's outer edge reads the rim's grey, never white.
        if (alpha == 0) Assert.True(gray <= UiFontAtlas.RimGray + 1f / 255f, $"an empty pixel is {gray} grey");
    }

    [Fact]
    public void Every_glyph_lies_over_its_rim_one_layer_down_and_its_quads_lie_on_empty_pixels()
    {
        using var atlas = UiFontAtlas.Build();
        var pixels = atlas.SmallPixels;
        int width = atlas.SmallWidth, height = pixels.Length / BytesPerPixel / width, stride = atlas.SmallLayerStride;
        float[] margins = [UiFontAtlas.GlyphMargin / 2f, UiFontAtlas.OutlinedMargin / 2f];
        var faults = new List<string>();
        for (int g = 0; g < atlas.GlyphCount && faults.Count < 10; g++)
        {
            var r = atlas.GlyphRect(g);
            // The space is never drawn.
            if (r.Width == 0 || r.Height == 0 || atlas.Codepoints[g] == ' ') continue;
            string name = char.ConvertFromUtf32(atlas.Codepoints[g]);
            int left = 0, top = 0, right = 0, bottom = 0;
            for (int layer = 0; layer < 2; layer++)
            {
                // The quad as the font draws it, in the small atlas's pixels, and the ring just outside that filtering reads.
                left = (int)MathF.Floor(r.X / 2 - margins[layer]);
                top = (int)MathF.Floor(r.Y / 2 - margins[layer]);
                right = (int)MathF.Ceiling((r.X + r.Width) / 2 + margins[layer]);
                bottom = (int)MathF.Ceiling((r.Y + r.Height) / 2 + margins[layer]);
                int row = layer * stride;
                for (int x = left - 1; x <= right; x++)
                for (int y = top - 1; y <= bottom; y++)
                {
                    bool ring = x == left - 1 || x == right || y == top - 1 || y == bottom;
                    if (!ring) continue;
                    // A repeating texture reads the far edge for a glyph at the near one.
                    int wx = (x + width) % width, wy = (y + row + height) % height;
                    if (Alpha(pixels, width, wx, wy) > FaintAlpha) faults.Add($"'{name}' layer {layer}: {Alpha(pixels, width, wx, wy)} at the quad's edge ({x}, {y})");
                }
            }
            for (int x = left; x < right; x++)
            for (int y = top; y < bottom; y++)
            {
                if (Alpha(pixels, width, x, y) < 128) continue;
                for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    if (Alpha(pixels, width, x + dx, y + dy + stride) < 128) faults.Add($"'{name}': no rim at ({x + dx}, {y + dy})");
                // Solid glyph stays white over its rim.
                if (Alpha(pixels, width, x, y) == 255 && pixels[((y + stride) * width + x) * BytesPerPixel] < 250) faults.Add($"'{name}': not white at ({x}, {y})");
            }
        }
        Assert.Empty(faults);
        // The layers end just below their lowest glyph: the empty rows the packer leaves would only hold memory.
        float lowest = Enumerable.Range(0, atlas.GlyphCount).Max(g => atlas.GlyphRect(g).Y + atlas.GlyphRect(g).Height) / 2;
        Assert.InRange(stride - UiFontAtlas.LayerGap, lowest, lowest + UiFontAtlas.Padding);
    }
}
