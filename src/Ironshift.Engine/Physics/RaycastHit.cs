using System.Numerics;

namespace Ironshift.Engine;

/// <summary>What a ray cast hit: the collider, the point on its surface, the surface normal there and the distance from the ray's origin.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public readonly GameObject gameObject => collider.gameObject;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
