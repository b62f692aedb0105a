using Jitter2.Dynamics;

namespace Ironshift.Engine;

/// <summary>
/// Keeps one body per enabled Rigidbody (with its colliders) and per static collider. Enabling marks what must be
/// built, and building happens before the next step or query so that a scene built in one go makes each body once;
/// disabling removes the body at once (never during a step: no game code runs inside one) and makes up the exits.
/// </summary>
internal sealed class BodyRegistry(PhysicsWorld physics)
{
    private readonly List<Component> dirty = new(64);
    // A crowd's shots come and go by the dozen each step: removing one must not walk every body.
    private readonly OrderedSet<PhysicsBody> bodies = new(1024);
    private readonly List<Collider> gathered = new(8);
    private readonly List<Collider> below = new(8);
    private readonly MeshShapeCache meshes = new();
    private int nextBodyId = 1;
    private int nextColliderId = 1;
    private readonly BodyParking parking = new(physics);

    /// <summary>Live bodies in the order they joined the world (a revived body joins again at the end).</summary>
    public List<PhysicsBody> All => bodies.Items;

    public int Count => bodies.Count;

    public bool Building { get; private set; }

    public int IdOf(Collider c)
    {
        if (c.physicsId == 0) c.physicsId = nextColliderId++;
        return c.physicsId;
    }

    public void ColliderEnabled(Collider c)
    {
        IdOf(c);
        if (c.isTrigger) physics.Triggers.Add(c);
        else MarkDirty(c);
    }

    public void ColliderDisabled(Collider c)
    {
        if (c.triggerVolume is not null) physics.Triggers.Remove(c);
        if (c.body is { } b) Remove(b);
        physics.Events.FlushIfIdle();
    }

    public void RigidbodyEnabled(Rigidbody rb)
    {
        rb.ClearPendingMotion();
        MarkDirty(rb);
        // Colliders below it that sit in a static body or a parent's body now belong to this one.
        // A pooled shot is enabled again for every flight: the list is reused, not made each time.
        below.Clear();
        rb.GetComponentsInChildren(false, below);
        foreach (var c in below)
            if (c is not MeshCollider && c.body is { } b && b.Owner != rb) Remove(b);
        below.Clear();
        physics.Events.FlushIfIdle();
    }

    public void RigidbodyDestroyed(Rigidbody rb) => parking.Drop(rb);

    /// <summary>Takes a parked body out of the world for good (a shape of it changed).</summary>
    public void DropParked(Rigidbody rb) => parking.Drop(rb);

    public void RigidbodyDisabled(Rigidbody rb)
    {
        if (rb.body is { } b) Remove(b);
        rb.ClearPendingMotion();
        // A body that leaves play comes back at rest (a form switched off and on again must not fly off).
        rb.StoredVelocity = default;
        rb.StoredAngularVelocity = default;
        physics.Events.FlushIfIdle();
    }

    private void MarkDirty(Collider c)
    {
        if (c.physicsDirty) return;
        c.physicsDirty = true;
        dirty.Add(c);
    }

    private void MarkDirty(Rigidbody rb)
    {
        if (rb.physicsDirty) return;
        rb.physicsDirty = true;
        dirty.Add(rb);
    }

    private static bool Live(Component c) => c.enableCalled && !c.destroyed;

    /// <summary>The enabled Rigidbody on the collider's object or its nearest parent that has one, or null.</summary>
    public static Rigidbody? OwnerOf(Collider c)
    {
        if (c is MeshCollider) return null;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && Live(rb)) return rb;
        }
        return null;
    }

    /// <summary>Builds the bodies marked since the last call; runs before each step and query.</summary>
    public void EnsureBuilt()
    {
        BuildMarked();
        // Pools a scene asked to fill come after the scene's own bodies: bodies are made in the same order as when
        // nothing was built ahead, so that the solver meets them in the same order and a fight plays the same.
        if (physics.Runtime.Pools.HasRequests) physics.Runtime.Pools.FillRequested();
    }

    private void BuildMarked()
    {
        if (dirty.Count == 0) return;
        Building = true;
        try
        {
            for (int i = 0; i < dirty.Count; i++)
            {
                switch (dirty[i])
                {
                    case Rigidbody rb:
                        rb.physicsDirty = false;
                        if (Live(rb) && rb.body is null) BuildDynamic(rb);
                        break;
                    case Collider c:
                        c.physicsDirty = false;
                        if (!Live(c) || c.isTrigger || c.body is not null) break;
                        var owner = OwnerOf(c);
                        if (owner is null) BuildStatic(c);
                        else
                        {
                            if (owner.body is { } stale) Remove(stale);
                            BuildDynamic(owner);
                        }
                        break;
                }
            }
            dirty.Clear();
        }
        finally
        {
            Building = false;
        }
        physics.Events.FlushIfIdle();
    }

    /// <summary>
    /// Builds the bodies of the Rigidbodies at and below a root now rather than before the next step; a pool filled
    /// ahead does this so that its copies park with their bodies and all they need to fly. Other marked bodies wait.
    /// </summary>
    public void BuildNow(Transform root)
    {
        Building = true;
        try
        {
            BuildBelow(root);
        }
        finally
        {
            Building = false;
        }
        physics.Events.FlushIfIdle();
    }

    private void BuildBelow(Transform t)
    {
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody rb && Live(rb) && rb.body is null) BuildDynamic(rb);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) BuildBelow(children[i]);
    }

    private void BuildStatic(Collider c)
    {
        var jb = physics.World.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var pb = new PhysicsBody(physics, nextBodyId++, jb, null, c.transform);
        // The pose before the shapes: a body that moves moves each of its shapes in the broad phase, and a terrain
        // has tens of thousands of them (placed after them, level 1's ground took a quarter of a second more).
        pb.TakeTransformPose();
        ShapeFactory.Attach(pb, c, meshes);
        bool ground = c is MeshCollider;
        IslandRoom.MakeStaticRoom(jb, ground);
        if (ground) pb.Pairs.Capacity = PhysicsBody.GroundPairs;
        FallAsleep(jb);
        Register(pb);
    }

    /// <summary>
    /// A static body is made as a moving one and only falls asleep once a second has passed without a new contact on
    /// it: a ground that many bodies roll over never does, and then every one of its triangles has its bounds worked
    /// out again each step. Asleep from the start, it stays so (a static body is never woken) and still meets what moves.
    /// </summary>
    private void FallAsleep(RigidBody jb) => physics.World.ForceSleepIsland(jb.Island);

    private void BuildDynamic(Rigidbody rb)
    {
        gathered.Clear();
        Gather(rb.transform, rb, gathered);
        foreach (var c in gathered)
            if (c.body is { } other) Remove(other);
        // A pooled copy back in play gets its parked body again, at rest where its transform is.
        var pb = parking.Take(rb, gathered) ?? MakeDynamic(rb);
        gathered.Clear();
        rb.body = pb;
        pb.ApplySettings();
        Finish(pb);
        if (!rb.isKinematic)
        {
            pb.Velocity = rb.StoredVelocity;
            pb.AngularVelocity = rb.StoredAngularVelocity;
        }
    }

    private PhysicsBody MakeDynamic(Rigidbody rb)
    {
        var jb = physics.World.CreateRigidBody();
        IslandRoom.MakeRoom(jb);
        var pb = new PhysicsBody(physics, nextBodyId++, jb, rb, rb.transform);
        foreach (var c in gathered)
        {
            ShapeFactory.Attach(pb, c, meshes);
            // Shots are told to pass their shooter as they fly: the lists for that come with the body, not with the
            // first shot.
            IgnoredPairs.Prepare(c);
        }
        return pb;
    }

    /// <summary>The colliders a Rigidbody's body is made of: its object's and its children's, stopping at children with a Rigidbody of their own.</summary>
    private static void Gather(Transform t, Rigidbody rb, List<Collider> into)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyCached) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody other && other != rb && Live(other)) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && Live(c) && !c.isTrigger && c is not MeshCollider) into.Add(c);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Gather(children[i], rb, into);
    }

    private void Finish(PhysicsBody pb)
    {
        pb.TakeTransformPose();
        Register(pb);
    }

    /// <summary>Gives a body its material and sweep radius and counts it in; its pose is taken already.</summary>
    private void Register(PhysicsBody pb)
    {
        pb.ApplyMaterial();
        if (pb.IsDynamic)
        {
            float radius = float.MaxValue;
            foreach (var c in pb.Colliders) radius = Math.Min(radius, ShapeFactory.InscribedRadius(c, c.transform.lossyScale));
            pb.SweepRadius = pb.Colliders.Count == 0 ? 0.01f : radius;
        }
        bodies.Add(pb);
    }

    /// <summary>Takes a body out of the world, making up the exits of what it touched; its colliders are rebuilt if still enabled.</summary>
    public void Remove(PhysicsBody pb)
    {
        if (pb.Removed) return;
        physics.Contacts.BodyRemoved(pb);
        physics.Triggers.BodyRemoved(pb);
        physics.Swept.Set(pb, false);
        if (pb.Owner is { } rb)
        {
            rb.StoredVelocity = pb.Body.Velocity;
            rb.StoredAngularVelocity = pb.Body.AngularVelocity;
            rb.body = null;
            MarkDirty(rb);
        }
        pb.Removed = true;
        if (!parking.TryPark(pb)) physics.World.Remove(pb.Body);
        bodies.Remove(pb);
        foreach (var c in pb.Colliders)
        {
            c.body = null;
            c.shape = null;
            MarkDirty(c);
        }
    }

    /// <summary>Removes every body (the world is being disposed).</summary>
    public void Clear()
    {
        bodies.Clear();
        dirty.Clear();
    }
}
