using Jitter2.Collision.Shapes;

namespace Ironshift.Engine;

/// <summary>
/// A collision shape on a scene object. Without an enabled Rigidbody on the object or a parent it is static. Triggers
/// report entries after each physics step, never push anything and are never hit by rays.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private float frictionValue = 0.5f;
    private float bounce;

    // Set by the physics world while the collider is part of a body (non-triggers) or watched as a trigger.
    internal PhysicsBody? body;
    internal RigidBodyShape? shape;
    internal TriggerVolume? triggerVolume;
    internal int physicsId;
    internal bool physicsDirty;
    /// <summary>The colliders this one was told to ignore, each pair listed on both sides.</summary>
    internal List<Collider>? ignoredWith;

    // Only the engine's shapes are colliders.
    private protected Collider() { }

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            GeometryChanged();
        }
    }

    /// <summary>Friction of the body the collider belongs to (the largest of its colliders); pairs use the larger of two bodies' values.</summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            frictionValue = value;
            body?.ApplyMaterial();
        }
    }

    public float bounciness
    {
        get => bounce;
        set
        {
            bounce = value;
            body?.ApplyMaterial();
        }
    }

    private Rigidbody? attachedParked()
    {
        for (var t = Owner!.transform; t is not null; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is Rigidbody { parkedBody: not null } rb) return rb;
        return null;
    }

    public Rigidbody? attachedRigidbody => body?.Owner ?? GetComponentInParent<Rigidbody>();

    protected internal override void OnEnable() => Owner!.runtime.Physics.Bodies.ColliderEnabled(this);

    protected internal override void OnDisable() => Owner!.runtime.Physics.Bodies.ColliderDisabled(this);

    protected internal override void OnDestroy() => Owner!.runtime.Physics.Ignored.Forget(this);

    /// <summary>A size, centre or trigger flag changed: the collider's body is rebuilt before the next step or query.</summary>
    private protected void GeometryChanged()
    {
        // A parked body was made for the old size.
        if (Owner is not null && attachedParked() is { } rb) Owner.runtime.Physics.Bodies.DropParked(rb);
        if (!enableCalled || destroyed) return;
        var bodies = Owner!.runtime.Physics.Bodies;
        bodies.ColliderDisabled(this);
        bodies.ColliderEnabled(this);
    }
}
