namespace Ironshift.Game;

/// <summary>
/// The sky: a dome seen from inside, pale at the horizon and deep blue overhead, small enough to stay inside the
/// camera's far plane from anywhere on the map, and a few flat clouds. Meshes cached; any thread.
/// </summary>
public static class SkyModel
{
    public const float DomeRadius = 700f;

    public static Mesh Dome => MeshCache.Get("Sky/Dome", BuildDome);

    public static Mesh Cloud(int kind) => MeshCache.Get($"Sky/Cloud{kind}", () => new MeshParts()
        .Add(MeshFactory.Icosphere(14f, 1), Color.white, Vector3.Zero, null, new(1.6f, 0.35f, 1f))
        .Add(MeshFactory.Icosphere(10f, 1), new Color(0.96f, 0.97f, 1f), new(12f + kind * 3, 2f, 4f), null, new(1.4f, 0.4f, 1f))
        .Add(MeshFactory.Icosphere(9f, 1), new Color(0.93f, 0.95f, 0.98f), new(-14f, 1f, -3f - kind * 2), null, new(1.5f, 0.35f, 1f))
        .Build($"Cloud{kind}"));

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
