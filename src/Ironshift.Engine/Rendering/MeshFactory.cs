using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Builds the game's primitive meshes in code. Every builder is deterministic (same arguments, same
/// data), has no shared state and may run on a loading thread. Closed shapes are centred on the
/// origin (their bounds' centre is (0, 0, 0)); flat ones lie at Y = 0 and face up. Curved shapes
/// come with smooth normals; call <see cref="Mesh.ToFlatShaded"/> for the faceted look. Winding is
/// clockwise seen from outside, as described on <see cref="Mesh"/>.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box with flat faces, four vertices each, each face mapped to the whole texture.</summary>
    public static Mesh Box(Vector3 size)
    {
        Positive(size.X, nameof(size)); Positive(size.Y, nameof(size)); Positive(size.Z, nameof(size));
        return BlockMeshes.Box(size);
    }

    /// <summary>A cylinder along Y from −height/2 to +height/2, with flat caps unless <paramref name="capped"/> is false (then it is an open tube).</summary>
    public static Mesh Cylinder(float radius, float height, int segments, bool capped = true)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(segments, 3, nameof(segments));
        return RevolvedMeshes.Cylinder(radius, height, segments, capped);
    }

    /// <summary>A cone along Y: the base circle at −height/2, the tip at +height/2, a flat base unless <paramref name="capped"/> is false.</summary>
    public static Mesh Cone(float radius, float height, int segments, bool capped = true)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(segments, 3, nameof(segments));
        return RevolvedMeshes.Cone(radius, height, segments, capped);
    }

    /// <summary>A UV sphere: <paramref name="segments"/> columns round Y, <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        Positive(radius, nameof(radius)); AtLeast(segments, 3, nameof(segments)); AtLeast(rings, 2, nameof(rings));
        return RevolvedMeshes.Sphere(radius, segments, rings);
    }

    /// <summary>A sphere of evenly sized triangles: 20 × 4^subdivisions of them, with shared vertices and no texture coordinates.</summary>
    public static Mesh Icosphere(float radius, int subdivisions)
    {
        Positive(radius, nameof(radius)); InRange(subdivisions, 0, MaxSubdivisions, nameof(subdivisions));
        return IcosphereMeshes.Icosphere(radius, subdivisions);
    }

    /// <summary>
    /// A faceted, already flat-shaded rock: an icosphere whose vertices are moved in or out by up to
    /// 20 % of <paramref name="radius"/> and squashed to 60–90 % of its height, all from
    /// <paramref name="seed"/>. It fits in a box of 2.4 × radius and has no texture coordinates.
    /// </summary>
    public static Mesh Rock(int seed, float radius, int subdivisions = 1)
    {
        Positive(radius, nameof(radius)); InRange(subdivisions, 0, MaxSubdivisions, nameof(subdivisions));
        return IcosphereMeshes.Rock(seed, radius, subdivisions, RockJitter);
    }

    /// <summary>
    /// A capsule along Y whose total height, caps included, is <paramref name="height"/> (as a capsule
    /// collider measures it). A height under 2 × radius gives a sphere of that radius.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments)
    {
        Positive(radius, nameof(radius)); Positive(height, nameof(height)); AtLeast(segments, 3, nameof(segments));
        return RevolvedMeshes.Capsule(radius, height, segments);
    }

    /// <summary>A flat grid at Y = 0 facing up, centred on the origin, width along X and depth along Z.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1)
    {
        Positive(width, nameof(width)); Positive(depth, nameof(depth));
        AtLeast(cellsX, 1, nameof(cellsX)); AtLeast(cellsZ, 1, nameof(cellsZ));
        return BlockMeshes.Plane(width, depth, cellsX, cellsZ);
    }

    /// <summary>
    /// Terrain facing up: sample <c>heights[x, z]</c> becomes the vertex at height heights[x, z], with
    /// X = (x − (columns − 1)/2) × cellSize and Z = (z − (rows − 1)/2) × cellSize, so the grid is centred
    /// on the origin like <see cref="Plane"/>. Vertex (x, z) is at index z × columns + x; normals are
    /// smooth, from the neighbouring samples; uv spans 0–1 over the grid.
    /// </summary>
    public static Mesh HeightField(float[,] heights, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(heights);
        Positive(cellSize, nameof(cellSize));
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
            throw new ArgumentException($"A height field needs at least 2 × 2 samples; got {heights.GetLength(0)} × {heights.GetLength(1)}.", nameof(heights));
        return HeightFieldMesh.Build(heights, cellSize);
    }

    /// <summary>
    /// A ramp filling the box <paramref name="size"/>: flat bottom, a vertical back face at +Z and a
    /// slope rising from the bottom front edge (−Z) to the top back edge, so it is climbed going forward.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        Positive(size.X, nameof(size)); Positive(size.Y, nameof(size)); Positive(size.Z, nameof(size));
        return BlockMeshes.Wedge(size);
    }

    /// <summary>A ring lying in the XZ plane round the Y axis; the tube's centre line has radius <paramref name="majorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments)
    {
        Positive(majorRadius, nameof(majorRadius)); Positive(minorRadius, nameof(minorRadius));
        if (minorRadius >= majorRadius)
            throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, "The tube must be thinner than the ring, or the ring closes up.");
        AtLeast(majorSegments, 3, nameof(majorSegments)); AtLeast(minorSegments, 3, nameof(minorSegments));
        return RevolvedMeshes.Torus(majorRadius, minorRadius, majorSegments, minorSegments);
    }

    /// <summary>A rectangle in the XY plane facing −Z, for billboards turned like the camera; uv (0, 0) is its bottom left.</summary>
    public static Mesh Quad(float width = 1, float height = 1)
    {
        Positive(width, nameof(width)); Positive(height, nameof(height));
        return BlockMeshes.Quad(width, height);
    }

    /// <summary>Merges the parts into one mesh named "Combined", as the named overload does.</summary>
    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform, Color color)[] parts) => Combine("Combined", parts);

    /// <summary>
    /// Merges the parts into one mesh with per-vertex colours, each part moved by its transform
    /// (System.Numerics row-vector order: scale × rotation × translation). A part's colour tints the
    /// colours it already has and is used as it is by a part without any. Texture coordinates are kept
    /// only when every part has them. A mirroring transform is allowed (its triangles are turned back
    /// outward); a singular one is an error.
    /// </summary>
    public static Mesh Combine(string name, params (Mesh mesh, Matrix4x4 transform, Color color)[] parts)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parts);
        return MeshCombiner.Combine(name, parts);
    }

    /// <summary>A copy of the mesh with every vertex in one colour.</summary>
    public static Mesh WithColor(Mesh mesh, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var copy = mesh.Clone();
        var colors = new Color[copy.vertexCount];
        Array.Fill(colors, color);
        copy.colors = colors;
        return copy;
    }

    // Seven subdivisions are already 327,680 triangles; more is a typo, not a rock.
    const int MaxSubdivisions = 7;
    const float RockJitter = 0.2f;

    static void Positive(float value, string name)
    {
        if (!(value > 0) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive, finite number.");
    }

    static void AtLeast(int value, int minimum, string name)
    {
        if (value < minimum) throw new ArgumentOutOfRangeException(name, value, $"Must be at least {minimum}.");
    }

    static void InRange(int value, int minimum, int maximum, string name)
    {
        if (value < minimum || value > maximum)
            throw new ArgumentOutOfRangeException(name, value, $"Must be from {minimum} to {maximum}.");
    }
}
