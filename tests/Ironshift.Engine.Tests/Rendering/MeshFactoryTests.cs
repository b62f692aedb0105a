/*
 * Checks the mesh builders against the shared case table and then pins down details particular to
 * rocks, wedges, cones and bad arguments. The theories take a case name, build a fresh mesh from
 * it and test one property each: counts, normals, winding, closure, bounds, flat shading or
 * repeatability. Face normals and centroids are recomputed from the positions through MeshAssert,
 * so stored normals are judged against the geometry itself. A new entry in MeshFactoryCases.All is
 * picked up by these theories without a change here.
 */
using System.Numerics;
using static Ironshift.Engine.Tests.Rendering.MeshFactoryCases;

namespace Ironshift.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    [Theory]
    [MemberData(nameof(Names), MemberType = typeof(MeshFactoryCases))]
    public void Builds_the_expected_number_of_triangles_with_indices_in_range(string name)
    {
        var expected = All[name];
        var mesh = expected.build();

        // The triangles array holds indices, three per triangle: the box has 12 triangles and so
        // 36 entries.
        Assert.Equal(expected.triangles * 3, mesh.triangles.Length);
        Assert.Equal(expected.triangles, mesh.triangleCount);
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, mesh.vertexCount - 1));
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        // Texture coordinates are optional, but when present there must be one per vertex.
        Assert.True(mesh.uv.Length == 0 || mesh.uv.Length == mesh.vertexCount);
    }

    [Theory]
    [MemberData(nameof(Names), MemberType = typeof(MeshFactoryCases))]
    public void Normals_are_unit_length_and_on_the_same_side_as_their_faces(string name)
    {
        var mesh = All[name].build();

        Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.9999f, 1.0001f));
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var face = MeshAssert.FaceNormal(mesh, t);
            for (int k = 0; k < 3; k++)
            {
                var n = mesh.normals[mesh.triangles[3 * t + k]];
                // Only the side is checked, not equality, because a smooth normal shared by
                // several faces leans away from each of them.
                Assert.True(Vector3.Dot(n, face) > 0, $"triangle {t}, corner {k}: vertex normal {n} is opposite its face {face}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names), MemberType = typeof(MeshFactoryCases))]
    public void Every_triangle_is_wound_clockwise_seen_from_outside(string name)
    {
        var expected = All[name];
        var mesh = expected.build();

        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var face = MeshAssert.FaceNormal(mesh, t);
            var centroid = MeshAssert.Centroid(mesh, t);
            // The vector from the inside point to the centroid must agree with the face normal.
            // For the top of the 2 by 3 by 4 box the centroid has Y = 1.5 and the normal is +Y,
            // giving 1.5; reversed winding would give -1.5. A case without an inside point must
            // supply facing, or reading Value throws.
            float outward = expected.inside != null
                ? Vector3.Dot(centroid - expected.inside(centroid), face)
                : Vector3.Dot(expected.facing!.Value, face);
            Assert.True(outward > 0, $"triangle {t} at {centroid} faces {face}, inward");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedNames), MemberType = typeof(MeshFactoryCases))]
    public void Solids_are_watertight_with_every_edge_shared_the_opposite_way(string name)
    {
        MeshAssert.ClosedAndConsistent(All[name].build());
    }

    [Theory]
    [MemberData(nameof(Names), MemberType = typeof(MeshFactoryCases))]
    public void Bounds_hold_the_vertices_and_match_the_requested_size(string name)
    {
        var expected = All[name];
        var mesh = expected.build();

        // Starts from inverted extremes so that the first vertex replaces both, then finds the
        // bounds independently of the ones the mesh reports.
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var v in mesh.vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        MeshAssert.Near(lo, mesh.bounds.min, 1e-5f, "bounds min");
        MeshAssert.Near(hi, mesh.bounds.max, 1e-5f, "bounds max");

        var size = mesh.bounds.size;
        // Absorbs float rounding. For cases made by Exact, where minimum and maximum are equal, it
        // is the whole tolerance.
        const float slack = 1e-4f;
        Assert.True(size.X >= expected.minSize.X - slack && size.X <= expected.maxSize.X + slack, $"width {size.X}");
        Assert.True(size.Y >= expected.minSize.Y - slack && size.Y <= expected.maxSize.Y + slack, $"height {size.Y}");
        Assert.True(size.Z >= expected.minSize.Z - slack && size.Z <= expected.maxSize.Z + slack, $"depth {size.Z}");
        MeshAssert.Near(expected.center, mesh.bounds.center, expected.centerTolerance, "bounds centre");
    }

    [Theory]
    [MemberData(nameof(Names), MemberType = typeof(MeshFactoryCases))]
    public void Flat_shaded_copy_has_three_own_vertices_per_triangle_with_the_face_normal(string name)
    {
        var mesh = All[name].build();
        var flat = mesh.ToFlatShaded();

        Assert.Equal(mesh.triangleCount, flat.triangleCount);
        Assert.Equal(3 * mesh.triangleCount, flat.vertexCount);
        // With no sharing left, the indices simply count up from 0, so corner k of triangle t is
        // vertex 3 * t + k.
        Assert.Equal(Enumerable.Range(0, flat.vertexCount), flat.triangles);
        Assert.Equal(mesh.uv.Length > 0, flat.uv.Length > 0);
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var face = MeshAssert.FaceNormal(mesh, t);
            for (int k = 0; k < 3; k++)
            {
                // Maps one corner to its shared source vertex and its own copy: corner 1 of
                // triangle 2 is copy 7, whatever index the source uses.
                int source = mesh.triangles[3 * t + k], copy = 3 * t + k;
                Assert.Equal(mesh.vertices[source], flat.vertices[copy]);
                MeshAssert.Near(face, flat.normals[copy], 1e-5f, $"triangle {t} normal");
                if (flat.uv.Length > 0) Assert.Equal(mesh.uv[source], flat.uv[copy]);
            }
        }
        Assert.Equal(mesh.bounds, flat.bounds);
    }

    [Theory]
    [MemberData(nameof(Names), MemberType = typeof(MeshFactoryCases))]
    public void Building_twice_gives_the_same_data(string name)
    {
        // The delegate runs twice and yields separate meshes. Exact equality means that a builder
        // using random numbers, such as Rock, must draw them from its seed alone.
        var first = All[name].build();
        var second = All[name].build();

        Assert.Equal(first.vertices, second.vertices);
        Assert.Equal(first.normals, second.normals);
        Assert.Equal(first.uv, second.uv);
        Assert.Equal(first.triangles, second.triangles);
    }

    [Fact]
    public void Rocks_differ_by_seed_and_come_faceted()
    {
        var rock = MeshFactory.Rock(1, 1);
        var other = MeshFactory.Rock(2, 1);

        Assert.NotEqual(rock.vertices, other.vertices);
        // Three vertices per triangle means that no corner is shared, which flat facets need. The
        // loop below relies on this layout when it takes 3 * t as the first corner of triangle t.
        Assert.Equal(3 * rock.triangleCount, rock.vertexCount);
        for (int t = 0; t < rock.triangleCount; t++)
            MeshAssert.Near(MeshAssert.FaceNormal(rock, t), rock.normals[3 * t], 1e-5f);
    }

    [Fact]
    public void Wedge_slope_rises_toward_forward()
    {
        // The shape is centred, so a size of (2, 1, 4) puts Y between -0.5 and 0.5 and Z between
        // -2 and 2.
        var wedge = MeshFactory.Wedge(new Vector3(2, 1, 4));

        // The top is only along the back edge; the front edge is on the ground.
        Assert.All(wedge.vertices.Where(v => v.Y > 0), v => Assert.Equal(2, v.Z));
        Assert.Contains(wedge.vertices, v => v.Z == -2 && v.Y == -0.5f);
        Assert.DoesNotContain(wedge.vertices, v => v.Z == -2 && v.Y > 0);
    }

    [Fact]
    public void Cone_tip_is_on_top()
    {
        var cone = MeshFactory.Cone(1, 3, 8);

        // A height of 3 centred on the origin puts the tip at 1.5 and the base at -1.5, so any
        // vertex above zero must be a copy of the tip.
        Assert.All(cone.vertices.Where(v => v.Y > 0), v => MeshAssert.Near(new Vector3(0, 1.5f, 0), v));
    }

    /// <summary>
    /// Builders are wrapped in delegates so that the exception is thrown inside the test, not while
    /// this table is being made. Several entries sit right at a limit: two segments enclose no
    /// volume, and a torus tube as thick as its ring radius closes the hole.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> InvalidArguments => new()
    {
        { "zero box side", () => MeshFactory.Box(new Vector3(1, 0, 1)) },
        { "negative box side", () => MeshFactory.Box(new Vector3(-1, 1, 1)) },
        { "NaN radius", () => MeshFactory.Sphere(float.NaN, 8, 4) },
        { "infinite height", () => MeshFactory.Cylinder(1, float.PositiveInfinity, 8) },
        { "two-sided cylinder", () => MeshFactory.Cylinder(1, 1, 2) },
        { "cone without height", () => MeshFactory.Cone(1, 0, 8) },
        { "sphere with one ring", () => MeshFactory.Sphere(1, 8, 1) },
        { "negative subdivisions", () => MeshFactory.Icosphere(1, -1) },
        { "absurd subdivisions", () => MeshFactory.Icosphere(1, 12) },
        { "rock without size", () => MeshFactory.Rock(1, 0) },
        { "capsule with two segments", () => MeshFactory.Capsule(1, 3, 2) },
        { "plane without cells", () => MeshFactory.Plane(1, 1, 0, 1) },
        { "flat wedge", () => MeshFactory.Wedge(new Vector3(1, 0, 1)) },
        { "torus thicker than its ring", () => MeshFactory.Torus(1, 1, 8, 8) },
        { "quad without height", () => MeshFactory.Quad(1, 0) },
        { "height field without cell size", () => MeshFactory.HeightField(new float[2, 2], 0) },
    };

    [Theory]
    [MemberData(nameof(InvalidArguments))]
    public void Rejects_arguments_that_cannot_make_a_shape(string what, Func<Mesh> build)
    {
        // Assert.Throws wants this exact type, so a plain ArgumentException or a derived type
        // fails the test.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => build());
        Assert.False(string.IsNullOrEmpty(error.ParamName), $"{what}: the error does not name the argument");
    }
}
