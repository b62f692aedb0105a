namespace Ironshift.Game;

/// <summary>
/// The sky: a dome seen from inside, pale at the horizon and deep blue overhead, that goes with the camera, and a few
/// flat clouds over the map. Meshes and layout cached; any thread.
/// </summary>
public static class SkyModel
{
    public const float DomeRadius = ViewRanges.Dome;
    public const int CloudCount = 14;

    private static readonly Lazy<StaticPiece[]> clouds = new(BuildClouds, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Mesh Dome => MeshCache.Get("Sky/Dome", BuildDome);

    public static Mesh Cloud(int kind) => MeshCache.Get($"Sky/Cloud{kind}", () => new MeshParts()
        .Add(MeshFactory.Icosphere(14f, 1), Color.white, Vector3.Zero, null, new(1.6f, 0.35f, 1f))
        .Add(MeshFactory.Icosphere(10f, 1), new Color(0.96f, 0.97f, 1f), new(12f + kind * 3, 2f, 4f), null, new(1.4f, 0.4f, 1f))
        .Add(MeshFactory.Icosphere(9f, 1), new Color(0.93f, 0.95f, 0.98f), new(-14f, 1f, -3f - kind * 2), null, new(1.5f, 0.35f, 1f))
        .Build($"Cloud{kind}"));

    /// <summary>Where the clouds float, high over the map.</summary>
    public static IReadOnlyList<StaticPiece> Clouds => clouds.Value;

    private static StaticPiece[] BuildClouds()
    {
        var rng = new SeededRandom(77);
        var list = new StaticPiece[CloudCount];
        for (int i = 0; i < list.Length; i++)
        {
            float angle = rng.NextFloat() * MathF.Tau, radius = 80f + rng.NextFloat() * 320f;
            var at = new Vector3(MathF.Cos(angle) * radius, 130f + rng.NextFloat() * 60f, MathF.Sin(angle) * radius);
            list[i] = new StaticPiece($"Cloud{i}", Cloud(i % 3), at, rng.NextFloat() * 360f);
        }
        return list;
    }

    private static Mesh BuildDome()
    {
        var sphere = MeshFactory.Sphere(DomeRadius, 24, 12);
        var triangles = (int[])sphere.triangles.Clone();
        // Seen from inside: turn every triangle round.
        for (int i = 0; i < triangles.Length; i += 3) (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        var vertices = sphere.vertices;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            float up = Math.Clamp(vertices[i].Y / DomeRadius, -1f, 1f);
            colors[i] = up < 0 ? Palette.SkyHorizon : Palette.Mix(Palette.SkyHorizon, Palette.SkyZenith, MathF.Pow(up, 0.6f));
        }
        var normals = sphere.normals.Select(n => -n).ToArray();
        return new Mesh("SkyDome", (Vector3[])vertices.Clone(), triangles, normals, null, colors);
    }
}
