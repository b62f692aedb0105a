using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Ironshift.Desktop.UI;

/// <summary>
/// The canvases' text, drawn once into a texture of its own while it stays the same and then shown as one quad: an
/// outlined caption costs five draws of every glyph, a bold one two, and a software renderer sets up each of those
/// quads on the main thread and fills it. Text that changes every frame (a count-down in tenths) is drawn as before.
/// A block is laid out on whole pixels from its rectangle, so it is drawn into the texture shifted by whole pixels and
/// the texture goes back onto the same pixels: the frame looks the same. Textures are made between frames, before the
/// frame's own target is bound (raylib's texture targets do not nest). Main thread, window open; allocates nothing
/// once every block on screen has its entry.
/// </summary>
internal sealed class TextCache : IDisposable
{
    /// <summary>A block unchanged for this many frames is drawn into its texture before the next one.</summary>
    public const int StableFrames = 2;

    /// <summary>A block not drawn for this many frames gives its texture back.</summary>
    public const int IdleFrames = 300;

    private const int InitialEntries = 256;

    private sealed class Entry
    {
        public string Text = "";
        public Rectangle Rect;
        public float EmSize;
        public TextAnchor Alignment;
        public Color Color;
        public bool Outline, Bold;
        public int SameFrames, LastFrame;
        /// <summary>Where the texture's top-left corner goes on screen (whole pixels) and how much of the texture the block fills.</summary>
        public int X, Y, Width, Height;
        public RenderTexture2D Texture;
        public bool Ready;
    }

    private readonly UiFont font;
    private readonly Dictionary<Text, Entry> entries = new(InitialEntries);
    private readonly Stack<Entry> spare = new(InitialEntries);
    private readonly List<Entry> pending = new(InitialEntries);
    private readonly List<Text> idle = new(InitialEntries);
    private int frame;

    public TextCache(UiFont font) => this.font = font;

    /// <summary>How many blocks are shown from their texture; for tests and the benchmark.</summary>
    public int CachedBlocks { get; private set; }

    /// <summary>Draws a canvas text: from its texture when it has stayed the same, else glyph by glyph.</summary>
    public void Draw(Text owner, string text, Rectangle rect, float emSize, TextAnchor alignment, Color color, bool outline, bool bold)
    {
        if (text.Length == 0 || emSize <= 0.5f || color.A == 0)
        {
            font.DrawBlock(text, rect, emSize, alignment, color, outline, bold);
            return;
        }
        var e = EntryOf(owner);
        e.LastFrame = frame;
        if (!Same(e, text, rect, emSize, alignment, color, outline, bold))
        {
            Remember(e, text, rect, emSize, alignment, color, outline, bold);
            e.SameFrames = 0;
            e.Ready = false;
        }
        else if (e.Ready)
        {
            DrawLayer(e);
            return;
        }
        else if (++e.SameFrames == StableFrames) pending.Add(e);
        font.DrawBlock(text, rect, emSize, alignment, color, outline, bold);
    }

    private Entry EntryOf(Text owner)
    {
        if (entries.TryGetValue(owner, out var e)) return e;
        e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.Text = "";
        e.Ready = false;
        e.SameFrames = 0;
        entries.Add(owner, e);
        return e;
    }

    private static bool Same(Entry e, string text, Rectangle rect, float emSize, TextAnchor alignment, Color color, bool outline, bool bold)
        => e.EmSize == emSize && e.Alignment == alignment && e.Outline == outline && e.Bold == bold
           && e.Color.R == color.R && e.Color.G == color.G && e.Color.B == color.B && e.Color.A == color.A
           && e.Rect.X == rect.X && e.Rect.Y == rect.Y && e.Rect.Width == rect.Width && e.Rect.Height == rect.Height
           && string.Equals(e.Text, text, StringComparison.Ordinal);

    private static void Remember(Entry e, string text, Rectangle rect, float emSize, TextAnchor alignment, Color color, bool outline, bool bold)
    {
        e.Text = text;
        e.Rect = rect;
        e.EmSize = emSize;
        e.Alignment = alignment;
        e.Color = color;
        e.Outline = outline;
        e.Bold = bold;
    }

    private void DrawLayer(Entry e)
    {
        CachedBlocks++;
        TextMask.BeginLayers();
        // Texture rows run bottom up; the quad covers exactly the block's pixels.
        Raylib.DrawTextureRec(e.Texture.Texture, new Rectangle(0, e.Texture.Texture.Height - e.Height, e.Width, -e.Height), new Vector2(e.X, e.Y), Color.White);
        TextMask.EndLayers();
    }

    /// <summary>
    /// Between frames, before the frame's target is bound: draws the blocks that have settled into their textures and
    /// gives back the textures of blocks no longer shown.
    /// </summary>
    public void Prepare()
    {
        frame++;
        CachedBlocks = 0;
        foreach (var e in pending) Render(e);
        pending.Clear();
        if (frame % IdleFrames != 0) return;
        foreach (var (owner, e) in entries)
            if (frame - e.LastFrame > IdleFrames) idle.Add(owner);
        foreach (var owner in idle)
        {
            var e = entries[owner];
            Release(e);
            entries.Remove(owner);
            spare.Push(e);
        }
        idle.Clear();
    }

    private void Render(Entry e)
    {
        var bounds = font.BlockBounds(e.Text, e.Rect, e.EmSize, e.Alignment, e.Outline, e.Bold);
        // The block's own rectangle moves by an even number of pixels only, so that its glyphs land on the pixels they
        // would on screen (the layout rounds halves to even).
        int x = 2 * (int)MathF.Floor(bounds.X / 2), y = 2 * (int)MathF.Floor(bounds.Y / 2);
        int width = (int)MathF.Ceiling(bounds.X + bounds.Width) - x, height = (int)MathF.Ceiling(bounds.Y + bounds.Height) - y;
        if (width <= 0 || height <= 0) return;
        if (e.Texture.Id == 0 || e.Texture.Texture.Width < width || e.Texture.Texture.Height < height)
        {
            Release(e);
            e.Texture = Raylib.LoadRenderTexture(width, height);
            if (!Raylib.IsRenderTextureValid(e.Texture))
            {
                Release(e);
                return;
            }
        }
        e.X = x;
        e.Y = y;
        e.Width = width;
        e.Height = height;
        var local = new Rectangle(e.Rect.X - x, e.Rect.Y - y, e.Rect.Width, e.Rect.Height);
        Raylib.BeginTextureMode(e.Texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        TextMask.IntoLayer = true;
        font.DrawBlock(e.Text, local, e.EmSize, e.Alignment, e.Color, e.Outline, e.Bold);
        TextMask.IntoLayer = false;
        Raylib.EndTextureMode();
        e.Ready = true;
    }

    private static void Release(Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadRenderTexture(e.Texture);
        e.Texture = default;
        e.Ready = false;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
