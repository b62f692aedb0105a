using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine;

/// <summary>
/// Collider pairs game code asked to ignore, checked by Jitter's broad phase for every candidate pair each step (and
/// by triggers and sweeps), together with swept bodies still leaving what they were spawned in. Read on the stepping
/// thread; written only between steps.
/// </summary>
internal sealed class IgnoredPairs(PhysicsWorld physics) : IBroadPhaseFilter
{
    private readonly HashSet<long> pairs = new();

    public int Count => pairs.Count;

    public bool Contains(Collider a, Collider b)
        => pairs.Count != 0 && a.physicsId != 0 && b.physicsId != 0 && pairs.Contains(ContactTracker.KeyOf(a.physicsId, b.physicsId));

    /// <summary>Records or forgets a pair (both need ids); true when that changed anything.</summary>
    public bool Set(Collider a, Collider b, bool ignore)
    {
        long key = ContactTracker.KeyOf(a.physicsId, b.physicsId);
        if (!ignore) return pairs.Remove(key);
        if (!pairs.Add(key)) return false;
        Remember(a, key);
        Remember(b, key);
        return true;
    }

    // A long-lived collider (a tank) pairs again and again with the same pooled shells: each key once.
    private static void Remember(Collider c, long key)
    {
        var keys = c.ignoredKeys ??= new List<long>(2);
        if (!keys.Contains(key)) keys.Add(key);
    }

    /// <summary>A destroyed or parked collider's pairs go, or every pair of bullets fired would stay in the set.</summary>
    public void Forget(Collider c)
    {
        if (c.ignoredKeys is not { } keys) return;
        foreach (var key in keys) pairs.Remove(key);
        keys.Clear();
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (pairs.Count == 0 && physics.Swept.LeavingCount == 0) return true;
        if (proxyA is not RigidBodyShape { RigidBody.Tag: PhysicsBody a } sa || proxyB is not RigidBodyShape { RigidBody.Tag: PhysicsBody b } sb)
            return true;
        return !Contains(a.ColliderOf(sa), b.ColliderOf(sb)) && !physics.Swept.Excludes(a, b);
    }
}
