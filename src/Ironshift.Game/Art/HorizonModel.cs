namespace Ironshift.Game;

/// <summary>
/// The land past the map's grid: the closing mountains running on, in coarser cells, as far as the haze lets anyone
/// see, so that a camera looking over the ridge sees more mountains and never the end of the world. It starts exactly
/// at the grid's edge; a short curtain hangs from that seam, because the grid's edge has four samples to each of these
/// cells and would otherwise show hairline gaps. Drawn only: nothing can reach it past the border walls. Cached; any thread.
/// </summary>
public static class HorizonModel
{
    /// <summary>Metres between the horizon's samples: four of the grid's cells.</summary>
    public const float CellSize = 16f;

    /// <summary>How far past the grid's edge the land runs: the haze is complete well before a camera inside the border sees that far.</summary>
    public const float Reach = 256f;

    /// <summary>How far the curtain along the seam hangs below the edge.</summary>
    private const float CurtainDepth = 8f;

    public static Mesh Render => MeshCache.Get("Terrain/Horizon", Build);

    /// <summary>Half the width of the whole square the horizon covers, from the map's centre.</summary>
    public static float OuterHalfSize => MapLayout.HalfSize + Reach;

    private static Mesh Build()
    {
        int n = (int)(2 * OuterHalfSize / CellSize) + 1;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var colors = new List<Color>();
        for (int iz = 0; iz < n - 1; iz++)
            for (int ix = 0; ix < n - 1; ix++)
            {
                float x0 = ix * CellSize - OuterHalfSize, z0 = iz * CellSize - OuterHalfSize;
                if (InsideGrid(x0 + CellSize / 2, z0 + CellSize / 2)) continue;
                var a = Point(x0, z0);
                var b = Point(x0, z0 + CellSize);
                var c = Point(x0 + CellSize, z0 + CellSize);
                var d = Point(x0 + CellSize, z0);
                // Wound as the grid's cells are, so that the faces look up.
                Triangle(vertices, triangles, colors, a, b, d);
                Triangle(vertices, triangles, colors, b, c, d);
            }
        AddCurtain(vertices, triangles, colors);
        var mesh = new Mesh("Horizon", vertices.ToArray(), triangles.ToArray(), null, null, colors.ToArray());
        var flat = mesh.ToFlatShaded();
        // Drawn only, and cached for the process: the window lets the data go once it is on the GPU.
        flat.releaseAfterUpload = true;
        return flat;
    }

    private static bool InsideGrid(float x, float z) => MathF.Abs(x) < MapLayout.HalfSize && MathF.Abs(z) < MapLayout.HalfSize;

    private static Vector3 Point(float x, float z) => new(x, TerrainShape.HeightBeyond(x, z), z);

    private static void Triangle(List<Vector3> vertices, List<int> triangles, List<Color> colors, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var color = TerrainModel.NaturalColor((a + b + c) / 3f, MathF.Abs(normal.Y));
        foreach (var v in new[] { a, b, c })
        {
            triangles.Add(vertices.Count);
            vertices.Add(v);
            colors.Add(color);
        }
    }

    /// <summary>A strip hanging from the seam all round, facing the map, in the rock colour of the mountains it closes.</summary>
    private static void AddCurtain(List<Vector3> vertices, List<int> triangles, List<Color> colors)
    {
        float h = MapLayout.HalfSize;
        var corners = new[] { new Vector2(-h, -h), new Vector2(h, -h), new Vector2(h, h), new Vector2(-h, h) };
        for (int side = 0; side < 4; side++)
        {
            var from = corners[side];
            var to = corners[(side + 1) % 4];
            int steps = (int)(Vector2.Distance(from, to) / MapLayout.CellSize);
            for (int i = 0; i < steps; i++)
            {
                var p = Vector2.Lerp(from, to, (float)i / steps);
                var q = Vector2.Lerp(from, to, (float)(i + 1) / steps);
                var top0 = new Vector3(p.X, TerrainShape.HeightAt(p.X, p.Y), p.Y);
                var top1 = new Vector3(q.X, TerrainShape.HeightAt(q.X, q.Y), q.Y);
                var low0 = top0 - Vector3.UnitY * CurtainDepth;
                var low1 = top1 - Vector3.UnitY * CurtainDepth;
                // Going round anticlockwise seen from above, top → low → next top faces the centre.
                Triangle(vertices, triangles, colors, top0, low0, top1);
                Triangle(vertices, triangles, colors, top1, low0, low1);
            }
        }
    }
}
