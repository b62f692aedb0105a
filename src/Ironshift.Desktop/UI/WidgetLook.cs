using Ironshift.Engine;
using RlColor = Raylib_cs.Color;

namespace Ironshift.Desktop.UI;

/// <summary>The UI's palette and how a widget's state changes its colours (hover lighter, pressed darker, disabled grey).</summary>
internal static class WidgetLook
{
    public static readonly Color ButtonFace = new(0.96f, 0.62f, 0.16f);
    public static readonly Color Panel = new(0.08f, 0.11f, 0.15f, 0.94f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Accent = new(0.18f, 0.74f, 0.80f);
    public static readonly Color Track = new(0.05f, 0.07f, 0.10f, 0.72f);
    public static readonly Color Ink = new(0.07f, 0.09f, 0.12f);
    public static readonly Color Paper = new(0.97f, 0.97f, 0.95f);
    /// <summary>The rim of a button's face: faint on light faces, enough to part a dark face from dark scenery.</summary>
    public static readonly Color ButtonEdge = new(1f, 1f, 1f, 0.28f);
    /// <summary>The focus ring: warm white, bright on every panel and button colour of the game.</summary>
    public static readonly Color FocusRing = new(1f, 0.96f, 0.78f);
    /// <summary>The focus ring stands this far outside its control and is this thick, in reference pixels.</summary>
    public const float FocusRingGap = 8f;
    public const float FocusRingThickness = 6f;
    /// <summary>The frame and tick of the current choice.</summary>
    public static readonly Color ChosenMark = new(1f, 0.80f, 0.25f);

    /// <summary>A selectable's colour in a state: highlighted lightens it, pressed darkens it, disabled greys it out.</summary>
    public static Color Tint(Color c, SelectionState state) => state switch
    {
        SelectionState.Highlighted => new Color(c.r + (1 - c.r) * 0.22f, c.g + (1 - c.g) * 0.22f, c.b + (1 - c.b) * 0.22f, c.a),
        SelectionState.Pressed => new Color(c.r * 0.72f, c.g * 0.72f, c.b * 0.72f, c.a),
        SelectionState.Disabled => Grey(c),
        _ => c,
    };

    private static Color Grey(Color c)
    {
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        float g = 0.35f + l * 0.3f;
        return new Color(g, g, g + 0.02f, c.a * 0.7f);
    }

    /// <summary>Children of a disabled button fade with it.</summary>
    public static float ChildAlpha(SelectionState state) => state == SelectionState.Disabled ? 0.55f : 1f;

    public static float Luminance(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    public static RlColor ToRaylib(Color c, float alpha = 1f)
        => new((byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * alpha * 255f + 0.5f, 0, 255));
}
