using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Surfaces of revolution around the Y axis: cylinders, cones, spheres, capsules and tori.</summary>
internal static class RevolvedMeshes
{
    /// <summary>
    /// One ring of a profile. Rows are listed so that walking from one row to the next goes
    /// "downward" over the outside: the outward normal in the (radial, y) plane is (−dy, dr) of that
    /// step, which is what the triangle order in <see cref="AddLathe"/> produces. A row of radius 0 is a pole.
    /// </summary>
    readonly record struct Row(float radius, float y, float normalRadial, float normalY, float v);

    public static Mesh Cylinder(float radius, float height, int segments, bool capped)
    {
        float half = height * 0.5f;
        var ring = RingTable(segments);
        var builder = new MeshBuilder((segments + 1) * 2 + (capped ? 2 * (segments + 1) : 0), segments * 4);
        Span<Row> rows = [new(radius, half, 1, 0, 1), new(radius, -half, 1, 0, 0)];
        AddLathe(builder, rows, ring);
        if (capped)
        {
            AddDisc(builder, radius, half, ring, up: true);
            AddDisc(builder, radius, -half, ring, up: false);
        }
        return builder.ToMesh("Cylinder");
    }

    public static Mesh Cone(float radius, float height, int segments, bool capped)
    {
        float half = height * 0.5f;
        var ring = RingTable(segments);
        var builder = new MeshBuilder(segments * 2 + 1 + (capped ? segments + 1 : 0), segments * 2);
        // The side's normal leans up by the slope: the gradient of √(x²+z²) − r(½ − y/h) is ∝ (h, r).
        Span<Row> rows = [new(0, half, height, radius, 1), new(radius, -half, height, radius, 0)];
        AddLathe(builder, rows, ring);
        if (capped) AddDisc(builder, radius, -half, ring, up: false);
        return builder.ToMesh("Cone");
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var ring = RingTable(segments);
        Span<Row> rows = rings + 1 <= 256 ? stackalloc Row[rings + 1] : new Row[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float polar = MathF.PI * i / rings;
            // Exact zeros at the poles, where sin(π) would leave a hair-thin ring instead of a point.
            float sin = i == 0 || i == rings ? 0 : MathF.Sin(polar);
            float cos = i == 0 ? 1 : i == rings ? -1 : MathF.Cos(polar);
            rows[i] = new Row(radius * sin, radius * cos, sin, cos, 1 - (float)i / rings);
        }
        var builder = new MeshBuilder((rings + 1) * (segments + 1), 2 * segments * (rings - 1));
        AddLathe(builder, rows, ring);
        return builder.ToMesh("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int segments)
    {
        int capRings = Math.Max(2, segments / 4);
        float centerOffset = MathF.Max(0, height * 0.5f - radius);
        // A capsule no taller than its width is a sphere: the straight band would have no area.
        bool straight = centerOffset > radius * 1e-5f;
        float total = 2 * (centerOffset + radius);
        var rows = new List<Row>(2 * capRings + 2);
        for (int i = 0; i <= capRings; i++) rows.Add(CapRow(i, centerOffset));
        for (int i = straight ? 0 : 1; i <= capRings; i++) rows.Add(CapRow(capRings + i, -centerOffset));
        var builder = new MeshBuilder(rows.Count * (segments + 1), 4 * capRings * segments);
        AddLathe(builder, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rows), RingTable(segments));
        return builder.ToMesh("Capsule");

        Row CapRow(int step, float yCenter)
        {
            float polar = MathF.PI * 0.5f * step / capRings;
            bool pole = step == 0 || step == 2 * capRings;
            float sin = pole ? 0 : step == capRings ? 1 : MathF.Sin(polar);
            float cos = step == 0 ? 1 : step == 2 * capRings ? -1 : step == capRings ? 0 : MathF.Cos(polar);
            float y = yCenter + radius * cos;
            return new Row(radius * sin, y, sin, cos, (y + total * 0.5f) / total);
        }
    }

    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments)
    {
        var rows = new Row[minorSegments + 1];
        for (int j = 0; j <= minorSegments; j++)
        {
            // Walking the tube's circle clockwise (downward on its outer side) keeps the lathe's winding outward.
            float angle = -2 * MathF.PI * (j % minorSegments) / minorSegments;
            float cos = j % minorSegments == 0 ? 1 : MathF.Cos(angle);
            float sin = j % minorSegments == 0 ? 0 : MathF.Sin(angle);
            rows[j] = new Row(majorRadius + minorRadius * cos, minorRadius * sin, cos, sin, 1 - (float)j / minorSegments);
        }
        var builder = new MeshBuilder((minorSegments + 1) * (majorSegments + 1), 2 * majorSegments * minorSegments);
        AddLathe(builder, rows, RingTable(majorSegments));
        return builder.ToMesh("Torus");
    }

    /// <summary>Cosine and sine of each column's angle; the last column repeats the first exactly so the seam closes.</summary>
    static (float cos, float sin)[] RingTable(int segments)
    {
        var table = new (float cos, float sin)[segments + 1];
        for (int j = 0; j < segments; j++)
        {
            float angle = 2 * MathF.PI * j / segments;
            table[j] = (MathF.Cos(angle), MathF.Sin(angle));
        }
        table[0] = (1, 0);
        table[segments] = table[0];
        return table;
    }

    static void AddLathe(MeshBuilder builder, ReadOnlySpan<Row> rows, (float cos, float sin)[] ring)
    {
        int segments = ring.Length - 1;
        int previousStart = -1;
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            bool pole = row.radius == 0;
            int start = builder.vertexCount;
            var normalScale = 1 / MathF.Sqrt(row.normalRadial * row.normalRadial + row.normalY * row.normalY);
            // A pole gets one vertex per column, set halfway round its triangle, so its normal and u
            // are the triangle's own.
            int columns = pole ? segments : segments + 1;
            for (int j = 0; j < columns; j++)
            {
                float cos, sin, u;
                if (pole)
                {
                    float angle = 2 * MathF.PI * (j + 0.5f) / segments;
                    (cos, sin, u) = (MathF.Cos(angle), MathF.Sin(angle), (j + 0.5f) / segments);
                }
                else (cos, sin, u) = (ring[j].cos, ring[j].sin, (float)j / segments);
                var position = new Vector3(row.radius * cos, row.y, row.radius * sin);
                var normal = new Vector3(row.normalRadial * cos, row.normalY, row.normalRadial * sin) * normalScale;
                builder.AddVertex(position, normal, new Vector2(u, row.v));
            }
            if (i > 0)
            {
                bool upperPole = rows[i - 1].radius == 0;
                for (int j = 0; j < segments; j++)
                {
                    int upper = previousStart + j, upperNext = previousStart + j + 1;
                    int lower = start + j, lowerNext = start + j + 1;
                    if (upperPole) builder.AddTriangle(upper, lowerNext, lower);
                    else if (pole) builder.AddTriangle(upper, upperNext, lower);
                    else
                    {
                        builder.AddTriangle(upper, upperNext, lower);
                        builder.AddTriangle(upperNext, lowerNext, lower);
                    }
                }
            }
            previousStart = start;
        }
    }

    /// <summary>A flat cap facing up or down, mapped as a circle inscribed in the texture.</summary>
    static void AddDisc(MeshBuilder builder, float radius, float y, (float cos, float sin)[] ring, bool up)
    {
        int segments = ring.Length - 1;
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = builder.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = builder.vertexCount;
        for (int j = 0; j < segments; j++)
        {
            var (cos, sin) = ring[j];
            builder.AddVertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = first + j, b = first + (j + 1) % segments;
            if (up) builder.AddTriangle(center, b, a);
            else builder.AddTriangle(center, a, b);
        }
    }
}
