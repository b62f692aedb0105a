namespace Ironshift.Game;

/// <summary>
/// The colours of every widget the game builds, in the menu, the level and the showroom alike: light ink on dark
/// panels and cards, an orange accent, gold for coins and green for cash, and the faces of the buttons by what they do.
/// </summary>
public static class UiPalette
{
    /// <summary>Text on panels and buttons.</summary>
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    /// <summary>Secondary text: subtitles, captions of read-outs.</summary>
    public static readonly Color Muted = new(0.7f, 0.75f, 0.82f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.16f);
    public static readonly Color Gold = new(1f, 0.82f, 0.3f);
    public static readonly Color Cash = new(0.55f, 0.86f, 0.45f);
    public static readonly Color Good = new(0.45f, 0.9f, 0.4f);
    public static readonly Color Bad = new(1f, 0.35f, 0.3f);

    /// <summary>Button faces: going on, stopping or leaving, neutral, and the level's confirm and form-change buttons.</summary>
    public static readonly Color Go = new(0.27f, 0.62f, 0.3f);
    public static readonly Color Stop = new(0.72f, 0.24f, 0.2f);
    public static readonly Color Steel = new(0.22f, 0.29f, 0.36f);
    public static readonly Color Olive = new(0.33f, 0.42f, 0.24f, 0.95f);
    public static readonly Color Bronze = new(0.45f, 0.34f, 0.2f, 0.95f);
    public static readonly Color FireRed = new(0.7f, 0.2f, 0.14f, 0.92f);

    /// <summary>Backgrounds: the level's panels, their lighter buttons, the touch controls, the menu's cards, the dimmer behind dialogs.</summary>
    public static readonly Color PanelFill = new(0.07f, 0.09f, 0.1f, 0.86f);
    public static readonly Color PanelLight = new(0.16f, 0.19f, 0.2f, 0.92f);
    public static readonly Color ControlFill = new(0.1f, 0.12f, 0.13f, 0.55f);
    public static readonly Color CardFill = new(0.09f, 0.11f, 0.14f, 0.94f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    /// <summary>The empty part of a bar and the strip behind the purse.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);
}
