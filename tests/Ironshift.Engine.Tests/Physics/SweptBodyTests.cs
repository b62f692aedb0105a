/*
 * Checks that fast bodies in Swept mode do not tunnel through thin targets, that they report one
 * hit, and that they pass on their momentum. Fire builds the same shot for each test: a bullet
 * flying along x at a box, with a ContactRecorder on both. Its phase argument shifts the start,
 * because whether a fast body skips a thin box depends on where its steps happen to end. A test
 * with Discrete bullets shows that the speed is high enough to tunnel at all.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class SweptBodyTests
{
    /// <summary>
    /// At 500 units per second a step covers 10 units, so 40 phases put the starts 0.25 apart,
    /// finer than the 1-unit target is thick.
    /// </summary>
    private const int Phases = 40;

    private sealed record Shot(GameObject Bullet, ContactRecorder BulletLog, GameObject Target, ContactRecorder TargetLog);

    private static Shot Fire(PhysicsFixture f, int phase, string shape, bool dynamicTarget, CollisionDetectionMode mode, float speed = 500f)
    {
        // A 1-unit-thick box whose near face is at x = 49.5; the start moves through one step's travel over the phases.
        var target = f.Box("Target", new Vector3(50, 2, 0), new Vector3(1, 4, 4), mass: 50f, gravity: false, body: dynamicTarget);
        var targetLog = target.AddComponent<ContactRecorder>();
        var bullet = new GameObject("Bullet");
        // Phase 7, for instance, starts at x = 7 × 10 / 40 = 1.75. The small rise in y also varies
        // where the target is struck.
        bullet.transform.position = new Vector3(phase * (speed * PhysicsFixture.Step) / Phases, 2f + 0.37f * phase / Phases, 0);
        var rb = bullet.AddComponent<Rigidbody>();
        rb.mass = 0.1f;
        rb.collisionDetectionMode = mode;
        if (shape == "sphere") bullet.AddComponent<SphereCollider>().radius = 0.05f;
        else
        {
            // Lying along its flight, as the bullets leave a muzzle.
            bullet.transform.rotation = Rotation.Euler(0, 0, 90f);
            var capsule = bullet.AddComponent<CapsuleCollider>();
            capsule.radius = 0.05f;
            capsule.height = 0.3f;
        }
        var bulletLog = bullet.AddComponent<ContactRecorder>();
        // VelocityChange leaves out the mass, so the bullet leaves at the given speed whatever it
        // weighs. The push waits for the first step, which the caller runs.
        rb.AddForce(new Vector3(speed, 0, 0), ForceMode.VelocityChange);
        return new Shot(bullet, bulletLog, target, targetLog);
    }

    [Theory]
    [InlineData("sphere", false)]
    [InlineData("sphere", true)]
    [InlineData("capsule", false)]
    [InlineData("capsule", true)]
    public void A_swept_bullet_at_500_never_passes_a_one_unit_box_and_hits_it_once(string shape, bool dynamicTarget)
    {
        // Failures are gathered rather than asserted in the loop, so one run names every phase
        // that goes wrong.
        var failures = new List<string>();
        for (int phase = 0; phase < Phases; phase++)
        {
            using var f = new PhysicsFixture();
            var shot = Fire(f, phase, shape, dynamicTarget, CollisionDetectionMode.Swept);

            // Twelve steps would carry a free bullet 120 units, far past the target from any
            // start.
            f.Steps(12);

            float x = shot.Bullet.transform.position.X;
            // The face is taken from where the target is now, since a dynamic one has been pushed
            // along by the hit.
            float targetFace = shot.Target.transform.position.X - 0.5f;
            if (x > targetFace + 0.3f) failures.Add($"phase {phase}: bullet at {x}, target face at {targetFace}");
            if (shot.BulletLog.EntersFrom("Target") != 1 || shot.TargetLog.EntersFrom("Bullet") != 1)
                failures.Add($"phase {phase}: {shot.BulletLog.EntersFrom("Target")} enters at the bullet, {shot.TargetLog.EntersFrom("Bullet")} at the target");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void The_same_bullet_without_sweeping_goes_through_in_some_phases()
    {
        int through = 0;
        for (int phase = 0; phase < Phases; phase++)
        {
            using var f = new PhysicsFixture();
            var shot = Fire(f, phase, "sphere", dynamicTarget: false, CollisionDetectionMode.Discrete);
            f.Steps(12);
            // The target's far face is at 50.5, so beyond 51 the bullet is clear of it.
            if (shot.Bullet.transform.position.X > 51f) through++;
        }
        Assert.True(through > 0, "the test needs a speed at which discrete bullets tunnel");
    }

    [Fact]
    public void A_swept_hit_on_a_dynamic_target_shares_the_bullets_momentum()
    {
        using var f = new PhysicsFixture();
        var shot = Fire(f, 7, "sphere", dynamicTarget: true, CollisionDetectionMode.Swept);

        f.Steps(12);

        var push = shot.Target.GetComponent<Rigidbody>()!.velocity.X;
        // 0.1 × 500 shared with 50 units of mass: about 1 u/s, and never more than the bullet brought.
        Assert.InRange(push, 0.5f, 1.01f);
    }

    [Fact]
    public void A_sweep_ignores_the_collider_the_bullet_starts_in_and_colliders_it_was_told_to_ignore()
    {
        using var f = new PhysicsFixture();
        // Phase 0 starts the bullet at (0, 2, 0), the centre of this box.
        var shooter = f.Box("Shooter", new Vector3(0, 2, 0), new Vector3(2, 2, 2), body: false);
        var shield = f.Box("Shield", new Vector3(20, 2, 0), new Vector3(1, 4, 4), body: false);
        var shot = Fire(f, 0, "sphere", dynamicTarget: false, CollisionDetectionMode.Swept);
        // Both colliders must exist by now, and the pair must be set before the first step, which
        // could already sweep. The name is written in full because plain Physics would mean this
        // test namespace.
        Ironshift.Engine.Physics.IgnoreCollision(shot.Bullet.GetComponent<Collider>()!, shield.GetComponent<Collider>()!);

        f.Steps(12);

        // The log holds every event in order, so a single entry also rules out contacts with the
        // shooter and the shield.
        Assert.Equal(["enter Target"], shot.BulletLog.Order);
        Assert.InRange(shot.Bullet.transform.position.X, 49f, 49.5f);
    }
}
