using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>
/// Jitter has no sensors: after each step every trigger's bounds are queried in the world's tree and each candidate
/// tested for overlap, which also finds sleeping and kinematic bodies. A body counts once however many of its
/// colliders are inside, and a pair needs a Rigidbody on one side (a static trigger ignores static colliders). As with
/// contacts, a body resting on the edge of a volume must be out for a few steps before it has left.
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld physics)
{
    private readonly List<TriggerVolume> volumes = new(16);
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly Dictionary<PhysicsBody, Collider> seen = new(16);
    private readonly List<PairRecord> ending = new(8);

    public int Count => volumes.Count;

    public void Add(Collider c)
    {
        var v = new TriggerVolume(c);
        c.triggerVolume = v;
        volumes.Add(v);
    }

    public void Remove(Collider c)
    {
        var v = c.triggerVolume!;
        c.triggerVolume = null;
        volumes.Remove(v);
        ending.Clear();
        ending.AddRange(v.Inside.Values);
        v.Inside.Clear();
        foreach (var rec in ending) End(rec);
        ending.Clear();
    }

    public void BodyRemoved(PhysicsBody pb)
    {
        foreach (var v in volumes)
            if (v.Inside.Remove(pb, out var rec)) End(rec);
    }

    private void End(PairRecord rec)
    {
        rec.Touching = false;
        rec.Cancelled = true;
        physics.Events.AddMadeUpExit(rec);
        physics.Events.Release(rec);
    }

    /// <summary>Finds entries and exits of every trigger; runs after the step's poses have been read back.</summary>
    public void Update(int step)
    {
        var tree = physics.World.DynamicTree;
        for (int i = 0; i < volumes.Count; i++)
        {
            var v = volumes[i];
            var c = v.Collider;
            if (c.destroyed) continue;
            var t = c.transform;
            v.EnsureShape(t.lossyScale);
            if (v.Shape is not { } shape) continue;
            JVector pos = t.TransformPoint(ShapeFactory.CenterOf(c));
            JQuaternion rot = t.rotation;
            var owner = BodyRegistry.OwnerOf(c);
            shape.CalculateBoundingBox(in rot, in pos, out var box);
            candidates.Clear();
            tree.Query(candidates, in box);
            seen.Clear();
            foreach (var proxy in candidates)
            {
                if (proxy is not RigidBodyShape s || s.RigidBody?.Tag is not PhysicsBody pb || pb.Removed) continue;
                if (owner is not null ? pb.Owner == owner : pb.IsStatic) continue;
                if (seen.ContainsKey(pb)) continue;
                var other = pb.ColliderOf(s);
                if (physics.Filter.Ignores(c, other)) continue;
                JVector bp = pb.Body.Position;
                JQuaternion bq = pb.Body.Orientation;
                if (NarrowPhase.Overlap(in shape, in s, in rot, in bq, in pos, in bp)) seen.Add(pb, other);
            }
            candidates.Clear();
            Compare(v, c, owner, step);
        }
    }

    private void Compare(TriggerVolume v, Collider trigger, Rigidbody? owner, int step)
    {
        foreach (var kv in seen)
        {
            if (v.Inside.TryGetValue(kv.Key, out var inside))
            {
                inside.ApartSince = -1;
                continue;
            }
            var rec = physics.Events.Rent();
            rec.IsTrigger = true;
            rec.B = kv.Key;
            rec.ColA = trigger;
            rec.ColB = kv.Value;
            rec.RbA = owner;
            rec.RbB = kv.Key.Owner;
            rec.Touching = true;
            v.Inside.Add(kv.Key, rec);
            physics.Events.Add(rec, enter: true);
        }
        // Bodies that have left are removed as they are met: removing is the one change a dictionary allows while it
        // is walked, so a crowd leaving at once needs no list of its own, which would grow the first time more left
        // in one step than ever before.
        foreach (var kv in v.Inside)
        {
            if (seen.ContainsKey(kv.Key)) continue;
            var rec = kv.Value;
            if (rec.ApartSince < 0) rec.ApartSince = step;
            if (step - rec.ApartSince < ContactTracker.ExitGraceSteps) continue;
            v.Inside.Remove(kv.Key);
            rec.Touching = false;
            physics.Events.Add(rec, enter: false);
            physics.Events.Release(rec);
        }
        seen.Clear();
    }
}
