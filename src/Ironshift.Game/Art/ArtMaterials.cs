namespace Ironshift.Game;

/// <summary>
/// The materials of one build of the level scene. Most models carry their colour in their vertices and share the plain
/// white <see cref="Painted"/>; lamps and flashes glow; the sky and effects ignore the sun. Made on the main thread in
/// Build, one set per scene load, so that a component tinting a material never reaches another program.
/// </summary>
public sealed class ArtMaterials
{
    private readonly Dictionary<Color, Material> glows = new();

    public Material Painted { get; } = new("Painted", Color.white);
    public Material Sky { get; } = new("Sky", Color.white) { unlit = true };
    public Material Cloud { get; } = new("Cloud", new Color(1, 1, 1, 0.85f)) { unlit = true, transparent = true };
    public Material BurnMark { get; } = new("BurnMark", new Color(0.05f, 0.04f, 0.03f, 0.7f)) { transparent = true };
    public Material Flash { get; } = new("Flash", new Color(1f, 0.85f, 0.45f, 0.9f), new Color(1f, 0.7f, 0.3f)) { unlit = true, transparent = true };
    public Material Beam { get; } = new("Beam", Palette.PadGlow.WithAlpha(0.35f), Palette.PadGlow) { unlit = true, transparent = true };
    /// <summary>The faint disc a spinning rotor leaves.</summary>
    public Material RotorBlur { get; } = new("RotorBlur", new Color(0.1f, 0.1f, 0.1f, 0.2f)) { transparent = true };
    public Material Tracer { get; } = new("Tracer", new Color(1f, 0.9f, 0.5f), new Color(1f, 0.8f, 0.3f)) { unlit = true };

    /// <summary>One per tank index: the robot's armour tint (the cut-scene robot wears the equipped one).</summary>
    public Material[] Robot { get; } = TankDefinitions.All
        .Select((t, i) => new Material($"Robot{i + 1}", Color.Lerp(t.Look.Paint, Color.white, 0.15f)))
        .ToArray();

    /// <summary>A glowing material of this colour, shared by every lamp of the colour.</summary>
    public Material Glow(Color color)
    {
        if (!glows.TryGetValue(color, out var m))
        {
            m = new Material($"Glow{glows.Count}", color, color);
            glows[color] = m;
        }
        return m;
    }
}
