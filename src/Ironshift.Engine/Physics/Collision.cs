using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// What OnCollisionEnter and OnCollisionExit receive, after a physics step on the main thread: the other collider,
/// the first contact point (normal towards the receiving body) and the other body's velocity relative to the receiver's.
/// The physics world hands out the same object for every contact event, so a Collision (and its contacts array) is
/// valid only during the callback that receives it: copy the values you need, never keep the object.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] points = new ContactPoint[1];

    public Collision(Collider collider, ContactPoint contact, Vector3 relativeVelocity)
    {
        this.collider = collider;
        gameObject = collider.gameObject;
        Set(collider, contact, relativeVelocity);
    }

    /// <summary>The physics world's own object, empty until its first event.</summary>
    internal Collision()
    {
        collider = null!;
        gameObject = null!;
    }

    /// <summary>Fills the object for the next contact event; nothing of the last one stays.</summary>
    internal void Set(Collider collider, ContactPoint contact, Vector3 relativeVelocity)
    {
        this.collider = collider;
        // Taken now: an exit made up for a body being destroyed must still name its object afterwards.
        gameObject = collider.gameObject;
        // A callback may have written into the array it was given.
        points[0] = contact;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; private set; }
    public GameObject gameObject { get; private set; }
    public Transform transform => gameObject.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; private set; }
    public ContactPoint[] contacts => points;
    public int contactCount => points.Length;
    public ContactPoint GetContact(int index) => points[index];
}
