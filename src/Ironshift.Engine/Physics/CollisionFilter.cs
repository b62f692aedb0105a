using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>
/// Decides which colliders never touch: layers that ignore each other, collider pairs told to ignore each other, and
/// swept bodies still leaving what they were spawned in. Jitter's broad phase asks it for every candidate pair each
/// step; triggers and sweeps ask it too. Read on the stepping thread; written only between steps.
/// </summary>
internal sealed class CollisionFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public LayerCollisionMatrix Layers { get; } = new();

    public bool Ignores(Collider a, Collider b)
        => (Layers.Any && Layers.Ignores(a.Owner!.layer, b.Owner!.layer)) || physics.Ignored.Contains(a, b);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        // The tree pairs shapes by boxes grown for motion, and Jitter runs its full overlap test on every such pair
        // each step: a tank on the ground is paired with a few dozen triangles and touches four. Shapes whose own
        // boxes are apart cannot touch, so those pairs stop here. Jitter keeps the boxes current as bodies move; only
        // its own continuous detection, which no body here uses, asks about pairs that touch later in the step.
        if (JBoundingBox.Disjoint(sa.WorldBoundingBox, sb.WorldBoundingBox) && !Continuous(sa) && !Continuous(sb)) return false;
        if (!Layers.Any && physics.Ignored.Count == 0 && physics.Swept.LeavingCount == 0) return true;
        if (sa.RigidBody?.Tag is not PhysicsBody a || sb.RigidBody?.Tag is not PhysicsBody b) return true;
        return !Ignores(a.ColliderOf(sa), b.ColliderOf(sb)) && !physics.Swept.Excludes(a, b);
    }

    private static bool Continuous(RigidBodyShape s) => s.RigidBody is { EnableCcd: true };
}
