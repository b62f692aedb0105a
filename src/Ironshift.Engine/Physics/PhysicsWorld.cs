using System.Numerics;
using Jitter2;

namespace Ironshift.Engine;

/// <summary>
/// The program's physics world over Jitter2 (deterministic solver, one substep, sleeping allowed): bodies of the
/// scene's colliders, the fixed step, contact and trigger events, ray casts and overlap tests. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;
    private Vector3 gravity = new(0, -9.81f, 0);

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        World = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 1,
            AllowDeactivation = true,
            Gravity = gravity,
        };
        Ignored = new IgnoredPairs(this);
        World.BroadPhaseFilter = Ignored;
        Bodies = new BodyRegistry(this);
        Contacts = new ContactTracker(this);
        Triggers = new TriggerTracker(this);
        Swept = new SweptMotion(this);
        Events = new EventQueue(this);
        Queries = new PhysicsQueries(this);
    }

    internal Runtime Runtime => runtime;
    internal World World { get; }
    internal BodyRegistry Bodies { get; }
    internal ContactTracker Contacts { get; }
    internal TriggerTracker Triggers { get; }
    internal SweptMotion Swept { get; }
    internal EventQueue Events { get; }
    internal IgnoredPairs Ignored { get; }
    internal PhysicsQueries Queries { get; }

    internal float FixedStep => runtime.Time.fixedDeltaTime;

    /// <summary>Steps taken so far.</summary>
    internal int StepIndex { get; private set; }

    internal bool Stepping { get; private set; }

    /// <summary>While true, exits made up on removal wait instead of calling game code.</summary>
    internal bool Busy => Stepping || Bodies.Building || Events.Dispatching;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            World.Gravity = value;
        }
    }

    /// <summary>Number of bodies in the world (each enabled Rigidbody, each static collider).</summary>
    public int BodyCount
    {
        get
        {
            Bodies.EnsureBuilt();
            return Bodies.All.Count;
        }
    }

    /// <summary>Pushes transforms to bodies, steps, sweeps swept bodies, reads poses back, finds contacts and trigger entries; runs after FixedUpdate.</summary>
    internal void Step(float dt)
    {
        Bodies.EnsureBuilt();
        Stepping = true;
        try
        {
            var all = Bodies.All;
            for (int i = 0; i < all.Count; i++) all[i].PushPose(dt);
            Swept.BeforeStep();
            World.Step(dt, false);
            StepIndex++;
            Swept.Correct(StepIndex);
            for (int i = 0; i < all.Count; i++) all[i].ReadBack();
            Contacts.Resolve(StepIndex);
            Triggers.Update(StepIndex);
        }
        finally
        {
            Stepping = false;
        }
    }

    /// <summary>Calls OnCollisionEnter/Exit and OnTriggerEnter/Exit for what the last step began and ended; runs right after Step.</summary>
    internal void DispatchEvents() => Events.Dispatch();

    /// <summary>Runs at the end of a frame. Bodies of destroyed colliders already left the world when the colliders were disabled.</summary>
    internal void AfterDestroy() => Events.FlushIfIdle();

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance)
        => Queries.Raycast(origin, direction, out hit, maxDistance);

    internal Collider[] OverlapSphere(Vector3 center, float radius) => Queries.OverlapSphere(center, radius);

    internal void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        Bodies.IdOf(a);
        Bodies.IdOf(b);
        if (!Ignored.Set(a, b, ignore)) return;
        if (ignore && a.shape is { } sa && b.shape is { } sb)
        {
            // The broad phase only filters new candidates each step: an arbiter that already exists must go now.
            ulong lo = Math.Min(sa.ShapeId, sb.ShapeId), hi = Math.Max(sa.ShapeId, sb.ShapeId);
            if (World.GetArbiter(lo, hi, out var arbiter))
            {
                Contacts.OnEnd(arbiter);
                World.Remove(arbiter);
            }
        }
        a.body?.WakeUp();
        b.body?.WakeUp();
    }

    public void Dispose()
    {
        Bodies.Clear();
        World.Dispose();
    }
}
