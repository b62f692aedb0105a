namespace Ironshift.Game;

/// <summary>
/// Builds the land of the level scene: the terrain named "Terrain" with its ground collider, the sky dome and clouds,
/// the sun, the scenery with its colliders, and one base beside each level's transport point. Main thread, in Build.
/// </summary>
public static class WorldBuilder
{
    public static readonly Vector3 SunEuler = new(48f, -35f, 0f);

    /// <summary>Builds the world; returns the hidden base explosion of each level, in level order.</summary>
    public static GameObject[] Build(ArtMaterials materials)
    {
        var terrain = ModelNode.Mesh(null, Tags.TerrainName, TerrainModel.Render, materials.Painted, Vector3.Zero);
        var ground = terrain.AddComponent<MeshCollider>();
        ground.sharedMesh = TerrainModel.Collision;
        // Friction combines by the larger of two bodies: the ground gives none and each vehicle sets its own grip.
        ground.friction = 0f;

        var sky = ModelNode.Mesh(null, "Sky", SkyModel.Dome, materials.Sky, Vector3.Zero);
        var clouds = ModelNode.Empty(sky.transform, "Clouds", Vector3.Zero).transform;
        var rng = new SeededRandom(77);
        for (int i = 0; i < 14; i++)
        {
            float angle = rng.NextFloat() * MathF.Tau, radius = 80f + rng.NextFloat() * 320f;
            ModelNode.Mesh(clouds, $"Cloud{i}", SkyModel.Cloud(i % 3), materials.Cloud,
                new(MathF.Cos(angle) * radius, 130f + rng.NextFloat() * 60f, MathF.Sin(angle) * radius), new(0, rng.NextFloat() * 360f, 0));
        }

        var sun = ModelNode.Root("Sun", new Vector3(0, 200, 0), Rotation.Euler(SunEuler)).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Palette.Sun;
        sun.intensity = 1.1f;

        BuildScenery(materials);
        return LevelDefinitions.All
            .Select(level => BaseModel.Build($"Base{level.Number}", level.Base, level.End, materials).Explosion)
            .ToArray();
    }

    private static void BuildScenery(ArtMaterials materials)
    {
        var parent = new GameObject("Scenery").transform;
        int n = 0;
        foreach (var p in PropPlacement.All)
        {
            var (mesh, name) = p.Kind switch
            {
                PropKind.Rock => (PropMeshes.Rock(p.Variant), "Rock"),
                PropKind.Pine => (PropMeshes.Pine, "Pine"),
                PropKind.Tree => (PropMeshes.BroadLeaf(false), "Tree"),
                PropKind.TreeAutumn => (PropMeshes.BroadLeaf(true), "Tree"),
                PropKind.Bush => (PropMeshes.Bush, "Bush"),
                PropKind.House => (PropMeshes.House(p.Variant), "House"),
                PropKind.Ruin => (PropMeshes.Ruin, "Ruin"),
                PropKind.Sandbags => (PropMeshes.Sandbags, "Sandbags"),
                _ => (PropMeshes.Wall, "Wall"),
            };
            // Rocks sink a little so that none floats on a slope.
            float sink = p.Kind == PropKind.Rock ? 0.3f * p.Scale : p.Kind is PropKind.House or PropKind.Ruin ? 0.4f : 0f;
            var go = ModelNode.Mesh(parent, $"{name}{n++}", mesh, materials.Painted, TerrainShape.Ground(p.Position, -sink), new(0, p.Yaw, 0));
            go.transform.localScale = new Vector3(p.Scale);
            AddCollider(go, p.Kind);
        }
    }

    private static void AddCollider(GameObject go, PropKind kind)
    {
        switch (kind)
        {
            case PropKind.Rock:
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = 0.95f;
                sphere.center = new Vector3(0, 0.3f, 0);
                break;
            case PropKind.Pine or PropKind.Tree or PropKind.TreeAutumn:
                var trunk = go.AddComponent<CapsuleCollider>();
                trunk.radius = 0.35f;
                trunk.height = 4f;
                trunk.center = new Vector3(0, 2f, 0);
                break;
            case PropKind.House:
                Box(go, new(7f, 5.5f, 6f));
                break;
            case PropKind.Ruin:
                Box(go, new(7f, 2.6f, 6f));
                break;
            case PropKind.Sandbags:
                Box(go, new(4f, 1.1f, 0.7f));
                break;
            case PropKind.Wall:
                Box(go, new(6f, 2.8f, 0.6f));
                break;
        }
    }

    private static void Box(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0, size.Y / 2, 0);
    }
}
