using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// A body moved by the physics engine (dynamic) or by the game (kinematic), with the colliders of its object and of
/// children without a Rigidbody of their own as one compound shape. Its transform is pushed to the body before each
/// physics step when game code changed it, and a dynamic body's pose is written back to the transform after the step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool gravityValue = true;
    private bool kinematicValue;
    private RigidbodyConstraints constraintsValue;
    private CollisionDetectionMode modeValue;
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    // Owned by the physics world.
    internal PhysicsBody? body;
    /// <summary>The body of a pooled copy while it is out of play, kept to be used again.</summary>
    internal PhysicsBody? parkedBody;
    internal bool physicsDirty;
    internal Vector3 pendingVelocityChange;
    internal Vector3 pendingAngularVelocityChange;
    internal bool hasMoveTarget;
    internal Vector3 moveTarget;
    internal bool hasRotationTarget;
    internal Quaternion rotationTarget;

    private const float MinimumMass = 1e-4f;

    public float mass
    {
        get => massValue;
        set
        {
            // A mass of zero or less becomes a tiny one rather than an error, so that a stray value in scene data never stops a level.
            massValue = value > MinimumMass ? value : MinimumMass;
            body?.ApplySettings();
        }
    }

    /// <summary>Linear drag per second: each step keeps (1 − drag × step) of the velocity.</summary>
    public float drag { get => dragValue; set { dragValue = Math.Max(0f, value); body?.ApplySettings(); } }

    public float angularDrag { get => angularDragValue; set { angularDragValue = Math.Max(0f, value); body?.ApplySettings(); } }

    public bool useGravity { get => gravityValue; set { gravityValue = value; body?.ApplySettings(); } }

    public bool isKinematic { get => kinematicValue; set { if (kinematicValue == value) return; kinematicValue = value; body?.ApplySettings(); } }

    public RigidbodyConstraints constraints { get => constraintsValue; set { constraintsValue = value; body?.ApplySettings(); } }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => modeValue;
        set { modeValue = value; body?.ApplySettings(); }
    }

    /// <summary>The body's linear velocity; setting it changes a dynamic body's motion at once (a kinematic body follows its moves instead).</summary>
    public Vector3 velocity
    {
        get => body is { } b ? b.Velocity : storedVelocity;
        set
        {
            storedVelocity = value;
            if (body is { } b && !kinematicValue) b.Velocity = value;
        }
    }

    /// <summary>The body's angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is { } b ? b.AngularVelocity : storedAngularVelocity;
        set
        {
            storedAngularVelocity = value;
            if (body is { } b && !kinematicValue) b.AngularVelocity = value;
        }
    }

    /// <summary>
    /// Sets both velocities as the two properties do, but neither wakes the body nor restarts its count toward sleep:
    /// for a controller that writes a body's motion every step, so that a body it holds at rest still falls asleep as
    /// an untouched one would. A sleeping body keeps the values until it wakes; a kinematic body ignores them.
    /// </summary>
    public void SetVelocitiesWithoutWaking(Vector3 velocity, Vector3 angularVelocity)
    {
        storedVelocity = velocity;
        storedAngularVelocity = angularVelocity;
        if (body is { } b && !kinematicValue) b.SetVelocitiesWithoutWaking(velocity, angularVelocity);
    }

    /// <summary>The body's position; setting it teleports the body at the next step.</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Moves the body to a pose by the next step, pushing dynamic bodies on the way (kinematic) or with its velocity (dynamic).</summary>
    public void MovePosition(Vector3 target)
    {
        ThrowIfDestroyed();
        if (body is null) { transform.position = target; return; }
        hasMoveTarget = true;
        moveTarget = target;
    }

    public void MoveRotation(Quaternion target)
    {
        ThrowIfDestroyed();
        target = Quaternion.Normalize(target);
        if (body is null) { transform.rotation = target; return; }
        hasRotationTarget = true;
        rotationTarget = target;
    }

    /// <summary>Changes the velocity of a dynamic body just before the next step; kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        ThrowIfDestroyed();
        if (!float.IsFinite(force.X + force.Y + force.Z)) return;
        float step = Owner!.runtime.Time.fixedDeltaTime;
        pendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (step / massValue),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / massValue,
            _ => force,
        };
    }

    /// <summary>Changes the angular velocity of a dynamic body just before the next step, through its inertia for Force and Impulse.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        ThrowIfDestroyed();
        if (!float.IsFinite(torque.X + torque.Y + torque.Z)) return;
        float step = Owner!.runtime.Time.fixedDeltaTime;
        pendingAngularVelocityChange += mode switch
        {
            ForceMode.Force => PhysicsBody.ThroughInverseInertia(this, torque) * step,
            ForceMode.Acceleration => torque * step,
            ForceMode.Impulse => PhysicsBody.ThroughInverseInertia(this, torque),
            _ => torque,
        };
    }

    /// <summary>Puts the body to sleep until something touches it or game code moves it.</summary>
    public void Sleep() => body?.Sleep();

    public void WakeUp() => body?.WakeUp();

    /// <summary>True while the body rests and the solver skips it; game code moving or pushing it wakes it.</summary>
    public bool IsSleeping() => body is { } b && b.IsSleeping;

    internal Vector3 StoredVelocity { get => storedVelocity; set => storedVelocity = value; }
    internal Vector3 StoredAngularVelocity { get => storedAngularVelocity; set => storedAngularVelocity = value; }

    internal void ClearPendingMotion()
    {
        pendingVelocityChange = default;
        pendingAngularVelocityChange = default;
        hasMoveTarget = false;
        hasRotationTarget = false;
    }

    protected internal override void OnEnable() => Owner!.runtime.Physics.Bodies.RigidbodyEnabled(this);

    protected internal override void OnDisable() => Owner!.runtime.Physics.Bodies.RigidbodyDisabled(this);

    protected internal override void OnDestroy() => Owner!.runtime.Physics.Bodies.RigidbodyDestroyed(this);
}
