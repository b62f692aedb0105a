namespace Ironshift.Game;

/// <summary>
/// The drawn terrain cut into square chunks of <see cref="ChunkCells"/> × <see cref="ChunkCells"/> cells, each in two
/// levels: near, exactly the faceted triangles of <see cref="TerrainModel.Render"/> over the chunk; far, cells twice as
/// wide inside and the full grid along the chunk's edges, so that a chunk of either level meets its neighbours of
/// either level without a crack. Each chunk is small enough to be one draw, and the view leaves out the ones it does
/// not see. Cached; any thread. Only the window reads the chunks, and it lets their data go once it is on the GPU.
/// </summary>
public static class TerrainChunks
{
    public const int ChunkCells = 16;
    public const int ChunksPerSide = (MapLayout.Samples - 1) / ChunkCells;

    private static readonly Lazy<MeshLevels[]> chunks = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Chunk (x, z) at index z × <see cref="ChunksPerSide"/> + x, from the south-west corner.</summary>
    public static IReadOnlyList<MeshLevels> All => chunks.Value;

    private static MeshLevels[] Build()
    {
        var near = CutNear(TerrainModel.Render);
        var list = new MeshLevels[ChunksPerSide * ChunksPerSide];
        for (int cz = 0; cz < ChunksPerSide; cz++)
            for (int cx = 0; cx < ChunksPerSide; cx++)
            {
                int i = cz * ChunksPerSide + cx;
                list[i] = new MeshLevels(near[i], BuildFar(cx, cz)).DrawnOnly();
            }
        return list;
    }

    /// <summary>The triangles of the faceted terrain, sorted into the chunk under each one's centre.</summary>
    private static Mesh[] CutNear(Mesh render)
    {
        var v = render.vertices;
        var n = render.normals;
        var c = render.colors!;
        var t = render.triangles;
        var buckets = new List<int>[ChunksPerSide * ChunksPerSide];
        for (int i = 0; i < buckets.Length; i++) buckets[i] = new List<int>(ChunkCells * ChunkCells * 6);
        for (int k = 0; k < t.Length; k += 3)
        {
            var centre = (v[t[k]] + v[t[k + 1]] + v[t[k + 2]]) / 3f;
            buckets[Chunk(centre.Z) * ChunksPerSide + Chunk(centre.X)].AddRange([t[k], t[k + 1], t[k + 2]]);
        }
        return buckets.Select((b, i) =>
        {
            var indices = b.ToArray();
            return new Mesh($"TerrainNear{i}", indices.Select(j => v[j]).ToArray(), Enumerable.Range(0, indices.Length).ToArray(),
                indices.Select(j => n[j]).ToArray(), null, indices.Select(j => c[j]).ToArray());
        }).ToArray();
    }

    private static int Chunk(float coordinate)
        => Math.Clamp((int)((coordinate + MapLayout.HalfSize) / (ChunkCells * MapLayout.CellSize)), 0, ChunksPerSide - 1);

    /// <summary>
    /// Cells of two samples a side; a cell on the chunk's edge takes the sample halfway along that edge too, fanned from
    /// a corner that has none beside it, so that the edge runs through every sample as the near level's does.
    /// </summary>
    private static Mesh BuildFar(int cx, int cz)
    {
        int x0 = cx * ChunkCells, z0 = cz * ChunkCells, coarse = ChunkCells / 2;
        var heights = TerrainShape.Heights;
        var colors = TerrainModel.SampleColors;
        var index = new Dictionary<(int x, int z), int>();
        var vertices = new List<Vector3>();
        var vertexColors = new List<Color>();
        var triangles = new List<int>();
        var polygon = new List<(int x, int z)>(8);

        for (int j = 0; j < coarse; j++)
            for (int i = 0; i < coarse; i++)
            {
                int ax = x0 + 2 * i, az = z0 + 2 * j;
                polygon.Clear();
                // Round the cell: south-west, south-east, north-east, north-west, with the midpoints of edges on the chunk's rim.
                polygon.Add((ax, az));
                if (j == 0) polygon.Add((ax + 1, az));
                polygon.Add((ax + 2, az));
                if (i == coarse - 1) polygon.Add((ax + 2, az + 1));
                polygon.Add((ax + 2, az + 2));
                if (j == coarse - 1) polygon.Add((ax + 1, az + 2));
                polygon.Add((ax, az + 2));
                if (i == 0) polygon.Add((ax, az + 1));

                int apex = ApexOf(polygon);
                for (int k = 1; k < polygon.Count - 1; k++)
                    Triangle(polygon[apex], polygon[(apex + k) % polygon.Count], polygon[(apex + k + 1) % polygon.Count]);
            }

        var mesh = new Mesh($"TerrainFar{cz * ChunksPerSide + cx}", vertices.ToArray(), triangles.ToArray(), null, null, vertexColors.ToArray());
        return mesh.ToFlatShaded();

        void Triangle((int x, int z) a, (int x, int z) b, (int x, int z) c)
        {
            int ia = Vertex(a), ib = Vertex(b), ic = Vertex(c);
            // Faces up: clockwise seen from above, as the engine winds a front face.
            if (Vector3.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]).Y < 0) (ib, ic) = (ic, ib);
            triangles.AddRange([ia, ib, ic]);
        }

        int Vertex((int x, int z) s)
        {
            if (index.TryGetValue(s, out int found)) return found;
            index[s] = vertices.Count;
            vertices.Add(new Vector3(s.x * MapLayout.CellSize - MapLayout.HalfSize, heights[s.x, s.z], s.z * MapLayout.CellSize - MapLayout.HalfSize));
            vertexColors.Add(colors[s.z * MapLayout.Samples + s.x]);
            return vertices.Count - 1;
        }
    }

    /// <summary>A corner of the cell with a corner on each side of it in the polygon, so the fan from it never runs along an edge.</summary>
    private static int ApexOf(List<(int x, int z)> polygon)
    {
        for (int k = 0; k < polygon.Count; k++)
        {
            var (x, z) = polygon[k];
            var before = polygon[(k + polygon.Count - 1) % polygon.Count];
            var after = polygon[(k + 1) % polygon.Count];
            if (IsCorner(x, z) && IsCorner(before.x, before.z) && IsCorner(after.x, after.z)) return k;
        }
        return 0;
    }

    // Cell corners sit on even samples; midpoints have one odd coordinate.
    private static bool IsCorner(int x, int z) => x % 2 == 0 && z % 2 == 0;
}
