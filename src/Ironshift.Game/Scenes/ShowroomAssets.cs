/*
 * Builds the showroom's shared look in one pass: Build fills an instance whose meshes, materials
 * and clips the scene's objects then use in common. Simple shapes come straight from MeshFactory,
 * while the private builders combine or tint several parts and store colours in the mesh, so one
 * material can draw a many-coloured model. The terrain is computed from a height formula and
 * coloured facet by facet. Sounds pass through Rendered, so their samples exist before Build
 * returns.
 */
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game.Scenes;

/// <summary>The showroom's meshes, materials and sounds, generated once (on the loading thread when loaded asynchronously) and shared by its objects.</summary>
internal sealed class ShowroomAssets
{
    /// <summary>
    /// These are shared, writable references: changing a mesh in place changes it for all objects
    /// that use it. Being required, a new field here must also be set in Build or the code will not
    /// compile.
    /// </summary>
    public required Mesh Terrain, Stage, Plinth, Box, Cylinder, Cone, Sphere, Capsule, Torus, Wedge, Icosphere, Sign, Tank, Post, Bulb, Tree;
    public required Mesh[] Rocks;
    /// <summary>
    /// Matte and Painted are both plain white but separate instances, so a change to one does not
    /// reach the other.
    /// </summary>
    public required Material Matte, Slate, Stone, Orange, TealPaint, Red, White, Yellow, Steel, Violet, Glow, Glass, Unlit, Painted, RedBulb, GreenBulb;
    public required AudioClip Click, Boom, Hum;

    /// <summary>
    /// Each call generates a complete new set, so call it once and pass the result around.
    /// </summary>
    public static ShowroomAssets Build() => new()
    {
        Terrain = BuildTerrain(),
        Stage = BuildStage(),
        Plinth = Tinted(MeshFactory.Cylinder(0.95f, 0.3f, 8), new Color(0.40f, 0.42f, 0.46f)),
        Box = MeshFactory.Box(new Vector3(1.5f, 1.5f, 1.5f)),
        Cylinder = MeshFactory.Cylinder(0.75f, 1.6f, 14),
        Cone = MeshFactory.Cone(0.85f, 1.7f, 12),
        Sphere = MeshFactory.Sphere(0.85f, 14, 9),
        Capsule = MeshFactory.Capsule(0.6f, 1.8f, 12),
        Torus = MeshFactory.Torus(0.7f, 0.28f, 18, 8),
        Wedge = MeshFactory.Wedge(new Vector3(1.5f, 1.3f, 1.6f)),
        Icosphere = MeshFactory.Icosphere(1f, 2),
        Sign = BuildSign(),
        Tank = BuildTank(),
        Post = BuildPost(),
        Bulb = MeshFactory.Icosphere(0.38f, 1),
        Tree = BuildTree(),
        Rocks = [MeshFactory.Rock(1, 1.4f), MeshFactory.Rock(2, 0.9f), MeshFactory.Rock(3, 1.8f), MeshFactory.Rock(4, 1.1f), MeshFactory.Rock(5, 1.5f), MeshFactory.Rock(6, 0.8f), MeshFactory.Rock(7, 1.3f)],
        Matte = new Material("Matte", Color.white),
        Slate = new Material("Slate", new Color(0.30f, 0.32f, 0.36f)),
        Stone = new Material("Stone", new Color(0.55f, 0.53f, 0.50f)),
        Orange = new Material("Orange", new Color(0.95f, 0.52f, 0.16f)),
        TealPaint = new Material("Teal", new Color(0.16f, 0.66f, 0.72f)),
        Red = new Material("Red", new Color(0.85f, 0.22f, 0.2f)),
        White = new Material("White", new Color(0.9f, 0.9f, 0.88f)),
        Yellow = new Material("Yellow", new Color(0.95f, 0.80f, 0.22f)),
        Steel = new Material("Steel", new Color(0.62f, 0.66f, 0.72f)),
        Violet = new Material("Violet", new Color(0.55f, 0.38f, 0.78f)),
        Glow = new Material("Glow", new Color(0.2f, 0.5f, 0.9f), new Color(0.15f, 0.45f, 0.95f)),
        Glass = new Material("Glass", new Color(0.55f, 0.8f, 0.95f, 0.38f)) { transparent = true },
        Unlit = new Material("Sign", new Color(0.98f, 0.66f, 0.16f)) { unlit = true },
        Painted = new Material("Painted", Color.white),
        RedBulb = new Material("RedBulb", new Color(1f, 0.2f, 0.15f), new Color(0.95f, 0.12f, 0.08f)),
        GreenBulb = new Material("GreenBulb", new Color(0.25f, 1f, 0.35f), new Color(0.15f, 0.9f, 0.25f)),
        Click = Rendered(SoundBank.Click),
        Boom = Rendered(SoundBank.CannonFire),
        Hum = Rendered(SoundBank.TankEngineLoop),
    };

    /// <summary>The clip with its samples made now, on the loading thread, rather than at its first play.</summary>
    private static AudioClip Rendered(AudioClip clip)
    {
        // The read is made only for its side effect; dropping it as unused would move the work to
        // the first play.
        _ = clip.Samples;
        return clip;
    }

    private static Mesh Tinted(Mesh m, Color c) => MeshFactory.WithColor(m.ToFlatShaded(), c);

    /// <summary>Rolling hills beyond a flat clearing, coloured by height, one colour per facet.</summary>
    private static Mesh BuildTerrain()
    {
        // An odd count puts a grid point exactly on the origin: 61 points make 60 cells of 4, so
        // the land runs from -120 to 120 on both axes.
        const int n = 61;
        const float cell = 4f;
        var h = new float[n, n];
        for (int x = 0; x < n; x++)
        {
            for (int z = 0; z < n; z++)
            {
                float wx = (x - (n - 1) / 2f) * cell, wz = (z - (n - 1) / 2f) * cell;
                float r = MathF.Sqrt(wx * wx + wz * wz);
                // The three waves add up to at most 8.4 either way.
                float hills = MathF.Sin(wx * 0.045f + 1.3f) * MathF.Cos(wz * 0.05f) * 5f + MathF.Sin(wx * 0.11f + wz * 0.07f) * 2f + MathF.Cos(wz * 0.13f - wx * 0.03f) * 1.4f;
                // Zero up to 24 from the centre and one from 74 outwards; at a distance of 49 it
                // is 0.5.
                float rise = Math.Clamp((r - 24f) / 50f, 0f, 1f);
                // The smoothstep factor fades the hills in without a crease at the clearing's
                // edge, where the height is -0.05, just under zero. Beyond 74 the deepest trough
                // is (-8.4 + 3) + 6 - 0.05 = 0.55, so the outer land stays above the clearing.
                h[x, z] = (hills + 3f) * rise * rise * (3 - 2 * rise) + rise * 6f - 0.05f;
            }
        }
        // Flat shading must come before colouring: the loop below relies on three consecutive
        // vertices forming one facet, which shared vertices would not allow.
        var flat = MeshFactory.HeightField(h, cell).ToFlatShaded();
        var v = flat.vertices;
        var colors = new Color[v.Length];
        // The fixed seed gives the same facet colours on each build.
        var rng = new System.Random(7);
        for (int i = 0; i < v.Length; i += 3)
        {
            // The mean height of the corners picks one band for the whole facet, so bands meet
            // along facet edges.
            float y = (v[i].Y + v[i + 1].Y + v[i + 2].Y) / 3f;
            float jitter = (float)rng.NextDouble() * 0.06f;
            // Bounds are exclusive: a mean of exactly 0.6 falls in the second band. The jitter,
            // below 0.06, shifts red and green together, and blue only in the highest band.
            var c = y < 0.6f ? new Color(0.42f + jitter, 0.56f + jitter, 0.30f)
                : y < 6f ? new Color(0.36f + jitter, 0.52f + jitter, 0.27f)
                : y < 11f ? new Color(0.46f + jitter, 0.50f + jitter, 0.32f)
                : new Color(0.56f + jitter, 0.54f + jitter, 0.48f + jitter);
            colors[i] = colors[i + 1] = colors[i + 2] = c;
        }
        flat.colors = colors;
        return flat;
    }

    /// <summary>
    /// A square dais. Its top is a fine grid, because lamps light the corners of facets: on one big facet a lamp's
    /// pool of light would not show.
    /// </summary>
    private static Mesh BuildStage()
    {
        var top = new Color(0.62f, 0.60f, 0.56f);
        var rim = new Color(0.46f, 0.45f, 0.43f);
        // The plane sits at 0.21, just over the box's top at 0.2, so the two surfaces do not
        // flicker through each other. Being 0.6 narrower, it leaves a 0.3 border of rim colour on
        // each side. Its 30 divisions give cells of 0.68.
        return MeshFactory.Combine("Stage",
            (MeshFactory.Box(new Vector3(21f, 0.4f, 21f)), Matrix4x4.Identity, rim),
            (MeshFactory.Plane(20.4f, 20.4f, 30, 30), Matrix4x4.CreateTranslation(0, 0.21f, 0), top)).ToFlatShaded();
    }

    /// <summary>
    /// The tank faces +Z with its origin at ground level; the tracks reach 0.1 into the hull's
    /// sides, which leaves no gap.
    /// </summary>
    private static Mesh BuildTank()
    {
        var olive = new Color(0.42f, 0.48f, 0.30f);
        var dark = new Color(0.18f, 0.19f, 0.20f);
        var light = new Color(0.52f, 0.58f, 0.38f);
        var barrel = MeshFactory.Cylinder(0.16f, 3.2f, 10);
        // The barrel's cylinder stands along Y, so it is first turned to lie along Z and then
        // moved. In the opposite order the turn would swing the offset too, putting the barrel at
        // height -2.2. It spans z 0.6 to 3.8, its rear end hidden in the turret, which reaches
        // 0.85.
        return MeshFactory.Combine("ShowroomTank",
            (MeshFactory.Box(new Vector3(2.6f, 0.9f, 5.0f)), Matrix4x4.CreateTranslation(0, 0.85f, 0), olive),
            (MeshFactory.Wedge(new Vector3(2.6f, 0.5f, 1.0f)), Matrix4x4.CreateTranslation(0, 1.55f, 1.9f), olive),
            (MeshFactory.Box(new Vector3(0.8f, 0.95f, 5.4f)), Matrix4x4.CreateTranslation(-1.6f, 0.55f, 0), dark),
            (MeshFactory.Box(new Vector3(0.8f, 0.95f, 5.4f)), Matrix4x4.CreateTranslation(1.6f, 0.55f, 0), dark),
            (MeshFactory.Cylinder(1.15f, 0.7f, 10), Matrix4x4.CreateTranslation(0, 1.65f, -0.3f), light),
            (barrel, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.75f, 2.2f), dark),
            (MeshFactory.Box(new Vector3(0.5f, 0.3f, 0.6f)), Matrix4x4.CreateTranslation(0.55f, 2.1f, -0.6f), dark)).ToFlatShaded();
    }

    /// <summary>A billboard on two legs: the unlit board glows the same in any light.</summary>
    private static Mesh BuildSign() => MeshFactory.Combine("Sign",
        (MeshFactory.Box(new Vector3(6f, 1.4f, 0.2f)), Matrix4x4.CreateTranslation(0, 4.2f, 0), Color.white),
        (MeshFactory.Box(new Vector3(0.25f, 3.5f, 0.25f)), Matrix4x4.CreateTranslation(-2.2f, 1.75f, 0.15f), new Color(0.35f, 0.3f, 0.25f)),
        (MeshFactory.Box(new Vector3(0.25f, 3.5f, 0.25f)), Matrix4x4.CreateTranslation(2.2f, 1.75f, 0.15f), new Color(0.35f, 0.3f, 0.25f)));

    /// <summary>
    /// Each part is raised by half its height, so the origin is at the foot and the post can be
    /// placed directly at ground height.
    /// </summary>
    private static Mesh BuildPost() => MeshFactory.Combine("LampPost",
        (MeshFactory.Cylinder(0.12f, 2.4f, 8), Matrix4x4.CreateTranslation(0, 1.2f, 0), new Color(0.32f, 0.34f, 0.38f)),
        (MeshFactory.Cylinder(0.45f, 0.2f, 10), Matrix4x4.CreateTranslation(0, 0.1f, 0), new Color(0.25f, 0.26f, 0.30f))).ToFlatShaded();

    /// <summary>
    /// The origin is at the trunk's foot. The cones are 1.4 apart, less than the height of either,
    /// so they overlap into one crown.
    /// </summary>
    private static Mesh BuildTree() => MeshFactory.Combine("Tree",
        (MeshFactory.Cylinder(0.3f, 1.6f, 7), Matrix4x4.CreateTranslation(0, 0.8f, 0), new Color(0.40f, 0.28f, 0.18f)),
        (MeshFactory.Cone(1.8f, 3.2f, 8), Matrix4x4.CreateTranslation(0, 2.9f, 0), new Color(0.20f, 0.42f, 0.24f)),
        (MeshFactory.Cone(1.3f, 2.4f, 8), Matrix4x4.CreateTranslation(0, 4.3f, 0), new Color(0.24f, 0.48f, 0.27f))).ToFlatShaded();
}
