/*
 * Lays out the parts of a tank from simple solids sized and placed by one TankFrame, so that parts
 * built separately still meet once assembled. For derives the frame, gets the hull and the track,
 * joins those two into both body levels, and gets the remaining parts through the cache. The
 * builders keep no state: each turns the frame, and the look where it needs paint or style, into a
 * mesh. TankModel then hangs the parts at the pivots of the same Frame, which the record carries
 * along.
 */
namespace Ironshift.Game;

/// <summary>
/// The meshes of one tank look: hull, one track (drawn on both sides), the body (hull and both tracks in one, as a
/// driving tank draws them, in full and with plain tracks for afar), turret, barrel with its mantlet, and the glowing
/// lamps of hull and turret. Built once per look and cached. Local frames: +Z forward, the hull's origin on the ground at its centre, the turret's at its ring,
/// the barrel's at its trunnion.
/// </summary>
public sealed record TankMeshes(Mesh Hull, Mesh Track, MeshLevels Body, Mesh Turret, Mesh Barrel, Mesh HullLamps, Mesh TurretLamps, TankFrame Frame)
{

    /// <summary>
    /// The cache is asked by key alone, while the frame is worked out from the look on each call. A
    /// key must therefore stand for one look: reused for another, it would pair the first look's
    /// meshes with the second's Frame.
    /// </summary>
    public static TankMeshes For(string key, TankDefinition.Appearance look)
    {
        var f = TankFrame.Of(look);
        var hull = MeshCache.Get($"{key}/Hull", () => BuildHull(f, look));
        var track = MeshCache.Get($"{key}/Track", () => BuildTrack(f, look));
        return new TankMeshes(
            hull,
            track,
            new MeshLevels(
                MeshCache.Get($"{key}/Body", () => Combined("TankBody", hull, track, f)),
                MeshCache.Get($"{key}/BodyFar", () => Combined("TankBodyFar", hull, BuildTrackFar(f, look), f))),
            MeshCache.Get($"{key}/Turret", () => BuildTurret(f, look)),
            MeshCache.Get($"{key}/Barrel", () => BuildBarrel(f, look)),
            MeshCache.Get($"{key}/HullLamps", () => BuildHullLamps(f)),
            MeshCache.Get($"{key}/TurretLamps", () => BuildTurretLamps(f)),
            f);
    }

    /// <summary>
    /// The track is alike on both faces, so one mesh shifted to either side needs no mirroring.
    /// With Width 3.6 and TrackWidth 0.6, TrackX is 1.5 and each track spans 1.2 to 1.8 from the
    /// centre line, flush with the fenders' edge.
    /// </summary>
    private static Mesh Combined(string name, Mesh hull, Mesh track, TankFrame f) => MeshFactory.Combine(name,
        (hull, Matrix4x4.Identity, Color.white),
        (track, Matrix4x4.CreateTranslation(-f.TrackX, 0, 0), Color.white),
        (track, Matrix4x4.CreateTranslation(f.TrackX, 0, 0), Color.white));

    /// <summary>
    /// Layers stack on the frame's heights: with Height 1 the fenders fill 0.9 to 1.06 and the
    /// upper hull 1.06 to 1.31, which is RingY. The upper hull ends at 0.2 of the length and the
    /// glacis starts there, so change their lengths and centres together.
    /// </summary>
    private static Mesh BuildHull(TankFrame f, TankDefinition.Appearance look)
    {
        // The tub fills this width from 0.35 m above the ground up to DeckY, so TrackHeight must
        // exceed 0.35 for its box to have any height.
        float inner = f.Width - 2 * f.TrackWidth;
        var p = new MeshParts()
            // The tub between the tracks and the fenders over them.
            .Box(new(inner, f.DeckY - 0.35f, f.Length * 0.88f), Palette.Shade(look.Paint, 0.8f), new(0, (f.DeckY + 0.35f) / 2, 0))
            .Box(new(f.Width, f.Height * 0.16f, f.Length * 0.92f), look.Paint, new(0, f.DeckY + f.Height * 0.08f, 0))
            .Box(new(f.Width * 0.8f, f.Height * 0.25f, f.Length * 0.6f), look.Paint, new(0, f.FenderTop + f.Height * 0.125f, -f.Length * 0.1f))
            // The glacis slopes down to the nose.
            .Wedge(new(f.Width * 0.8f, f.Height * 0.25f, f.Length * 0.24f), Palette.Shade(look.Paint, 1.08f), new(0, f.FenderTop + f.Height * 0.125f, f.Length * 0.32f), new(0, 180, 0))
            .Box(new(f.Width * 0.5f, 0.08f, 0.3f), look.Trim, new(0, f.FenderTop + 0.04f, f.Length * 0.44f));
        // Engine grille, exhausts and stowage at the back.
        for (int i = 0; i < 3; i++)
            p.Box(new(f.Width * 0.6f, 0.06f, 0.16f), Palette.DarkSteel, new(0, f.RingY + 0.01f, -f.Length * 0.25f - i * 0.3f));
        // The last two boxes back the headlamps, which BuildHullLamps sets at the same X and Y;
        // move both together.
        p.Cylinder(0.12f, 0.5f, Palette.DarkSteel, new(-f.Width * 0.28f, f.DeckY + 0.1f, -f.Length * 0.47f), 'Z', 8)
         .Cylinder(0.12f, 0.5f, Palette.DarkSteel, new(f.Width * 0.28f, f.DeckY + 0.1f, -f.Length * 0.47f), 'Z', 8)
         .Box(new(0.5f, 0.3f, f.Length * 0.35f), look.Trim, new(-f.Width * 0.42f, f.FenderTop + 0.15f, -f.Length * 0.12f))
         .Box(new(0.5f, 0.3f, f.Length * 0.35f), look.Trim, new(f.Width * 0.42f, f.FenderTop + 0.15f, -f.Length * 0.12f))
         .Box(new(0.45f, 0.22f, 0.18f), Palette.DarkSteel, new(-f.Width * 0.32f, f.DeckY + 0.12f, f.Length * 0.45f))
         .Box(new(0.45f, 0.22f, 0.18f), Palette.DarkSteel, new(f.Width * 0.32f, f.DeckY + 0.12f, f.Length * 0.45f));
        return p.Build("TankHull");
    }

    private static Mesh BuildTrack(TankFrame f, TankDefinition.Appearance look)
    {
        // The end cylinders rest on the ground and are set in by their radius, so the track is
        // exactly run long. For Length 6 and TrackHeight 1, r is 0.45, run 5.16, and their centres
        // lie at ±2.13; the box reaches ±2.31, overlapping them without a gap.
        float r = f.TrackHeight * 0.45f;
        float run = f.Length * 0.86f;
        var p = new MeshParts()
            .Box(new(f.TrackWidth, f.TrackHeight * 0.9f, run - 2 * r * 0.6f), look.Tracks, new(0, f.TrackHeight * 0.5f, 0))
            .Cylinder(r, f.TrackWidth, look.Tracks, new(0, r, run / 2 - r), 'X', 10)
            .Cylinder(r, f.TrackWidth, look.Tracks, new(0, r, -run / 2 + r), 'X', 10);
        // Road wheels show through the outer face; the drive sprocket sits at the back.
        for (int i = 0; i < 5; i++)
        {
            // Five wheels centred on the track, from -0.36 to 0.36 of the run.
            float z = -run * 0.36f + i * run * 0.18f;
            p.Cylinder(f.TrackHeight * 0.3f, f.TrackWidth + 0.06f, look.Trim, new(0, f.TrackHeight * 0.34f, z), 'X', 10);
            // Stands 0.05 m out of each face against the wheel's 0.03; at equal widths the two
            // discs would share a plane.
            p.Cylinder(f.TrackHeight * 0.12f, f.TrackWidth + 0.1f, Palette.DarkSteel, new(0, f.TrackHeight * 0.34f, z), 'X', 6);
        }
        // Shares the rear end cylinder's axis, and shows only because it is 0.04 m prouder on each
        // face.
        p.Cylinder(r * 0.8f, f.TrackWidth + 0.08f, Palette.DarkSteel, new(0, r, -run / 2 + r), 'X', 8);
        for (int i = 0; i < 9; i++)
            p.Box(new(f.TrackWidth + 0.02f, 0.06f, 0.14f), Palette.Rubber, new(0, f.TrackHeight * 0.93f, -run * 0.4f + i * run * 0.1f));
        return p.Build("TankTrack");
    }

    /// <summary>The track's run and its rounded ends, without wheels and cleats, which are a few pixels from afar.</summary>
    private static Mesh BuildTrackFar(TankFrame f, TankDefinition.Appearance look)
    {
        // Same radius and run as BuildTrack, so the outline holds when the level changes; keep the
        // two in step.
        float r = f.TrackHeight * 0.45f;
        float run = f.Length * 0.86f;
        return new MeshParts()
            .Box(new(f.TrackWidth, f.TrackHeight * 0.9f, run - 2 * r * 0.6f), look.Tracks, new(0, f.TrackHeight * 0.5f, 0))
            .Cylinder(r, f.TrackWidth, look.Tracks, new(0, r, run / 2 - r), 'X', 6)
            .Cylinder(r, f.TrackWidth, look.Tracks, new(0, r, -run / 2 + r), 'X', 6)
            .Build("TankTrackFar");
    }

    private static Mesh BuildTurret(TankFrame f, TankDefinition.Appearance look)
    {
        // TurretRadius already includes TurretScale, so r is never multiplied by s below; only
        // heights are.
        float s = look.TurretScale, r = f.TurretRadius;
        var paint = look.Paint;
        var side = Palette.Shade(paint, 0.88f);
        var p = new MeshParts();
        switch (look.Turret)
        {
            case TankDefinition.TurretStyle.Rounded:
                p.Cylinder(r, 0.55f * s, paint, new(0, 0.28f * s, 0), 'Y', 12)
                 .Add(MeshFactory.Sphere(r, 12, 6), side, new(0, 0.55f * s, 0.05f), null, new(1f, 0.32f, 1.08f))
                 .Box(new(r * 1.3f, 0.4f * s, r * 0.8f), look.Trim, new(0, 0.3f * s, -r * 1.05f));
                break;
            // Neighbouring solids overlap by 0.05 r: the body ends at 0.65 r in front, where the
            // wedge has begun at 0.6 r.
            case TankDefinition.TurretStyle.Wedge:
                p.Box(new(r * 1.9f, 0.45f * s, r * 1.6f), paint, new(0, 0.22f * s, -r * 0.15f))
                 .Wedge(new(r * 1.9f, 0.45f * s, r * 0.8f), side, new(0, 0.22f * s, r * 1.0f), new(0, 180, 0))
                 .Box(new(r * 1.5f, 0.35f * s, r * 0.7f), look.Trim, new(0, 0.2f * s, -r * 1.25f));
                break;
            case TankDefinition.TurretStyle.Box:
                p.Box(new(r * 2.1f, 0.6f * s, r * 2.0f), paint, new(0, 0.3f * s, 0))
                 .Box(new(r * 1.7f, 0.45f * s, r * 0.8f), side, new(0, 0.3f * s, -r * 1.35f))
                 .Box(new(0.35f, 0.35f * s, r * 1.4f), look.Trim, new(-r * 1.2f, 0.3f * s, -r * 0.1f))
                 .Box(new(0.35f, 0.35f * s, r * 1.4f), look.Trim, new(r * 1.2f, 0.3f * s, -r * 0.1f));
                break;
            // Takes Heavy and any style without a case of its own, but TankFrame gives the taller
            // TurretHeight to Heavy alone.
            default:
                p.Box(new(r * 2.3f, 0.72f * s, r * 2.2f), paint, new(0, 0.36f * s, -r * 0.1f))
                 .Wedge(new(r * 2.3f, 0.3f * s, r * 0.6f), side, new(0, 0.87f * s, r * 0.75f), new(0, 180, 0))
                 .Box(new(r * 1.8f, 0.55f * s, r * 0.9f), look.Trim, new(0, 0.33f * s, -r * 1.5f))
                 .Cylinder(r * 0.35f, 0.3f * s, side, new(-r * 0.5f, 0.85f * s, -r * 0.5f), 'Y', 10);
                break;
        }
        // The fittings follow the frame's roof height, not the solids chosen above, so reshaping a
        // style does not move them.
        float top = f.TurretTop;
        p.Cylinder(r * 0.28f, 0.28f, look.Trim, new(r * 0.45f, top + 0.1f, -r * 0.35f), 'Y', 8)
         .Box(new(r * 0.4f, 0.06f, r * 0.4f), Palette.DarkSteel, new(r * 0.45f, top + 0.26f, -r * 0.35f))
         .Cylinder(0.025f, 1.8f, Palette.DarkSteel, new(-r * 0.7f, top + 0.9f, -r * 0.9f), 'Y', 4)
         .Box(new(0.25f, 0.2f, 0.35f), Palette.DarkSteel, new(-r * 0.4f, top + 0.08f, r * 0.4f));
        return p.Build("TankTurret");
    }

    private static Mesh BuildBarrel(TankFrame f, TankDefinition.Appearance look)
    {
        float br = look.BarrelRadius, length = look.BarrelLength, s = look.TurretScale;
        var p = new MeshParts().Box(new(f.TurretRadius * 0.9f, 0.42f * s, 0.55f), Palette.Shade(look.Paint, 0.9f), new(0, 0, 0.05f));
        // Twin tubes sit 0.24 m either side of the bore line, while TankModel puts its single
        // BarrelTip at X 0, midway between them.
        foreach (float x in look.TwinBarrel ? new[] { -0.24f, 0.24f } : new[] { 0f })
        {
            // The tube starts inside the mantlet, whose front is at 0.325. With length 4 it ends
            // at 4.25 and the muzzle piece at 4.325; TankModel sets BarrelTip 0.15 beyond the
            // mesh's furthest Z.
            p.Cylinder(br, length, look.Paint, new(x, 0, 0.25f + length / 2), 'Z', 10)
             .Cylinder(br * 1.55f, 0.55f, look.Trim, new(x, 0, 0.25f + length * 0.45f), 'Z', 10)
             .Cylinder(br * 1.7f, 0.35f, Palette.DarkSteel, new(x, 0, 0.25f + length - 0.1f), 'Z', 8);
        }
        return p.Build("TankBarrel");
    }

    /// <summary>
    /// Kept apart from the hull because TankModel draws lamps with a glow material.
    /// </summary>
    private static Mesh BuildHullLamps(TankFrame f) => new MeshParts()
        .Box(new(0.3f, 0.16f, 0.08f), Color.white, new(-f.Width * 0.32f, f.DeckY + 0.12f, f.Length * 0.46f + 0.06f))
        .Box(new(0.3f, 0.16f, 0.08f), Color.white, new(f.Width * 0.32f, f.DeckY + 0.12f, f.Length * 0.46f + 0.06f))
        .Box(new(0.18f, 0.1f, 0.06f), Color.white, new(0, f.RingY - 0.02f, -f.Length * 0.46f - 0.03f))
        .Build("TankHullLamps");

    /// <summary>
    /// The small box caps the antenna of BuildTurret, which rises 1.8 m from TurretTop at the same
    /// X and Z.
    /// </summary>
    private static Mesh BuildTurretLamps(TankFrame f) => new MeshParts()
        .Box(new(f.TurretRadius * 0.9f, 0.05f, 0.05f), Color.white, new(0, f.TurretTop - 0.12f, f.TurretRadius * 0.95f))
        .Box(new(0.08f, 0.08f, 0.08f), Color.white, new(-f.TurretRadius * 0.7f, f.TurretTop + 1.8f, -f.TurretRadius * 0.9f))
        .Build("TankTurretLamps");
}
