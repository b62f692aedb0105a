/*
 * Checks how bodies fall, come to rest and obey what game code sets on them: transforms,
 * velocities, forces and frozen axes. Each test builds its own PhysicsFixture, changes the scene
 * between calls to Steps or Seconds, and then reads the transform or Rigidbody. Changes take
 * effect when the simulation next steps, so the order of setting, stepping and reading is part of
 * what is tested. Exact expectations rest on a step of 0.02 seconds.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class RestingTests
{
    public static TheoryData<string> Grounds => new() { "slab", "height field" };

    private static void MakeGround(PhysicsFixture f, string kind)
    {
        // Any kind other than "slab" builds the height field, so a new name in Grounds needs its
        // own branch here.
        if (kind == "slab") f.Ground();
        else f.HeightField(21, 2f, (_, _) => 0f);
    }

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_box_falls_and_rests_on_the_ground(string ground)
    {
        using var f = new PhysicsFixture();
        MakeGround(f, ground);
        var box = f.Box("Box", new Vector3(0.3f, 5f, 0.7f));

        f.Seconds(0.5f);
        // Still between its start at 5 and its rest height near 0.5, which shows that it falls
        // over time and is not put on the ground at once.
        Assert.InRange(box.transform.position.Y, 0.6f, 4.5f);
        f.Seconds(3f);

        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
        Assert.InRange(box.GetComponent<Rigidbody>()!.velocity.Length(), 0f, 0.05f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_box_dropped_on_hills_rests_on_the_up_facing_side_of_the_height_field()
    {
        using var f = new PhysicsFixture();
        f.HeightField(33, 1f, (x, z) => 0.5f * MathF.Sin(x * 0.3f) + 0.3f * MathF.Cos(z * 0.2f));
        var ball = f.Ball("Ball", new Vector3(2.2f, 6f, -3.1f));

        f.Seconds(4f);

        // The ball may roll, so the ground height is worked out again where it ended, with the
        // same formula that built the field. The two must be kept alike.
        float groundY = 0.5f * MathF.Sin(ball.transform.position.X * 0.3f) + 0.3f * MathF.Cos(ball.transform.position.Z * 0.2f);
        Assert.InRange(ball.transform.position.Y - groundY, 0.3f, 0.7f);
    }

    [Fact]
    public void A_heading_set_by_game_code_sticks_on_a_body_with_frozen_rotation_and_on_a_free_one()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var walker = f.Box("Walker", new Vector3(0, 0.5f, 0));
        walker.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeRotation;
        var tank = f.Box("Tank", new Vector3(5, 0.5f, 0), new Vector3(2, 1, 3), mass: 30f);
        f.Seconds(0.5f);

        var heading = Rotation.Euler(0, 73f, 0);
        walker.transform.rotation = heading;
        tank.transform.rotation = heading;
        f.Seconds(1f);

        Assert.Equal(heading, walker.transform.rotation);
        // The free body may be nudged by its ground contact, so it is not compared exactly. A dot
        // product of 0.9999 allows a turn of about 1.6°.
        Assert.True(Quaternion.Dot(heading, tank.transform.rotation) > 0.9999f, $"tank turned to {tank.transform.eulerAngles}");
        Assert.InRange(tank.transform.position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_position_set_by_game_code_teleports_the_body_and_keeps_its_velocity()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0, 10, 0), gravity: false);
        var rb = box.GetComponent<Rigidbody>()!;
        rb.velocity = new Vector3(1, 0, 0);
        f.Steps(10);

        box.transform.position = new Vector3(50, 10, 0);
        f.Steps(1);

        // The teleport to 50 is followed by one step at 1 unit per second, 50 + 1 × 0.02. Exactly
        // 50 would mean that the step lost the velocity.
        Assert.Equal(50.02f, box.transform.position.X, 3);
        Assert.Equal(1f, rb.velocity.X, 3);
    }

    /// <summary>
    /// For a push of 10 on mass 2 over 0.02 s: Force gives 10 / 2 × 0.02 = 0.1, Acceleration leaves
    /// out the mass for 0.2, Impulse leaves out the time for 5, and VelocityChange leaves out both
    /// for 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_changes_the_velocity_by_the_next_step_as_its_mode_says(ForceMode mode, float expected)
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0, 10, 0), mass: 2f, gravity: false);
        var rb = box.GetComponent<Rigidbody>()!;
        f.Steps(1);

        rb.AddForce(new Vector3(10, 0, 0), mode);
        f.Steps(1);

        Assert.Equal(expected, rb.velocity.X, 4);
        // The step must change the velocity before it moves the body, so the full new velocity
        // already counts for this one step.
        Assert.Equal(expected * PhysicsFixture.Step, box.transform.position.X, 4);
    }

    [Fact]
    public void A_velocity_change_given_right_after_spawning_is_not_lost()
    {
        using var f = new PhysicsFixture();
        var bullet = f.Ball("Bullet", new Vector3(0, 10, 0), 0.05f, 0.1f, gravity: false);
        // No step has run since the ball was made, so the push must be kept until the first one.
        // Five steps at 100 units per second then cover 5 × 0.02 × 100 = 10.
        bullet.GetComponent<Rigidbody>()!.AddForce(new Vector3(0, 0, 100), ForceMode.VelocityChange);

        f.Steps(5);

        Assert.Equal(10f, bullet.transform.position.Z, 3);
    }

    [Fact]
    public void Frozen_position_axes_hold_while_the_others_move()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0, 10, 0));
        var rb = box.GetComponent<Rigidbody>()!;
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        rb.velocity = new Vector3(2, 0, 0);

        f.Seconds(1f);

        // Gravity is on for this box, so the height holds only if the frozen axis withstands it.
        Assert.Equal(10f, box.transform.position.Y, 4);
        Assert.InRange(box.transform.position.X, 1.9f, 2.1f);
    }
}
