namespace Ironshift.Game;

/// <summary>
/// The enemy mech's meshes, in dark red and charcoal: the body (authored facing −Z, since the mech's scanning sway
/// writes the body's local rotation as (angle, 180, 0)), thigh, reverse-knee shin, foot, pelvis, a status lamp and a
/// muzzle flash. Built once and cached.
/// </summary>
public sealed record MechMeshes(Mesh Body, Mesh Pelvis, Mesh Thigh, Mesh Shin, Mesh Foot, Mesh Lamp, Mesh Flash)
{
    public const float HipHeight = 3.0f;
    public static readonly Vector3 KneeOffset = new(0, -1.4f, 0.55f);
    public static readonly Vector3 AnkleOffset = new(0, -1.3f, -0.55f);
    /// <summary>The cannon muzzles in the body's own frame (which faces −Z); x &lt; 0 is the mech's right once turned.</summary>
    public static readonly Vector3 MuzzleRight = new(-1.55f, 0.55f, -3.0f);
    public static readonly Vector3 MuzzleLeft = new(1.55f, 0.55f, -3.0f);
    public static readonly Vector3 LampAt = new(0, 1.75f, -0.6f);

    public static MechMeshes Get() => new(
        MeshCache.Get("Mech/Body", BuildBody),
        MeshCache.Get("Mech/Pelvis", () => new MeshParts()
            .Box(new(1.6f, 0.5f, 1.0f), Palette.Charcoal, Vector3.Zero)
            .Cylinder(0.3f, 2.2f, Palette.DarkSteel, Vector3.Zero, 'X', 8)
            .Build("MechPelvis")),
        MeshCache.Get("Mech/Thigh", () => Limb(KneeOffset, 0.55f, Palette.EnemyRed, "MechThigh")),
        MeshCache.Get("Mech/Shin", () => Limb(AnkleOffset, 0.45f, Palette.Charcoal, "MechShin")),
        MeshCache.Get("Mech/Foot", () => new MeshParts()
            .Box(new(0.9f, 0.3f, 1.5f), Palette.CharcoalLight, new(0, -0.15f, 0.25f))
            .Wedge(new(0.9f, 0.25f, 0.4f), Palette.Charcoal, new(0, -0.17f, 1.15f), new(0, 180, 0))
            .Box(new(0.5f, 0.25f, 0.5f), Palette.Charcoal, new(0, -0.17f, -0.6f))
            .Build("MechFoot")),
        MeshCache.Get("Mech/Lamp", () => new MeshParts().Add(MeshFactory.Icosphere(0.18f, 1), Color.white, Vector3.Zero).Build("MechLamp")),
        MeshCache.Get("Mech/Flash", () => new MeshParts()
            .Add(MeshFactory.Icosphere(0.35f, 1), Color.white, MuzzleRight, null, new(1f, 1f, 2.2f))
            .Add(MeshFactory.Icosphere(0.35f, 1), Color.white, MuzzleLeft, null, new(1f, 1f, 2.2f))
            .Build("MechFlash")));

    private static Mesh BuildBody()
    {
        var p = new MeshParts()
            .Box(new(2.2f, 1.4f, 2.4f), Palette.EnemyRed, new(0, 0.8f, 0))
            .Wedge(new(2.0f, 0.9f, 0.9f), Palette.EnemyRedDark, new(0, 0.75f, -1.6f))
            .Box(new(1.4f, 0.3f, 0.08f), new Color(0.1f, 0.1f, 0.12f), new(0, 1.25f, -1.22f))
            .Box(new(1.6f, 0.6f, 1.2f), Palette.Charcoal, new(0, 1.75f, 0.4f))
            .Box(new(1.0f, 0.25f, 1.0f), Palette.CharcoalLight, new(0, 0.05f, 0))
            .Cylinder(0.04f, 1.6f, Palette.DarkSteel, new(0.7f, 2.6f, 0.8f), 'Y', 4);
        foreach (float x in new[] { -1.55f, 1.55f })
        {
            p.Box(new(0.8f, 0.9f, 1.6f), Palette.Charcoal, new(x, 0.55f, -0.3f))
             .Cylinder(0.2f, 2.2f, Palette.DarkSteel, new(x, 0.55f, -1.85f), 'Z', 10)
             .Cylinder(0.3f, 0.4f, Palette.EnemyRedDark, new(x, 0.55f, -2.8f), 'Z', 8)
             .Box(new(0.6f, 0.5f, 0.8f), Palette.EnemyRed, new(x, 1.2f, 0.2f));
        }
        return p.Build("MechBody");
    }

    // A limb box from its pivot to the next joint, tilted along the way.
    private static Mesh Limb(Vector3 to, float thickness, Color color, string name)
    {
        float length = to.Length();
        float pitch = MathF.Atan2(to.Z, -to.Y) * Mathf.Rad2Deg;
        return new MeshParts()
            .Add(MeshFactory.Box(new(thickness, length, thickness * 1.2f)), color, to / 2, new(-pitch, 0, 0))
            .Cylinder(thickness * 0.55f, thickness * 1.3f, Palette.DarkSteel, to, 'X', 8)
            .Build(name);
    }
}
