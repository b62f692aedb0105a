namespace Ironshift.Game;

/// <summary>
/// One piece of static scenery as it stands in the world: the name of its object, its drawn mesh, the simpler mesh it
/// shows from afar (none: the same), and its pose (turned only about the vertical, scaled evenly). Plain data, any thread.
/// </summary>
public readonly record struct StaticPiece(string Name, Mesh Mesh, Vector3 Position, float Yaw, float Scale = 1f, Mesh? Far = null)
{
    public Vector3 Euler => new(0, Yaw, 0);

    /// <summary>The transform an object at this pose has: the same matrix its renderer would draw the mesh with.</summary>
    public Matrix4x4 World => MeshParts.Placement(Position, Euler, new Vector3(Scale));
}
