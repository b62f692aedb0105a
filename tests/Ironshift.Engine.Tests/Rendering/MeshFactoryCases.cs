/*
 * Holds a table that pairs a named mesh builder with the triangle count, size range, orientation
 * and centre its result must have. Theories receive just the name, look the case up in All and
 * call its build delegate, so no mesh is made until a test asks for one. Orientation comes either
 * from a point inside the shape or from a fixed facing direction, depending on whether the surface
 * encloses or merely faces something. Static fields initialise in textual order, so Origin and
 * Hills must stay above All, which reads both.
 */
using System.Numerics;

namespace Ironshift.Engine.Tests.Rendering;

/// <summary>Every factory builder with what its result must look like, shared by the builder theories.</summary>
public static class MeshFactoryCases
{
    /// <param name="inside">For solids: a point inside the shape near the given face centroid, which the face must turn away from.</param>
    /// <param name="facing">For open surfaces: the side every face must turn towards.</param>
    /// <param name="closed">True when the surface must be watertight.</param>
    public sealed record Case(
        Func<Mesh> build,
        int triangles,
        Vector3 minSize,
        Vector3 maxSize,
        Func<Vector3, Vector3>? inside = null,
        Vector3? facing = null,
        bool closed = false,
        Vector3 center = default,
        float centerTolerance = 1e-4f);

    /// <summary>
    /// Ignores the face centroid, which is enough for a convex shape: any interior point lies
    /// behind the plane of every face.
    /// </summary>
    static Func<Vector3, Vector3> Fixed(Vector3 point) => _ => point;

    static readonly Func<Vector3, Vector3> Origin = Fixed(Vector3.Zero);

    /// <summary>
    /// Passes the same size as minimum and maximum, leaving only the test's own slack, and keeps
    /// the default centre, so the shape must be centred on the origin.
    /// </summary>
    static Case Exact(Func<Mesh> build, int triangles, Vector3 size, Func<Vector3, Vector3>? inside = null, Vector3? facing = null, bool closed = false)
        => new(build, triangles, size, size, inside, facing, closed);

    public static readonly float[,] Hills = MakeHills(129, 129);

    /// <summary>
    /// The first index runs along X and the second along Z. The 0.01 * x tilt makes heights drift
    /// upwards with x.
    /// </summary>
    public static float[,] MakeHills(int columns, int rows)
    {
        var heights = new float[columns, rows];
        for (int x = 0; x < columns; x++)
            for (int z = 0; z < rows; z++)
                heights[x, z] = 3 * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f) + 0.01f * x;
        return heights;
    }

    static (float lo, float hi) HillsRange()
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (float h in Hills) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        return (lo, hi);
    }

    /// <summary>
    /// 129 samples per side make 128 cells, so the grid spans 128 * 0.5 = 64 units and has 2 * 128
    /// * 128 = 32768 triangles. Heights are not recentred, so the expected centre sits halfway
    /// between the lowest and highest sample.
    /// </summary>
    static Case HillsCase()
    {
        var (lo, hi) = HillsRange();
        var size = new Vector3(128 * 0.5f, hi - lo, 128 * 0.5f);
        return new(() => MeshFactory.HeightField(Hills, 0.5f), 2 * 128 * 128, size, size, facing: Vector3.UnitY, center: new(0, (lo + hi) / 2, 0));
    }

    /// <summary>
    /// Counts follow from the tessellation: a 16 by 8 sphere has 16 * 8 quads, but the two pole
    /// rings have one triangle per segment, leaving 2 * 16 * 7 = 224. The wedge cannot use Origin,
    /// because its slope passes through it and the outward test would give zero; (0, -1/6, 0.5) is
    /// the centroid of its triangular cross-section.
    /// </summary>
    public static readonly Dictionary<string, Case> All = new()
    {
        ["Box"] = Exact(() => MeshFactory.Box(new Vector3(2, 3, 4)), 12, new(2, 3, 4), Origin, closed: true),
        ["Cylinder"] = Exact(() => MeshFactory.Cylinder(0.5f, 2, 12), 48, new(1, 2, 1), Origin, closed: true),
        ["OpenCylinder"] = Exact(() => MeshFactory.Cylinder(0.5f, 2, 12, capped: false), 24, new(1, 2, 1), Origin),
        ["Cone"] = Exact(() => MeshFactory.Cone(1, 2, 16), 32, new(2, 2, 2), Fixed(new(0, -0.5f, 0)), closed: true),
        ["OpenCone"] = Exact(() => MeshFactory.Cone(1, 2, 16, capped: false), 16, new(2, 2, 2), Fixed(new(0, -0.5f, 0))),
        ["Sphere"] = Exact(() => MeshFactory.Sphere(1, 16, 8), 2 * 16 * 7, new(2, 2, 2), Origin, closed: true),
        ["CoarseSphere"] = Exact(() => MeshFactory.Sphere(2, 4, 2), 8, new(4, 4, 4), Origin, closed: true),
        ["Icosahedron"] = new(() => MeshFactory.Icosphere(1, 0), 20, new(1.7f), new(2), Origin, closed: true),
        ["Icosphere"] = new(() => MeshFactory.Icosphere(1, 2), 320, new(1.9f), new(2), Origin, closed: true),
        // Jitter moves vertices between 0.8 and 1.2 radii, and the squash takes 60–90 % of the height.
        ["Rock"] = new(() => MeshFactory.Rock(7, 1), 80, new(1.2f, 0.8f, 1.2f), new(2.4f, 2.4f * 0.9f, 2.4f), Origin, closed: true, centerTolerance: 0.4f),
        ["OtherRock"] = new(() => MeshFactory.Rock(-123456, 2, 2), 320, new(2.4f, 1.6f, 2.4f), new(4.8f, 4.8f * 0.9f, 4.8f), Origin, closed: true, centerTolerance: 0.8f),
        ["Capsule"] = Exact(() => MeshFactory.Capsule(0.5f, 2, 12), 4 * 3 * 12, new(1, 2, 1), Origin, closed: true),
        ["SphericalCapsule"] = Exact(() => MeshFactory.Capsule(0.5f, 1, 8), 4 * 2 * 8 - 2 * 8, new(1, 1, 1), Origin, closed: true),
        ["SquatCapsule"] = Exact(() => MeshFactory.Capsule(0.5f, 0.3f, 8), 4 * 2 * 8 - 2 * 8, new(1, 1, 1), Origin, closed: true),
        ["Plane"] = Exact(() => MeshFactory.Plane(4, 6, 2, 3), 12, new(4, 0, 6), facing: Vector3.UnitY),
        ["HeightField129"] = HillsCase(),
        ["Wedge"] = Exact(() => MeshFactory.Wedge(new Vector3(2, 1, 3)), 8, new(2, 1, 3), Fixed(new(0, -1 / 6f, 0.5f)), closed: true),
        // A torus is not convex: each face turns away from the nearest point of the tube's centre line.
        ["Torus"] = Exact(() => MeshFactory.Torus(1, 0.25f, 16, 8), 2 * 16 * 8, new(2.5f, 0.5f, 2.5f),
            c => Vector3.Normalize(new Vector3(c.X, 0, c.Z)), closed: true),
        ["Quad"] = Exact(() => MeshFactory.Quad(2, 1), 2, new(2, 1, 0), facing: -Vector3.UnitZ),
    };

    public static TheoryData<string> Names => [.. All.Keys];

    /// <summary>
    /// Leaves out open surfaces, whose border edges belong to a single triangle.
    /// </summary>
    public static TheoryData<string> ClosedNames => [.. All.Where(c => c.Value.closed).Select(c => c.Key)];
}
