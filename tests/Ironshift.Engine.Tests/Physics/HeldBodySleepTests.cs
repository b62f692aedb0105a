using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

/// <summary>A body whose motion game code writes every step, as a vehicle's drive does: whether it may still fall asleep.</summary>
public sealed class HeldBodySleepTests
{
    /// <summary>Each step takes off half the box's motion, as a drive holding a parked vehicle still does.</summary>
    private sealed class Holder : Component
    {
        public bool WithoutWaking;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var v = rb.velocity * 0.5f;
            var w = rb.angularVelocity * 0.5f;
            if (WithoutWaking) rb.SetVelocitiesWithoutWaking(v, w);
            else
            {
                rb.velocity = v;
                rb.angularVelocity = w;
            }
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_box_held_at_rest_sleeps_only_when_its_motion_is_written_without_waking(bool withoutWaking, bool sleeps)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Held", new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1f, 3f), mass: 30f);
        box.AddComponent<Holder>().WithoutWaking = withoutWaking;

        f.Seconds(4f);

        Assert.Equal(sleeps, box.GetComponent<Rigidbody>()!.IsSleeping());
        Assert.InRange(box.transform.position.Y, 0.45f, 0.52f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void A_held_box_asleep_is_woken_by_a_ball_dropped_on_it_and_by_a_wake_up_with_the_motion_it_was_given()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Held", new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1f, 3f), mass: 30f);
        var rb = box.GetComponent<Rigidbody>()!;
        var holder = box.AddComponent<Holder>();
        holder.WithoutWaking = true;
        f.Seconds(4f);
        Assert.True(rb.IsSleeping());

        f.Ball("Ball", new Vector3(0f, 3f, 0f));
        f.Steps(40);
        Assert.False(rb.IsSleeping(), "a ball landing on it wakes it");
        f.Seconds(4f);
        Assert.True(rb.IsSleeping(), "held still again, it sleeps again");

        // Motion written while it sleeps waits for it to wake: it neither moves nor wakes meanwhile.
        holder.enabled = false;
        var at = box.transform.position;
        rb.SetVelocitiesWithoutWaking(new Vector3(2f, 0f, 0f), Vector3.Zero);
        f.Steps(10);
        Assert.True(rb.IsSleeping());
        Assert.Equal(at, box.transform.position);
        rb.WakeUp();
        f.Steps(10);
        Assert.InRange(box.transform.position.X - at.X, 0.2f, 0.45f);
    }
}
