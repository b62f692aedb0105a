using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A collision shape on a scene object. Without a Rigidbody on the object or a parent it is static. Triggers report entries and are never hit by rays.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
    public float friction { get; set; } = 0.5f;
    public float bounciness { get; set; }
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}

/// <summary>A box, centred on center in local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;
}

/// <summary>A sphere, centred on center in local space.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
}

/// <summary>A capsule along the local Y axis; height is the total height including the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;
}

/// <summary>Static triangle ground (a terrain height field or any mesh); triangles face up.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh { get; set; }
}
