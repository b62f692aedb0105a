/*
 * Turns the triangles of a Mesh into corners, face normals and centroids, and checks meshes with
 * them. Corners reads the index list, and FaceNormal and Centroid build on it; Near compares two
 * points by distance, while ClosedAndConsistent looks at how all triangles join.
 */
using System.Numerics;

namespace Ironshift.Engine.Tests.Rendering;

/// <summary>Geometry helpers and checks shared by the mesh tests.</summary>
public static class MeshAssert
{
    /// <summary>
    /// Takes a triangle's number, not a position in the index list: triangle 2 reads entries 6, 7
    /// and 8.
    /// </summary>
    public static (Vector3 a, Vector3 b, Vector3 c) Corners(Mesh mesh, int triangle)
    {
        var t = mesh.triangles;
        return (mesh.vertices[t[3 * triangle]], mesh.vertices[t[3 * triangle + 1]], mesh.vertices[t[3 * triangle + 2]]);
    }

    /// <summary>The outward normal our clockwise-from-outside winding implies.</summary>
    public static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var (a, b, c) = Corners(mesh, triangle);
        // For a = (0, 0, 0), b = (0, 0, 1), c = (1, 0, 0) this gives +Y. A triangle without area
        // gives NaN, which Near then fails.
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    public static Vector3 Centroid(Mesh mesh, int triangle)
    {
        var (a, b, c) = Corners(mesh, triangle);
        return (a + b + c) / 3;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f, string? what = null)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what ?? "vector"}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Watertight and consistently wound: after joining vertices at the same place, every edge a → b
    /// is used by exactly one triangle and b → a by exactly one other.
    /// </summary>
    public static void ClosedAndConsistent(Mesh mesh)
    {
        var welded = new Dictionary<(long, long, long), int>();
        var ids = new int[mesh.vertexCount];
        for (int i = 0; i < ids.Length; i++)
        {
            var p = mesh.vertices[i];
            // Vertices that share a place but differ in normal or texture coordinate, as at a box
            // corner, would otherwise look like open edges. Positions are matched in steps of
            // 0.0001.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            // A known place writes its id straight into ids[i]. A new one takes the count before
            // it is added, so ids run 0, 1, 2 and so on.
            if (!welded.TryGetValue(key, out ids[i])) welded[key] = ids[i] = welded.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The remainder closes the loop: corners 0→1, 1→2, 2→0.
                var edge = (ids[t[i + k]], ids[t[i + (k + 1) % 3]]);
                Assert.True(edge.Item1 != edge.Item2, $"triangle {i / 3} has two corners in one place");
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((from, to), count) in edges)
        {
            Assert.True(count == 1, $"edge {from}→{to} is used {count} times in the same direction");
            Assert.True(edges.ContainsKey((to, from)), $"edge {from}→{to} has no neighbour going back: a hole or a flipped triangle");
        }
    }
}
