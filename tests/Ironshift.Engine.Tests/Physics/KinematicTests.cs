/*
 * Checks that kinematic bodies go exactly where they are told while still acting on dynamic ones.
 * Three ways of moving are covered: MovePosition from a component, writing the transform between
 * steps, and MoveRotation. Expected positions follow from the 0.02 s step of PhysicsFixture, so a
 * changed step length changes the numbers.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class KinematicTests
{
    /// <summary>Moves its kinematic body toward +X with MovePosition every physics step.</summary>
    public sealed class Pusher : Component
    {
        protected internal override void FixedUpdate()
        {
            // Starts from the body's present position, so the moves add up: 3 × 0.02 = 0.06 a
            // step.
            var rb = GetComponent<Rigidbody>()!;
            rb.MovePosition(rb.position + new Vector3(3f * Time.fixedDeltaTime, 0, 0));
        }
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_follows_exactly_and_pushes_a_dynamic_box()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var plow = f.Box("Plow", new Vector3(-2, 0.6f, 0), new Vector3(1, 1, 3), kinematic: true);
        plow.AddComponent<Pusher>();
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0));
        var crateLog = crate.AddComponent<ContactRecorder>();
        // These 25 steps and the 100 below make 125. With the first one lacking a FixedUpdate, 124
        // moves remain and the plow ends at -2 + 7.44 = 5.44.
        f.Seconds(0.5f);

        f.Seconds(2f);

        // FixedUpdate starts with the second step (Start runs after the first frame's step): 124 moves of 0.06.
        Assert.Equal(-2f + 0.06f * 124, plow.transform.position.X, 3);
        // Gravity is on for the plow, yet its height stays put because it is kinematic.
        Assert.Equal(0.6f, plow.transform.position.Y, 4);
        // The crate is kept ahead of the plow's front face (plow centre + 0.5 + crate half size).
        Assert.InRange(crate.transform.position.X, plow.transform.position.X + 0.9f, plow.transform.position.X + 1.2f);
        // One entry for the whole push: contact that broke and formed again along the way would
        // raise the count.
        Assert.Equal(1, crateLog.EntersFrom("Plow"));
    }

    [Fact]
    public void A_kinematic_body_moved_through_its_transform_follows_and_a_far_jump_is_a_teleport()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var lift = f.Box("Lift", new Vector3(0, 0.5f, 0), new Vector3(3, 1, 3), kinematic: true);
        var rider = f.Box("Rider", new Vector3(0, 1.5f, 0));
        f.Seconds(0.5f);

        for (int i = 0; i < 50; i++)
        {
            // Fifty small raises of 0.02 lift the platform by 1, at 1 unit per second, and the
            // rider's centre goes from 1.5 to 2.5 with it.
            lift.transform.position += new Vector3(0, 0.02f, 0);
            f.Steps(1);
        }
        Assert.InRange(rider.transform.position.Y, 2.45f, 2.55f);

        // Forty units in one step would mean 2000 units per second if it were treated as motion
        // like the raises above.
        lift.transform.position = new Vector3(40, 0.5f, 0);
        f.Steps(1);

        // Teleported, not swept across: the rider was not flung and falls back to the ground where it was.
        Assert.InRange(rider.GetComponent<Rigidbody>()!.velocity.Length(), 0f, 2f);
        // The ray shows that the collider itself arrived at the new place, not just the transform.
        Assert.True(Ironshift.Engine.Physics.Raycast(new Vector3(40, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(lift.GetComponent<Collider>(), hit.collider);
    }

    [Fact]
    public void A_kinematic_body_turned_with_MoveRotation_sweeps_a_box_aside()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var arm = f.Box("Arm", new Vector3(0, 0.6f, 0), new Vector3(6, 1, 0.5f), kinematic: true);
        var crate = f.Box("Crate", new Vector3(2.5f, 0.5f, 1f));
        var rb = arm.GetComponent<Rigidbody>()!;
        f.Seconds(0.5f);

        for (int i = 1; i <= 50; i++)
        {
            // The angle is worked out from i instead of added to the last rotation, so no rounding
            // builds up: 50 × 1.8 = 90 degrees.
            rb.MoveRotation(Rotation.Euler(0, -i * 1.8f, 0));
            f.Steps(1);
        }

        // For unit quaternions a dot product near 1 means nearly the same rotation.
        Assert.True(Quaternion.Dot(Rotation.Euler(0, -90f, 0), arm.transform.rotation) > 0.9999f);
        // The crate began about 2.7 from the pivot, within the arm's half length of 3, so the
        // turning arm reaches it.
        Assert.True(Vector3.Distance(crate.transform.position, new Vector3(2.5f, 0.5f, 1f)) > 1f, $"crate at {crate.transform.position}");
    }
}
