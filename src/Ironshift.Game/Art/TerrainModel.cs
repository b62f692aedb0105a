namespace Ironshift.Game;

/// <summary>
/// The terrain's meshes: the drawn one, faceted and coloured (greens on the flats, drier grass up the hills, ochre
/// earth on slopes, grey rock on the cliffs and peaks, dusty roads, packed earth in the bases), the smooth one the
/// ground collider uses, and the colour of every height sample. The collider's mesh and the colours are cached; the
/// drawn mesh is built anew each time, since the terrain's chunks are cut from it once and keep copies of their own.
/// Built on any thread.
/// </summary>
public static class TerrainModel
{
    private static readonly Lazy<Color[]> sampleColors = new(BuildColors, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Mesh Render => BuildRender();

    public static Mesh Collision => MeshCache.Get("Terrain/Collision", () => MeshFactory.HeightField(TerrainShape.Heights, MapLayout.CellSize));

    /// <summary>The ground's colour at sample (x, z), at index z × <see cref="MapLayout.Samples"/> + x.</summary>
    public static IReadOnlyList<Color> SampleColors => sampleColors.Value;

    private static Mesh BuildRender()
    {
        var mesh = MeshFactory.HeightField(TerrainShape.Heights, MapLayout.CellSize);
        mesh.colors = (Color[])sampleColors.Value.Clone();
        mesh.name = "Terrain";
        return mesh.ToFlatShaded();
    }

    private static Color[] BuildColors()
    {
        var mesh = Collision;
        var colors = new Color[mesh.vertexCount];
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var bases = LevelDefinitions.All.Select(l => l.Base).ToArray();
        for (int i = 0; i < colors.Length; i++)
        {
            var v = vertices[i];
            var p = new Vector2(v.X, v.Z);
            var c = NaturalColor(v, normals[i].Y);
            c = Palette.Mix(c, Palette.Road, 0.92f * TerrainShape.RoadWeight(p));
            foreach (var b in bases)
                c = Palette.Mix(c, Palette.Earth, 0.8f * (1f - TerrainShape.SmoothStep(MapLayout.BaseRadius - 4f, MapLayout.BaseRadius + 6f, Vector2.Distance(p, b))));
            colors[i] = c;
        }
        return colors;
    }

    /// <summary>The ground's own colour at a point, by height and by how steep it is (the normal's up part): grass, dry grass, earth, rock, snow.</summary>
    internal static Color NaturalColor(Vector3 v, float normalUp)
    {
        float lush = 0.5f + 0.5f * TerrainNoise.Value(v.X, v.Z, 30f, 501);
        var c = Palette.Mix(Palette.Grass, Palette.GrassDark, lush);
        c = Palette.Mix(c, Palette.GrassDry, TerrainShape.SmoothStep(5f, 12f, v.Y + 3f * TerrainNoise.Value(v.X, v.Z, 60f, 502)));
        float slope = 1f - normalUp;
        c = Palette.Mix(c, Palette.Ochre, TerrainShape.SmoothStep(0.06f, 0.16f, slope));
        c = Palette.Mix(c, Palette.Cliff, TerrainShape.SmoothStep(0.22f, 0.4f, slope));
        return Palette.Mix(c, Palette.Snow, TerrainShape.SmoothStep(40f, 52f, v.Y));
    }
}
