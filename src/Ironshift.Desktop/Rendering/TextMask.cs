using Raylib_cs;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Marks text in the alpha channel of the frame's texture, so that edge smoothing leaves it alone: glyphs are
/// already smooth from their atlas, and a filter that follows edges would smear their strokes. Text blends its colour
/// as usual and lowers the alpha beneath it by its coverage; everything else drawn leaves alpha near 1. Main thread,
/// while drawing into the frame's texture.
/// </summary>
internal static class TextMask
{
    private const int Zero = 0;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private static int depth;

    /// <summary>Whether text marks its pixels (only when the frame goes through the edge filter).</summary>
    public static bool Enabled { get; set; }

    /// <summary>Starts a run of text; runs may nest (a block draws its lines).</summary>
    public static void Begin()
    {
        if (!Enabled || depth++ > 0) return;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, Zero, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End()
    {
        if (!Enabled || --depth > 0) return;
        Raylib.EndBlendMode();
    }
}
