using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// What OnCollisionEnter and OnCollisionExit receive, after a physics step on the main thread: the other collider,
/// the first contact point (normal towards the receiving body) and the other body's velocity relative to the receiver's.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, ContactPoint contact, Vector3 relativeVelocity)
    {
        this.collider = collider;
        // Taken now: an exit made up for a body being destroyed must still name its object afterwards.
        gameObject = collider.gameObject;
        contacts = [contact];
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public GameObject gameObject { get; }
    public Transform transform => gameObject.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; }
    public ContactPoint[] contacts { get; }
    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}
