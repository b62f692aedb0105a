using System.Numerics;

namespace Ironshift.Engine;

/// <summary>One contact point: where, and the surface normal pointing towards the body that receives the event.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);

/// <summary>What OnCollisionEnter receives: the other object and the first contact point.</summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint contact, Vector3 relativeVelocity)
    {
        this.collider = collider;
        contacts = [contact];
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; }
    public ContactPoint[] contacts { get; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}

/// <summary>What a ray cast hit.</summary>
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
