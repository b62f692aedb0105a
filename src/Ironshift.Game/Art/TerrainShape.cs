namespace Ironshift.Game;

/// <summary>
/// The ground of the map: rolling hills from noise, roads that follow only the broad hills, levelled bases and start
/// points, and mountains closing the edges. Gives the height grid of the terrain mesh, the height at any point for
/// placing things, and how much a point is road. Computed once, on any thread.
/// </summary>
public static class TerrainShape
{
    private const int Seed = 7;
    private static readonly Lazy<float[,]> grid = new(BuildGrid, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>heights[x, z], sample (0, 0) at the south-west corner (−HalfSize, −HalfSize).</summary>
    public static float[,] Heights => grid.Value;

    /// <summary>The ground height under a point, as the terrain's triangles give it (bilinear between samples).</summary>
    public static float HeightAt(float x, float z)
    {
        var h = Heights;
        float fx = Math.Clamp((x + MapLayout.HalfSize) / MapLayout.CellSize, 0, MapLayout.Samples - 1.001f);
        float fz = Math.Clamp((z + MapLayout.HalfSize) / MapLayout.CellSize, 0, MapLayout.Samples - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        float a = h[ix, iz] + (h[ix + 1, iz] - h[ix, iz]) * tx;
        float b = h[ix, iz + 1] + (h[ix + 1, iz + 1] - h[ix, iz + 1]) * tx;
        return a + (b - a) * tz;
    }

    public static float HeightAt(Vector2 p) => HeightAt(p.X, p.Y);

    /// <summary>
    /// The height of the ground collider's own surface: each cell is two triangles split from its north-west to its
    /// south-east corner, which differs from <see cref="HeightAt(float, float)"/> by up to a metre on steep cells.
    /// Outside the grid, the nearest edge.
    /// </summary>
    public static float SurfaceAt(float x, float z)
    {
        var h = Heights;
        float fx = Math.Clamp((x + MapLayout.HalfSize) / MapLayout.CellSize, 0, MapLayout.Samples - 1.001f);
        float fz = Math.Clamp((z + MapLayout.HalfSize) / MapLayout.CellSize, 0, MapLayout.Samples - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float tx = fx - ix, tz = fz - iz;
        if (tx + tz <= 1f) return h[ix, iz] + (h[ix + 1, iz] - h[ix, iz]) * tx + (h[ix, iz + 1] - h[ix, iz]) * tz;
        return h[ix + 1, iz + 1] + (h[ix, iz + 1] - h[ix + 1, iz + 1]) * (1f - tx) + (h[ix + 1, iz] - h[ix + 1, iz + 1]) * (1f - tz);
    }

    /// <summary>A point on the ground, raised by <paramref name="lift"/>.</summary>
    public static Vector3 Ground(Vector2 p, float lift = 0f) => new(p.X, HeightAt(p) + lift, p.Y);

    /// <summary>1 on a road, fading to 0 at its verges.</summary>
    public static float RoadWeight(Vector2 p)
        => 1f - SmoothStep(MapLayout.RoadHalfWidth, MapLayout.RoadHalfWidth + 9f, MapLayout.DistanceToRoad(p));

    /// <summary>The broad hills alone, which roads and levelled ground follow: gentle enough for a road (under about 12°).</summary>
    public static float BroadHills(float x, float z)
        => 6f * TerrainNoise.Value(x, z, 170f, Seed) + 1.5f * TerrainNoise.Value(x, z, 85f, Seed + 1013);

    private static float RawHeight(float x, float z) => BroadHills(x, z) + 3.5f * TerrainNoise.Fractal(x, z, 48f, 3, Seed + 31);

    private static float[,] BuildGrid()
    {
        int n = MapLayout.Samples;
        var h = new float[n, n];
        var flatTargets = MapLayout.FlatZones.Select(zone => BroadHills(zone.Level.X, zone.Level.Y)).ToArray();
        for (int ix = 0; ix < n; ix++)
        {
            for (int iz = 0; iz < n; iz++)
            {
                float x = ix * MapLayout.CellSize - MapLayout.HalfSize, z = iz * MapLayout.CellSize - MapLayout.HalfSize;
                var p = new Vector2(x, z);
                float height = RawHeight(x, z);
                height += (BroadHills(x, z) - height) * RoadWeight(p);
                // Where the edges of two levelled zones overlap, the one that holds the point more leads (weights to the
                // fourth power): the ground eases from one level to the other instead of the two pulling in turn.
                float weight = 0f, sum = 0f, weighted = 0f;
                for (int i = 0; i < flatTargets.Length; i++)
                {
                    var zone = MapLayout.FlatZones[i];
                    float w = 1f - SmoothStep(zone.Radius, zone.Radius + zone.Blend, Vector2.Distance(p, zone.Center));
                    if (w <= 0f) continue;
                    float w4 = w * w * w * w;
                    weight = MathF.Max(weight, w);
                    sum += w4;
                    weighted += w4 * flatTargets[i];
                }
                if (weight > 0f) height += (weighted / sum - height) * weight;
                h[ix, iz] = height + MountainRise(x, z);
            }
        }
        return h;
    }

    /// <summary>
    /// The ground beyond the map's own grid, where no road, base or start point reaches: the same hills and mountains
    /// running on towards the horizon, meeting the grid's edge samples exactly.
    /// </summary>
    public static float HeightBeyond(float x, float z) => RawHeight(x, z) + MountainRise(x, z);

    /// <summary>How far the mountains that close the map lift the ground: nothing inside the playable square, then a steep rise and on up.</summary>
    private static float MountainRise(float x, float z)
    {
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z)) - MapLayout.PlayableHalfSize;
        if (edge <= 0) return 0f;
        return SmoothStep(0, 36, edge) * (34f + 10f * TerrainNoise.Value(x, z, 40f, Seed + 77)) + edge * 0.2f;
    }

    public static float SmoothStep(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
