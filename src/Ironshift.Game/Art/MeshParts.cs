namespace Ironshift.Game;

/// <summary>
/// Collects coloured primitives with their placement and merges them into one faceted mesh: the low-poly models are
/// written as lists of boxes, cylinders and wedges. Placement is position, rotation in Euler degrees and scale.
/// </summary>
public sealed class MeshParts
{
    private readonly List<(Mesh mesh, Matrix4x4 transform, Color color)> parts = new();

    public int Count => parts.Count;

    public MeshParts Add(Mesh mesh, Color color, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        parts.Add((mesh, Placement(position, euler, scale), color));
        return this;
    }

    public MeshParts Box(Vector3 size, Color color, Vector3 position, Vector3? euler = null)
        => Add(MeshFactory.Box(size), color, position, euler);

    /// <summary>A cylinder lying along X (wheels, axles), Y (posts, tanks) or Z (barrels), centred on the position.</summary>
    public MeshParts Cylinder(float radius, float length, Color color, Vector3 position, char axis = 'Y', int segments = 10, Vector3? extraEuler = null)
    {
        var euler = axis switch
        {
            'X' => new Vector3(0, 0, 90),
            'Z' => new Vector3(90, 0, 0),
            _ => Vector3.Zero,
        };
        if (extraEuler is { } e) euler += e;
        return Add(MeshFactory.Cylinder(radius, length, segments), color, position, euler);
    }

    /// <summary>A ramp filling the box, rising toward +Z before its rotation.</summary>
    public MeshParts Wedge(Vector3 size, Color color, Vector3 position, Vector3? euler = null)
        => Add(MeshFactory.Wedge(size), color, position, euler);

    /// <summary>Merges the parts, facets them and names the mesh.</summary>
    public Mesh Build(string name, bool flat = true)
    {
        var merged = MeshFactory.Combine(name, parts.ToArray());
        return flat ? merged.ToFlatShaded() : merged;
    }

    public static Matrix4x4 Placement(Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var m = Matrix4x4.Identity;
        if (scale is { } s) m = Matrix4x4.CreateScale(s);
        if (euler is { } e) m *= Matrix4x4.CreateFromQuaternion(Rotation.Euler(e));
        return m * Matrix4x4.CreateTranslation(position);
    }
}
