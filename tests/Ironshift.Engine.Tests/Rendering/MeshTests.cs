/*
 * Pins down how a mesh keeps its derived data in step with its arrays: normals, bounds, version,
 * optional attributes and the released state. Most tests make a small mesh, edit it through a
 * property or method, and then look at what else changed. Arrays can also be written in place,
 * after which MarkModified has to be called for the mesh to take notice. Rejected edits must leave
 * the mesh as it was, and a released mesh must refuse access to its data while still answering for
 * its counts and bounds.
 */
using System.Numerics;

namespace Ironshift.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>Two triangles folded along the Z axis like a roof, each at 45° from up, sharing the ridge.</summary>
    static Mesh Roof() => new("Roof",
        [new(0, 1, 0), new(0, 1, 1), new(-1, 0, 0), new(1, 0, 0), new(-1, 0, 1), new(1, 0, 1)],
        [0, 2, 1, 1, 2, 4, 0, 1, 3, 1, 5, 3]);

    [Fact]
    public void Smooth_normals_average_the_faces_at_shared_vertices()
    {
        var roof = Roof();

        var left = Vector3.Normalize(new Vector3(-1, 1, 0));
        var right = Vector3.Normalize(new Vector3(1, 1, 0));
        // The slopes (-1, 1, 0) and (1, 1, 0) meet at the ridge in equal measure, so their X parts
        // cancel and the average points straight up. The eave vertices below touch one slope only
        // and keep its normal.
        MeshAssert.Near(Vector3.UnitY, roof.normals[0], 1e-5f, "ridge");
        MeshAssert.Near(Vector3.UnitY, roof.normals[1], 1e-5f, "ridge");
        MeshAssert.Near(left, roof.normals[2], 1e-5f, "left eave");
        MeshAssert.Near(right, roof.normals[5], 1e-5f, "right eave");
    }

    [Fact]
    public void RecalculateNormals_restores_a_sphere_from_its_positions()
    {
        var sphere = MeshFactory.Icosphere(2, 2);
        // Spoils the normals first, so that the check below can pass only if they are really
        // computed again.
        Array.Fill(sphere.normals, Vector3.UnitX);

        sphere.RecalculateNormals();

        // On a sphere around the origin the ideal normal is the normalised position. A dot product
        // above 0.999 allows about 2.5 degrees of error from the coarse triangles.
        for (int i = 0; i < sphere.vertexCount; i++)
            Assert.True(Vector3.Dot(Vector3.Normalize(sphere.vertices[i]), sphere.normals[i]) > 0.999f, $"vertex {i}");
    }

    [Fact]
    public void An_unused_vertex_still_gets_a_unit_normal()
    {
        // The fourth vertex is in no triangle, so it has no face normals to add up, and
        // normalising a zero sum would give NaN. The test asks for unit length there without
        // fixing a direction.
        var mesh = new Mesh("Loose", [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new(5, 5, 5)], [0, 1, 2]);

        Assert.All(mesh.normals, n => Assert.Equal(1, n.Length(), 1e-5f));
        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
    }

    [Fact]
    public void Flat_shading_carries_colours_and_leaves_the_source_unchanged()
    {
        var roof = MeshFactory.WithColor(Roof(), Color.red);
        // Index 4 occurs once in the roof's index list, at position 5. The flat copy must
        // therefore have blue at vertex 5 only and red at the other 11.
        roof.colors![4] = Color.blue;
        // A copy is needed because comparing the live array with itself would hide a change made
        // in place.
        var smoothBefore = (Vector3[])roof.normals.Clone();

        var flat = roof.ToFlatShaded();

        Assert.Equal(12, flat.vertexCount);
        Assert.Equal(Color.blue, flat.colors![5]);
        Assert.Equal(11, flat.colors.Count(c => c == Color.red));
        Assert.Equal(smoothBefore, roof.normals);
        Assert.Equal(6, roof.vertexCount);
    }

    [Fact]
    public void Each_change_bumps_the_version_and_new_positions_move_the_bounds()
    {
        var mesh = MeshFactory.Box(Vector3.One);
        int version = mesh.version;
        // Moves the baseline forward after each check, so every edit has to raise the version by
        // itself. The size of the step is left open.
        void Changed(string what)
        {
            Assert.True(mesh.version > version, $"{what} did not bump the version");
            version = mesh.version;
        }

        var moved = mesh.vertices.Select(v => v + new Vector3(10, 0, 0)).ToArray();
        mesh.vertices = moved;
        Changed("vertices");
        MeshAssert.Near(new Vector3(10, 0, 0), mesh.bounds.center);

        // Writing an element goes straight into the array, unseen by the mesh; MarkModified is
        // what raises the version and refreshes the bounds, here from a maximum X of 10.5 to 20.
        mesh.vertices[0] = new Vector3(20, 0, 0);
        mesh.MarkModified();
        Changed("MarkModified");
        Assert.Equal(20, mesh.bounds.max.X);

        // Only the length has to fit: zero vectors are accepted as normals.
        mesh.normals = new Vector3[mesh.vertexCount];
        Changed("normals");
        mesh.RecalculateNormals();
        Changed("RecalculateNormals");
        mesh.uv = [];
        Changed("uv");
        mesh.colors = new Color[mesh.vertexCount];
        Changed("colors");
        mesh.triangles = [0, 1, 2];
        Changed("triangles");
        // Replaces the whole content at once. Colours are not passed, so the old ones go, and
        // normals are worked out from the new triangle, which faces up.
        mesh.SetData([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]);
        Changed("SetData");
        Assert.Equal(3, mesh.vertexCount);
        Assert.Null(mesh.colors);
        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
    }

    [Fact]
    public void A_new_vertex_count_remakes_normals_and_drops_attributes_that_no_longer_fit()
    {
        var mesh = MeshFactory.WithColor(MeshFactory.Quad(), Color.red);

        // Growing from 4 to 5 vertices leaves the old indices valid, but the 4 texture coordinates
        // and colours no longer match. The added vertex belongs to no triangle, yet it still
        // counts towards the bounds.
        mesh.vertices = [.. mesh.vertices, new Vector3(9, 9, 9)];

        Assert.Equal(5, mesh.normals.Length);
        MeshAssert.Near(-Vector3.UnitZ, mesh.normals[0], 1e-5f);
        Assert.Empty(mesh.uv);
        Assert.Null(mesh.colors);
        Assert.Equal(9, mesh.bounds.max.Y);
    }

    /// <summary>
    /// The edits run on a quad with 4 vertices, so valid indices are 0 to 3 and index 4 is the
    /// first one past the end.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> InvalidEdits => new()
    {
        { "index past the end", m => m.triangles = [0, 1, 4] },
        { "negative index", m => m.triangles = [0, -1, 2] },
        { "indices not in threes", m => m.triangles = [0, 1, 2, 3] },
        { "fewer vertices than the indices use", m => m.vertices = [Vector3.Zero, Vector3.One] },
        { "normals of another count", m => m.normals = new Vector3[3] },
        { "uv of another count", m => m.uv = new Vector2[5] },
        { "colours of another count", m => m.colors = new Color[1] },
        { "data with an index out of range", m => m.SetData([Vector3.Zero], [0, 0, 1]) },
        { "data with too few normals", m => m.SetData([Vector3.Zero, Vector3.One, Vector3.UnitX], [0, 1, 2], normals: []) },
    };

    [Theory]
    [MemberData(nameof(InvalidEdits))]
    public void Rejects_data_that_does_not_fit_and_keeps_the_old(string what, Action<Mesh> edit)
    {
        var mesh = MeshFactory.Quad();
        var before = mesh.triangles;
        int version = mesh.version;

        Assert.Throws<ArgumentException>(() => edit(mesh));

        // Checks the reference, not just the contents: a refused edit must not even swap in an
        // equal array, nor raise the version.
        Assert.Same(before, mesh.triangles);
        Assert.Equal(4, mesh.vertexCount);
        Assert.True(mesh.version == version, what);
    }

    [Fact]
    public void Clone_owns_its_arrays()
    {
        var box = MeshFactory.WithColor(MeshFactory.Box(Vector3.One), Color.red);

        var copy = box.Clone("Copy");
        // Changes the copy in place. If the two meshes shared an array, the box would show these
        // values as well.
        copy.vertices[0] = new Vector3(99, 0, 0);
        copy.colors![0] = Color.blue;

        Assert.Equal("Copy", copy.name);
        Assert.NotEqual(99, box.vertices[0].X);
        Assert.Equal(Color.red, box.colors![0]);
    }

    /// <summary>Every way to read or change a mesh's data, each of which must refuse once the data is gone.</summary>
    public static TheoryData<string, Action<Mesh>> DataUses => new()
    {
        { "vertices", m => _ = m.vertices },
        { "normals", m => _ = m.normals },
        { "uv", m => _ = m.uv },
        { "colors", m => _ = m.colors },
        { "triangles", m => _ = m.triangles },
        { "set vertices", m => m.vertices = new Vector3[m.vertexCount] },
        { "set colors", m => m.colors = null },
        { "set data", m => m.SetData([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], [0, 1, 2]) },
        { "mark modified", m => m.MarkModified() },
        { "recalculate normals", m => m.RecalculateNormals() },
        { "flat shaded copy", m => m.ToFlatShaded() },
        { "clone", m => m.Clone() },
    };

    [Theory]
    [MemberData(nameof(DataUses))]
    public void A_released_mesh_refuses_every_use_of_its_data_by_name(string use, Action<Mesh> act)
    {
        var roof = MeshFactory.WithColor(Roof(), Color.red);
        roof.ReleaseData();

        // The setter entry for vertices reads vertexCount first, which stays available after
        // release, so the exception has to come from the setter itself. The message must name the
        // mesh so that the culprit can be found.
        var error = Assert.Throws<InvalidOperationException>(() => act(roof));
        Assert.True(error.Message.Contains("'Roof'", StringComparison.Ordinal), $"{use}: {error.Message}");
    }

    [Fact]
    public void A_released_mesh_keeps_its_counts_bounds_and_version()
    {
        var roof = Roof();
        roof.MarkModified();
        var (bounds, version) = (roof.bounds, roof.version);

        roof.ReleaseData();
        // Releasing a second time must be harmless and change nothing.
        roof.ReleaseData();

        Assert.True(roof.dataReleased);
        Assert.Equal((6, 4), (roof.vertexCount, roof.triangleCount));
        Assert.Equal(bounds, roof.bounds);
        Assert.Equal(version, roof.version);
        Assert.Contains("6 vertices, 4 triangles", roof.ToString(), StringComparison.Ordinal);
    }
}
