using System.Numerics;
using Raylib_cs;
using EngineMesh = Ironshift.Engine.Mesh;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Generated meshes uploaded to the GPU, one upload per mesh instance and data version. Big meshes (terrain) go up in
/// square pieces with bounds of their own, so that the renderer can leave out the pieces outside the view. Meshes
/// neither drawn nor kept for a while (a scene change) are unloaded by <see cref="Sweep"/>, except those whose data
/// was released after their upload (<see cref="EngineMesh.releaseAfterUpload"/>): their GPU copy is the only one left,
/// so it stays for as long as the cache. Main thread, with the window open.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>A mesh not drawn for this many frames gives its GPU memory back.</summary>
    public const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new(64);
    private int frame;

    /// <summary>Every this many frames <see cref="Sweep"/> looks for meshes to unload.</summary>
    public const int SweepFrames = 120;

    /// <summary>Meshes with more triangles than this are cut into pieces of about this many triangles.</summary>
    public const int PieceTriangles = 1024;

    /// <summary>
    /// Only a mesh whose ground plan is wider than this is cut: a tank's body is seen whole or not at all, and cut it
    /// would only cost draws.
    /// </summary>
    public const float PieceMinSpan = 40f;

    private sealed class Entry
    {
        public GpuMesh Gpu = null!;
        public int Version;
        public int LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>How many uploads happened so far (a second upload of an unchanged mesh is a fault).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of a mesh, uploading it the first time and again when its version changed.</summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.version)
            {
                e.Gpu.Unload();
                e.Gpu = Upload(mesh);
                e.Version = mesh.version;
            }
            e.LastUsed = frame;
            return e.Gpu;
        }
        var entry = new Entry { Gpu = Upload(mesh), Version = mesh.version, LastUsed = frame };
        entries.Add(mesh, entry);
        if (mesh.releaseAfterUpload) mesh.ReleaseData();
        return entry.Gpu;
    }

    /// <summary>True when the coming <see cref="Sweep"/> unloads: meshes to keep must be drawn or kept before it.</summary>
    public bool SweepDue => (frame + 1) % SweepFrames == 0;

    /// <summary>
    /// Uploads the mesh now unless its current data is up already, and counts it as used this frame: a mesh that
    /// will be shown later (a parked effect, something out of view) is kept up without being drawn.
    /// </summary>
    public void Keep(EngineMesh mesh) => Get(mesh);

    /// <summary>Ends a frame; every few seconds unloads meshes nobody drew or kept lately.</summary>
    public void Sweep()
    {
        frame++;
        if (frame % SweepFrames != 0) return;
        stale.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > UnusedFramesBeforeUnload && !mesh.dataReleased) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            entries[mesh].Gpu.Unload();
            entries.Remove(mesh);
        }
    }

    private GpuMesh Upload(EngineMesh source)
    {
        Uploads++;
        var triangles = source.triangles;
        int triangleCount = triangles.Length / 3;
        var size = source.bounds.size;
        if (triangleCount <= PieceTriangles || MathF.Max(size.X, size.Z) <= PieceMinSpan)
            return new GpuMesh([UploadPiece(source, triangles, 0, triangles.Length)], [source.bounds]);

        // Square pieces over the mesh's ground plan, each holding the triangles whose centre falls in it.
        var b = source.bounds;
        int side = Math.Max(2, (int)MathF.Ceiling(MathF.Sqrt(triangleCount / (float)PieceTriangles)));
        var v = source.vertices;
        var buckets = new List<int>[side * side];
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var c = (v[triangles[t]] + v[triangles[t + 1]] + v[triangles[t + 2]]) / 3f;
            int x = Math.Clamp((int)((c.X - b.min.X) / MathF.Max(1e-4f, b.size.X) * side), 0, side - 1);
            int z = Math.Clamp((int)((c.Z - b.min.Z) / MathF.Max(1e-4f, b.size.Z) * side), 0, side - 1);
            (buckets[z * side + x] ??= new List<int>(PieceTriangles * 3)).AddRange([triangles[t], triangles[t + 1], triangles[t + 2]]);
        }
        var pieces = new List<Mesh>();
        var bounds = new List<Ironshift.Engine.Bounds>();
        foreach (var bucket in buckets)
        {
            if (bucket is null) continue;
            var indices = bucket.ToArray();
            pieces.Add(UploadPiece(source, indices, 0, indices.Length));
            var lo = v[indices[0]];
            var hi = lo;
            foreach (int i in indices)
            {
                lo = Vector3.Min(lo, v[i]);
                hi = Vector3.Max(hi, v[i]);
            }
            bounds.Add(Ironshift.Engine.Bounds.FromMinMax(lo, hi));
        }
        return new GpuMesh(pieces.ToArray(), bounds.ToArray());
    }

    /// <summary>
    /// Uploads the triangles triangles[start..start+count) of a mesh: with shared corners laid out by
    /// <see cref="FlatMeshLayout"/>, or, when they would overflow 16-bit indices, as a plain list of three corners a
    /// triangle, each with the triangle's own normal. Either way the shader lights each facet with its own normal.
    /// </summary>
    private static Mesh UploadPiece(EngineMesh source, int[] triangles, int start, int count)
    {
        var layout = FlatMeshLayout.Build(source.vertices, source.colors, triangles, start, count);
        var gpu = layout is null ? Unshared(source, triangles, start, count) : Shared(layout);
        Raylib.UploadMesh(ref gpu, false);
        // The GPU has its copy; the CPU copy would only double the memory. The indices stay: raylib draws a mesh
        // by its index buffer only while the mesh still holds them, and frees them with it.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
        return gpu;
    }

    private static Mesh Shared(FlatMeshLayout layout)
    {
        int n = layout.VertexCount, indexCount = layout.Indices.Length;
        var gpu = Allocate(n, indexCount / 3);
        gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCount * sizeof(ushort)));
        for (int i = 0; i < n; i++) WriteCorner(gpu, i, layout.Positions[i], layout.Normals[i], layout.Colors[i]);
        layout.Indices.AsSpan().CopyTo(new Span<ushort>(gpu.Indices, indexCount));
        return gpu;
    }

    private static Mesh Unshared(EngineMesh source, int[] triangles, int start, int count)
    {
        var positions = source.vertices;
        var colors = source.colors;
        var gpu = Allocate(count, count / 3);
        for (int t = 0; t < count; t += 3)
        {
            int ia = triangles[start + t], ib = triangles[start + t + 1], ic = triangles[start + t + 2];
            var n = FlatMeshLayout.FacetNormal(positions[ia], positions[ib], positions[ic]);
            for (int k = 0; k < 3; k++)
            {
                int v = triangles[start + t + k];
                WriteCorner(gpu, t + k, positions[v], n, colors is null ? Ironshift.Engine.Color.white : colors[v]);
            }
        }
        return gpu;
    }

    private static Mesh Allocate(int vertices, int triangleCount) => new()
    {
        VertexCount = vertices,
        TriangleCount = triangleCount,
        Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
        Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
        Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
    };

    private static void WriteCorner(Mesh gpu, int i, Vector3 position, Vector3 normal, Ironshift.Engine.Color col)
    {
        Write3(gpu.Vertices, i, position);
        Write3(gpu.Normals, i, normal);
        gpu.Colors[i * 4] = ColorConvert.Byte(col.r);
        gpu.Colors[i * 4 + 1] = ColorConvert.Byte(col.g);
        gpu.Colors[i * 4 + 2] = ColorConvert.Byte(col.b);
        gpu.Colors[i * 4 + 3] = ColorConvert.Byte(col.a);
    }

    private static void Write3(float* p, int i, Vector3 v)
    {
        p[i * 3] = v.X;
        p[i * 3 + 1] = v.Y;
        p[i * 3 + 2] = v.Z;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.Gpu.Unload();
        entries.Clear();
    }
}
