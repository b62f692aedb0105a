namespace Ironshift.Game;

/// <summary>
/// A low-poly transport helicopter in olive and charcoal: the body with cockpit glass, tail boom, fin and skids
/// (nose toward +Z), a four-blade main rotor lying flat about its hub and a two-blade tail rotor turning about X, and
/// the faint disc a spinning rotor leaves. Built once and cached.
/// </summary>
public sealed record HelicopterMeshes(Mesh Body, Mesh MainRotor, Mesh MainRotorOnX, Mesh TailRotor, Mesh Disc)
{
    /// <summary>The main rotor's hub above the body's origin, and the tail rotor's hub beside the fin.</summary>
    public static readonly Vector3 MainHub = new(0, 2.35f, 0.2f);
    public static readonly Vector3 TailHub = new(0.32f, 1.75f, -6.4f);
    public const float RotorRadius = 5.4f;

    private static readonly Color Olive = new(0.36f, 0.4f, 0.27f);
    private static readonly Color OliveDark = new(0.27f, 0.3f, 0.2f);
    private static readonly Color Glass = new(0.18f, 0.26f, 0.32f);

    public static HelicopterMeshes Get() => new(
        MeshCache.Get("Heli/Body", BuildBody),
        MeshCache.Get("Heli/MainRotor", () => Blades(4, RotorRadius, 0.32f, 'Y')),
        MeshCache.Get("Heli/MainRotorOnX", () => Blades(4, RotorRadius, 0.32f, 'X')),
        MeshCache.Get("Heli/TailRotor", () => Blades(2, 1.0f, 0.18f, 'X')),
        MeshCache.Get("Heli/Disc", () => new MeshParts()
            .Cylinder(RotorRadius, 0.02f, new Color(0.15f, 0.15f, 0.15f), Vector3.Zero, 'Y', 24)
            .Build("HeliDisc")));

    private static Mesh BuildBody()
    {
        var p = new MeshParts()
            .Box(new(2.1f, 1.7f, 3.6f), Olive, new(0, 1.25f, 0.2f))
            .Wedge(new(2.1f, 1.2f, 1.5f), Glass, new(0, 1.0f, 2.7f), new(0, 0, 0))
            .Box(new(2.0f, 0.5f, 1.5f), OliveDark, new(0, 0.45f, 2.6f))
            .Box(new(1.5f, 0.5f, 2.2f), OliveDark, new(0, 2.25f, -0.1f))
            .Cylinder(0.18f, 0.5f, Palette.DarkSteel, new(0, 2.55f, 0.2f), 'Y', 8)
            .Box(new(0.55f, 0.6f, 5.2f), Olive, new(0, 1.65f, -3.9f))
            .Wedge(new(0.18f, 1.5f, 1.0f), OliveDark, new(0, 2.45f, -6.3f), new(0, 180, 0))
            .Box(new(2.2f, 0.08f, 0.6f), OliveDark, new(0, 1.75f, -5.6f));
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            p.Box(new(0.12f, 0.12f, 4.0f), Palette.Charcoal, new(x * 1.1f, 0.06f, 0.3f))
             .Box(new(0.1f, 0.45f, 0.1f), Palette.Charcoal, new(x, 0.3f, 1.4f))
             .Box(new(0.1f, 0.45f, 0.1f), Palette.Charcoal, new(x, 0.3f, -0.9f));
        }
        return p.Build("HeliBody");
    }

    // Blades radiating from a hub, in the plane across the spin axis: Y for a rotor lying flat, X for one standing on
    // its side (a tail rotor, or a main rotor under a pivot that stands its X axis up).
    private static Mesh Blades(int count, float radius, float chord, char axis)
    {
        var p = new MeshParts();
        for (int i = 0; i < count; i++)
        {
            float angle = i * 360f / count;
            var euler = axis == 'Y' ? new Vector3(0, angle, 0) : new Vector3(angle, 0, 0);
            var size = axis == 'Y' ? new Vector3(chord, 0.05f, radius) : new Vector3(0.05f, chord, radius);
            var at = Vector3.Transform(new Vector3(0, 0, radius / 2), Rotation.Euler(euler));
            p.Box(size, Palette.Charcoal, at, euler);
        }
        p.Cylinder(0.22f, 0.25f, Palette.DarkSteel, Vector3.Zero, axis, 8);
        return p.Build(axis == 'Y' ? "HeliRotor" : "HeliRotorX");
    }
}
