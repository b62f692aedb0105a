using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Spheres made by subdividing an icosahedron, and the faceted rocks made from them.</summary>
internal static class IcosphereMeshes
{
    public static Mesh Icosphere(float radius, int subdivisions)
    {
        var (directions, triangles) = UnitIcosphere(subdivisions);
        var vertices = new Vector3[directions.Count];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = directions[i] * radius;
        // On a sphere the smooth normal is the direction itself, exactly.
        return new Mesh("Icosphere", vertices, [.. triangles], [.. directions]);
    }

    /// <summary>
    /// Every vertex is pushed in or out along its own direction by a hash of the seed and its index,
    /// and the whole rock is squashed to sit lower; then each face gets its own normal.
    /// </summary>
    public static Mesh Rock(int seed, float radius, int subdivisions, float jitter)
    {
        var (directions, triangles) = UnitIcosphere(subdivisions);
        float squash = 0.6f + 0.3f * Hash01(seed, -1);
        var vertices = new Vector3[directions.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            // Moving along the direction keeps every face turned the same way as seen from the centre,
            // so the rock can never fold inside out however strong the jitter.
            float scale = radius * (1 + jitter * (2 * Hash01(seed, i) - 1));
            var p = directions[i] * scale;
            vertices[i] = new Vector3(p.X, p.Y * squash, p.Z);
        }
        return new Mesh("Rock", vertices, [.. triangles]).ToFlatShaded();
    }

    static (List<Vector3> directions, List<int> triangles) UnitIcosphere(int subdivisions)
    {
        float t = (1 + MathF.Sqrt(5)) / 2;
        var directions = new List<Vector3>(10 * (1 << (2 * subdivisions)) + 2);
        foreach (var corner in (ReadOnlySpan<Vector3>)[
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1)])
            directions.Add(Vector3.Normalize(corner));

        List<int> triangles =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        // Turn each base face to our clockwise-from-outside order rather than trusting the table's.
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector3 a = directions[triangles[i]], b = directions[triangles[i + 1]], c = directions[triangles[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }

        var midpoints = new Dictionary<long, int>();
        for (int level = 0; level < subdivisions; level++)
        {
            var next = new List<int>(triangles.Count * 4);
            for (int i = 0; i < triangles.Count; i += 3)
            {
                int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
                int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
                // The four children keep the parent's turning order.
                next.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            triangles = next;
        }
        return (directions, triangles);

        int Midpoint(int a, int b)
        {
            long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
            if (midpoints.TryGetValue(key, out int index)) return index;
            directions.Add(Vector3.Normalize(directions[a] + directions[b]));
            index = directions.Count - 1;
            midpoints.Add(key, index);
            return index;
        }
    }

    /// <summary>A value in [0, 1) from the seed and an index; integer mixing, so the same on every machine and runtime.</summary>
    static float Hash01(int seed, int index)
    {
        uint h = (uint)seed * 0x9E3779B1u ^ (uint)index * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (1f / (1 << 24));
    }
}
