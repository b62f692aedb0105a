using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>Ray casts and overlap tests against the world's bodies. Triggers are not in the world, so no query ever sees them.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld physics;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private readonly List<Collider> found = new(16);
    private readonly SphereShape probe = new(1f);

    public PhysicsQueries(PhysicsWorld physics)
    {
        this.physics = physics;
        rayPre = static proxy => proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody { Removed: false } };
        // A ray that starts inside a shape hits it at 0 with no normal. Such a shape is not hit: a ray cast from
        // inside the player's own tank must see what is in front of it.
        rayPost = static result => !(result.Lambda == 0f && result.Normal.LengthSquared() == 0f);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        physics.Bodies.EnsureBuilt();
        float length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        JVector o = origin;
        JVector d = direction / length;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var tree = physics.World.DynamicTree;
        bool any = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, rayPre, rayPost, out proxy, out normal, out lambda)
            // Jitter's bound is exclusive and float rounding can put a surface exactly at the limit a hair beyond it.
            : tree.RayCast(o, d, maxDistance * (1f + 1e-6f) + 1e-6f, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!any || proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody pb } shape) return false;
        hit.collider = pb.ColliderOf(shape);
        hit.distance = lambda;
        hit.point = origin + (Vector3)d * lambda;
        hit.normal = Vec.NormalizedOrZero(normal);
        return true;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius)
    {
        physics.Bodies.EnsureBuilt();
        if (!(radius > 0f) || !float.IsFinite(center.X + center.Y + center.Z)) return [];
        probe.Radius = radius;
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        candidates.Clear();
        physics.World.DynamicTree.Query(candidates, in box);
        found.Clear();
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape { RigidBody.Tag: PhysicsBody { Removed: false } pb } shape) continue;
            var collider = pb.ColliderOf(shape);
            if (found.Contains(collider)) continue;
            JVector bp = pb.Body.Position;
            JQuaternion bq = pb.Body.Orientation;
            if (NarrowPhase.Overlap(in probe, in shape, in identity, in bq, in c, in bp)) found.Add(collider);
        }
        candidates.Clear();
        found.Sort(static (a, b) => a.physicsId.CompareTo(b.physicsId));
        var result = found.ToArray();
        found.Clear();
        return result;
    }
}
