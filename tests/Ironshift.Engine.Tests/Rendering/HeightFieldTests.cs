/*
 * Checks MeshFactory.HeightField, which turns heights indexed [x, z] and a cell size into a grid
 * mesh centred on the origin in X and Z. Vertices run along X first, so sample [x, z] becomes
 * vertex z · width + x. The tests compare positions, triangles and normals with hand-worked values
 * or with MeshFactory.Plane.
 */
using System.Numerics;

namespace Ironshift.Engine.Tests.Rendering;

public class HeightFieldTests
{
    [Fact]
    public void Each_sample_becomes_the_vertex_at_its_grid_place_with_its_height()
    {
        // Not square, so that swapping the two indices cannot go unnoticed.
        var heights = MeshFactoryCases.MakeHills(5, 3);
        const float cell = 2;

        var mesh = MeshFactory.HeightField(heights, cell);

        Assert.Equal(15, mesh.vertexCount);
        // 5 × 3 samples enclose 4 × 2 cells of two triangles each, 16 in all.
        Assert.Equal(2 * 4 * 2, mesh.triangleCount);
        for (int x = 0; x < 5; x++)
            for (int z = 0; z < 3; z++)
                Assert.Equal(new Vector3((x - 2) * cell, heights[x, z], (z - 1) * cell), mesh.vertices[z * 5 + x]);
        Assert.Equal(new Vector2(0, 0), mesh.uv[0]);
        Assert.Equal(new Vector2(1, 1), mesh.uv[14]);
    }

    [Fact]
    public void Flat_samples_give_the_same_grid_as_a_plane()
    {
        var field = MeshFactory.HeightField(new float[4, 3], 1.5f);
        // 4 × 3 samples at 1.5 apart make 3 × 2 cells, hence a plane of 4.5 by 3.
        var plane = MeshFactory.Plane(4.5f, 3, 3, 2);

        Assert.Equal(plane.triangles, field.triangles);
        for (int i = 0; i < plane.vertexCount; i++) MeshAssert.Near(plane.vertices[i], field.vertices[i], 1e-5f);
        Assert.All(field.normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Normals_lean_away_from_the_slope()
    {
        // A plane rising 1 in 2 along X and 1 in 4 along Z, border samples included.
        var heights = new float[6, 6];
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
                heights[x, z] = 0.5f * x + 0.25f * z;

        var mesh = MeshFactory.HeightField(heights, 1);

        // The slope is the same everywhere, so border vertices, with a neighbour on one side only,
        // must get this normal too; dividing their height difference by two cells would halve the
        // slope.
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1, -0.25f));
        Assert.All(mesh.normals, n => MeshAssert.Near(expected, n, 1e-5f));
        for (int t = 0; t < mesh.triangleCount; t++) MeshAssert.Near(expected, MeshAssert.FaceNormal(mesh, t), 1e-5f);
    }

    /// <summary>
    /// Grids one sample wide contain no cell. The NaN and infinity grids are large enough, so only
    /// a check of the heights can reject them.
    /// </summary>
    public static TheoryData<float[,]> UnusableSamples => new()
    {
        new float[1, 5],
        new float[5, 1],
        new float[0, 0],
        new float[,] { { 0, 0 }, { 0, float.NaN } },
        new float[,] { { 0, float.PositiveInfinity }, { 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(UnusableSamples))]
    public void Rejects_grids_too_small_or_with_missing_heights(float[,] heights)
    {
        Assert.Throws<ArgumentException>(() => MeshFactory.HeightField(heights, 1));
    }
}
