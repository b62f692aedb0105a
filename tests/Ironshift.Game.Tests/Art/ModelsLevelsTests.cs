/*
 * Compares the near and far meshes of the terrain chunks and props, and checks the view distances
 * that decide what the haze hides. The chunk tests go through TerrainChunks.All by index: Square
 * turns an index into the ground it must cover, and Rim collects the mesh points on that square's
 * border. Chunks, props and dome are read straight from their static sources, so no scene or host
 * is needed. The prop tests get the far mesh by passing the near one to PropMeshes.Far.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Art;

/// <summary>
/// The simplified levels keep what the far view sees: terrain chunks that meet at either level without a crack and
/// together are the whole ground, and far props with the near ones' outline and colours in a fraction of the triangles.
/// </summary>
public class ModelsLevelsTests
{
    private static readonly float ChunkSize = TerrainChunks.ChunkCells * MapLayout.CellSize;

    [Fact]
    public void The_near_chunks_are_the_drawn_terrain_cut_apart_and_each_chunk_is_one_draw()
    {
        var chunks = TerrainChunks.All;
        Assert.Equal(TerrainChunks.ChunksPerSide * TerrainChunks.ChunksPerSide, chunks.Count);
        // Equal sums mean that cutting the terrain apart neither lost triangles nor stored some
        // twice.
        Assert.Equal(TerrainModel.Render.triangleCount, chunks.Sum(c => c.Near.triangleCount));
        Assert.All(chunks, c => Assert.True(c.Near.triangleCount <= StaticBatch.MaxTriangles && c.Far.triangleCount <= StaticBatch.MaxTriangles));
        // Each chunk holds its own square.
        for (int i = 0; i < chunks.Count; i++)
        {
            var (min, max) = Square(i);
            var b = chunks[i].Near.bounds;
            // Square keeps world Z in the Y of its vectors, hence max.Y against max.Z. One edge on
            // each axis ties the chunk's column and row to its place in the list.
            Assert.Equal(min.X, b.min.X, 2);
            Assert.Equal(max.Y, b.max.Z, 2);
        }
    }

    [Fact]
    public void A_far_chunk_has_a_third_of_the_triangles_lies_on_the_samples_and_faces_up()
    {
        var h = TerrainShape.Heights;
        foreach (var chunk in TerrainChunks.All)
        {
            var far = chunk.Far;
            Assert.InRange(far.triangleCount, 1, chunk.Near.triangleCount / 3);
            foreach (var v in far.vertices)
            {
                // Turns a position back into grid indices: -HalfSize gives 0, and one cell farther
                // gives 1. Rounding absorbs float error, which a plain cast would turn into the
                // index below.
                int x = (int)MathF.Round((v.X + MapLayout.HalfSize) / MapLayout.CellSize), z = (int)MathF.Round((v.Z + MapLayout.HalfSize) / MapLayout.CellSize);
                Assert.Equal(h[x, z], v.Y, 3);
            }
            var t = far.triangles;
            // With this winding, a positive Y of the cross product means that the triangle faces
            // up. Zero fails too, so triangles without area or standing upright are caught.
            for (int k = 0; k < t.Length; k += 3)
                Assert.True(Vector3.Cross(far.vertices[t[k + 1]] - far.vertices[t[k]], far.vertices[t[k + 2]] - far.vertices[t[k]]).Y > 0, $"{far.name} has a triangle facing down");
        }
    }

    [Fact]
    public void Near_and_far_chunks_share_every_point_of_their_rims_so_any_mix_leaves_no_crack()
    {
        var chunks = TerrainChunks.All;
        for (int i = 0; i < chunks.Count; i++)
        {
            var near = Rim(chunks[i].Near, i);
            var far = Rim(chunks[i].Far, i);
            // A square of n cells has 4n distinct border points: with 4 cells, a 5 by 5 grid has
            // 25 points, 9 of them inside and 16 on the rim. The count also keeps two equally
            // incomplete rims from passing as equal.
            Assert.Equal(4 * TerrainChunks.ChunkCells, near.Count);
            Assert.Equal(near, far);
        }
    }

    public static TheoryData<string> FarProps() => new() { "Pine", "Tree", "TreeAutumn", "Bush", "Rock0", "Rock3", "Sandbags", "Watchtower", "FuelTank" };

    /// <summary>
    /// Names without an arm of their own fall through to the fuel tank, so a name added to FarProps
    /// needs an arm here to test the right mesh.
    /// </summary>
    private static Mesh Prop(string name) => name switch
    {
        "Pine" => PropMeshes.Pine,
        "Tree" => PropMeshes.BroadLeaf(false),
        "TreeAutumn" => PropMeshes.BroadLeaf(true),
        "Bush" => PropMeshes.Bush,
        "Rock0" => PropMeshes.Rock(0),
        "Rock3" => PropMeshes.Rock(3),
        "Sandbags" => PropMeshes.Sandbags,
        "Watchtower" => PropMeshes.Watchtower,
        _ => PropMeshes.FuelTank,
    };

    [Theory]
    [MemberData(nameof(FarProps))]
    public void A_far_prop_keeps_the_outline_and_colours_in_at_most_half_the_triangles(string name)
    {
        var near = Prop(name);
        var far = PropMeshes.Far(near)!;
        Assert.NotNull(far);
        Assert.InRange(far.triangleCount, 1, near.triangleCount / 2);
        var a = near.bounds;
        var b = far.bounds;
        // Within a tenth of the size, or 20 cm on something small.
        float slack = MathF.Max(0.2f, 0.1f * a.size.Length());
        // The slack follows the box's diagonal: 5 m allows 0.5 m, while 1.5 m would give 0.15 m
        // and is raised to 0.2 m.
        Assert.True(Vector3.Distance(a.min, b.min) < slack && Vector3.Distance(a.max, b.max) < slack, $"{name}: {a} against {b}");
        var nearColors = near.colors!.Distinct().ToList();
        // Checked in one direction: a far colour must have a near match, but the far mesh may
        // leave out colours of small details.
        Assert.All(far.colors!.Distinct(), c => Assert.Contains(nearColors, n => Close(n, c)));
    }

    [Fact]
    public void Cheap_props_have_no_far_version_and_every_placed_prop_gets_its_own()
    {
        Assert.Null(PropMeshes.Far(PropMeshes.Wall));
        Assert.Null(PropMeshes.Far(PropMeshes.House(0)));
        // For a cheap prop both sides are null, so this also proves that no far mesh was attached
        // to it.
        Assert.All(SceneryLayout.Props, p => Assert.Equal(PropMeshes.Far(p.Piece.Mesh), p.Piece.Far));
    }

    [Fact]
    public void The_dome_sits_past_the_haze_and_in_front_of_the_window_sky_and_the_hidden_scenery_is_lost_in_the_haze()
    {
        Assert.InRange(ViewRanges.Dome, ViewRanges.HazeEnd + 1f, ViewRanges.View * 0.9f - 1f);
        Assert.InRange(ViewRanges.Hide, ViewRanges.Detail, ViewRanges.HazeEnd);
        // The dome's facets lie inside its corners' sphere; they too must be past the haze.
        var dome = SkyModel.Dome;
        var t = dome.triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            var centre = (dome.vertices[t[k]] + dome.vertices[t[k + 1]] + dome.vertices[t[k + 2]]) / 3f;
            Assert.True(centre.Length() > ViewRanges.HazeEnd, $"A facet of the dome comes within {centre.Length()} m");
        }
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha. Differences of 0.02, 0.03
    /// and 0.01 make 0.06 and pass.
    /// </summary>
    private static bool Close(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.08f;

    /// <summary>
    /// Chunks are numbered along X first, then Z: with 8 on a side, chunk 10 would be column 2, row
    /// 1.
    /// </summary>
    private static (Vector2 min, Vector2 max) Square(int chunk)
    {
        int cx = chunk % TerrainChunks.ChunksPerSide, cz = chunk / TerrainChunks.ChunksPerSide;
        var min = new Vector2(-MapLayout.HalfSize + cx * ChunkSize, -MapLayout.HalfSize + cz * ChunkSize);
        return (min, min + new Vector2(ChunkSize));
    }

    /// <summary>The distinct points of a chunk's mesh on the border of its square, in millimetres.</summary>
    private static HashSet<(int, int, int)> Rim(Mesh mesh, int chunk)
    {
        var (min, max) = Square(chunk);
        // A point belongs to the rim if it lies within a millimetre of any of the four sides.
        // Whole millimetres make the points comparable as set members, and vertices repeated at
        // one position collapse into one.
        return mesh.vertices
            .Where(v => MathF.Abs(v.X - min.X) < 1e-3f || MathF.Abs(v.X - max.X) < 1e-3f || MathF.Abs(v.Z - min.Y) < 1e-3f || MathF.Abs(v.Z - max.Y) < 1e-3f)
            .Select(v => ((int)MathF.Round(v.X * 1000), (int)MathF.Round(v.Y * 1000), (int)MathF.Round(v.Z * 1000)))
            .ToHashSet();
    }
}
