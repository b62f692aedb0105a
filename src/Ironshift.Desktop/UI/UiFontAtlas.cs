using System.Buffers.Binary;
using System.Text;
using Raylib_cs;

namespace Ironshift.Desktop.UI;

/// <summary>
/// The game's glyphs, rasterised once at the large line height and packed into an atlas, with a copy of the atlas at
/// half size for small text. The small copy has two layers one above the other: the glyphs, and the glyphs laid over
/// their own dark rim (the glyph grown by the outline's width), so that an outlined caption draws glyph and rim as one
/// quad a glyph instead of the rim four times at shifted corners and the glyph over it. (Shapes sampling a white corner of it instead of raylib's own white were slower on a software renderer,
/// which filters that texture where it reads the plain white one point-sampled.) Memory only, no GPU: it is made on a worker while the window
/// opens, and <see cref="UiFont"/> uploads it on the main thread. Owns its raylib allocations until then.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    /// <summary>The line height the glyphs are rasterised at; the half-size copy serves lines of half of it.</summary>
    public const int Line = 88;

    /// <summary>Empty pixels round each glyph in the atlas, so that filtering never reads a neighbour. Halved in the
    /// small copy it keeps four, room for a glyph's grown rim (two) clear of its neighbour's.</summary>
    public const int Padding = 8;

    /// <summary>
    /// How far the outline layer grows each glyph, in ems. Text outlines at 0.06 em but never under a pixel; a little
    /// more than 0.06 keeps the one-pixel rim of the common 16-pixel captions, and the rim of larger text stays
    /// within a twentieth of a pixel of its width.
    /// </summary>
    public const float OutlineEms = 0.0625f;

    /// <summary>
    /// The rim's alpha and grey in the outlined layer. The rim was once drawn as four shifted copies at 0.85 of the
    /// text's alpha, two of which overlap along every straight edge; its colour (14, 18, 24) is nearly black, which
    /// the layer keeps as grey of that brightness: white text gets the same rim, coloured text a rim of its own hue
    /// at that darkness, which cannot be told apart at one or two pixels.
    /// </summary>
    public const float RimAlpha = 1f - (1f - UiFont.ShiftedRimAlpha) * (1f - UiFont.ShiftedRimAlpha), RimGray = 18f / 255f;

    /// <summary>Pixels round each glyph's rectangle that a quad takes in: enough for filtering at the edge of a
    /// glyph, and for the grown rim as well in the outlined layer (full-size atlas pixels).</summary>
    public const int GlyphMargin = 4, OutlinedMargin = 7;

    /// <summary>Empty rows after each layer of the small atlas, so that filtering at a glyph's edge never reads the
    /// next layer.</summary>
    public const int LayerGap = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image full, half;

    private UiFontAtlas(int[] codepoints, float lineToEm)
    {
        Codepoints = codepoints;
        LineToEm = lineToEm;
    }

    /// <summary>Every character the font holds, from the embedded list.</summary>
    public int[] Codepoints { get; }

    /// <summary>Height of a line (ascent plus descent) in ems.</summary>
    public float LineToEm { get; }

    public int GlyphCount => Codepoints.Length;

    /// <summary>Starts building the atlas on a worker thread.</summary>
    public static Task<UiFontAtlas> BuildInBackground() => Task.Run(Build);

    public static UiFontAtlas Build()
    {
        byte[] ttf = UiFont.ReadResource(UiFont.FontResource);
        var atlas = new UiFontAtlas(UiFont.ReadCodepoints(UiFont.ReadResource(UiFont.CharsResource)), LineHeightInEms(ttf));
        try
        {
            atlas.Rasterise(ttf);
            return atlas;
        }
        catch
        {
            atlas.Dispose();
            throw;
        }
    }

    private void Rasterise(byte[] ttf)
    {
        fixed (byte* data = ttf)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, Line, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidOperationException("the game's font could not be loaded");
        Rectangle* packed = null;
        full = Raylib.GenImageFontAtlas(glyphs, &packed, Codepoints.Length, Line, Padding, 0);
        recs = packed;
        if (full.Data is null || recs is null) throw new InvalidOperationException("the game's font could not be packed");
        // Text is drawn from the atlas alone: the glyphs' own images would only hold memory.
        for (int i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        CropToGlyphs();
        var copy = Raylib.ImageCopy(full);
        Raylib.ImageResize(ref copy, full.Width / 2, full.Height / 2);
        try
        {
            half = Layered(copy, OutlineEms * SmallLine / LineToEm);
        }
        finally
        {
            Raylib.UnloadImage(copy);
        }
    }

    /// <summary>
    /// Cuts the atlas's empty rows below the last row of glyphs (the packer makes it a power of two high, and fills
    /// it from the top): with the glyphs of the game's texts, about two fifths of it, 6 MiB the texture would hold
    /// for nothing. The rows cut take raylib's white corner for shapes with them, which the game does not use.
    /// </summary>
    private void CropToGlyphs()
    {
        float lowest = 0;
        for (int i = 0; i < Codepoints.Length; i++) lowest = MathF.Max(lowest, recs[i].Y + recs[i].Height);
        // The padding below the last glyph stays; an even height halves exactly for the small copy.
        int rows = Math.Min(full.Height, (int)MathF.Ceiling(lowest) + Padding);
        rows += rows % 2;
        if (rows < full.Height) Raylib.ImageCrop(ref full, new Rectangle(0, 0, full.Width, rows));
    }

    /// <summary>The small atlas's pixels (grey and alpha bytes) and width, until it is uploaded.</summary>
    internal ReadOnlySpan<byte> SmallPixels => half.Data is null ? default : new ReadOnlySpan<byte>(half.Data, half.Width * half.Height * 2);

    internal int SmallWidth => half.Width;

    /// <summary>A glyph's rectangle in the full atlas (padding excluded), until it is uploaded.</summary>
    internal Rectangle GlyphRect(int glyph) => recs is null ? default : recs[glyph];

    /// <summary>The small atlas's line height: half the full one.</summary>
    public const int SmallLine = Line / 2;

    /// <summary>Rows from the top of one layer of the small atlas to the top of the next: the outline layer starts
    /// this far down.</summary>
    public int SmallLayerStride { get; private set; }

    private const int BytesPerPixel = 2;

    /// <summary>The small atlas: glyphs, then glyphs over their rims (grey and alpha bytes, as packed).</summary>
    private Image Layered(Image glyphLayer, float outlinePixels)
    {
        if (glyphLayer.Format != PixelFormat.UncompressedGrayAlpha || glyphLayer.Data is null)
            throw new InvalidOperationException("the game's font was packed in an unexpected format");
        int width = glyphLayer.Width, layer = glyphLayer.Height, stride = layer + LayerGap;
        int height = 2 * stride;
        int layerBytes = width * layer * BytesPerPixel, strideBytes = width * stride * BytesPerPixel;
        var image = new Image
        {
            Data = Raylib.MemAlloc((uint)(width * height * BytesPerPixel)),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var pixels = new Span<byte>(image.Data, width * height * BytesPerPixel);
        pixels.Clear();
        var glyphsOnly = new ReadOnlySpan<byte>(glyphLayer.Data, layerBytes);
        glyphsOnly.CopyTo(pixels);
        glyphsOnly.CopyTo(pixels[strideBytes..]);
        var outlined = pixels.Slice(strideBytes, layerBytes);
        GlyphGrowth.GrowAlpha(outlined, width, layer, outlinePixels);
        GlyphGrowth.LayOver(glyphsOnly, outlined, RimAlpha, RimGray);
        SmallLayerStride = stride;
        return image;
    }

    /// <summary>
    /// Uploads both atlases (main thread, window open) and hands over the glyphs: the returned font owns them and the
    /// full texture, and the small texture is the caller's. The images are freed here.
    /// </summary>
    public (Font Font, Texture2D Half) Upload()
    {
        var font = new Font
        {
            BaseSize = Line,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(full),
            Recs = recs,
            Glyphs = glyphs,
        };
        var small = Raylib.LoadTextureFromImage(half);
        glyphs = null;
        recs = null;
        FreeImages();
        return (font, small);
    }

    private void FreeImages()
    {
        if (full.Data is not null) Raylib.UnloadImage(full);
        if (half.Data is not null) Raylib.UnloadImage(half);
        full = half = default;
    }

    /// <summary>(ascender − descender) / unitsPerEm from the font's hhea and head tables.</summary>
    private static float LineHeightInEms(byte[] ttf)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            var rec = ttf.AsSpan(12 + i * 16);
            string tag = Encoding.ASCII.GetString(rec[..4]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            if (tag == "head") head = offset;
            else if (tag == "hhea") hhea = offset;
        }
        if (head < 0 || hhea < 0) return 1.2f;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(head + 18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(ttf.AsSpan(hhea + 6));
        return unitsPerEm > 0 ? (ascender - descender) / (float)unitsPerEm : 1.2f;
    }

    /// <summary>Frees what was not handed over (a window that never opened, a failed build).</summary>
    public void Dispose()
    {
        FreeImages();
        if (glyphs is not null) Raylib.UnloadFontData(glyphs, Codepoints.Length);
        if (recs is not null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
