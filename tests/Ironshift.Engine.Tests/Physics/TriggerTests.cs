/*
 * Checks when trigger events are raised, to which objects, and how often. Tests place trigger
 * boxes and bodies in a PhysicsFixture, let time run, and compare the ordered text log of a
 * ContactRecorder on either side. Shuttle drives the kinematic carts, which gravity and contacts
 * do not move. Since the logs are compared whole, a repeated or missing event fails a test just as
 * a wrong one does.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>Moves a kinematic body along X every physics step, as game code would.</summary>
    public sealed class Shuttle : Component
    {
        /// <summary>
        /// In units per second along x; a negative value drives the body back.
        /// </summary>
        public float Speed = 5f;
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // The target is reckoned from the body's present position, so a change of Speed
            // between steps takes effect without a jump. At 5 units per second each step adds 0.1.
            rb.MovePosition(rb.position + new Vector3(Speed * Time.fixedDeltaTime, 0, 0));
        }
    }

    [Fact]
    public void One_trigger_event_per_entry_again_after_leaving_and_coming_back()
    {
        using var f = new PhysicsFixture();
        var gate = f.Trigger("Gate", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var gateLog = gate.AddComponent<ContactRecorder>();
        var cart = f.Box("Cart", new Vector3(-4, 1, 0), kinematic: true);
        var cartLog = cart.AddComponent<ContactRecorder>();
        var shuttle = cart.AddComponent<Shuttle>();

        // At speed 5 the cart goes from x = -4 to about 4, while the gate spans -1 to 1. The way
        // back covers 4.5 and ends near -0.5, inside the gate again.
        f.Seconds(1.6f);  // through the gate and out the other side
        Assert.Equal(["trigger enter Cart", "trigger exit Cart"], gateLog.Order);
        shuttle.Speed = -5f;
        f.Seconds(0.9f);  // back into the middle of it

        Assert.Equal(["trigger enter Cart", "trigger exit Cart", "trigger enter Cart"], gateLog.Order);
        Assert.Equal(["trigger enter Gate", "trigger exit Gate", "trigger enter Gate"], cartLog.Order);
        Assert.All(gateLog.TriggerEnters, c => Assert.Same(cart.GetComponent<Collider>(), c));
    }

    [Fact]
    public void A_body_that_falls_asleep_inside_a_trigger_stays_inside()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var box = f.Box("Box", new Vector3(0, 3, 0));

        f.Seconds(4f);

        // The sleep is checked first: without it, the missing exit would say nothing about
        // sleeping bodies.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.Equal(["trigger enter Box"], zoneLog.Order);
    }

    [Fact]
    public void A_trigger_never_pushes_and_static_colliders_never_enter_a_static_trigger()
    {
        using var f = new PhysicsFixture();
        var floor = f.Ground();
        // The zone reaches from y = -0.5 to 1.5, so it overlaps both the floor and the wall from
        // the start. Only the static pairing keeps those two out of the log.
        var zone = f.Trigger("Zone", new Vector3(0, 0.5f, 0), new Vector3(4, 2, 4));
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var wall = f.Box("Wall", new Vector3(1, 1, 0), body: false);
        var ball = f.Ball("Ball", new Vector3(0, 3, 0));

        f.Seconds(2f);

        // The ball comes to rest on the floor at the height it would have without the zone.
        Assert.InRange(ball.transform.position.Y, 0.45f, 0.52f);
        Assert.Equal(["trigger enter Ball"], zoneLog.Order);
        Assert.DoesNotContain(zoneLog.TriggerEnters, c => c.gameObject == floor || c.gameObject == wall);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_enters_static_colliders_and_reports_to_its_rigidbody_object()
    {
        using var f = new PhysicsFixture();
        var post = f.Box("Post", new Vector3(3, 1, 0), body: false);
        var postLog = post.AddComponent<ContactRecorder>();
        var cart = f.Box("Cart", new Vector3(-3, 1, 0), kinematic: true);
        cart.AddComponent<Shuttle>();
        var cartLog = cart.AddComponent<ContactRecorder>();
        var sensor = new GameObject("Sensor");
        sensor.transform.SetParent(cart.transform, false);
        var c = sensor.AddComponent<SphereCollider>();
        // After 0.5 s the cart is near x = -0.5 and the sensor reaches only to 1, short of the
        // post. After 1.1 s it reaches about 4, well past the post's near face.
        c.radius = 1.5f;
        c.isTrigger = true;
        var sensorLog = sensor.AddComponent<ContactRecorder>();

        f.Seconds(0.5f);
        Assert.Empty(sensorLog.Order);
        f.Seconds(0.6f);

        Assert.Equal(["trigger enter Post"], sensorLog.Order);
        // The sensor's event is also passed to the object that holds its Rigidbody, the cart. The
        // post, in turn, is told of the Sensor collider and not of the cart.
        Assert.Equal(["trigger enter Post"], cartLog.Order);
        Assert.Equal(["trigger enter Sensor"], postLog.Order);
    }

    [Fact]
    public void Disabling_a_trigger_makes_up_the_exits_of_what_was_inside()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.Trigger("Zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var box = f.Box("Box", new Vector3(0, 0.5f, 0));
        var boxLog = box.AddComponent<ContactRecorder>();
        f.Seconds(0.5f);

        // The box does not move, so the exit can come only from the disabling, and the second
        // enter only from the enabling.
        zone.GetComponent<Collider>()!.enabled = false;
        f.Seconds(0.5f);
        zone.GetComponent<Collider>()!.enabled = true;
        f.Seconds(0.5f);

        // The box also touches the ground, and the filter drops those contact entries from its
        // log.
        Assert.Equal(["trigger enter Zone", "trigger exit Zone", "trigger enter Zone"], boxLog.Order.Where(e => e.StartsWith("trigger")));
    }

    [Fact]
    public void A_compound_body_enters_a_trigger_once()
    {
        using var f = new PhysicsFixture();
        var zone = f.Trigger("Zone", new Vector3(0, 0, 0), new Vector3(6, 6, 6));
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var tank = f.Box("Tank", new Vector3(0, 0, 0), gravity: false);
        var turret = new GameObject("Turret");
        turret.transform.SetParent(tank.transform, false);
        turret.transform.localPosition = new Vector3(0, 1, 0);
        turret.AddComponent<BoxCollider>();

        f.Seconds(0.5f);

        // Tank and turret both lie inside the zone, yet they share one Rigidbody, so the zone
        // hears of one entry rather than one per collider.
        Assert.Single(zoneLog.TriggerEnters);
    }
}
