using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>One Jitter body: an enabled Rigidbody with its colliders, or one static collider. Main thread only.</summary>
internal sealed class PhysicsBody
{
    // A kinematic body whose transform game code moved farther than this in one step is placed there, not swept
    // there: moving it at that speed would fling whatever it pushes.
    private const float KinematicTeleportDistance = 2f;
    private const float KinematicTeleportAngle = 1f;

    private readonly PhysicsWorld physics;

    public PhysicsBody(PhysicsWorld physics, int id, RigidBody body, Rigidbody? owner, Transform root)
    {
        this.physics = physics;
        Id = id;
        Body = body;
        Owner = owner;
        Root = root;
        Pairs = new List<PairRecord>(owner is null ? StaticBodyPairs : MovingBodyPairs);
        body.Tag = this;
        // Begin and End are raised on both bodies of an arbiter; counting only Body1's sees each arbiter once.
        body.BeginCollide += arbiter => { if (arbiter.Body1 == body) physics.Contacts.OnBegin(arbiter); };
        body.EndCollide += arbiter => { if (arbiter.Body1 == body) physics.Contacts.OnEnd(arbiter); };
    }

    /// <summary>Creation order: contact and trigger events are dispatched in the order of these ids.</summary>
    public int Id { get; }
    public RigidBody Body { get; }
    public Rigidbody? Owner { get; }
    public Transform Root { get; }
    public bool IsStatic => Owner is null;
    public bool Removed { get; set; }

    public readonly List<Collider> Colliders = new(1);
    /// <summary>The contact pairs this body is in: a body that leaves ends its own, without a look at everyone else's.</summary>
    public readonly List<PairRecord> Pairs;
    /// <summary>
    /// Pairs a moving body is in without the list growing mid-fight: a tank touches the ground's triangles, its
    /// neighbours and the shells hitting it. A static body's list grows to the most that ever touch it, once.
    /// </summary>
    private const int MovingBodyPairs = 16;
    private const int StaticBodyPairs = 4;
    /// <summary>A ground of triangles is touched by every body standing on it: a crowd of three hundred puts about four hundred pairs on it.</summary>
    public const int GroundPairs = 1024;
    /// <summary>Each collider's scale when its shape was made: a parked body is only used again for the same shapes.</summary>
    public readonly List<Vector3> Scales = new(1);
    public readonly List<RigidBodyShape?> Shapes = new(1);
    public List<ChildShape>? Children;

    /// <summary>The transform's world pose when last pushed to or read from the body: a difference means game code moved it.</summary>
    public Vector3 LastPos;
    public Quaternion LastRot = Quaternion.Identity;
    private JVector lastBodyPos;
    private JQuaternion lastBodyRot = JQuaternion.Identity;
    private bool writePoseBack;
    private int settingsApplied;

    public JVector PreStepPos;
    public float SweepRadius;
    /// <summary>A swept body not yet stepped: what it starts inside of (its shooter) is looked up before its first step.</summary>
    public bool SweepFresh;
    /// <summary>Shapes of other bodies a swept body started inside of; it neither touches nor hits them until it is clear of them.</summary>
    public List<RigidBodyShape>? LeavingFrom;
    public float Mass => Owner?.mass ?? float.PositiveInfinity;

    public bool IsDynamic => Owner is { isKinematic: false };

    public bool IsSleeping => !Body.IsActive;

    public Vector3 Velocity
    {
        get => Body.Velocity;
        set
        {
            if (!IsDynamic) return;
            Body.Velocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set
        {
            if (!IsDynamic) return;
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) Body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Jitter's velocity setters wake the body for anything but zero, and waking restarts its rest count, so the body's
    /// own data is written instead; the step still clears what its frozen axes forbid before it integrates.
    /// </summary>
    public void SetVelocitiesWithoutWaking(Vector3 velocity, Vector3 angularVelocity)
    {
        if (!IsDynamic) return;
        ref var data = ref Body.Data;
        data.Velocity = velocity;
        data.AngularVelocity = angularVelocity;
    }

    public void Sleep()
    {
        if (!IsStatic) Body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (!IsStatic) Body.SetActivationState(true);
    }

    public Collider ColliderOf(RigidBodyShape shape)
    {
        if (Colliders.Count == 1) return Colliders[0];
        for (int i = 0; i < Shapes.Count; i++)
            if (Shapes[i] == shape) return Colliders[i];
        return Colliders[0];
    }

    public Collider? ColliderByShapeId(ulong shapeId)
    {
        if (Colliders.Count == 1) return Colliders[0];
        for (int i = 0; i < Shapes.Count; i++)
            if (Shapes[i] is { } s && s.ShapeId == shapeId) return Colliders[i];
        return null;
    }

    /// <summary>Turns a torque into an angular velocity change through the body's world inverse inertia (1/mass before it exists).</summary>
    public static Vector3 ThroughInverseInertia(Rigidbody rb, Vector3 torque)
    {
        if (rb.body is not { } b) return torque / rb.mass;
        JVector t = torque;
        return JVector.Transform(t, b.Body.Data.InverseInertiaWorld);
    }

    /// <summary>Copies the Rigidbody's settings (motion type, mass, drag, gravity, constraints, sweeping) to the body.</summary>
    /// <summary>The next ApplySettings sets the mass again (after the body was parked as a static one).</summary>
    public void ForgetSettings() => settingsApplied = 0;

    public void ApplySettings()
    {
        if (Owner is not { } rb) return;
        bool kinematic = rb.isKinematic;
        var wanted = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted) Body.MotionType = wanted;
        if (Body.Mass != rb.mass || settingsApplied == 0) Body.SetMassInertia(rb.mass);
        float dt = physics.FixedStep;
        var damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
        if (Body.Damping != damping) Body.Damping = damping;
        Body.AffectedByGravity = rb.useGravity;
        // Restrictions would also clear the velocity a kinematic body follows its moves with. Setting them clears
        // the solver's saved impulses, so only when they change.
        var allowed = kinematic ? MotionAxes.All : AllowedMotion(rb.constraints);
        if (Body.AllowedMotion != allowed) Body.AllowedMotion = allowed;
        settingsApplied++;
        physics.Swept.Set(this, !kinematic && rb.collisionDetectionMode == CollisionDetectionMode.Swept);
        Body.SetActivationState(true);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    /// <summary>Friction and bounciness are per body in Jitter: the largest of the body's colliders.</summary>
    public void ApplyMaterial()
    {
        float friction = 0f, bounce = 0f;
        foreach (var c in Colliders)
        {
            friction = Math.Max(friction, c.friction);
            bounce = Math.Max(bounce, c.bounciness);
        }
        Body.Friction = Math.Max(0f, friction);
        Body.Restitution = Math.Clamp(bounce, 0f, 1f);
    }

    /// <summary>Takes the transform's pose as the body's current one (after building or teleporting).</summary>
    public void TakeTransformPose()
    {
        LastPos = Root.position;
        LastRot = Root.rotation;
        Body.Position = LastPos;
        Body.Orientation = LastRot;
        lastBodyPos = Body.Position;
        lastBodyRot = Body.Orientation;
    }

    /// <summary>Before a step: poses game code set, kinematic moves as velocities, pending velocity changes, moved child colliders.</summary>
    public void PushPose(float dt)
    {
        var t = Root;
        Vector3 tp = t.position;
        Quaternion tr = t.rotation;
        bool posChanged = tp != LastPos, rotChanged = tr != LastRot;
        LastPos = tp;
        LastRot = tr;
        if (Owner is not { } rb)
        {
            if (posChanged) Body.Position = tp;
            if (rotChanged) Body.Orientation = tr;
            return;
        }

        if (Body.MotionType == MotionType.Kinematic) PushKinematic(rb, dt, tp, tr, posChanged, rotChanged);
        else PushDynamic(rb, tp, tr, posChanged, rotChanged);
        rb.pendingVelocityChange = default;
        rb.pendingAngularVelocityChange = default;

        if (Children is not null) UpdateChildShapes();
        lastBodyPos = Body.Position;
        lastBodyRot = Body.Orientation;
        PreStepPos = lastBodyPos;
    }

    private void PushDynamic(Rigidbody rb, Vector3 tp, Quaternion tr, bool posChanged, bool rotChanged)
    {
        if (rb.hasMoveTarget) Body.Position = rb.moveTarget;
        else if (posChanged) Body.Position = tp;
        if (rb.hasRotationTarget) Body.Orientation = rb.rotationTarget;
        else if (rotChanged) Body.Orientation = tr;
        // A move target reaches the transform even when the body cannot move along it (frozen axes).
        writePoseBack = rb.hasMoveTarget || rb.hasRotationTarget;
        rb.hasMoveTarget = rb.hasRotationTarget = false;

        var dv = rb.pendingVelocityChange;
        var dw = rb.pendingAngularVelocityChange;
        if (dv != Vector3.Zero) Body.Velocity = (Vector3)Body.Velocity + dv;
        if (dw != Vector3.Zero) Body.AngularVelocity = (Vector3)Body.AngularVelocity + dw;
        if (dv != Vector3.Zero || dw != Vector3.Zero || posChanged || rotChanged) Body.SetActivationState(true);
    }

    private void PushKinematic(Rigidbody rb, float dt, Vector3 tp, Quaternion tr, bool posChanged, bool rotChanged)
    {
        Vector3 bp = Body.Position;
        Vector3 targetPos = rb.hasMoveTarget ? rb.moveTarget : tp;
        var d = targetPos - bp;
        if (!rb.hasMoveTarget && posChanged && d.LengthSquared() > KinematicTeleportDistance * KinematicTeleportDistance)
        {
            Body.Position = targetPos;
            Body.Velocity = JVector.Zero;
        }
        else Body.Velocity = d.LengthSquared() < 1e-12f ? JVector.Zero : (JVector)(d / dt);

        Quaternion bq = Body.Orientation;
        Quaternion targetRot = rb.hasRotationTarget ? rb.rotationTarget : tr;
        var dq = targetRot * Quaternion.Conjugate(bq);
        if (dq.W < 0) dq = -dq;
        float half = MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        float angle = 2f * half;
        if (!rb.hasRotationTarget && rotChanged && angle > KinematicTeleportAngle)
        {
            Body.Orientation = targetRot;
            Body.AngularVelocity = JVector.Zero;
        }
        else if (angle < 1e-6f) Body.AngularVelocity = JVector.Zero;
        else
        {
            var axis = new Vector3(dq.X, dq.Y, dq.Z) / MathF.Sin(half);
            Body.AngularVelocity = axis * (angle / dt);
        }
        if (Body.Velocity != JVector.Zero || Body.AngularVelocity != JVector.Zero) Body.SetActivationState(true);
    }

    private void UpdateChildShapes()
    {
        bool moved = false;
        foreach (var child in Children!)
        {
            ShapeFactory.RelativePose(child.Collider, Root, out var pos, out var rot);
            if (pos == child.Position && rot == child.Rotation) continue;
            child.Position = pos;
            child.Rotation = rot;
            child.Shape.Translation = pos;
            child.Shape.Transformation = JMatrix.CreateFromQuaternion(rot);
            moved = true;
        }
        if (moved) Body.SetActivationState(true);
    }

    /// <summary>After a step: a dynamic body's pose goes to its transform; a kinematic one's transform takes its move targets.</summary>
    public void ReadBack()
    {
        if (Owner is not { } rb) return;
        var t = Root;
        if (Body.MotionType == MotionType.Kinematic)
        {
            if (rb.hasMoveTarget) t.position = rb.moveTarget;
            if (rb.hasRotationTarget) t.rotation = rb.rotationTarget;
            rb.hasMoveTarget = rb.hasRotationTarget = false;
            LastPos = t.position;
            LastRot = t.rotation;
            return;
        }
        var p = Body.Position;
        var q = Body.Orientation;
        if (writePoseBack || !Same(p, lastBodyPos))
        {
            t.position = p;
            LastPos = t.position;
            lastBodyPos = p;
        }
        if (writePoseBack || !Same(q, lastBodyRot))
        {
            t.rotation = q;
            LastRot = t.rotation;
            lastBodyRot = q;
        }
        writePoseBack = false;
    }

    private static bool Same(in JVector a, in JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(in JQuaternion a, in JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
}
