using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Ironshift.Engine;

/// <summary>
/// The program's physics world over Jitter2 (deterministic solver, one substep, sleeping allowed): bodies of the
/// scene's colliders, the fixed step, contact and trigger events, ray casts and overlap tests. Main thread only.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;
    private readonly List<Arbiter> separating = new(16);
    private Vector3 gravity = new(0, -9.81f, 0);
    private bool islandsReserved;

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
        Ignored = new IgnoredPairs();
        Filter = new CollisionFilter(this);
        World.BroadPhaseFilter = Filter;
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
    internal CollisionFilter Filter { get; }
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
            return Bodies.Count;
        }
    }

    /// <summary>Body pairs touching now or waiting out their exit's grace (a soak checks that this stays bounded).</summary>
    public int ContactPairCount => Contacts.PairCount;

    /// <summary>Collider pairs told to ignore each other that are still alive.</summary>
    public int IgnoredPairCount => Ignored.Count;

    /// <summary>Pushes transforms to bodies, steps, sweeps swept bodies, reads poses back, finds contacts and trigger entries; runs after FixedUpdate.</summary>
    internal void Step(float dt)
    {
        var profile = runtime.Profile;
        long mark = profile.Begin();
        Bodies.EnsureBuilt();
        if (!islandsReserved)
        {
            // After the scene's first bodies are built, so that its static ones do not take the spares.
            islandsReserved = true;
            IslandRoom.Reserve(World);
            ArbiterRoom.Reserve(World);
        }
        Stepping = true;
        try
        {
            var all = Bodies.All;
            for (int i = 0; i < all.Count; i++) all[i].PushPose(dt);
            Swept.BeforeStep();
            mark = profile.End(EnginePhase.PhysicsPush, mark);
            World.Step(dt, false);
            profile.AddStep(World);
            mark = profile.End(EnginePhase.PhysicsStep, mark);
            StepIndex++;
            Swept.Correct(StepIndex);
            mark = profile.End(EnginePhase.PhysicsSweep, mark);
            for (int i = 0; i < all.Count; i++) all[i].ReadBack();
            mark = profile.End(EnginePhase.PhysicsReadBack, mark);
            Contacts.Resolve(StepIndex);
            mark = profile.End(EnginePhase.PhysicsContacts, mark);
            Triggers.Update(StepIndex);
            profile.End(EnginePhase.PhysicsTriggers, mark);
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
            ulong lo = Math.Min(sa.ShapeId, sb.ShapeId), hi = Math.Max(sa.ShapeId, sb.ShapeId);
            if (World.GetArbiter(lo, hi, out var arbiter)) Separate(arbiter);
        }
        a.body?.WakeUp();
        b.body?.WakeUp();
    }

    internal bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        LayerCollisionMatrix.Check(layer1);
        LayerCollisionMatrix.Check(layer2);
        return Filter.Layers.Ignores(layer1, layer2);
    }

    internal void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        if (!Filter.Layers.Set(layer1, layer2, ignore) || !ignore) return;
        // Pairs that touch now come apart as well (their exits follow); a rare call, so every contact is looked at.
        // Bodies not built yet have none: a shot's template may set its layers up while its first copies are made.
        separating.Clear();
        foreach (var pb in Bodies.All)
            foreach (var arbiter in pb.Body.Contacts)
                if (arbiter.Body1 == pb.Body && arbiter.Body2.Tag is PhysicsBody other && LayersIgnored(pb, other, arbiter))
                    separating.Add(arbiter);
        foreach (var arbiter in separating)
        {
            (arbiter.Body1.Tag as PhysicsBody)?.WakeUp();
            (arbiter.Body2.Tag as PhysicsBody)?.WakeUp();
            Separate(arbiter);
        }
        separating.Clear();
    }

    private bool LayersIgnored(PhysicsBody b1, PhysicsBody b2, Arbiter arbiter)
    {
        ref var key = ref arbiter.Handle.Data.Key;
        var c1 = b1.ColliderByShapeId(key.Key1) ?? b1.ColliderByShapeId(key.Key2);
        var c2 = b2.ColliderByShapeId(key.Key2) ?? b2.ColliderByShapeId(key.Key1);
        return c1 is not null && c2 is not null && Filter.Layers.Ignores(c1.Owner!.layer, c2.Owner!.layer);
    }

    /// <summary>The broad phase only filters new candidates each step: an arbiter that already exists must go now.</summary>
    private void Separate(Arbiter arbiter)
    {
        Contacts.OnEnd(arbiter);
        World.Remove(arbiter);
    }

    public void Dispose()
    {
        Bodies.Clear();
        World.Dispose();
    }
}
