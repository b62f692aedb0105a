using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>
/// Jitter's continuous detection is best effort: at 500 u/s a small sphere passes a 2-unit box in most phases. So after
/// each step a sphere the size of a swept body's thinnest collider is cast along the step's travel; on a hit the body
/// is put back at the hit, loses its speed into the surface (shared with a dynamic target) and the pair touches.
/// A swept body spawned inside something (a muzzle inside its shooter) ignores that body until it is clear of it.
/// </summary>
internal sealed class SweptMotion
{
    private readonly PhysicsWorld physics;
    // Every shot in the air is swept, and a crowd's come and go by the dozen each step: room for a heavy fight's, and
    // a shot leaves without a walk along all the others.
    private readonly OrderedSet<PhysicsBody> sweptBodies = new(512);
    private readonly DynamicTree.SweepCastFilterPre pre;
    private readonly DynamicTree.SweepCastFilterPost post;
    private readonly List<IDynamicTreeProxy> candidates = new(16);
    private PhysicsBody? self;

    public SweptMotion(PhysicsWorld physics)
    {
        this.physics = physics;
        pre = proxy => proxy is RigidBodyShape { RigidBody: { } rb } s && rb != self!.Body && rb.Tag is PhysicsBody { Removed: false } other
            && !Leaving(self, other);
        // A sweep that starts touching or inside something (the shooter, or a surface it already rests on) reports
        // lambda 0: the discrete contact handles those.
        post = result => result.Lambda > 0f && !IgnoredBySelf(result.Entity);
    }

    public int Count => sweptBodies.Count;

    /// <summary>Swept bodies still inside what they were spawned in; while there are none the broad phase skips the check.</summary>
    public int LeavingCount { get; private set; }

    public void Set(PhysicsBody pb, bool swept)
    {
        if (swept && sweptBodies.Add(pb))
        {
            pb.SweepFresh = true;
            // Made with the body (for a pooled shot, when its pool is filled), not at the shot's first step.
            pb.LeavingFrom ??= new List<RigidBodyShape>(4);
        }
        else if (!swept && sweptBodies.Remove(pb))
        {
            if (pb.LeavingFrom is { Count: > 0 }) LeavingCount--;
            pb.LeavingFrom?.Clear();
        }
    }

    /// <summary>True when either body is a swept one still leaving the other.</summary>
    public bool Excludes(PhysicsBody a, PhysicsBody b) => LeavingCount > 0 && (Leaving(a, b) || Leaving(b, a));

    private static bool Leaving(PhysicsBody swept, PhysicsBody other)
    {
        if (swept.LeavingFrom is not { Count: > 0 } shapes) return false;
        foreach (var s in shapes)
            if (s.RigidBody == other.Body) return true;
        return false;
    }

    /// <summary>Before the step: what newly swept bodies start inside of.</summary>
    public void BeforeStep()
    {
        var tree = physics.World.DynamicTree;
        var bodies = sweptBodies.Items;
        for (int b = 0; b < bodies.Count; b++)
        {
            var pb = bodies[b];
            if (!pb.SweepFresh) continue;
            pb.SweepFresh = false;
            JVector pos = pb.Body.Position;
            JQuaternion rot = pb.Body.Orientation;
            foreach (var own in pb.Shapes)
            {
                if (own is null) continue;
                own.CalculateBoundingBox(in rot, in pos, out var box);
                candidates.Clear();
                tree.Query(candidates, in box);
                foreach (var proxy in candidates)
                {
                    if (proxy is not RigidBodyShape { RigidBody: { } rb } s || rb == pb.Body || rb.Tag is not PhysicsBody other) continue;
                    JVector op = rb.Position;
                    JQuaternion oq = rb.Orientation;
                    if (!NarrowPhase.Overlap(in own, in s, in rot, in oq, in pos, in op)) continue;
                    pb.LeavingFrom ??= new List<RigidBodyShape>(4);
                    if (pb.LeavingFrom.Count == 0) LeavingCount++;
                    if (!pb.LeavingFrom.Contains(s)) pb.LeavingFrom.Add(s);
                }
                candidates.Clear();
            }
        }
    }

    /// <summary>After the step: a swept body whose bounds no longer meet a shape it started in is done leaving it.</summary>
    private void ReleaseLeft(PhysicsBody pb)
    {
        var leaving = pb.LeavingFrom!;
        for (int i = leaving.Count - 1; i >= 0; i--)
        {
            var other = leaving[i];
            bool stillIn = other.RigidBody is not null;
            if (stillIn)
            {
                stillIn = false;
                var otherBox = other.WorldBoundingBox;
                foreach (var own in pb.Shapes)
                    if (own is not null && !JBoundingBox.Disjoint(own.WorldBoundingBox, otherBox)) { stillIn = true; break; }
            }
            if (!stillIn) leaving.RemoveAt(i);
        }
        if (leaving.Count == 0) LeavingCount--;
    }

    private bool IgnoredBySelf(IDynamicTreeProxy? entity)
    {
        if (entity is not RigidBodyShape { RigidBody.Tag: PhysicsBody other } s) return true;
        var hit = other.ColliderOf(s);
        foreach (var c in self!.Colliders)
            if (physics.Filter.Ignores(c, hit)) return true;
        return false;
    }

    /// <summary>Runs right after the world's step, before poses are read back.</summary>
    public void Correct(int step)
    {
        var tree = physics.World.DynamicTree;
        var bodies = sweptBodies.Items;
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (pb.Removed || !pb.IsDynamic || pb.Colliders.Count == 0) continue;
            if (pb.LeavingFrom is { Count: > 0 }) ReleaseLeft(pb);
            JVector p0 = pb.PreStepPos;
            JVector travel = pb.Body.Position - p0;
            float r = pb.SweepRadius;
            if (travel.LengthSquared() < 0.25f * r * r) continue;
            self = pb;
            bool hit = tree.SweepCastSphere(r, in p0, in travel, 1f, pre, post,
                out var proxy, out _, out var pointOnOther, out var normal, out var lambda);
            self = null;
            if (!hit || proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody other } shape) continue;
            Hit(pb, other, other.ColliderOf(shape), p0 + travel * lambda, pointOnOther, normal, step);
        }
    }

    private void Hit(PhysicsBody pb, PhysicsBody other, Collider otherCollider, Vector3 at, Vector3 point, Vector3 normal, int step)
    {
        normal = Vec.NormalizedOrZero(normal);
        Vector3 v = pb.Body.Velocity;
        Vector3 vOther = other.IsDynamic ? other.Body.Velocity : Vector3.Zero;
        var selfCollider = pb.Colliders[0];
        // A hair into the surface (less than Jitter's allowed penetration, so nothing pushes it out): at exactly zero
        // depth Jitter would not see the touch while the body slides along the face.
        pb.Body.Position = at + normal * Math.Min(0.005f, 0.5f * pb.SweepRadius);

        float closing = Vector3.Dot(v - vOther, normal);
        if (closing > 0f)
        {
            float e = Math.Clamp(Math.Max(selfCollider.bounciness, otherCollider.bounciness), 0f, 1f);
            float inverseSelf = 1f / pb.Mass;
            float inverseOther = other.IsDynamic ? 1f / other.Mass : 0f;
            float impulse = (1f + e) * closing / (inverseSelf + inverseOther);
            pb.Body.Velocity = v - normal * (impulse * inverseSelf);
            if (other.IsDynamic)
            {
                other.Body.Velocity = vOther + normal * (impulse * inverseOther);
                other.Body.SetActivationState(true);
            }
        }
        // The pair touches through the next step too, so Jitter's own contact on arrival is the same touch.
        physics.Contacts.SweptHit(pb, other, selfCollider, otherCollider, point, normal, vOther - v, step + 1);
    }
}
