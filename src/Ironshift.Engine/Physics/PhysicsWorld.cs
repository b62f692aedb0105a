using System.Numerics;

namespace Ironshift.Engine;

/// <summary>The program's physics world over Jitter2: bodies of the scene's colliders, the step, contacts, triggers and ray casts.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Pushes transforms to bodies, steps, reads poses back; runs after FixedUpdate.</summary>
    internal void Step(float dt) { _ = runtime; _ = dt; }

    /// <summary>Calls OnCollisionEnter/OnTriggerEnter for what the last step began; runs right after Step.</summary>
    internal void DispatchEvents() { }

    /// <summary>Removes bodies of destroyed colliders; runs at the end of a frame.</summary>
    internal void AfterDestroy() { }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance) { hit = default; return false; }

    internal Collider[] OverlapSphere(Vector3 center, float radius) => [];

    internal void IgnoreCollision(Collider a, Collider b, bool ignore) { }

    public void Dispose() { }
}
