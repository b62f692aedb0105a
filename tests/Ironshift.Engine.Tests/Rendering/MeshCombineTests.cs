/*
 * Checks how MeshFactory.Combine joins parts, each a mesh with a transform and a colour, and how
 * WithColor paints a mesh. Parts are laid out in argument order, so a test finds a part's vertices
 * and triangles by skipping the counts of the parts before it. Expected positions and normals are
 * worked out here with System.Numerics or from geometry, and MeshAssert compares them with the
 * result.
 */
using System.Numerics;

namespace Ironshift.Engine.Tests.Rendering;

public class MeshCombineTests
{
    /// <summary>
    /// System.Numerics applies the leftmost matrix first: scale, then turn, then move. The scale is
    /// the same on all axes, which is why TransformNormal followed by Normalize gives the correct
    /// normals further down.
    /// </summary>
    static readonly Matrix4x4 Turned =
        Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(5, 1, -3);

    [Fact]
    public void Parts_are_moved_by_their_transforms_and_coloured_in_order()
    {
        var box = MeshFactory.Box(Vector3.One);
        var cylinder = MeshFactory.Cylinder(0.5f, 1, 8);

        var combined = MeshFactory.Combine(
            (box, Matrix4x4.CreateTranslation(0, 2, 0), Color.red),
            (cylinder, Turned, Color.blue));

        Assert.Equal(box.vertexCount + cylinder.vertexCount, combined.vertexCount);
        Assert.Equal(box.triangleCount + cylinder.triangleCount, combined.triangleCount);
        Assert.Equal("Combined", combined.name);
        var colors = combined.colors!;
        Assert.All(colors[..box.vertexCount], c => Assert.Equal(Color.red, c));
        Assert.All(colors[box.vertexCount..], c => Assert.Equal(Color.blue, c));

        // Every triangle of each part, corner by corner, must land where its transform puts it.
        var parts = new[] { (box, Matrix4x4.CreateTranslation(0, 2, 0), 0), (cylinder, Turned, box.triangleCount) };
        // The third item is the part's first triangle in the combined mesh. Corners goes through
        // the index list, so the cylinder matches only if its indices were shifted past the box's
        // vertices.
        foreach (var (part, transform, firstTriangle) in parts)
        {
            for (int t = 0; t < part.triangleCount; t++)
            {
                var (a, b, c) = MeshAssert.Corners(part, t);
                var (ca, cb, cc) = MeshAssert.Corners(combined, firstTriangle + t);
                MeshAssert.Near(Vector3.Transform(a, transform), ca);
                MeshAssert.Near(Vector3.Transform(b, transform), cb);
                MeshAssert.Near(Vector3.Transform(c, transform), cc);
            }
        }
        for (int i = 0; i < cylinder.vertexCount; i++)
        {
            var expected = Vector3.Normalize(Vector3.TransformNormal(cylinder.normals[i], Turned));
            MeshAssert.Near(expected, combined.normals[box.vertexCount + i], 1e-5f, "turned normal");
        }
    }

    [Fact]
    public void Stretched_parts_keep_normals_perpendicular_to_their_surface()
    {
        var sphere = MeshFactory.Sphere(1, 12, 6);
        var stretch = Matrix4x4.CreateScale(3, 1, 0.5f);

        var combined = MeshFactory.Combine((sphere, stretch, Color.white));

        // On the ellipsoid x²/a² + y²/b² + z²/c² = 1 the normal is along (x/a², y/b², z/c²).
        for (int i = 0; i < combined.vertexCount; i++)
        {
            var p = combined.vertices[i];
            // The semi-axes are 3, 1 and 0.5, with squares 9, 1 and 0.25. Transforming normals
            // like directions would fail: the sphere normal along (1, 1, 0) would become (3, 1,
            // 0), while the true one on the stretched surface is along (1/3, 1, 0).
            var expected = Vector3.Normalize(new Vector3(p.X / 9, p.Y, p.Z / 0.25f));
            MeshAssert.Near(expected, combined.normals[i], 1e-4f, $"normal at {p}");
        }
    }

    [Fact]
    public void A_mirrored_part_still_faces_outward()
    {
        // Mirroring one axis reverses the winding, so Combine has to turn each triangle's corner
        // order back for the faces to point outward.
        var mirror = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(4, 0, 0);

        var combined = MeshFactory.Combine((MeshFactory.Wedge(new Vector3(1, 2, 3)), mirror, Color.grey));

        var center = new Vector3(4, 0, 0);
        // Has to lie strictly within the solid, as outward is judged from here. The box centre
        // will not do for a wedge that cuts its box in half: the slope passes through that point,
        // and the dot product there would be zero.
        var inside = new Vector3(4, -1 / 3f, 0.5f);
        for (int t = 0; t < combined.triangleCount; t++)
        {
            var face = MeshAssert.FaceNormal(combined, t);
            Assert.True(Vector3.Dot(MeshAssert.Centroid(combined, t) - inside, face) > 0, $"triangle {t} turned inward");
            // Winding and stored normals can go wrong independently, so the normal at the
            // triangle's first corner is compared with the face as well.
            Assert.True(Vector3.Dot(combined.normals[combined.triangles[3 * t]], face) > 0, $"triangle {t} normal disagrees");
        }
        MeshAssert.ClosedAndConsistent(combined);
        MeshAssert.Near(center, combined.bounds.center);
    }

    [Fact]
    public void A_part_colour_tints_the_colours_a_part_already_has()
    {
        var red = MeshFactory.WithColor(MeshFactory.Box(Vector3.One), new Color(1, 0.5f, 0.2f));
        // White leaves the colours as they are, so hull is a combined mesh that still carries the
        // painted colour into the next Combine.
        var hull = MeshFactory.Combine((red, Matrix4x4.Identity, Color.white));

        var fleet = MeshFactory.Combine("Fleet",
            (hull, Matrix4x4.Identity, new Color(0.5f, 0.5f, 1, 0.5f)),
            (MeshFactory.Quad(), Matrix4x4.Identity, Color.green));

        Assert.Equal("Fleet", fleet.name);
        // Channels are multiplied: (1, 0.5, 0.2, 1) by (0.5, 0.5, 1, 0.5) gives (0.5, 0.25, 0.2,
        // 0.5), alpha included.
        Assert.All(fleet.colors![..hull.vertexCount], c => Assert.Equal(new Color(0.5f, 0.25f, 0.2f, 0.5f), c));
        Assert.All(fleet.colors![hull.vertexCount..], c => Assert.Equal(Color.green, c));
    }

    [Fact]
    public void Texture_coordinates_are_kept_only_when_every_part_has_them()
    {
        var withUv = MeshFactory.Combine((MeshFactory.Box(Vector3.One), Matrix4x4.Identity, Color.white), (MeshFactory.Quad(), Matrix4x4.Identity, Color.white));
        // The icosphere is the part without texture coordinates; one such part drops them for the
        // whole mesh, leaving an empty array rather than null.
        var mixed = MeshFactory.Combine((MeshFactory.Box(Vector3.One), Matrix4x4.Identity, Color.white), (MeshFactory.Icosphere(1, 1), Matrix4x4.Identity, Color.white));

        Assert.Equal([.. MeshFactory.Box(Vector3.One).uv, .. MeshFactory.Quad().uv], withUv.uv);
        Assert.Empty(mixed.uv);
    }

    [Fact]
    public void A_flattening_transform_is_refused()
    {
        // A zero scale on Y squashes the box into a plane. Such a matrix has no inverse, so
        // correct normals cannot be derived from it.
        var flatten = Matrix4x4.CreateScale(1, 0, 1);

        var error = Assert.Throws<ArgumentException>(() => MeshFactory.Combine((MeshFactory.Box(Vector3.One), flatten, Color.white)));
        // The message has to contain the mesh's name, so that the offending part can be found
        // among several.
        Assert.Contains("Box", error.Message);
    }

    [Fact]
    public void WithColor_paints_a_copy_and_leaves_the_original_alone()
    {
        var sphere = MeshFactory.Sphere(1, 8, 4);

        var painted = MeshFactory.WithColor(sphere, Color.yellow);

        // Null, not an empty array, marks a mesh without colours, so code reading colors must
        // allow for it.
        Assert.Null(sphere.colors);
        Assert.Equal(sphere.vertexCount, painted.colors!.Length);
        Assert.All(painted.colors, c => Assert.Equal(Color.yellow, c));
        Assert.Equal(sphere.vertices, painted.vertices);
        // Equal contents in a separate array: moving vertices of the painted mesh must not move
        // those of the source.
        Assert.NotSame(sphere.vertices, painted.vertices);
    }
}
