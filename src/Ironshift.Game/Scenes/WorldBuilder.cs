namespace Ironshift.Game;

/// <summary>
/// Builds the land of the level scene: the terrain named "Terrain" with its ground collider, the clouds, the sun, the
/// scenery with its colliders, and one base beside each level's transport point; the sky dome comes last, after the
/// cameras. Everything that never moves is drawn by a few merged meshes ("Scenery/Batch0"..., "Terrain/Chunk0"...) over
/// objects that keep only their names and colliders; those meshes are simplified beyond <see cref="ViewRanges.Detail"/>
/// and left out beyond <see cref="ViewRanges.Hide"/>. Main thread, in Build.
/// </summary>
public static class WorldBuilder
{
    public static readonly Vector3 SunEuler = new(48f, -35f, 0f);
    public const string SceneryName = "Scenery";
    public const string CloudsName = "Clouds";
    public const string SkyName = "Sky";
    public const string BatchName = "Batch";
    public const string ChunkName = "Chunk";
    public const string HelicopterName = "Helicopter";
    public const string HorizonName = "Horizon";
    public const string BorderName = "Border";

    /// <summary>Length of one wall of the border; each stands as high above the mountain slope under it as a tank is tall and more.</summary>
    private const float BorderSegment = 16f;
    private const float BorderThickness = 20f;
    private const float BorderHeadroom = 25f;

    /// <summary>Builds the world; returns the hidden base explosion of each level, in level order.</summary>
    public static GameObject[] Build(ArtMaterials materials)
    {
        var terrain = new GameObject(Tags.TerrainName);
        terrain.AddComponent<GroundSurface>();
        var ground = terrain.AddComponent<MeshCollider>();
        ground.sharedMesh = TerrainModel.Collision;
        // Friction combines by the larger of two bodies: the ground gives none and each vehicle sets its own grip.
        ground.friction = 0f;
        Drawn(terrain.transform, ChunkName, TerrainChunks.All, materials.Painted);
        // Drawn only, beside the terrain rather than under it: nothing stands on it, past the border.
        ModelNode.Mesh(null, HorizonName, HorizonModel.Render, materials.Painted, Vector3.Zero);
        BuildBorder();

        Drawn(new GameObject(CloudsName).transform, BatchName, SceneryBatches.Clouds, materials.Cloud);

        var sun = ModelNode.Root("Sun", new Vector3(0, 200, 0), Rotation.Euler(SunEuler)).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = Palette.Sun;
        sun.intensity = 1.1f;

        BuildScenery(materials);
        return LevelDefinitions.All
            .Select(level => BaseModel.Build($"Base{level.Number}", level.Base, level.End, materials).Explosion)
            .ToArray();
    }

    /// <summary>
    /// Two helicopters circling over a level's ground, under <paramref name="parent"/> (the level's content, so only the
    /// level being played has them), their rotors turning: life in the sky, out of the fight's reach. Their circles
    /// stay well inside the haze round the player, and high over every hill.
    /// </summary>
    public static void BuildHelicopters(Transform parent, Vector2 over, ArtMaterials materials)
    {
        var meshes = HelicopterMeshes.Get();
        float ground = TerrainShape.HeightAt(over);
        (float Height, float Radius, float Speed, float StartAngle)[] circuits = [(34f, 90f, 24f, 0f), (44f, 120f, -20f, 150f)];
        for (int i = 0; i < circuits.Length; i++)
        {
            var (height, radius, speed, startAngle) = circuits[i];
            var go = ModelNode.Empty(parent, $"{HelicopterName}{i + 1}", Vector3.Zero);
            HelicopterModel.Build(go, meshes, materials);
            var flight = go.AddComponent<CircleFlight>();
            (flight.Center, flight.Radius, flight.Speed, flight.StartAngle) = (new Vector3(over.X, ground + height, over.Y), radius, speed, startAngle);
        }
    }

    /// <summary>
    /// The dome round the view. Built after the cameras and their controllers, so that in each frame it moves after
    /// they have: a dome a frame behind a camera cut would leave the far side of the view open.
    /// </summary>
    public static GameObject BuildSky(ArtMaterials materials)
    {
        var sky = ModelNode.Mesh(null, SkyName, SkyModel.Dome, materials.Sky, Camera.main?.transform.position ?? Vector3.Zero);
        sky.AddComponent<FollowMainCamera>();
        return sky;
    }

    /// <summary>
    /// The walls of the border, unseen inside the mountains' first rise: whatever climbs or is shoved that far stops
    /// there. They follow the slope in short lengths, so that a shell flying over the mountains meets them only where
    /// it would nearly have met the mountain.
    /// </summary>
    private static void BuildBorder()
    {
        var border = new GameObject(BorderName).transform;
        float inner = MapLayout.BorderHalfSize, outer = inner + BorderThickness;
        int segments = (int)MathF.Ceiling(2 * outer / BorderSegment);
        for (int side = 0; side < 4; side++)
            for (int i = 0; i < segments; i++)
            {
                float along = -outer + (i + 0.5f) * BorderSegment;
                float across = (side < 2 ? 1 : -1) * (inner + BorderThickness / 2);
                bool northSouth = side % 2 == 0;
                var centre = northSouth ? new Vector2(along, across) : new Vector2(across, along);
                var size = northSouth ? new Vector2(BorderSegment, BorderThickness) : new Vector2(BorderThickness, BorderSegment);
                float low = float.MaxValue, high = float.MinValue;
                for (int k = 0; k <= 4; k++)
                    for (int m = 0; m <= 4; m++)
                    {
                        float h = TerrainShape.HeightAt(centre.X + size.X * (k / 4f - 0.5f), centre.Y + size.Y * (m / 4f - 0.5f));
                        low = MathF.Min(low, h);
                        high = MathF.Max(high, h);
                    }
                var wall = new GameObject($"Wall{side}_{i}");
                wall.transform.SetParent(border, false);
                float bottom = low - BorderThickness, top = high + BorderHeadroom;
                wall.transform.position = new Vector3(centre.X, (bottom + top) / 2, centre.Y);
                var box = wall.AddComponent<BoxCollider>();
                box.size = new Vector3(size.X, top - bottom, size.Y);
                box.friction = 0f; // a tank pressed against the border slides along it, as along the ground
            }
    }

    private static void BuildScenery(ArtMaterials materials)
    {
        var parent = new GameObject(SceneryName).transform;
        foreach (var (piece, kind) in SceneryLayout.Props)
        {
            var go = ModelNode.Empty(parent, piece.Name, piece.Position, piece.Euler);
            go.transform.localScale = new Vector3(piece.Scale);
            AddCollider(go, kind);
        }
        Drawn(parent, BatchName, SceneryBatches.Ground, materials.Painted);
    }

    /// <summary>A renderer for each mesh under <paramref name="parent"/>, at the world's origin, each in full or simplified by its distance.</summary>
    internal static void Drawn(Transform parent, string name, IReadOnlyList<MeshLevels> meshes, Material material)
    {
        var detail = parent.gameObject.AddComponent<DetailByDistance>();
        detail.DetailDistance = ViewRanges.Detail;
        detail.HideDistance = ViewRanges.Hide;
        for (int i = 0; i < meshes.Count; i++)
            detail.Add(ModelNode.Mesh(parent, $"{name}{i}", meshes[i].Near, material, Vector3.Zero).GetComponent<MeshRenderer>()!, meshes[i]);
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
