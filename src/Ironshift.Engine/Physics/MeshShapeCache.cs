using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>Triangle meshes built from engine meshes, kept while the mesh lives: a 129×129 terrain takes a fifth of a second to build.</summary>
internal sealed class MeshShapeCache
{
    private sealed record Entry(Vector3[] Vertices, int[] Triangles, Vector3 Scale, TriangleMesh? Mesh);

    private readonly ConditionalWeakTable<Mesh, Entry> cache = new();

    public TriangleMesh? Get(MeshCollider collider, Vector3 scale)
    {
        var mesh = collider.sharedMesh;
        if (mesh is null) return null;
        if (cache.TryGetValue(mesh, out var e) && e.Vertices == mesh.vertices && e.Triangles == mesh.triangles && e.Scale == scale)
            return e.Mesh;
        var built = Build(collider, mesh, scale);
        cache.AddOrUpdate(mesh, new Entry(mesh.vertices, mesh.triangles, scale, built));
        return built;
    }

    private static TriangleMesh? Build(MeshCollider collider, Mesh mesh, Vector3 scale)
    {
        var source = mesh.vertices;
        var indices = mesh.triangles;
        if (indices.Length < 3) return null;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = source[i] * scale;
        // A mirroring scale turns the triangles inside out; swap two corners to keep them facing the same side.
        if (scale.X * scale.Y * scale.Z < 0)
        {
            indices = (int[])indices.Clone();
            for (int i = 0; i + 2 < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
        int whole = indices.Length - indices.Length % 3;
        try
        {
            return new TriangleMesh(vertices, indices.AsSpan(0, whole), true);
        }
        catch (Exception ex) when (ex is ArgumentException or IndexOutOfRangeException or InvalidOperationException)
        {
            Debug.LogError($"The mesh of the MeshCollider on \"{collider.name}\" cannot be used for collisions: {ex.Message}");
            return null;
        }
    }
}
