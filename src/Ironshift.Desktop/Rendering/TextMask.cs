using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Marks text in the alpha channel of the frame's texture, so that edge smoothing leaves it alone: glyphs are
/// already smooth from their atlas, and a filter that follows edges would smear their strokes. Text blends its colour
/// as usual and lowers the alpha beneath it by its coverage; everything else drawn leaves alpha near 1. Text drawn
/// into a texture of its own first (see UI.TextCache) builds premultiplied colour and its coverage there, and that
/// texture then goes onto the frame the same way. Main thread, while drawing.
/// </summary>
internal static class TextMask
{
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private static int depth;

    /// <summary>Whether text marks its pixels (only when the frame goes through the edge filter).</summary>
    public static bool Enabled { get; set; }

    /// <summary>While set, text is drawn into a texture of its own rather than onto the frame.</summary>
    public static bool IntoLayer { get; set; }

    /// <summary>Starts a run of text; runs may nest (a block draws its lines).</summary>
    public static void Begin()
    {
        if (depth++ > 0) return;
        // Into a layer: colour premultiplied, alpha the union of the coverage (a + dst·(1 − a)).
        if (IntoLayer) Blend(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha);
        else if (Enabled) Blend(SrcAlpha, OneMinusSrcAlpha, Zero, OneMinusSrcAlpha);
    }

    public static void End()
    {
        if (--depth > 0) return;
        if (IntoLayer || Enabled) Raylib.EndBlendMode();
    }

    /// <summary>Starts drawing premultiplied text layers onto the frame: the colour goes over, the mark lowers alpha as the glyphs would have.</summary>
    public static void BeginLayers()
    {
        if (Enabled) Blend(One, OneMinusSrcAlpha, Zero, OneMinusSrcAlpha);
        else Blend(One, OneMinusSrcAlpha, One, OneMinusSrcAlpha);
    }

    public static void EndLayers() => Raylib.EndBlendMode();

    private static void Blend(int sourceColour, int destinationColour, int sourceAlpha, int destinationAlpha)
    {
        Rlgl.SetBlendFactorsSeparate(sourceColour, destinationColour, sourceAlpha, destinationAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }
}
