using System.Numerics;
using Raylib_cs;

namespace Ironshift.Anchor;

/// <summary>
/// Ground that fills the view below the horizon, as a level's does: a grid of low hills, one mesh each, together
/// holding about the asked number of triangles. Each triangle has three corners of its own with its facet's normal,
/// as raylib's own mesh generators make them.
/// </summary>
internal sealed unsafe class AnchorScene : IDisposable
{
    /// <summary>Side of the ground the tiles cover, in metres, from just in front of the eye to the fog's end.</summary>
    public const float Span = 260f;

    private readonly Mesh[] meshes;

    public AnchorScene(int meshCount, int triangleCount)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(meshCount));
        int rows = (meshCount + columns - 1) / columns;
        // Two triangles a quad; the quads left over from an even share go one each to the first tiles.
        int quads = Math.Max(meshCount, triangleCount / 2);
        meshes = new Mesh[meshCount];
        float width = Span / columns, depth = Span / rows;
        for (int i = 0; i < meshCount; i++)
        {
            var origin = new Vector3(-Span / 2 + i % columns * width, 0f, i / columns * depth);
            meshes[i] = Tile(origin, width, depth, quads / meshCount + (i < quads % meshCount ? 1 : 0), i);
            Triangles += meshes[i].TriangleCount;
        }
    }

    public int Count => meshes.Length;

    public int Triangles { get; }

    public void Draw(Material material)
    {
        for (int i = 0; i < meshes.Length; i++) Raylib.DrawMesh(meshes[i], material, Matrix4x4.Identity);
    }

    private static float Height(float x, float z) => 1.5f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f) + 0.6f * MathF.Sin(x * 0.37f + z * 0.29f);

    /// <summary>A tile of this many quads in rows of a square's side; a last row left short leaves a gap at the back.</summary>
    private static Mesh Tile(Vector3 origin, float width, float depth, int quads, int seed)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(quads));
        int vertices = quads * 6;
        var mesh = new Mesh
        {
            VertexCount = vertices,
            TriangleCount = vertices / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
        };
        var random = new Random(seed);
        int v = 0;
        for (int q = 0; q < quads; q++)
        {
            int qx = q % side, qz = q / side;
            Vector3 P(int dx, int dz)
            {
                float x = origin.X + (qx + dx) * width / side, z = origin.Z + (qz + dz) * depth / side;
                return new Vector3(x, Height(x, z), z);
            }
            var a = P(0, 0);
            var b = P(1, 0);
            var c = P(1, 1);
            var d = P(0, 1);
            byte shade = (byte)random.Next(0, 40);
            // Counter-clockwise seen from above, raylib's front face.
            v = Facet(mesh, v, a, d, c, shade);
            v = Facet(mesh, v, a, c, b, shade);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static int Facet(Mesh mesh, int v, Vector3 a, Vector3 b, Vector3 c, byte shade)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c])
        {
            mesh.Vertices[v * 3] = p.X;
            mesh.Vertices[v * 3 + 1] = p.Y;
            mesh.Vertices[v * 3 + 2] = p.Z;
            mesh.Normals[v * 3] = n.X;
            mesh.Normals[v * 3 + 1] = n.Y;
            mesh.Normals[v * 3 + 2] = n.Z;
            mesh.Colors[v * 4] = (byte)(90 + shade);
            mesh.Colors[v * 4 + 1] = (byte)(140 + shade);
            mesh.Colors[v * 4 + 2] = (byte)(70 + shade / 2);
            mesh.Colors[v * 4 + 3] = 255;
            v++;
        }
        return v;
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }
}
