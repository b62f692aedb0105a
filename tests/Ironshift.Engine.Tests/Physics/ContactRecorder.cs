/*
 * Appends every callback both to a list for its kind and to one text log, so that after the steps
 * have run a test can check counts by object name or the exact sequence across kinds.
 */
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

/// <summary>Records the contact and trigger callbacks its object receives, in order; a contact is kept as a copy, the engine's own object lives only through its callback.</summary>
public sealed class ContactRecorder : Component
{
    public List<Collision> Enters { get; } = new();
    public List<Collision> Exits { get; } = new();
    public List<Collider> TriggerEnters { get; } = new();
    public List<Collider> TriggerExits { get; } = new();
    /// <summary>
    /// Tests compare these entries as whole strings, such as "enter Ground", so a changed prefix or
    /// object name breaks them.
    /// </summary>
    public List<string> Order { get; } = new();

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Enters.Add(Copy(collision));
        Order.Add("enter " + collision.gameObject.name);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Exits.Add(Copy(collision));
        Order.Add("exit " + collision.gameObject.name);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters.Add(other);
        Order.Add("trigger enter " + other.gameObject.name);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits.Add(other);
        Order.Add("trigger exit " + other.gameObject.name);
    }

    /// <summary>
    /// Carries over contact 0 alone: of a touch with several points, the recorded copy has one.
    /// </summary>
    private static Collision Copy(Collision c) => new(c.collider, c.GetContact(0), c.relativeVelocity);

    /// <summary>
    /// Counts beginnings of touches, not steps spent touching.
    /// </summary>
    public int EntersFrom(string name) => Enters.Count(c => c.gameObject.name == name);
    public int ExitsFrom(string name) => Exits.Count(c => c.gameObject.name == name);
}
