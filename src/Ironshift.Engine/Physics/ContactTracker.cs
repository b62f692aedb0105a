using System.Numerics;
using Jitter2.Dynamics;

namespace Ironshift.Engine;

/// <summary>
/// Counts Jitter's Begin/End per body pair during a step and turns the pairs whose touching changed into enters and
/// exits after it. Jitter raises no End when a body sleeps (the arbiter stays) or is removed (the exit is made up here).
/// Contacts drop out for a step or two on terrain creases and while a body slides along a face at zero depth, so a
/// pair only counts as apart after ExitGraceSteps steps without contact: one touch gives one enter.
/// </summary>
internal sealed class ContactTracker(PhysicsWorld physics)
{
    public const int ExitGraceSteps = 4;

    // Room for a crowd of three hundred and twenty enemies (about four hundred and twenty pairs touching at once).
    private readonly Dictionary<long, PairRecord> pairs = new(512);
    private readonly List<PairRecord> changed = new(256);
    private readonly List<PairRecord> watched = new(64);
    private readonly List<PairRecord> ending = new(16);
    private static readonly Comparison<PairRecord> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    public static long KeyOf(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public int PairCount => pairs.Count;

    public void OnBegin(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2 || b1.Removed || b2.Removed) return;
        var rec = GetOrAdd(b1, b2);
        rec.ArbiterCount++;
        if (!rec.Touching && !rec.HasContact) Capture(rec, arbiter, b1, b2);
        MarkChanged(rec);
    }

    /// <summary>An arbiter ended, or was removed by us (Jitter raises no End for that).</summary>
    public void OnEnd(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody b1 || arbiter.Body2.Tag is not PhysicsBody b2) return;
        if (!pairs.TryGetValue(KeyOf(b1.Id, b2.Id), out var rec)) return;
        if (rec.ArbiterCount > 0) rec.ArbiterCount--;
        MarkChanged(rec);
    }

    /// <summary>A swept body hit another between two poses: the pair touches up to the given step whether or not Jitter sees it.</summary>
    public void SweptHit(PhysicsBody self, PhysicsBody other, Collider selfCollider, Collider otherCollider,
        Vector3 point, Vector3 normalTowardOther, Vector3 otherRelativeVelocity, int untilStep)
    {
        var rec = GetOrAdd(self, other);
        rec.SweptUntilStep = untilStep;
        if (!rec.Touching && !rec.HasContact)
        {
            bool forward = rec.A == self;
            rec.ColA = forward ? selfCollider : otherCollider;
            rec.ColB = forward ? otherCollider : selfCollider;
            rec.Point = point;
            rec.NormalTowardB = forward ? normalTowardOther : -normalTowardOther;
            rec.RelativeVelocity = forward ? otherRelativeVelocity : -otherRelativeVelocity;
            rec.HasContact = true;
        }
        Watch(rec);
        MarkChanged(rec);
    }

    private PairRecord GetOrAdd(PhysicsBody b1, PhysicsBody b2)
    {
        long key = KeyOf(b1.Id, b2.Id);
        if (pairs.TryGetValue(key, out var rec)) return rec;
        rec = physics.Events.Rent();
        rec.Key = key;
        rec.A = b1.Id < b2.Id ? b1 : b2;
        rec.B = b1.Id < b2.Id ? b2 : b1;
        rec.RbA = rec.A.Owner;
        rec.RbB = rec.B.Owner;
        pairs.Add(key, rec);
        rec.SlotInA = rec.A.Pairs.Count;
        rec.A.Pairs.Add(rec);
        rec.SlotInB = rec.B.Pairs.Count;
        rec.B.Pairs.Add(rec);
        return rec;
    }

    /// <summary>Takes a pair off both bodies' lists, moving each list's last pair into its slot.</summary>
    private static void Unlink(PairRecord rec)
    {
        Detach(rec.A!, rec.SlotInA);
        Detach(rec.B!, rec.SlotInB);
        rec.SlotInA = rec.SlotInB = -1;
    }

    private static void Detach(PhysicsBody body, int slot)
    {
        var list = body.Pairs;
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        if (moved.A == body) moved.SlotInA = slot;
        else moved.SlotInB = slot;
        list.RemoveAt(last);
    }

    private void Watch(PairRecord rec)
    {
        if (rec.Watched) return;
        rec.Watched = true;
        watched.Add(rec);
    }

    private void MarkChanged(PairRecord rec)
    {
        if (rec.Listed) return;
        rec.Listed = true;
        changed.Add(rec);
    }

    private static void Capture(PairRecord rec, Arbiter arbiter, PhysicsBody b1, PhysicsBody b2)
    {
        ref var data = ref arbiter.Handle.Data;
        var c1 = b1.ColliderByShapeId(data.Key.Key1) ?? b1.ColliderByShapeId(data.Key.Key2) ?? b1.Colliders[0];
        var c2 = b2.ColliderByShapeId(data.Key.Key2) ?? b2.ColliderByShapeId(data.Key.Key1) ?? b2.Colliders[0];
        Vector3 pos1 = b1.Body.Position, pos2 = b2.Body.Position;
        Vector3 point, normal;
        uint mask = data.UsageMask;
        // Jitter's normal points from Body1 towards Body2; the first valid of the four slots is the first point.
        if ((mask & ContactData.MaskContact0) != 0) First(in data.Contact0, pos1, pos2, out point, out normal);
        else if ((mask & ContactData.MaskContact1) != 0) First(in data.Contact1, pos1, pos2, out point, out normal);
        else if ((mask & ContactData.MaskContact2) != 0) First(in data.Contact2, pos1, pos2, out point, out normal);
        else if ((mask & ContactData.MaskContact3) != 0) First(in data.Contact3, pos1, pos2, out point, out normal);
        else
        {
            point = (pos1 + pos2) * 0.5f;
            normal = Vec.NormalizedOrZero(pos2 - pos1);
        }
        Vector3 v1 = b1.Body.Velocity, v2 = b2.Body.Velocity;
        bool forward = rec.A == b1;
        rec.ColA = forward ? c1 : c2;
        rec.ColB = forward ? c2 : c1;
        rec.Point = point;
        rec.NormalTowardB = forward ? normal : -normal;
        rec.RelativeVelocity = forward ? v2 - v1 : v1 - v2;
        rec.HasContact = true;
    }

    private static void First(in ContactData.Contact c, Vector3 pos1, Vector3 pos2, out Vector3 point, out Vector3 normal)
    {
        // RelativePosition1/2 lie on each body's side of the touch; their midpoint is on the surfaces.
        point = (pos1 + (Vector3)c.RelativePosition1 + pos2 + (Vector3)c.RelativePosition2) * 0.5f;
        normal = c.Normal;
    }

    /// <summary>After a step: queues an enter for pairs that began touching and an exit for pairs apart long enough.</summary>
    public void Resolve(int step)
    {
        // Pairs kept by a sweep or waiting out their grace are looked at every step, arbiter events or not.
        for (int i = watched.Count - 1; i >= 0; i--)
        {
            var rec = watched[i];
            rec.Watched = false;
            if (!rec.Released) MarkChanged(rec);
        }
        watched.Clear();
        for (int i = 0; i < changed.Count; i++)
        {
            var rec = changed[i];
            rec.Listed = false;
            if (rec.Released) continue;
            bool sweptTouch = rec.SweptUntilStep >= step;
            if (rec.ArbiterCount > 0 || sweptTouch)
            {
                rec.ApartSince = -1;
                if (!rec.Touching)
                {
                    rec.Touching = true;
                    physics.Events.Add(rec, enter: true);
                }
                if (sweptTouch) Watch(rec);
                continue;
            }
            if (rec.Touching)
            {
                if (rec.ApartSince < 0) rec.ApartSince = step;
                if (step - rec.ApartSince < ExitGraceSteps)
                {
                    Watch(rec);
                    continue;
                }
                rec.Touching = false;
                physics.Events.Add(rec, enter: false);
            }
            pairs.Remove(rec.Key);
            Unlink(rec);
            physics.Events.Release(rec);
        }
        changed.Clear();
    }

    /// <summary>A body left the world: every pair it was in ends now, with a made-up exit where an enter went out, in the order of the other bodies' ids.</summary>
    public void BodyRemoved(PhysicsBody pb)
    {
        if (pb.Pairs.Count == 0) return;
        ending.Clear();
        ending.AddRange(pb.Pairs);
        ending.Sort(ByKey);
        foreach (var rec in ending)
        {
            pairs.Remove(rec.Key);
            Unlink(rec);
            if (rec.Touching)
            {
                rec.Touching = false;
                rec.Cancelled = true;
                physics.Events.AddMadeUpExit(rec);
            }
            physics.Events.Release(rec);
        }
        ending.Clear();
    }
}
