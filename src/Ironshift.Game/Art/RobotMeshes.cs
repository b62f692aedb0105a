/*
 * Turns one tank look into the ten meshes a robot is assembled from, each built out of boxes,
 * wedges and cylinders. For works out the scale and asks MeshCache for each part, passing the
 * builder to use; RobotModel then hangs the meshes on pivots placed by RobotLayout at the same
 * scale. The builders write their sizes and offsets for scale 1 and multiply by u, measured from
 * the part's own pivot. Joints therefore line up only while these numbers agree with
 * RobotLayout's.
 */
namespace Ironshift.Game;

/// <summary>
/// The meshes of one robot look, in neutral greys that the robot material tints with the tank's paint: pelvis, thigh,
/// shin with foot (the folded track), torso (the folded hull), head, shoulder with upper arm, the two forearm guns,
/// and the glowing visor and ready lamps. Built once per look. Frames: +Z forward; each part hangs from its pivot.
/// </summary>
public sealed record RobotMeshes(
    Mesh Pelvis, Mesh Thigh, Mesh Shin, Mesh Torso, Mesh Head, Mesh Shoulder, Mesh Cannon, Mesh Gun, Mesh Visor, Mesh ReadyLamps,
    float Unit)
{
    /// <summary>The robot meshes are drawn at this height and scaled by <see cref="Unit"/> per metre of the look.</summary>
    public const float ReferenceHeight = 4.2f;

    /// <summary>
    /// Light goes on outer plates and cannon barrels, Mid on the blocks between, Dark on joints,
    /// treads and gun barrels. Visor and lamps use plain white instead, since they are drawn with
    /// the glow material.
    /// </summary>
    private static readonly Color Light = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Mid = new(0.66f, 0.66f, 0.66f);
    private static readonly Color Dark = new(0.3f, 0.3f, 0.31f);

    /// <summary>
    /// The cache names hold only the key and the part, not height, turret style or barrel count, so
    /// looks that differ in any of these need different keys.
    /// </summary>
    public static RobotMeshes For(string key, TankDefinition.Appearance look)
    {
        // A 6.3 m robot gets 6.3 / 4.2 = 1.5, which makes its 1.3 wide pelvis block 1.95 m wide.
        float u = look.RobotHeight / ReferenceHeight;
        var style = look.Turret;
        // The meshes are passed by position and share one type, so a swapped pair would still
        // compile.
        return new RobotMeshes(
            MeshCache.Get($"{key}/Pelvis", () => BuildPelvis(u)),
            MeshCache.Get($"{key}/Thigh", () => BuildThigh(u)),
            MeshCache.Get($"{key}/Shin", () => BuildShin(u)),
            MeshCache.Get($"{key}/Torso", () => BuildTorso(u, style)),
            MeshCache.Get($"{key}/Head", () => BuildHead(u, style)),
            MeshCache.Get($"{key}/Shoulder", () => BuildShoulder(u, style)),
            MeshCache.Get($"{key}/Cannon", () => BuildCannon(u, look.TwinBarrel)),
            MeshCache.Get($"{key}/Gun", () => BuildGun(u)),
            MeshCache.Get($"{key}/Visor", () => BuildVisor(u)),
            MeshCache.Get($"{key}/ReadyLamps", () => BuildReadyLamps(u)),
            u);
    }

    private static Mesh BuildPelvis(float u) => new MeshParts()
        .Box(new Vector3(1.3f, 0.45f, 0.8f) * u, Mid, Vector3.Zero)
        .Box(new Vector3(0.8f, 0.3f, 0.5f) * u, Light, new Vector3(0, -0.2f, 0.2f) * u)
        .Cylinder(0.22f * u, 1.6f * u, Dark, new Vector3(0, -0.05f, 0) * u, 'X', 8)
        .Build("RobotPelvis");

    /// <summary>
    /// The knee cylinder sits at -1.0, where RobotLayout.Knee puts the shin's pivot, so the shin
    /// turns about the joint that is seen. Both legs share this mesh, hence nothing is offset
    /// sideways.
    /// </summary>
    private static Mesh BuildThigh(float u) => new MeshParts()
        .Box(new Vector3(0.5f, 1.0f, 0.6f) * u, Mid, new Vector3(0, -0.5f, 0) * u)
        .Box(new Vector3(0.55f, 0.5f, 0.2f) * u, Light, new Vector3(0, -0.45f, 0.32f) * u)
        .Cylinder(0.2f * u, 0.6f * u, Dark, new Vector3(0, -1.0f, 0) * u, 'X', 8)
        .Build("RobotThigh");

    /// <summary>
    /// At scale 1 the knee stands at 2.2 - 0.1 - 1.0 = 1.1, and the foot's underside is 0.98 +
    /// 0.125 = 1.105 below it, so the sole rests at ground level. Changing either side alone makes
    /// the robot float or sink.
    /// </summary>
    private static Mesh BuildShin(float u)
    {
        // The tank's track, folded upright: its tread ridges run down the front of the shin.
        var p = new MeshParts()
            .Box(new Vector3(0.65f, 1.0f, 0.8f) * u, Light, new Vector3(0, -0.45f, 0) * u)
            .Box(new Vector3(0.5f, 0.35f, 0.25f) * u, Mid, new Vector3(0, 0.02f, 0.3f) * u)
            .Box(new Vector3(0.8f, 0.25f, 1.3f) * u, Dark, new Vector3(0, -0.98f, 0.15f) * u)
            .Wedge(new Vector3(0.8f, 0.2f, 0.35f) * u, Mid, new Vector3(0, -0.76f, 0.62f) * u, new Vector3(0, 180, 0));
        // Ridges sit at -0.15, -0.35, -0.55 and -0.75, standing 0.06 out from the shin's front
        // face at 0.4. Box adds to p itself, so its result can be dropped.
        for (int i = 0; i < 4; i++)
            p.Box(new Vector3(0.68f, 0.07f, 0.1f) * u, Dark, new Vector3(0, -0.15f - i * 0.2f, 0.41f) * u);
        return p.Build("RobotShin");
    }

    private static Mesh BuildTorso(float u, TankDefinition.TurretStyle style)
    {
        // The arm pivots stay 1.2 out for every style, so the chest must remain wide enough to
        // meet the shoulder pads.
        float chest = style == TankDefinition.TurretStyle.Heavy ? 2.0f : 1.8f;
        var p = new MeshParts()
            .Box(new Vector3(1.1f, 0.45f, 0.7f) * u, Dark, new Vector3(0, 0.15f, 0) * u)
            .Box(new Vector3(chest, 1.0f, 1.0f) * u, Light, new Vector3(0, 0.75f, 0) * u)
            // The tank's glacis becomes the chest plate.
            .Wedge(new Vector3(chest * 0.8f, 0.5f, 0.3f) * u, Mid, new Vector3(0, 0.55f, 0.62f) * u, new Vector3(0, 180, 0))
            .Box(new Vector3(1.2f, 0.8f, 0.5f) * u, Mid, new Vector3(0, 0.8f, -0.7f) * u)
            .Cylinder(0.1f * u, 0.5f * u, Dark, new Vector3(-0.35f, 1.3f, -0.85f) * u, 'Y', 6)
            .Cylinder(0.1f * u, 0.5f * u, Dark, new Vector3(0.35f, 1.3f, -0.85f) * u, 'Y', 6);
        if (style == TankDefinition.TurretStyle.Wedge)
            p.Wedge(new Vector3(0.5f, 0.5f, 0.9f) * u, Mid, new Vector3(0, 1.45f, -0.2f) * u);
        return p.Build("RobotTorso");
    }

    private static Mesh BuildHead(float u, TankDefinition.TurretStyle style)
    {
        var p = new MeshParts()
            .Box(new Vector3(0.6f, 0.5f, 0.65f) * u, Light, new Vector3(0, 0.25f, 0) * u)
            .Box(new Vector3(0.3f, 0.2f, 0.3f) * u, Dark, new Vector3(0, 0, 0) * u);
        // The sphere is squashed to half height, topping out at 0.48 + 0.17 = 0.65; every other
        // style gets a crest.
        if (style == TankDefinition.TurretStyle.Rounded)
            p.Add(MeshFactory.Sphere(0.34f * u, 10, 5), Light, new Vector3(0, 0.48f, -0.02f) * u, null, new(1f, 0.5f, 1f));
        else
            p.Wedge(new Vector3(0.2f, 0.35f, 0.5f) * u, Mid, new Vector3(0, 0.62f, -0.05f) * u);
        return p.Build("RobotHead");
    }

    /// <summary>
    /// One mesh serves both arms, so it is symmetrical. Its lower cylinder at -0.85 matches
    /// RobotLayout.Forearm, where the gun or cannon hangs.
    /// </summary>
    private static Mesh BuildShoulder(float u, TankDefinition.TurretStyle style)
    {
        // The turret, split in two, rides on the shoulders.
        var pad = style switch
        {
            TankDefinition.TurretStyle.Box or TankDefinition.TurretStyle.Heavy => new Vector3(0.8f, 0.55f, 1.0f),
            _ => new Vector3(0.7f, 0.45f, 0.9f),
        };
        return new MeshParts()
            .Box(pad * u, Light, new Vector3(0, 0.12f, 0) * u)
            .Cylinder(0.2f * u, 0.4f * u, Dark, Vector3.Zero, 'X', 8)
            .Box(new Vector3(0.4f, 0.8f, 0.45f) * u, Mid, new Vector3(0, -0.45f, 0) * u)
            .Cylinder(0.17f * u, 0.5f * u, Dark, new Vector3(0, -0.85f, 0) * u, 'X', 8)
            .Build("RobotShoulder");
    }

    private static Mesh BuildCannon(float u, bool twin)
    {
        var p = new MeshParts().Box(new Vector3(0.5f, 0.5f, 0.9f) * u, Mid, new Vector3(0, 0, 0.3f) * u);
        // Twin barrels are thinner so that their 0.11 muzzle rings, 0.24 apart, keep a 0.02 gap.
        // The rings end at 2.025, just short of RobotLayout.Muzzle at 2.1, which for twins lies
        // midway between the barrels.
        foreach (float x in twin ? new[] { -0.12f, 0.12f } : new[] { 0f })
        {
            p.Cylinder((twin ? 0.08f : 0.12f) * u, 1.3f * u, Light, new Vector3(x, 0.02f, 1.3f) * u, 'Z', 10)
             .Cylinder((twin ? 0.11f : 0.17f) * u, 0.25f * u, Dark, new Vector3(x, 0.02f, 1.9f) * u, 'Z', 8);
        }
        return p.Build("RobotCannon");
    }

    private static Mesh BuildGun(float u) => new MeshParts()
        .Box(new Vector3(0.45f, 0.45f, 0.85f) * u, Mid, new Vector3(0, 0, 0.3f) * u)
        .Cylinder(0.06f * u, 0.8f * u, Dark, new Vector3(0.08f, 0.05f, 1.0f) * u, 'Z', 6)
        .Cylinder(0.06f * u, 0.8f * u, Dark, new Vector3(-0.08f, 0.05f, 1.0f) * u, 'Z', 6)
        .Build("RobotGun");

    /// <summary>
    /// Kept apart from the head because it takes the glow material; it shares the head's pivot and
    /// stands 0.04 proud of the face at 0.325.
    /// </summary>
    private static Mesh BuildVisor(float u) => new MeshParts()
        .Box(new Vector3(0.5f, 0.1f, 0.05f) * u, Color.white, new Vector3(0, 0.3f, 0.34f) * u)
        .Build("RobotVisor");

    /// <summary>
    /// These hang from the robot's root, not its torso, so the walk pose does not move them.
    /// </summary>
    private static Mesh BuildReadyLamps(float u) => new MeshParts()
        .Cylinder(0.09f * u, 0.3f * u, Color.white, new Vector3(-0.45f, 0.15f, 0) * u, 'Y', 8)
        .Cylinder(0.09f * u, 0.3f * u, Color.white, new Vector3(0.45f, 0.15f, 0) * u, 'Y', 8)
        .Build("RobotReadyLamps");
}
