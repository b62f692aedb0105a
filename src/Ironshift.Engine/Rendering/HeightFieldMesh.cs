using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Terrain from a grid of height samples, built with plain loops because a level's ground is 129 × 129 samples.</summary>
internal static class HeightFieldMesh
{
    public static Mesh Build(float[,] heights, float cellSize)
    {
        int columns = heights.GetLength(0), rows = heights.GetLength(1);
        float originX = -(columns - 1) * cellSize * 0.5f, originZ = -(rows - 1) * cellSize * 0.5f;
        var vertices = new Vector3[columns * rows];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                float h = heights[x, z];
                if (!float.IsFinite(h)) throw new ArgumentException($"Height at ({x}, {z}) is {h}.", nameof(heights));
                int i = z * columns + x;
                vertices[i] = new Vector3(originX + x * cellSize, h, originZ + z * cellSize);
                uv[i] = new Vector2((float)x / (columns - 1), (float)z / (rows - 1));

                // The slope from the neighbours on each side (one-sided at the border) gives a smooth
                // normal that, unlike averaging faces, does not depend on which way the cells are split.
                int left = Math.Max(x - 1, 0), right = Math.Min(x + 1, columns - 1);
                int back = Math.Max(z - 1, 0), front = Math.Min(z + 1, rows - 1);
                float slopeX = (heights[right, z] - heights[left, z]) / ((right - left) * cellSize);
                float slopeZ = (heights[x, front] - heights[x, back]) / ((front - back) * cellSize);
                normals[i] = Vector3.Normalize(new Vector3(-slopeX, 1, -slopeZ));
            }
        }
        return new Mesh("HeightField", vertices, BlockMeshes.GridTriangles(columns, rows), normals, uv);
    }
}
