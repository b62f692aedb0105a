using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// A touching pair: two bodies in contact (A has the lower id), or a trigger and a body inside it (A side is the
/// trigger). Counts the Jitter arbiters between the two bodies, keeps the first contact and what was delivered.
/// </summary>
internal sealed class PairRecord
{
    public bool IsTrigger;
    public long Key;
    public PhysicsBody? A;
    public PhysicsBody? B;
    public Collider ColA = null!;
    public Collider ColB = null!;
    public Rigidbody? RbA;
    public Rigidbody? RbB;

    /// <summary>Where a contact pair sits in each body's list of pairs (unused for triggers).</summary>
    public int SlotInA = -1;
    public int SlotInB = -1;

    public int ArbiterCount;
    /// <summary>A swept body's hit keeps the pair touching up to this step even without an arbiter.</summary>
    public int SweptUntilStep = -1;
    public bool HasContact;
    public Vector3 Point;
    public Vector3 NormalTowardB;
    /// <summary>B's velocity minus A's when the contact began.</summary>
    public Vector3 RelativeVelocity;

    /// <summary>State as of the last resolve: touching pairs have had (or are about to have) their enter.</summary>
    public bool Touching;
    public bool EnterDelivered;
    /// <summary>The pair ended before its enter went out (a body was removed): the enter is dropped, not followed by an exit.</summary>
    public bool Cancelled;
    public bool Released;
    public bool Listed;
    public bool Watched;
    /// <summary>The step since which the two have been apart while still counted as touching, or −1.</summary>
    public int ApartSince = -1;

    public void Reset()
    {
        IsTrigger = false;
        Key = 0;
        A = B = null;
        ColA = ColB = null!;
        RbA = RbB = null;
        SlotInA = SlotInB = -1;
        ArbiterCount = 0;
        SweptUntilStep = -1;
        HasContact = false;
        Point = NormalTowardB = RelativeVelocity = default;
        Touching = EnterDelivered = Cancelled = Released = Listed = Watched = false;
        ApartSince = -1;
    }
}
