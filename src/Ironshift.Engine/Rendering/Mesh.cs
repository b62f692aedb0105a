using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Triangle mesh data generated in code: positions, normals, optional texture coordinates and
/// per-vertex colours. Plain data with no GPU handle; the desktop renderer uploads it and keeps the
/// upload until <see cref="version"/> changes, and the physics wrapper may build static triangle
/// shapes from it. Built on any thread; edit it on one thread at a time.
/// </summary>
/// <remarks>
/// Coordinates are left-handed: +X right, +Y up, +Z forward. A triangle (a, b, c) in
/// <see cref="triangles"/> is wound clockwise when seen from its front (outside), which makes its
/// outward face normal <c>Vector3.Normalize(Vector3.Cross(b - a, c - a))</c> with System.Numerics'
/// cross product. A consumer that uses these positions unchanged in a right-handed API (OpenGL,
/// raylib) sees the same triangle counter-clockwise there, its default front face; a consumer that
/// mirrors an axis to convert handedness must reverse the order of each triangle. Jitter2 also takes
/// (b − a) × (c − a) as a triangle's front, so the indices go into its triangle mesh unchanged and
/// downward rays hit the top of the ground (its ray casts skip back faces).
/// The array properties hand out the stored arrays, not copies: after changing their elements in
/// place call <see cref="MarkModified"/> so that bounds and <see cref="version"/> follow.
/// A mesh marked <see cref="releaseAfterUpload"/> gives its arrays up once the renderer has its copy: from then on
/// only its name, counts and bounds are left, and reading or replacing its data throws.
/// </remarks>
public sealed class Mesh
{
    Vector3[] vertexData;
    Vector3[] normalData;
    Vector2[] uvData;
    Color[]? colorData;
    int[] indexData;
    int releasedVertexCount, releasedTriangleCount;

    /// <summary>Takes ownership of the arrays. Without <paramref name="normals"/> smooth normals are computed.</summary>
    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        CheckTriangles(triangles, vertices.Length);
        CheckLength(normals, vertices.Length, nameof(normals), allowEmpty: false);
        CheckLength(uv, vertices.Length, nameof(uv), allowEmpty: true);
        CheckLength(colors, vertices.Length, nameof(colors), allowEmpty: false);
        this.name = name;
        vertexData = vertices;
        indexData = triangles;
        normalData = normals ?? new Vector3[vertices.Length];
        uvData = uv ?? [];
        colorData = colors;
        if (normals == null) ComputeSmoothNormals();
        bounds = ComputeBounds(vertexData);
    }

    public string name { get; set; }

    /// <summary>
    /// Positions. Setting the same count keeps the other arrays. A new count must keep every index in
    /// range; it remakes smooth normals and drops uv and colours. <see cref="SetData"/> replaces everything at once.
    /// </summary>
    public Vector3[] vertices
    {
        get => Read(vertexData);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReleased();
            if (value.Length != vertexData.Length)
            {
                CheckTriangles(indexData, value.Length);
                // Attributes of the old vertex count no longer mean anything: normals are remade, the rest dropped.
                uvData = [];
                colorData = null;
                vertexData = value;
                normalData = new Vector3[value.Length];
                ComputeSmoothNormals();
            }
            else vertexData = value;
            MarkModified();
        }
    }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] normals
    {
        get => Read(normalData);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReleased();
            CheckLength(value, vertexData.Length, nameof(normals), allowEmpty: false);
            normalData = value;
            version++;
        }
    }

    /// <summary>Texture coordinates, one per vertex, or empty when the mesh has none.</summary>
    public Vector2[] uv
    {
        get => Read(uvData);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReleased();
            CheckLength(value, vertexData.Length, nameof(uv), allowEmpty: true);
            uvData = value;
            version++;
        }
    }

    /// <summary>Per-vertex colours, or null when the material's colour alone tints the mesh.</summary>
    public Color[]? colors
    {
        get
        {
            ThrowIfReleased();
            return colorData;
        }
        set
        {
            ThrowIfReleased();
            CheckLength(value, vertexData.Length, nameof(colors), allowEmpty: false);
            colorData = value;
            version++;
        }
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front (see the class remarks).</summary>
    public int[] triangles
    {
        get => Read(indexData);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ThrowIfReleased();
            CheckTriangles(value, vertexData.Length);
            indexData = value;
            version++;
        }
    }

    /// <summary>Axis-aligned box around the vertices, kept up to date by the setters and <see cref="MarkModified"/>.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Goes up by one whenever the data changes, so the renderer knows to upload it again.</summary>
    public int version { get; private set; }

    public int vertexCount => dataReleased ? releasedVertexCount : vertexData.Length;
    public int triangleCount => dataReleased ? releasedTriangleCount : indexData.Length / 3;

    /// <summary>
    /// Set on a mesh that only the renderer reads and that lives as long as the process (a cached terrain chunk or
    /// scenery batch): the window then drops its arrays once they are on the GPU and keeps that upload for good, since
    /// it could never be made again. Leave it off for anything a collider, a combiner or a later copy still reads.
    /// </summary>
    public bool releaseAfterUpload { get; set; }

    /// <summary>True once <see cref="ReleaseData"/> dropped the arrays.</summary>
    public bool dataReleased { get; private set; }

    /// <summary>
    /// Drops the arrays and keeps the name, counts, bounds and version, so that the memory of a mesh already on the
    /// GPU is not held twice. Any later read or change of the data throws instead of handing out nothing.
    /// </summary>
    public void ReleaseData()
    {
        if (dataReleased) return;
        releasedVertexCount = vertexData.Length;
        releasedTriangleCount = indexData.Length / 3;
        vertexData = [];
        normalData = [];
        uvData = [];
        colorData = null;
        indexData = [];
        dataReleased = true;
    }

    /// <summary>Replaces all the data at once, which is how the vertex count changes with the attributes kept consistent.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        ThrowIfReleased();
        CheckTriangles(triangles, vertices.Length);
        CheckLength(normals, vertices.Length, nameof(normals), allowEmpty: false);
        CheckLength(uv, vertices.Length, nameof(uv), allowEmpty: true);
        CheckLength(colors, vertices.Length, nameof(colors), allowEmpty: false);
        vertexData = vertices;
        indexData = triangles;
        normalData = normals ?? new Vector3[vertices.Length];
        uvData = uv ?? [];
        colorData = colors;
        if (normals == null) ComputeSmoothNormals();
        MarkModified();
    }

    /// <summary>Call after editing array elements in place: recomputes the bounds and bumps the version.</summary>
    public void MarkModified()
    {
        ThrowIfReleased();
        bounds = ComputeBounds(vertexData);
        version++;
    }

    /// <summary>
    /// Smooth normals: each vertex gets the area-weighted average of the faces that use it. Vertices
    /// split at a seam (a box's edges, a UV seam) are separate and keep their own faces' normals.
    /// </summary>
    public void RecalculateNormals()
    {
        ThrowIfReleased();
        if (normalData.Length != vertexData.Length) normalData = new Vector3[vertexData.Length];
        ComputeSmoothNormals();
        version++;
    }

    /// <summary>
    /// A copy with no shared vertices: three per triangle, each with the triangle's face normal, so
    /// that lighting shows every facet (the game's low-poly look). Texture coordinates and colours are carried over.
    /// </summary>
    public Mesh ToFlatShaded()
    {
        ThrowIfReleased();
        int indexCount = indexData.Length;
        var v = new Vector3[indexCount];
        var n = new Vector3[indexCount];
        var t = new int[indexCount];
        var uvOut = uvData.Length > 0 ? new Vector2[indexCount] : [];
        var c = colorData != null ? new Color[indexCount] : null;
        for (int i = 0; i < indexCount; i += 3)
        {
            int ia = indexData[i], ib = indexData[i + 1], ic = indexData[i + 2];
            Vector3 a = vertexData[ia], b = vertexData[ib], cc = vertexData[ic];
            var face = Vector3.Cross(b - a, cc - a);
            float lengthSquared = face.LengthSquared();
            // A sliver with no area has no direction of its own; borrow the smooth one so the normal stays unit length.
            face = lengthSquared > 1e-20f
                ? face / MathF.Sqrt(lengthSquared)
                : SafeNormalize(normalData[ia] + normalData[ib] + normalData[ic]);
            v[i] = a; v[i + 1] = b; v[i + 2] = cc;
            n[i] = face; n[i + 1] = face; n[i + 2] = face;
            t[i] = i; t[i + 1] = i + 1; t[i + 2] = i + 2;
            if (uvOut.Length > 0)
            {
                uvOut[i] = uvData[ia]; uvOut[i + 1] = uvData[ib]; uvOut[i + 2] = uvData[ic];
            }
            if (c != null)
            {
                c[i] = colorData![ia]; c[i + 1] = colorData[ib]; c[i + 2] = colorData[ic];
            }
        }
        return new Mesh(name, v, t, n, uvOut, c);
    }

    /// <summary>A deep copy with its own arrays.</summary>
    public Mesh Clone(string? newName = null) => new(
        newName ?? name,
        (Vector3[])vertices.Clone(),
        (int[])indexData.Clone(),
        (Vector3[])normalData.Clone(),
        (Vector2[])uvData.Clone(),
        (Color[]?)colorData?.Clone());

    T[] Read<T>(T[] data)
    {
        ThrowIfReleased();
        return data;
    }

    void ThrowIfReleased()
    {
        if (dataReleased)
            throw new InvalidOperationException(
                $"Mesh '{name}' gave its data up once it was on the GPU ({releasedVertexCount} vertices, {releasedTriangleCount} triangles); only the GPU copy is left.");
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";

    void ComputeSmoothNormals()
    {
        Array.Clear(normalData);
        for (int i = 0; i < indexData.Length; i += 3)
        {
            int ia = indexData[i], ib = indexData[i + 1], ic = indexData[i + 2];
            Vector3 a = vertexData[ia];
            // The unnormalised cross product is twice the area, which is the weighting we want.
            var face = Vector3.Cross(vertexData[ib] - a, vertexData[ic] - a);
            normalData[ia] += face;
            normalData[ib] += face;
            normalData[ic] += face;
        }
        for (int i = 0; i < normalData.Length; i++) normalData[i] = SafeNormalize(normalData[i]);
    }

    static Vector3 SafeNormalize(Vector3 v)
    {
        float lengthSquared = v.LengthSquared();
        // Unused vertices and faces that cancel out still need a unit normal; up is as good as any.
        return lengthSquared > 1e-20f ? v / MathF.Sqrt(lengthSquared) : Vector3.UnitY;
    }

    static Bounds ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0) return default;
        Vector3 lo = points[0], hi = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            lo = Vector3.Min(lo, points[i]);
            hi = Vector3.Max(hi, points[i]);
        }
        return Bounds.FromMinMax(lo, hi);
    }

    static void CheckTriangles(int[] triangles, int vertexCount)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle indices come in threes; got {triangles.Length}.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertexCount)
                throw new ArgumentException($"Index {triangles[i]} at position {i} is out of range for {vertexCount} vertices.", nameof(triangles));
        }
    }

    static void CheckLength<T>(T[]? array, int vertexCount, string paramName, bool allowEmpty)
    {
        if (array == null || array.Length == vertexCount || (allowEmpty && array.Length == 0)) return;
        throw new ArgumentException($"Expected {vertexCount} entries (one per vertex){(allowEmpty ? " or none" : "")}; got {array.Length}.", paramName);
    }
}
