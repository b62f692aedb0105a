using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>
/// Bodies of pooled copies are kept when they leave play (the copy parked, or its colliders switched off by an impact):
/// static, far below the map, each on a spot of its own, to be used again when the copy's colliders come back
/// as they were. A parked body is dropped for good when its copy is destroyed or a shape of it changes. Main thread.
/// </summary>
internal sealed class BodyParking(PhysicsWorld physics)
{
    private const float ParkingDepth = -100_000f;
    /// <summary>Distance between two parking spots: more than any pooled copy is wide.</summary>
    private const float SpotSpacing = 8f;

    /// <summary>Parks a body that has just left the world's list, when its copy is pooled; false when it must go.</summary>
    public bool TryPark(PhysicsBody pb)
    {
        if (pb.Owner is not { } owner || pb.Colliders.Count == 0 || owner.parkedBody is not null || !KeepsItsBody(owner)) return false;
        owner.parkedBody = pb;
        var jb = pb.Body;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.MotionType = MotionType.Static;
        jb.Position = new System.Numerics.Vector3(pb.Id * SpotSpacing, ParkingDepth, 0f);
        return true;
    }

    /// <summary>
    /// The parked body of a Rigidbody, back in the world's hands, when it was made of exactly these colliders at their
    /// present scale; otherwise the parked body (if any) is dropped and null returned, and a new one must be made.
    /// </summary>
    public PhysicsBody? Take(Rigidbody rb, List<Collider> colliders)
    {
        if (rb.parkedBody is not { } pb) return null;
        if (!Fits(pb, colliders))
        {
            Drop(rb);
            return null;
        }
        rb.parkedBody = null;
        pb.Removed = false;
        for (int i = 0; i < pb.Colliders.Count; i++)
        {
            pb.Colliders[i].body = pb;
            pb.Colliders[i].shape = pb.Shapes[i];
        }
        // Parked as a static body: its mass is set again when its settings are.
        pb.ForgetSettings();
        return pb;
    }

    /// <summary>Takes a parked body out of the world for good (its copy is destroyed, or a shape of it changed).</summary>
    public void Drop(Rigidbody rb)
    {
        if (rb.parkedBody is not { } pb) return;
        rb.parkedBody = null;
        physics.World.Remove(pb.Body);
    }

    private static bool Fits(PhysicsBody pb, List<Collider> colliders)
    {
        if (pb.Colliders.Count != colliders.Count) return false;
        for (int i = 0; i < colliders.Count; i++)
            if (pb.Colliders[i] != colliders[i] || pb.Scales[i] != colliders[i].transform.lossyScale) return false;
        return true;
    }

    private static bool KeepsItsBody(Rigidbody rb)
    {
        if (rb.destroyed) return false;
        for (var t = rb.Owner!.transform; t is not null; t = t.parent)
            if (t.gameObject.pooled is not null) return true;
        return false;
    }
}
