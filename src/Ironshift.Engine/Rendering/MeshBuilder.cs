using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Growable vertex and index lists the factory's builders fill before making a <see cref="Mesh"/>.</summary>
internal sealed class MeshBuilder(int vertexCapacity, int triangleCapacity)
{
    readonly List<Vector3> positions = new(vertexCapacity);
    readonly List<Vector3> normals = new(vertexCapacity);
    readonly List<Vector2> uvs = new(vertexCapacity);
    readonly List<int> indices = new(triangleCapacity * 3);

    public int vertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle given clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>
    /// A flat rectangle facing <paramref name="normal"/>, with <paramref name="up"/> as its upward
    /// direction on the face and texture v running along it.
    /// </summary>
    public void AddQuad(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        // Seen from the front a viewer looks along −normal; in a left-handed frame their right is up × forward.
        var right = Vector3.Cross(normal, up);
        var u = right * halfWidth;
        var v = up * halfHeight;
        int bottomLeft = AddVertex(center - u - v, normal, new Vector2(0, 0));
        int topLeft = AddVertex(center - u + v, normal, new Vector2(0, 1));
        int topRight = AddVertex(center + u + v, normal, new Vector2(1, 1));
        int bottomRight = AddVertex(center + u - v, normal, new Vector2(1, 0));
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(bottomLeft, topRight, bottomRight);
    }

    public Mesh ToMesh(string name) => new(name, [.. positions], [.. indices], [.. normals], [.. uvs]);
}
