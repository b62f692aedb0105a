/*
 * Checks ignoring between single pairs of colliders: before a touch, during one, at high speed,
 * and after a collider is destroyed. Scenes come from PhysicsFixture, and a ContactRecorder added
 * before stepping supplies the expected sequence of touches. The last test looks into the engine's
 * own records, where a pair is held once in the world's set and also in a list on either collider.
 */
using System.Numerics;
using Ironshift.Engine;
using EnginePhysics = Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

public sealed class IgnoreCollisionTests
{
    [Fact]
    public void Ignored_colliders_pass_through_each_other_and_still_meet_everything_else()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var lower = f.Box("Lower", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var upper = f.Box("Upper", new Vector3(0, 3f, 0));
        // Attached before the first step, so the log covers the whole fall.
        var upperLog = upper.AddComponent<ContactRecorder>();
        EnginePhysics.IgnoreCollision(lower.GetComponent<Collider>()!, upper.GetComponent<Collider>()!);

        f.Seconds(2f);

        // Resting height of a unit box on the ground is 0.5. Upper ends there, inside Lower, whose
        // top at y = 1 would otherwise have held it at 1.5.
        Assert.InRange(upper.transform.position.Y, 0.45f, 0.52f);
        Assert.Equal(["enter Ground"], upperLog.Order);
    }

    [Fact]
    public void Ignoring_a_pair_that_already_touches_ends_the_touch_and_restoring_it_brings_it_back()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), body: false);
        f.Box("Pit", new Vector3(0, -5.5f, 0), new Vector3(20, 1, 20), body: false);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0));
        var crateLog = crate.AddComponent<ContactRecorder>();
        f.Seconds(2f);
        // The crate has to be asleep at this point, so that the next part shows ignoring the floor
        // also sets a sleeping body falling.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        EnginePhysics.IgnoreCollision(crate.GetComponent<Collider>()!, floor.GetComponent<Collider>()!);
        f.Seconds(2f);
        // The pit's top face is at -5, so the crate's centre comes to rest at -4.5.
        Assert.InRange(crate.transform.position.Y, -4.55f, -4.45f);

        EnginePhysics.IgnoreCollision(crate.GetComponent<Collider>()!, floor.GetComponent<Collider>()!, false);
        // Lifted above the floor before stepping again; left in the pit, it would be under the
        // floor and could not land on it.
        crate.transform.position = new Vector3(0, 2f, 0);
        f.Seconds(2f);

        Assert.InRange(crate.transform.position.Y, 0.45f, 0.52f);
        // The "exit Floor" entry comes from the ignore call's effect, as nothing else parts the
        // two while the crate sleeps.
        Assert.Equal(["enter Floor", "exit Floor", "enter Pit", "exit Pit", "enter Floor"], crateLog.Order);
    }

    [Fact]
    public void Two_bullets_fired_side_by_side_and_ignoring_each_other_never_meet()
    {
        using var f = new PhysicsFixture();
        // Radius 0.05 with centres 0.08 apart: the two overlap by 0.02 from the start, so they
        // would push each other aside if the pair were not ignored.
        var left = f.Ball("Left", new Vector3(-0.04f, 5, 0), 0.05f, 0.1f, gravity: false);
        var right = f.Ball("Right", new Vector3(0.04f, 5, 0), 0.05f, 0.1f, gravity: false);
        var leftLog = left.AddComponent<ContactRecorder>();
        EnginePhysics.IgnoreCollision(left.GetComponent<Collider>()!, right.GetComponent<Collider>()!);
        left.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 100), ForceMode.VelocityChange);
        right.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 100), ForceMode.VelocityChange);

        f.Seconds(0.2f);

        Assert.Empty(leftLog.Order);
        // X unchanged to four decimals shows that no sideways push happened. Z is 100 units per
        // second × 0.2 s = 20.
        Assert.Equal(-0.04f, left.transform.position.X, 4);
        Assert.Equal(20f, right.transform.position.Z, 2);
    }

    [Fact]
    public void Destroyed_colliders_leave_nothing_behind_in_the_pairs_or_the_lists_of_those_they_ignored()
    {
        using var f = new PhysicsFixture();
        var tank = f.Ball("Tank", new Vector3(0, 5, 0), gravity: false).GetComponent<Collider>()!;
        var wingman = f.Ball("Wingman", new Vector3(6, 5, 0), gravity: false).GetComponent<Collider>()!;
        EnginePhysics.IgnoreCollision(tank, wingman);
        // A long fight: many shots, each told to pass the tank, each gone a step later.
        for (int i = 0; i < 80; i++)
        {
            var shot = f.Ball("Shot", new Vector3(0, 5, 3), 0.1f, gravity: false).GetComponent<Collider>()!;
            EnginePhysics.IgnoreCollision(shot, tank);
            // The shot ignores both lasting colliders, so its destruction has to clear entries
            // from two lists and two pairs from the set.
            EnginePhysics.IgnoreCollision(shot, wingman);
            f.Steps(1);
            EngineObject.Destroy(shot.gameObject);
            f.Steps(1);
        }

        // After 80 shots just the first pair remains. A leftover entry would show up as an extra
        // item here or as a higher count.
        Assert.Equal([wingman], tank.ignoredWith);
        Assert.Equal([tank], wingman.ignoredWith);
        Assert.Equal(1, f.Runtime.Physics.Ignored.Count);
        Assert.True(f.Runtime.Physics.Ignored.Contains(tank, wingman));
        // Given in the opposite order to the call that made the pair, which shows that order does
        // not matter.
        EnginePhysics.IgnoreCollision(wingman, tank, false);
        Assert.Empty(tank.ignoredWith!);
        Assert.Equal(0, f.Runtime.Physics.Ignored.Count);
    }
}
