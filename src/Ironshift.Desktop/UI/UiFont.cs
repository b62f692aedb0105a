using System.Numerics;
using System.Reflection;
using System.Text;
using Ironshift.Desktop.Rendering;
using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.UI;

/// <summary>
/// The game's font, uploaded once with the window from the glyphs <see cref="UiFontAtlas"/> rasterised from the
/// executable's embedded TTF and character list, and the text layout of the UI: lines wrapped to a rectangle, aligned,
/// outlined. Sizes are em sizes in pixels, as Text.fontSize is.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const string FontResource = "Ironshift.Desktop.Assets.Fonts.IronshiftSans.ttf";
    public const string CharsResource = "Ironshift.Desktop.Assets.Fonts.font-chars.txt";

    /// <summary>
    /// Glyphs are drawn from the full atlas or from its half-size copy, whichever is nearer the line's height, with
    /// plain bilinear filtering: scaled by 0.6 to 1.3 they stay sharp, and a software renderer does not pay for mipmap
    /// reads on every text pixel. The copy is a scaled image of the atlas, so the glyphs are rasterised only once and
    /// both share one set of metrics.
    /// </summary>
    private const int SmallLine = UiFontAtlas.SmallLine;

    /// <summary>Large text, drawn from the full atlas, which has no outlined layer, draws its dark rim as the glyphs
    /// in this colour at four shifted corners, each at this share of the text's alpha.</summary>
    private static readonly Raylib_cs.Color RimColor = new(14, 18, 24, 255);
    public const float ShiftedRimAlpha = 0.85f;

    /// <summary>The shifted rim in ems, and its least width in pixels.</summary>
    private const float RimEms = 0.06f, MinRimPixels = 1f;

    private readonly int[] glyphOf = new int[0x10000];
    private readonly Dictionary<int, int> astralGlyphs = new();
    private Line[] lines = new Line[16];
    private readonly int fallbackGlyph;
    private readonly Texture2D small;
    /// <summary>Where the small atlas's outlined layer starts, in its pixels.</summary>
    private readonly int outlinedRow;

    private struct Line
    {
        public int Start, Length;
        public float Width;
    }

    /// <summary>Uploads glyphs rasterised beforehand (on a worker, while the window opened); main thread.</summary>
    public UiFont(UiFontAtlas atlas)
    {
        Codepoints = atlas.Codepoints;
        LineToEm = atlas.LineToEm;
        outlinedRow = atlas.SmallLayerStride;
        (Font, small) = atlas.Upload();
        if (Font.GlyphCount == 0 || Font.Texture.Id == 0 || small.Id == 0)
        {
            Dispose();
            throw new InvalidOperationException("the game's font could not be loaded");
        }
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(small, TextureFilter.Bilinear);
        // A glyph in the top row, filtered at its edge, reads its own empty padding instead of the texture's far end.
        Raylib.SetTextureWrap(small, TextureWrap.Clamp);
        Array.Fill(glyphOf, -1);
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            int cp = Font.Glyphs[i].Value;
            if (cp < 0x10000) glyphOf[cp] = i;
            else astralGlyphs[cp] = i;
        }
        fallbackGlyph = glyphOf['?'] >= 0 ? glyphOf['?'] : 0;
    }

    /// <summary>The glyphs and the full atlas.</summary>
    public Font Font { get; }

    /// <summary>The atlas to draw a line of this height from, and its size against the full one.</summary>
    private (Texture2D Texture, float Scale) For(float lineSize) =>
        lineSize <= (SmallLine + UiFontAtlas.Line) / 2f ? (small, 0.5f) : (Font.Texture, 1f);

    /// <summary>Every character the font holds, from the embedded list (line breaks of the list excluded).</summary>
    public int[] Codepoints { get; }

    /// <summary>Height of a line (ascent plus descent) in ems; raylib sizes glyphs by line, the game by em.</summary>
    public float LineToEm { get; }

    public static byte[] ReadResource(string name)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"resource {name} is missing from the executable");
        using var m = new MemoryStream();
        s.CopyTo(m);
        return m.ToArray();
    }

    /// <summary>The code points of the character list: every character except line breaks, each once.</summary>
    public static int[] ReadCodepoints(byte[] utf8)
    {
        var set = new SortedSet<int>();
        foreach (var rune in Encoding.UTF8.GetString(utf8).EnumerateRunes())
            if (rune.Value != '\n' && rune.Value != '\r' && rune.Value != 0xFEFF) set.Add(rune.Value);
        return set.ToArray();
    }

    public bool Covers(int codepoint) => codepoint < 0x10000 ? glyphOf[codepoint] >= 0 : astralGlyphs.ContainsKey(codepoint);

    private int GlyphIndex(int codepoint)
    {
        int g = codepoint < 0x10000 ? glyphOf[codepoint] : astralGlyphs.GetValueOrDefault(codepoint, -1);
        return g >= 0 ? g : fallbackGlyph;
    }

    private float Advance(int glyph, float scale)
    {
        var g = Font.Glyphs[glyph];
        return (g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[glyph].Width) * scale;
    }

    /// <summary>Width in pixels of one line of text at an em size.</summary>
    public float Measure(ReadOnlySpan<char> text, float emSize)
    {
        float scale = emSize * LineToEm / Font.BaseSize, w = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            if (cp == '\n') break;
            w += Advance(GlyphIndex(cp), scale);
        }
        return w;
    }

    public float LineHeight(float emSize) => emSize * LineToEm;

    /// <summary>Whether text of this size has the outlined layer to draw glyph and rim from (only the small atlas has one).</summary>
    private bool HasOutlinedLayer(float emSize) => For(emSize * LineToEm).Scale < 1f;

    /// <summary>Draws one line with its top-left corner at a point.</summary>
    public void DrawLine(ReadOnlySpan<char> text, Vector2 topLeft, float emSize, Raylib_cs.Color color)
        => DrawGlyphs(text, topLeft, emSize, color, 0, UiFontAtlas.GlyphMargin);

    /// <summary>Draws one line's glyphs from a layer of the atlas (a number of the atlas's rows down from the glyphs),
    /// each quad taking in a margin of atlas pixels round its glyph.</summary>
    private void DrawGlyphs(ReadOnlySpan<char> text, Vector2 topLeft, float emSize, Raylib_cs.Color color, int layerRow, float pad)
    {
        TextMask.Begin();
        float lineSize = emSize * LineToEm;
        var (texture, atlasScale) = For(lineSize);
        float scale = lineSize / Font.BaseSize;
        float x = topLeft.X;
        for (int i = 0; i < text.Length;)
        {
            int cp = Next(text, ref i);
            if (cp == '\n') break;
            int gi = GlyphIndex(cp);
            if (cp != ' ')
            {
                var g = Font.Glyphs[gi];
                var r = Font.Recs[gi];
                float w = r.Width + 2 * pad, h = r.Height + 2 * pad;
                var src = new Rectangle((r.X - pad) * atlasScale, (r.Y - pad) * atlasScale + layerRow, w * atlasScale, h * atlasScale);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, topLeft.Y + (g.OffsetY - pad) * scale, w * scale, h * scale);
                Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += Advance(gi, scale);
        }
        TextMask.End();
    }

    /// <summary>
    /// Draws text wrapped to a rectangle (words of Latin text stay whole, a single word too long runs over; Chinese
    /// breaks between any two characters),
    /// aligned inside it, with an optional dark outline so that it reads over the 3D view.
    /// </summary>
    public void DrawBlock(string text, Rectangle rect, float emSize, TextAnchor alignment, Raylib_cs.Color color, bool outline, bool bold)
    {
        if (text.Length == 0 || emSize <= 0.5f || color.A == 0) return;
        int count = Layout(text, rect.Width, emSize);
        float lineHeight = LineHeight(emSize) * 1.0f;
        float total = lineHeight * count;
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float y = rect.Y + row switch { 0 => 0, 1 => (rect.Height - total) / 2, _ => rect.Height - total };
        float o = MathF.Max(MinRimPixels, emSize * RimEms);
        bool layered = outline && HasOutlinedLayer(emSize);
        var shade = RimColor with { A = (byte)(color.A * ShiftedRimAlpha) };
        var boldShift = new Vector2(MathF.Max(1f, emSize * 0.04f), 0);
        TextMask.Begin();
        // Every line's rim (drawn alone, or with its glyphs from the outlined layer) before any line's plain or bold
        // glyphs, so that no rim covers the line above.
        for (int pass = outline ? 0 : 1; pass < 2; pass++)
        {
            float ly = y;
            for (int l = 0; l < count; l++)
            {
                var line = lines[l];
                var span = text.AsSpan(line.Start, line.Length);
                float x = rect.X + column switch { 0 => 0, 1 => (rect.Width - line.Width) / 2, _ => rect.Width - line.Width };
                var at = new Vector2(MathF.Round(x), MathF.Round(ly));
                if (pass == 0 && layered) DrawGlyphs(span, at, emSize, color, outlinedRow, UiFontAtlas.OutlinedMargin);
                else if (pass == 0)
                {
                    DrawLine(span, at + new Vector2(-o, -o), emSize, shade);
                    DrawLine(span, at + new Vector2(o, -o), emSize, shade);
                    DrawLine(span, at + new Vector2(-o, o), emSize, shade);
                    DrawLine(span, at + new Vector2(o, o), emSize, shade);
                }
                else
                {
                    if (!layered) DrawLine(span, at, emSize, color);
                    if (bold) DrawLine(span, at + boldShift, emSize, color);
                }
                ly += lineHeight;
            }
        }
        TextMask.End();
    }

    /// <summary>Breaks text into lines no wider than the width; returns the line count (in the reused lines array).</summary>
    private int Layout(string text, float width, float emSize)
    {
        float scale = emSize * LineToEm / Font.BaseSize;
        int count = 0, start = 0;
        while (true)
        {
            int i = start, breakAt = -1, end, next;
            float w = 0, breakWidth = 0;
            while (true)
            {
                if (i >= text.Length) { end = text.Length; next = -1; break; }
                int at = i;
                int cp = Next(text, ref i);
                if (cp == '\n') { end = at; next = i; break; }
                float advance = Advance(GlyphIndex(cp), scale);
                // A Latin word wider than the line stays whole and runs over; only Chinese breaks inside a run.
                if (w + advance > width + 0.5f && at > start && (breakAt > start || IsWide(cp)))
                {
                    if (breakAt > start)
                    {
                        end = breakAt;
                        w = breakWidth;
                        next = text[breakAt] == ' ' ? breakAt + 1 : breakAt;
                    }
                    else { end = at; next = at; }
                    break;
                }
                // Latin text breaks before a space, Chinese after any character.
                if (cp == ' ') { breakAt = at; breakWidth = w; }
                w += advance;
                if (IsWide(cp)) { breakAt = i; breakWidth = w; }
            }
            if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
            lines[count++] = new Line { Start = start, Length = end - start, Width = w };
            if (next < 0) return count;
            start = next;
        }
    }

    /// <summary>Chinese and other wide characters break anywhere.</summary>
    private static bool IsWide(int cp) => cp >= 0x2E80;

    private static int Next(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    public void Dispose()
    {
        if (Font.Texture.Id != 0 || Font.Glyphs is not null) Raylib.UnloadFont(Font);
        if (small.Id != 0) Raylib.UnloadTexture(small);
    }
}
