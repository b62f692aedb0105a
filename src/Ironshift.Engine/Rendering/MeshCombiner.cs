using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Merges transformed, coloured parts into one mesh so that a tank or a building is a single draw.</summary>
internal static class MeshCombiner
{
    public static Mesh Combine(string name, ReadOnlySpan<(Mesh mesh, Matrix4x4 transform, Color color)> parts)
    {
        int vertexCount = 0, indexCount = 0;
        bool allHaveUv = true;
        foreach (var part in parts)
        {
            ArgumentNullException.ThrowIfNull(part.mesh, nameof(parts));
            vertexCount += part.mesh.vertexCount;
            indexCount += part.mesh.triangles.Length;
            allHaveUv &= part.mesh.uv.Length == part.mesh.vertexCount;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uv = allHaveUv ? new Vector2[vertexCount] : [];
        var triangles = new int[indexCount];

        int vertexOffset = 0, indexOffset = 0;
        foreach (var (mesh, transform, color) in parts)
        {
            // Normals follow the inverse transpose so that a stretched part still lights correctly.
            if (!Matrix4x4.Invert(transform, out var inverse))
                throw new ArgumentException($"The transform of part '{mesh.name}' is singular and would flatten it.", nameof(parts));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A mirroring transform turns every triangle over; swapping two corners turns it back.
            bool mirrored = transform.GetDeterminant() < 0;

            Vector3[] partVertices = mesh.vertices, partNormals = mesh.normals;
            Color[]? partColors = mesh.colors;
            for (int i = 0; i < partVertices.Length; i++)
            {
                int o = vertexOffset + i;
                vertices[o] = Vector3.Transform(partVertices[i], transform);
                normals[o] = Vector3.Normalize(Vector3.TransformNormal(partNormals[i], normalMatrix));
                // The part's colour tints colours it already has, so white keeps a combined mesh's own.
                colors[o] = partColors == null ? color : Multiply(partColors[i], color);
            }
            if (allHaveUv) mesh.uv.CopyTo(uv, vertexOffset);

            int[] partTriangles = mesh.triangles;
            for (int i = 0; i < partTriangles.Length; i += 3)
            {
                int o = indexOffset + i;
                triangles[o] = partTriangles[i] + vertexOffset;
                triangles[o + 1] = partTriangles[mirrored ? i + 2 : i + 1] + vertexOffset;
                triangles[o + 2] = partTriangles[mirrored ? i + 1 : i + 2] + vertexOffset;
            }
            vertexOffset += partVertices.Length;
            indexOffset += partTriangles.Length;
        }
        return new Mesh(name, vertices, triangles, normals, uv, colors);
    }

    static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
