using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine;

/// <summary>An enabled trigger collider: a shape kept out of the world (so it never pushes) and the bodies inside it.</summary>
internal sealed class TriggerVolume(Collider collider)
{
    private Vector3 scale = new(float.NaN);

    public Collider Collider { get; } = collider;

    /// <summary>The trigger's shape at its object's current scale, centred on the origin; null for a mesh (triggers are convex).</summary>
    public RigidBodyShape? Shape { get; private set; }

    public readonly Dictionary<PhysicsBody, PairRecord> Inside = new(8);

    public void EnsureShape(Vector3 currentScale)
    {
        if (currentScale == scale) return;
        scale = currentScale;
        Shape = ShapeFactory.Primitive(Collider, currentScale);
    }
}
