using System.Numerics;
using EngineColor = Ironshift.Engine.Color;

namespace Ironshift.Desktop.Rendering;

/// <summary>
/// The GPU layout of a flat-shaded mesh with shared corners. The 3D shader lights a facet once, at its last corner
/// (OpenGL's provoking vertex, read through a flat varying), and interpolates only what every facet at a corner
/// agrees on: the corner's colour and its fog. So a corner the source mesh shares between facets stays shared, and
/// carries the normal of the one facet it ends (a corner that ends none, the normal of the first facet it is in); a
/// facet whose corners all end other facets already gets a copy of one. Lamps light corners by these normals.
/// A terrain of shared corners goes up with about one corner a facet instead of three, and the vertex work, which a
/// software renderer does on the main thread, shrinks with it. Pure data: no GPU needed.
/// </summary>
internal sealed class FlatMeshLayout
{
    /// <summary>raylib's index buffers hold 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private FlatMeshLayout(Vector3[] positions, Vector3[] normals, EngineColor[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public EngineColor[] Colors { get; }

    /// <summary>Three a facet, in the source's winding; the third corner of each facet is the one lit for it.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    /// <summary>
    /// Lays out the facets triangles[start..start+count) of a mesh, or returns null when they would need more corners
    /// than 16-bit indices reach (the caller then uploads three corners a facet).
    /// </summary>
    public static FlatMeshLayout? Build(Vector3[] positions, EngineColor[]? colors, int[] triangles, int start, int count)
    {
        var gpuOf = new Dictionary<int, int>(count);
        var gpuPositions = new List<Vector3>(count);
        var gpuColors = new List<EngineColor>(count);
        var gpuNormals = new List<Vector3>(count);
        var lit = new List<bool>(count);
        var indices = new ushort[count];

        int Corner(int source, Vector3 normal)
        {
            if (gpuOf.TryGetValue(source, out int g)) return g;
            g = Add(source, normal);
            gpuOf.Add(source, g);
            return g;
        }

        int Add(int source, Vector3 normal)
        {
            gpuPositions.Add(positions[source]);
            gpuColors.Add(colors is null ? EngineColor.white : colors[source]);
            gpuNormals.Add(normal);
            lit.Add(false);
            return gpuPositions.Count - 1;
        }

        for (int t = 0; t < count; t += 3)
        {
            int sa = triangles[start + t], sb = triangles[start + t + 1], sc = triangles[start + t + 2];
            var normal = FacetNormal(positions[sa], positions[sb], positions[sc]);
            int a = Corner(sa, normal), b = Corner(sb, normal), c = Corner(sc, normal);
            // Turning the facet's corners round keeps its winding; the corner lit for it goes last.
            if (lit[c])
            {
                if (!lit[a]) (a, b, c) = (b, c, a);
                else if (!lit[b]) (a, b, c) = (c, a, b);
                else c = Add(sc, normal);
            }
            if (gpuPositions.Count > MaxVertices) return null;
            gpuNormals[c] = normal;
            lit[c] = true;
            indices[t] = (ushort)a;
            indices[t + 1] = (ushort)b;
            indices[t + 2] = (ushort)c;
        }
        return new FlatMeshLayout(gpuPositions.ToArray(), gpuNormals.ToArray(), gpuColors.ToArray(), indices);
    }

    /// <summary>Clockwise from outside in the engine's left-handed space: this cross product points out of the facet.</summary>
    public static Vector3 FacetNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 1e-12f ? n / length : Vector3.UnitY;
    }
}
