using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Meshes made of flat faces: boxes, wedges, quads and flat grids.</summary>
internal static class BlockMeshes
{
    public static Mesh Box(Vector3 size)
    {
        var e = size * 0.5f;
        var builder = new MeshBuilder(24, 12);
        builder.AddQuad(new(e.X, 0, 0), Vector3.UnitX, Vector3.UnitY, e.Z, e.Y);
        builder.AddQuad(new(-e.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, e.Z, e.Y);
        builder.AddQuad(new(0, e.Y, 0), Vector3.UnitY, Vector3.UnitZ, e.X, e.Z);
        builder.AddQuad(new(0, -e.Y, 0), -Vector3.UnitY, Vector3.UnitZ, e.X, e.Z);
        builder.AddQuad(new(0, 0, e.Z), Vector3.UnitZ, Vector3.UnitY, e.X, e.Y);
        builder.AddQuad(new(0, 0, -e.Z), -Vector3.UnitZ, Vector3.UnitY, e.X, e.Y);
        return builder.ToMesh("Box");
    }

    /// <summary>Rises from the front edge (−Z, bottom) to the back edge (+Z, top): drive up it going forward.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        var e = size * 0.5f;
        var builder = new MeshBuilder(18, 8);
        builder.AddQuad(new(0, -e.Y, 0), -Vector3.UnitY, Vector3.UnitZ, e.X, e.Z);
        builder.AddQuad(new(0, 0, e.Z), Vector3.UnitZ, Vector3.UnitY, e.X, e.Y);
        var slopeUp = Vector3.Normalize(new Vector3(0, size.Y, size.Z));
        var slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        builder.AddQuad(Vector3.Zero, slopeNormal, slopeUp, e.X, new Vector2(size.Y, size.Z).Length() * 0.5f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = new Vector3(side, 0, 0);
            float x = side * e.X;
            int front = builder.AddVertex(new(x, -e.Y, -e.Z), normal, new Vector2(0, 0));
            int back = builder.AddVertex(new(x, -e.Y, e.Z), normal, new Vector2(1, 0));
            int top = builder.AddVertex(new(x, e.Y, e.Z), normal, new Vector2(1, 1));
            // Seen from +X, forward (+Z) is to the left, so the clockwise order flips with the side.
            if (side > 0) builder.AddTriangle(front, top, back);
            else builder.AddTriangle(front, back, top);
        }
        return builder.ToMesh("Wedge");
    }

    /// <summary>Faces −Z, towards a camera looking along +Z, which is how a billboard turned like the camera is seen.</summary>
    public static Mesh Quad(float width, float height)
    {
        var builder = new MeshBuilder(4, 2);
        builder.AddQuad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return builder.ToMesh("Quad");
    }

    public static Mesh Plane(float width, float depth, int cellsX, int cellsZ)
    {
        int columns = cellsX + 1, rows = cellsZ + 1;
        var vertices = new Vector3[columns * rows];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int z = 0; z < rows; z++)
        {
            float v = (float)z / cellsZ;
            for (int x = 0; x < columns; x++)
            {
                float u = (float)x / cellsX;
                int i = z * columns + x;
                vertices[i] = new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth);
                normals[i] = Vector3.UnitY;
                uv[i] = new Vector2(u, v);
            }
        }
        return new Mesh("Plane", vertices, GridTriangles(columns, rows), normals, uv);
    }

    /// <summary>Two triangles per cell of a grid whose vertex (x, z) is at index z × columns + x, wound to face +Y.</summary>
    public static int[] GridTriangles(int columns, int rows)
    {
        var triangles = new int[(columns - 1) * (rows - 1) * 6];
        int t = 0;
        for (int z = 0; z < rows - 1; z++)
        {
            for (int x = 0; x < columns - 1; x++)
            {
                int near = z * columns + x, far = near + columns;
                // Seen from above with +X right and +Z up the screen, near → far → far+1 turns clockwise.
                triangles[t++] = near;
                triangles[t++] = far;
                triangles[t++] = near + 1;
                triangles[t++] = far;
                triangles[t++] = far + 1;
                triangles[t++] = near + 1;
            }
        }
        return triangles;
    }
}
