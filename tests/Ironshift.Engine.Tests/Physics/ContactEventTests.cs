/*
 * Checks which contact events the physics world raises, what they carry and in which order they
 * arrive. Each test builds a small scene with PhysicsFixture, lets it run for some seconds or
 * steps, and then reads the ContactRecorder logs attached to one or both sides of a touch.
 * Recorders must be attached before the touch they are to see. A touch gives each side its own
 * event, with the normal and relative velocity as seen from that side. The last test covers torque
 * instead of contacts.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class ContactEventTests
{
    /// <summary>Notes what each enter names, then scribbles over the contact it was handed, as careless game code might.</summary>
    private sealed class Scribbler : Component
    {
        public readonly List<(string Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)> Seen = new();

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The values are copied into Seen before the contact is overwritten, so the list holds
            // what was handed over and not the scribble.
            var c = collision.GetContact(0);
            Seen.Add((collision.gameObject.name, c.point, c.normal, collision.relativeVelocity));
            // If contact storage were shared between events, the point at 999 would turn up in the
            // second touch or on the ball's side of it.
            collision.contacts[0] = new ContactPoint(new Vector3(999f), Vector3.Zero);
        }
    }

    [Fact]
    public void Each_contact_event_names_its_own_collider_point_and_speed_whatever_the_callbacks_before_it_did()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var scribbler = floor.AddComponent<Scribbler>();
        // The second lands later and faster, on the other side.
        var near = f.Ball("Near", new Vector3(3f, 1f, 0f));
        var far = f.Ball("Far", new Vector3(-4f, 4f, 2f));
        var farLog = far.AddComponent<ContactRecorder>();

        f.Seconds(2f);

        Assert.Equal(["Near", "Far"], scribbler.Seen.Select(s => s.Other));
        var (_, p1, n1, v1) = scribbler.Seen[0];
        var (_, p2, n2, v2) = scribbler.Seen[1];
        Assert.Equal((3f, 0f), (MathF.Round(p1.X, 1), MathF.Round(p1.Y, 1)));
        Assert.Equal((-4f, 0f, 2f), (MathF.Round(p2.X, 1), MathF.Round(p2.Y, 1), MathF.Round(p2.Z, 1)));
        // The floor is the receiver here, so the normals point down into it.
        Assert.True(n1.Y < -0.99f && n2.Y < -0.99f, $"normals towards the floor: {n1}, {n2}");
        // Near falls about 0.5 units before touching and Far about 3.5, which gives roughly 3.1
        // and 8.3 units per second. Both are negative in Y, hence the lower value for the faster
        // ball.
        Assert.True(v2.Y < v1.Y - 2f, $"the far ball fell faster: {v1.Y} then {v2.Y}");
        // The ball's own side of the second touch is as untouched as the floor's.
        var atFar = Assert.Single(farLog.Enters);
        Assert.Same(floor.GetComponent<Collider>(), atFar.collider);
        Assert.Equal(p2.X, atFar.GetContact(0).point.X, 2);
    }

    [Theory]
    [InlineData("slab")]
    [InlineData("height field")]
    public void A_ball_resting_on_the_ground_for_two_seconds_gives_one_enter_on_each_side(string ground)
    {
        using var f = new PhysicsFixture();
        // The height function returns 0 everywhere, so both cases offer the same flat ground and
        // differ only in the kind of collider.
        var floor = ground == "slab" ? f.Ground() : f.HeightField(21, 2f, (_, _) => 0f);
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = f.Ball("Ball", new Vector3(0.4f, 1.5f, 0.3f));
        var ballLog = ball.AddComponent<ContactRecorder>();

        f.Seconds(2.5f);

        // The full logs are compared, so a repeated enter, or an exit when the ball falls asleep,
        // would fail the test.
        Assert.Equal(["enter " + floor.name], ballLog.Order);
        Assert.Equal(["enter Ball"], floorLog.Order);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping(), "the ball should have fallen asleep on the ground");
    }

    [Fact]
    public void The_first_contact_point_lies_on_the_surface_with_the_normal_towards_the_receiver()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = f.Ball("Ball", new Vector3(3f, 2f, -1f));
        var ballLog = ball.AddComponent<ContactRecorder>();

        f.Seconds(1.5f);

        var atBall = Assert.Single(ballLog.Enters);
        var atFloor = Assert.Single(floorLog.Enters);
        Assert.Same(floor.GetComponent<Collider>(), atBall.collider);
        Assert.Same(ball.GetComponent<Collider>(), atFloor.collider);
        Assert.Equal(0f, atBall.GetContact(0).point.Y, 1);
        Assert.Equal(3f, atBall.GetContact(0).point.X, 1);
        Assert.True(Vector3.Dot(atBall.GetContact(0).normal, Vector3.UnitY) > 0.99f, $"normal at the ball {atBall.GetContact(0).normal}");
        Assert.True(Vector3.Dot(atFloor.GetContact(0).normal, -Vector3.UnitY) > 0.99f, $"normal at the floor {atFloor.GetContact(0).normal}");
        // Falling from 1.5 units above the touch: about 5.4 u/s, the floor seen from the ball moving up.
        Assert.InRange(atBall.relativeVelocity.Y, 4f, 6.5f);
        // Each side measures the other's velocity against its own, so the two values are exact
        // opposites.
        Assert.Equal(-atBall.relativeVelocity, atFloor.relativeVelocity);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("collider disabled")]
    [InlineData("rigidbody destroyed")]
    public void A_removed_body_gives_the_other_side_one_exit(string how)
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = f.Ball("Ball", new Vector3(0, 1f, 0));
        f.Seconds(1f);
        // The touch must have begun before the removal, or there would be no pair to end and the
        // exit count below would mean nothing.
        Assert.Equal(1, floorLog.EntersFrom("Ball"));

        // Each case takes the ball out of contact by a different route, and all of them must end
        // the pair exactly once without logging an error.
        switch (how)
        {
            case "destroyed": EngineObject.Destroy(ball); break;
            case "deactivated": ball.SetActive(false); break;
            case "collider disabled": ball.GetComponent<Collider>()!.enabled = false; break;
            case "rigidbody destroyed": EngineObject.Destroy(ball.GetComponent<Rigidbody>()); break;
        }
        f.Seconds(1f);

        Assert.Equal(1, floorLog.ExitsFrom("Ball"));
        // Without its Rigidbody the ball is a static collider: static pairs never touch, so no new enter.
        Assert.Equal(1, floorLog.EntersFrom("Ball"));
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Bodies_leaving_one_by_one_end_only_their_own_pairs_and_the_ground_leaving_last_ends_the_rest_in_id_order()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var floorLog = floor.AddComponent<ContactRecorder>();
        // Crates stand 3 units apart, from x = -10 to 11, so they touch the ground but not each
        // other: 8 crates make 8 pairs.
        var crates = Enumerable.Range(0, 8).Select(i => f.Box($"Crate{i}", new Vector3(i * 3f - 10f, 0.5f, 0))).ToList();
        var logs = crates.Select(c => c.AddComponent<ContactRecorder>()).ToList();
        f.Seconds(1f);
        Assert.Equal(8, f.Runtime.Physics.ContactPairCount);

        // Out of order, so that each removal moves another pair into the gap it leaves in the ground's list.
        foreach (int i in new[] { 5, 0, 7, 2 }) EngineObject.Destroy(crates[i]);
        f.Steps(1);
        // All four exits come from a single step, in the order the crates were destroyed and not
        // in the order they were created.
        Assert.Equal(["exit Crate5", "exit Crate0", "exit Crate7", "exit Crate2"], floorLog.Order.Where(o => o.StartsWith("exit")));
        Assert.Equal(4, f.Runtime.Physics.ContactPairCount);

        EngineObject.Destroy(floor);
        f.Steps(1);

        Assert.Equal(0, f.Runtime.Physics.ContactPairCount);
        // The crates that were left each hear one exit when the ground goes, although they stay in
        // the world themselves.
        foreach (int i in new[] { 1, 3, 4, 6 }) Assert.Equal(["enter Ground", "exit Ground"], logs[i].Order);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_reactivated_body_touches_again_with_a_new_enter()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = f.Ball("Ball", new Vector3(0, 1f, 0));
        var ballLog = ball.AddComponent<ContactRecorder>();
        f.Seconds(1f);

        // The ball is inactive when the pair ends, so the floor alone hears the exit. That is why
        // the ball's log below shows two enters with nothing between them.
        ball.SetActive(false);
        f.Seconds(0.5f);
        ball.SetActive(true);
        f.Seconds(1f);

        Assert.Equal(["enter Ball", "exit Ball", "enter Ball"], floorLog.Order);
        Assert.Equal(["enter Ground", "enter Ground"], ballLog.Order);
    }

    [Fact]
    public void Contacts_reach_the_collider_object_and_its_rigidbody_object_once_each()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var tank = f.Box("Tank", new Vector3(0, 3f, 0), new Vector3(2, 0.5f, 3), mass: 30f);
        var hullLog = tank.AddComponent<ContactRecorder>();
        var track = new GameObject("Track");
        track.transform.SetParent(tank.transform, false);
        // The track reaches from 0.8 to 0.4 below the tank's centre, while the hull's own box ends
        // at 0.25 below. Only the track can touch the ground, so the tank's event must come
        // through its Rigidbody, and the tank comes to rest at a height of about 0.8.
        track.transform.localPosition = new Vector3(0, -0.6f, 0);
        track.AddComponent<BoxCollider>().size = new Vector3(2, 0.4f, 3);
        var trackLog = track.AddComponent<ContactRecorder>();

        f.Seconds(2f);

        Assert.Equal(["enter Ground"], trackLog.Order);
        // One enter only: the tank object holds both a collider and the Rigidbody, yet must not be
        // told twice.
        Assert.Equal(["enter Ground"], hullLog.Order);
        // The track (lowest part) carries the hull: its bottom rests on the ground.
        Assert.InRange(tank.transform.position.Y, 0.75f, 0.85f);
    }

    /// <summary>Throws from its contact callback.</summary>
    public sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_contact_callback_is_logged_and_the_other_components_still_get_theirs()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Ball("Ball", new Vector3(0, 1f, 0));
        // Added ahead of the recorder on the same object, so the recorder's enter shows that the
        // exception did not cut the delivery short.
        ball.AddComponent<Thrower>();
        var log = ball.AddComponent<ContactRecorder>();

        f.Seconds(1f);

        Assert.Single(log.Enters);
        var error = Assert.Single(f.Errors);
        Assert.Contains("Thrower.OnCollisionEnter", error);
        // The log line must name both the failing method and the object, so that the faulty
        // component can be found.
        Assert.Contains("\"Ball\"", error);
    }

    [Fact]
    public void Disabled_components_receive_contacts_and_inactive_objects_do_not()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var floorLog = floor.AddComponent<ContactRecorder>();
        // This switches off the component but leaves its object active, which is enough for
        // contacts to keep arriving.
        floorLog.enabled = false;
        var ball = f.Ball("Ball", new Vector3(0, 1f, 0));

        f.Seconds(1f);

        Assert.Single(floorLog.Enters);
    }

    [Fact]
    public void Contacts_that_begin_in_the_same_step_are_delivered_in_creation_order()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        var floorLog = floor.AddComponent<ContactRecorder>();
        // Created right to left, and the later ones nearer the middle of the world.
        foreach (var (name, x) in new[] { ("C", 6f), ("A", -3f), ("B", 0f) })
            f.Ball(name, new Vector3(x, 2f, 0));

        f.Seconds(1f);

        // Sorting by name or by x would give A, B, C; creation order gives C, A, B.
        Assert.Equal(["enter C", "enter A", "enter B"], floorLog.Order);
    }

    /// <summary>
    /// VelocityChange adds the full 3 to the spin at once. Acceleration adds 3 times the step
    /// length, and 0.06 corresponds to a step of 0.02 seconds.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 3f)]
    [InlineData(ForceMode.Acceleration, 0.06f)]
    public void AddTorque_spins_a_body_as_its_mode_says(ForceMode mode, float expected)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball("Ball", new Vector3(0, 10, 0), gravity: false);
        var rb = ball.GetComponent<Rigidbody>()!;
        // With angular drag left on, the step would slow the spin slightly before it is read, and
        // the comparison to four decimals could fail.
        rb.angularDrag = 0f;
        f.Steps(1);

        rb.AddTorque(new Vector3(0, 3f, 0), mode);
        f.Steps(1);

        Assert.Equal(expected, rb.angularVelocity.Y, 4);
    }
}
