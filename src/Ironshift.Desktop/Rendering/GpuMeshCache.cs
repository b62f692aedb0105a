using System.Numerics;
using Raylib_cs;
using EngineMesh = Ironshift.Engine.Mesh;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// Generated meshes uploaded to the GPU, one upload per mesh instance and data version. Meshes not drawn for a while
/// (a scene change) are unloaded by <see cref="Sweep"/>. Main thread, with the window open.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>A mesh not drawn for this many frames gives its GPU memory back.</summary>
    public const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<EngineMesh, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> stale = new(64);
    private int frame;

    private sealed class Entry
    {
        public Mesh Gpu;
        public int Version;
        public int LastUsed;
    }

    public int Count => entries.Count;

    /// <summary>How many uploads happened so far (a second upload of an unchanged mesh is a fault).</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU copy of a mesh, uploading it the first time and again when its version changed.</summary>
    public Mesh Get(EngineMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var e))
        {
            if (e.Version != mesh.version)
            {
                Raylib.UnloadMesh(e.Gpu);
                e.Gpu = Upload(mesh);
                e.Version = mesh.version;
            }
            e.LastUsed = frame;
            return e.Gpu;
        }
        var entry = new Entry { Gpu = Upload(mesh), Version = mesh.version, LastUsed = frame };
        entries.Add(mesh, entry);
        return entry.Gpu;
    }

    /// <summary>Ends a frame; every few seconds unloads meshes nobody drew lately.</summary>
    public void Sweep()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > UnusedFramesBeforeUnload) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            Raylib.UnloadMesh(entries[mesh].Gpu);
            entries.Remove(mesh);
        }
    }

    private Mesh Upload(EngineMesh source)
    {
        Uploads++;
        var positions = source.vertices;
        var normals = source.normals;
        var colors = source.colors;
        var triangles = source.triangles;
        // raylib indexes with 16 bits; bigger meshes go up as plain triangle lists.
        bool indexed = positions.Length <= ushort.MaxValue;
        int count = indexed ? positions.Length : triangles.Length;
        var gpu = new Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : triangles[i];
            Write3(gpu.Vertices, i, positions[v]);
            Write3(gpu.Normals, i, v < normals.Length ? normals[v] : Vector3.UnitY);
            var c = colors is null ? Ironshift.Engine.Color.white : colors[v];
            gpu.Colors[i * 4] = ColorConvert.Byte(c.r);
            gpu.Colors[i * 4 + 1] = ColorConvert.Byte(c.g);
            gpu.Colors[i * 4 + 2] = ColorConvert.Byte(c.b);
            gpu.Colors[i * 4 + 3] = ColorConvert.Byte(c.a);
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Length * sizeof(ushort)));
            for (int i = 0; i < triangles.Length; i++) gpu.Indices[i] = (ushort)triangles[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        // The GPU has its copy; the CPU copy would only double the memory. The indices stay: DrawMesh draws indexed
        // only while the mesh still points at them, and UnloadMesh frees them.
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.Colors = null;
        return gpu;
    }

    private static void Write3(float* p, int i, Vector3 v)
    {
        p[i * 3] = v.X;
        p[i * 3 + 1] = v.Y;
        p[i * 3 + 2] = v.Z;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
