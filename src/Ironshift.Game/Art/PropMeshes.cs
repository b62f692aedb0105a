namespace Ironshift.Game;

/// <summary>
/// The scenery's meshes: rocks, trees, bushes, village houses, walls for cover, and the buildings of the bases, with a
/// simpler version (<see cref="Far"/>) of the ones whose curves cost many triangles, for seeing from afar: the same
/// outline and colours in a fraction of the triangles. Each mesh is built once and cached; its origin is on the ground
/// at its foot, +Z its front.
/// </summary>
public static class PropMeshes
{
    public const int RockKinds = 4;

    /// <summary>The simpler version of a prop's mesh, or null when it has none (it is cheap already).</summary>
    public static Mesh? Far(Mesh mesh)
    {
        if (mesh == Pine) return PineFar;
        if (mesh == BroadLeaf(false)) return BroadLeafFar(false);
        if (mesh == BroadLeaf(true)) return BroadLeafFar(true);
        if (mesh == Bush) return BushFar;
        if (mesh == Sandbags) return SandbagsFar;
        if (mesh == Watchtower) return WatchtowerFar;
        if (mesh == FuelTank) return FuelTankFar;
        for (int kind = 0; kind < RockKinds; kind++)
            if (mesh == Rock(kind)) return RockFar(kind);
        return null;
    }

    public static Mesh Rock(int kind) => MeshCache.Get($"Prop/Rock{kind}", () =>
        MeshFactory.Combine($"Rock{kind}", (MeshFactory.Rock(100 + kind, 1f, 1), Matrix4x4.CreateTranslation(0, 0.25f, 0), kind % 2 == 0 ? Palette.Rock : Palette.RockDark)));

    public static Mesh Pine => MeshCache.Get("Prop/Pine", () => new MeshParts()
        .Cylinder(0.22f, 2.2f, Palette.Bark, new(0, 1.1f, 0), 'Y', 6)
        .Add(MeshFactory.Cone(2.2f, 3.2f, 7), Palette.Pine, new(0, 3.3f, 0))
        .Add(MeshFactory.Cone(1.7f, 2.8f, 7), Palette.Shade(Palette.Pine, 1.1f), new(0, 4.9f, 0), new(0, 25, 0))
        .Add(MeshFactory.Cone(1.1f, 2.2f, 7), Palette.Shade(Palette.Pine, 1.2f), new(0, 6.4f, 0), new(0, 50, 0))
        .Build("Pine"));

    /// <summary>The same cones without the undersides, which only show from below, and a plainer trunk.</summary>
    public static Mesh PineFar => MeshCache.Get("Prop/PineFar", () => new MeshParts()
        .Add(MeshFactory.Cylinder(0.22f, 2.2f, 4, capped: false), Palette.Bark, new(0, 1.1f, 0))
        .Add(MeshFactory.Cone(2.2f, 3.2f, 7, capped: false), Palette.Pine, new(0, 3.3f, 0))
        .Add(MeshFactory.Cone(1.7f, 2.8f, 7, capped: false), Palette.Shade(Palette.Pine, 1.1f), new(0, 4.9f, 0), new(0, 25, 0))
        .Add(MeshFactory.Cone(1.1f, 2.2f, 7, capped: false), Palette.Shade(Palette.Pine, 1.2f), new(0, 6.4f, 0), new(0, 50, 0))
        .Build("PineFar"));

    public static Mesh BroadLeaf(bool autumn) => MeshCache.Get(autumn ? "Prop/TreeAutumn" : "Prop/Tree", () => new MeshParts()
        .Cylinder(0.3f, 2.6f, Palette.Bark, new(0, 1.3f, 0), 'Y', 6)
        .Add(MeshFactory.Icosphere(2.2f, 1), autumn ? Palette.LeafAutumn : Palette.Leaf, new(0, 3.9f, 0), null, new(1f, 0.85f, 1f))
        .Add(MeshFactory.Icosphere(1.4f, 1), Palette.Shade(autumn ? Palette.LeafAutumn : Palette.Leaf, 1.12f), new(0.9f, 4.8f, 0.4f))
        .Build("BroadLeaf"));

    // An icosahedron's faces sit inside the sphere through its corners; this much larger, it covers what the rounder crown did.
    private const float PlainCrown = 1.12f;

    public static Mesh BroadLeafFar(bool autumn) => MeshCache.Get(autumn ? "Prop/TreeAutumnFar" : "Prop/TreeFar", () => new MeshParts()
        .Add(MeshFactory.Cylinder(0.3f, 2.6f, 4, capped: false), Palette.Bark, new(0, 1.3f, 0))
        .Add(MeshFactory.Icosphere(2.2f * PlainCrown, 0), autumn ? Palette.LeafAutumn : Palette.Leaf, new(0, 3.9f, 0), null, new(1f, 0.85f, 1f))
        .Add(MeshFactory.Icosphere(1.4f * PlainCrown, 0), Palette.Shade(autumn ? Palette.LeafAutumn : Palette.Leaf, 1.12f), new(0.9f, 4.8f, 0.4f))
        .Build("BroadLeafFar"));

    public static Mesh Bush => MeshCache.Get("Prop/Bush", () => new MeshParts()
        .Add(MeshFactory.Icosphere(0.9f, 1), Palette.GrassDark, new(0, 0.5f, 0), null, new(1.3f, 0.7f, 1f))
        .Add(MeshFactory.Icosphere(0.6f, 1), Palette.Leaf, new(0.6f, 0.55f, 0.3f))
        .Build("Bush"));

    public static Mesh BushFar => MeshCache.Get("Prop/BushFar", () => new MeshParts()
        .Add(MeshFactory.Icosphere(0.9f * PlainCrown, 0), Palette.GrassDark, new(0, 0.5f, 0), null, new(1.3f, 0.7f, 1f))
        .Add(MeshFactory.Icosphere(0.6f * PlainCrown, 0), Palette.Leaf, new(0.6f, 0.55f, 0.3f))
        .Build("BushFar"));

    public static Mesh RockFar(int kind) => MeshCache.Get($"Prop/Rock{kind}Far", () =>
        MeshFactory.Combine($"Rock{kind}Far", (MeshFactory.Rock(100 + kind, PlainCrown, 0), Matrix4x4.CreateTranslation(0, 0.25f, 0), kind % 2 == 0 ? Palette.Rock : Palette.RockDark)));

    /// <summary>A village house, 7 × 6 m: plaster walls, windows, a pitched roof.</summary>
    public static Mesh House(int kind) => MeshCache.Get($"Prop/House{kind}", () =>
    {
        var roof = kind % 2 == 0 ? Palette.RoofRed : Palette.RoofGrey;
        float height = kind == 2 ? 5.5f : 3.2f;
        var p = new MeshParts()
            .Box(new(7f, height, 6f), Palette.Plaster, new(0, height / 2, 0))
            .Wedge(new(7.4f, 1.8f, 3.2f), roof, new(0, height + 0.9f, -1.55f))
            .Wedge(new(7.4f, 1.8f, 3.2f), roof, new(0, height + 0.9f, 1.55f), new(0, 180, 0))
            .Box(new(1.2f, 2.1f, 0.1f), Palette.Bark, new(1.5f, 1.05f, 3.02f))
            .Box(new(0.5f, 1.4f, 0.5f), Palette.ConcreteDark, new(-2.4f, height + 1.6f, 0.8f));
        for (int floor = 0; floor < (kind == 2 ? 2 : 1); floor++)
            foreach (float x in new[] { -1.8f, 0f })
                p.Box(new(1.0f, 0.9f, 0.1f), Palette.Window, new(x - (floor == 1 && x == 0 ? -3f : 0), 1.7f + floor * 2.5f, 3.02f));
        return p.Build($"House{kind}");
    });

    /// <summary>A shelled house: broken walls and a fallen roof, open cover.</summary>
    public static Mesh Ruin => MeshCache.Get("Prop/Ruin", () => new MeshParts()
        .Box(new(7f, 2.6f, 0.5f), Palette.Plaster, new(0, 1.3f, -2.75f))
        .Box(new(0.5f, 1.8f, 5f), Palette.Plaster, new(-3.25f, 0.9f, 0))
        .Box(new(3f, 1.2f, 0.5f), Palette.Shade(Palette.Plaster, 0.9f), new(2f, 0.6f, 2.75f))
        .Wedge(new(5f, 1.2f, 3f), Palette.RoofGrey, new(0.5f, 0.95f, 0), new(0, 30, 12))
        .Add(MeshFactory.Rock(9, 0.7f, 1), Palette.ConcreteDark, new(2.4f, 0.3f, -0.5f))
        .Build("Ruin"));

    /// <summary>A row of sandbags, 4 m long, 1.1 m high: cover a tank can shoot over.</summary>
    public static Mesh Sandbags => MeshCache.Get("Prop/Sandbags", () =>
    {
        var p = new MeshParts();
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 5 - row % 2; i++)
                p.Add(MeshFactory.Capsule(0.22f, 0.9f, 6), Palette.Mix(Palette.Sandbag, Palette.Earth, (i + row) % 3 * 0.15f),
                    new(-1.6f + i * 0.8f + row % 2 * 0.4f, 0.2f + row * 0.36f, 0), new(0, 0, 90), new(1f, 1f, 1.3f));
        return p.Build("Sandbags");
    });

    /// <summary>The rows of bags as long blocks: five bags, then four, then five again.</summary>
    public static Mesh SandbagsFar => MeshCache.Get("Prop/SandbagsFar", () =>
    {
        var p = new MeshParts();
        for (int row = 0; row < 3; row++)
            p.Box(new(row % 2 == 0 ? 4.1f : 3.3f, 0.44f, 0.57f), Palette.Mix(Palette.Sandbag, Palette.Earth, 0.15f), new(0, 0.2f + row * 0.36f, 0));
        return p.Build("SandbagsFar");
    });

    /// <summary>A concrete wall segment, 6 × 2.8 × 0.6 m.</summary>
    public static Mesh Wall => MeshCache.Get("Prop/Wall", () => new MeshParts()
        .Box(new(6f, 2.6f, 0.6f), Palette.Concrete, new(0, 1.3f, 0))
        .Box(new(6.2f, 0.2f, 0.8f), Palette.ConcreteDark, new(0, 2.7f, 0))
        .Box(new(0.7f, 2.9f, 0.9f), Palette.ConcreteDark, new(-3f, 1.45f, 0))
        .Box(new(6f, 0.25f, 0.05f), Palette.Hazard, new(0, 0.5f, 0.31f))
        .Build("Wall"));

    /// <summary>The base's command bunker, 12 × 8 m, with a radio mast.</summary>
    public static Mesh Bunker => MeshCache.Get("Prop/Bunker", () => new MeshParts()
        .Box(new(12f, 4f, 8f), Palette.ConcreteDark, new(0, 2f, 0))
        .Wedge(new(12.4f, 1.2f, 2f), Palette.Concrete, new(0, 0.6f, 4.9f), new(0, 180, 0))
        .Box(new(12.6f, 0.5f, 8.6f), Palette.Concrete, new(0, 4.25f, 0))
        .Box(new(3f, 2.6f, 0.2f), Palette.DarkSteel, new(0, 1.3f, 4.02f))
        .Box(new(6f, 0.4f, 0.1f), Palette.Window, new(0, 3.2f, 4.02f))
        .Cylinder(0.08f, 7f, Palette.DarkSteel, new(4.5f, 8f, -2.5f), 'Y', 4)
        .Box(new(1.4f, 0.8f, 1.4f), Palette.Steel, new(-3f, 4.9f, -1.5f))
        .Build("Bunker"));

    /// <summary>A watchtower on four legs, 8 m high.</summary>
    public static Mesh Watchtower => MeshCache.Get("Prop/Watchtower", () =>
    {
        var p = new MeshParts();
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            p.Cylinder(0.15f, 6f, Palette.DarkSteel, new(x, 3f, z), 'Y', 5);
        p.Box(new(3.6f, 0.3f, 3.6f), Palette.Steel, new(0, 6f, 0))
         .Box(new(3.6f, 1.1f, 0.12f), Palette.Sandbag, new(0, 6.7f, 1.75f))
         .Box(new(3.6f, 1.1f, 0.12f), Palette.Sandbag, new(0, 6.7f, -1.75f))
         .Box(new(0.12f, 1.1f, 3.6f), Palette.Sandbag, new(1.75f, 6.7f, 0))
         .Box(new(0.12f, 1.1f, 3.6f), Palette.Sandbag, new(-1.75f, 6.7f, 0))
         .Wedge(new(4f, 1f, 2f), Palette.RoofGrey, new(0, 8.5f, -1f))
         .Wedge(new(4f, 1f, 2f), Palette.RoofGrey, new(0, 8.5f, 1f), new(0, 180, 0));
        for (int i = 0; i < 3; i++) p.Cylinder(0.07f, 4f, Palette.DarkSteel, new(0, 1.5f + i * 1.5f, 1.3f), 'X', 4);
        return p.Build("Watchtower");
    });

    public static Mesh WatchtowerFar => MeshCache.Get("Prop/WatchtowerFar", () =>
    {
        var p = new MeshParts();
        foreach (var (x, z) in new[] { (-1.3f, -1.3f), (1.3f, -1.3f), (-1.3f, 1.3f), (1.3f, 1.3f) })
            p.Add(MeshFactory.Cylinder(0.15f, 6f, 4, capped: false), Palette.DarkSteel, new(x, 3f, z));
        for (int i = 0; i < 3; i++) p.Add(MeshFactory.Cylinder(0.07f, 4f, 4, capped: false), Palette.DarkSteel, new(0, 1.5f + i * 1.5f, 1.3f), new(0, 0, 90));
        return p.Box(new(3.6f, 0.3f, 3.6f), Palette.Steel, new(0, 6f, 0))
            .Box(new(3.6f, 1.1f, 3.6f), Palette.Sandbag, new(0, 6.7f, 0))
            .Wedge(new(4f, 1f, 2f), Palette.RoofGrey, new(0, 8.5f, -1f))
            .Wedge(new(4f, 1f, 2f), Palette.RoofGrey, new(0, 8.5f, 1f), new(0, 180, 0))
            .Build("WatchtowerFar");
    });

    /// <summary>A fuel tank on its cradle, 3 m across.</summary>
    public static Mesh FuelTank => MeshCache.Get("Prop/FuelTank", () => new MeshParts()
        .Cylinder(1.5f, 6f, Palette.Steel, new(0, 1.9f, 0), 'Z', 12)
        .Add(MeshFactory.Sphere(1.5f, 12, 6), Palette.Steel, new(0, 1.9f, 3f), null, new(1f, 1f, 0.4f))
        .Add(MeshFactory.Sphere(1.5f, 12, 6), Palette.Steel, new(0, 1.9f, -3f), null, new(1f, 1f, 0.4f))
        .Box(new(2.6f, 0.6f, 0.5f), Palette.DarkSteel, new(0, 0.3f, 1.8f))
        .Box(new(2.6f, 0.6f, 0.5f), Palette.DarkSteel, new(0, 0.3f, -1.8f))
        .Box(new(3.06f, 0.3f, 0.6f), Palette.Hazard, new(0, 2.2f, 0))
        .Build("FuelTank"));

    public static Mesh FuelTankFar => MeshCache.Get("Prop/FuelTankFar", () => new MeshParts()
        .Cylinder(1.5f, 6f, Palette.Steel, new(0, 1.9f, 0), 'Z', 8)
        // Low cones round the ends off as the near tank's domes do.
        .Add(MeshFactory.Cone(1.5f, 0.6f, 8, capped: false), Palette.Steel, new(0, 1.9f, 3.3f), new(90, 0, 0))
        .Add(MeshFactory.Cone(1.5f, 0.6f, 8, capped: false), Palette.Steel, new(0, 1.9f, -3.3f), new(-90, 0, 0))
        .Box(new(2.6f, 0.6f, 0.5f), Palette.DarkSteel, new(0, 0.3f, 1.8f))
        .Box(new(2.6f, 0.6f, 0.5f), Palette.DarkSteel, new(0, 0.3f, -1.8f))
        .Box(new(3.06f, 0.3f, 0.6f), Palette.Hazard, new(0, 2.2f, 0))
        .Build("FuelTankFar"));

    /// <summary>A radar dish on a mast.</summary>
    public static Mesh Radar => MeshCache.Get("Prop/Radar", () => new MeshParts()
        .Box(new(2f, 1f, 2f), Palette.ConcreteDark, new(0, 0.5f, 0))
        .Cylinder(0.25f, 5f, Palette.DarkSteel, new(0, 3.5f, 0), 'Y', 6)
        .Add(MeshFactory.Cone(2.4f, 0.9f, 12), Palette.Concrete, new(0, 6.3f, 0.3f), new(-70, 0, 0))
        .Cylinder(0.08f, 1.4f, Palette.DarkSteel, new(0, 6.6f, 1.1f), 'Z', 4)
        .Build("Radar"));

    /// <summary>The transport pad: a raised ring of concrete with glowing guide lines, 11 m across.</summary>
    public static Mesh Pad => MeshCache.Get("Prop/Pad", () =>
    {
        var p = new MeshParts()
            .Cylinder(5.5f, 0.5f, Palette.ConcreteDark, new(0, 0.25f, 0), 'Y', 8)
            .Cylinder(4.6f, 0.12f, Palette.Concrete, new(0, 0.56f, 0), 'Y', 8);
        for (int i = 0; i < 4; i++)
            p.Box(new(0.5f, 0.1f, 3.6f), Palette.Hazard, new Vector3(MathF.Sin(i * MathF.PI / 2) * 2.6f, 0.62f, MathF.Cos(i * MathF.PI / 2) * 2.6f), new(0, i * 90, 0));
        return p.Build("Pad");
    });

    /// <summary>The glowing parts of the pad and its beacon: a thin ring and a column of light (drawn with the beam material).</summary>
    public static Mesh PadRing => MeshCache.Get("Prop/PadRing", () =>
        MeshFactory.Combine("PadRing", (MeshFactory.Torus(4.8f, 0.16f, 24, 4), Matrix4x4.CreateTranslation(0, 0.7f, 0), Color.white)));

    public static Mesh BeaconColumn => MeshCache.Get("Prop/BeaconColumn", () =>
        MeshFactory.Combine("BeaconColumn", (MeshFactory.Cylinder(3.6f, 30f, 16, capped: false), Matrix4x4.CreateTranslation(0, 15f, 0), Color.white)));
}
