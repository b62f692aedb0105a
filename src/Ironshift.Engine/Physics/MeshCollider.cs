namespace Ironshift.Engine;

/// <summary>
/// Static triangle ground (a terrain height field or any mesh), always a static body at its object's pose even under a
/// Rigidbody. Triangles are wound clockwise seen from the side they face; rays and contacts work from that side only.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;

    public Mesh? sharedMesh { get => mesh; set { mesh = value; GeometryChanged(); } }
}
