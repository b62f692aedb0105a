/*
 * Checks the rules that make whole layers ignore each other, for resting, falling and fast swept
 * bodies and for triggers. Most scenes put a floor above a pit, so the object named in the crate's
 * log tells whether the floor was passed. Layers are set on the objects and the rule through the
 * static physics calls, in either order. The last test covers the range of valid layer numbers.
 */
using System.Numerics;
using Ironshift.Engine;
using EnginePhysics = Ironshift.Engine.Physics;

namespace Ironshift.Engine.Tests.Physics;

public sealed class LayerCollisionTests
{
    private const int Shots = 8;
    private const int Walls = 3;

    /// <summary>
    /// Rows four to six must land on the floor. Ignoring Shots with Shots, for example, leaves
    /// Shots against Walls solid.
    /// </summary>
    [Theory]
    // Falling layer, floor layer, the pair of layers told to ignore each other (or none), whether it falls through.
    [InlineData(Shots, Shots, Shots, Shots, true)]
    [InlineData(Shots, Walls, Walls, Shots, true)]
    [InlineData(Walls, Shots, Shots, Walls, true)]
    [InlineData(Shots, Walls, Shots, Shots, false)]
    [InlineData(Shots, 0, Shots, Walls, false)]
    [InlineData(0, 0, -1, -1, false)]
    public void Colliders_on_layers_that_ignore_each_other_pass_and_meet_every_other_layer(int fallingLayer, int floorLayer, int ignoredA, int ignoredB, bool fallsThrough)
    {
        using var f = new PhysicsFixture();
        f.Box("Pit", new Vector3(0, -5.5f, 0), new Vector3(20, 1, 20), body: false);
        var floor = f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), body: false);
        floor.layer = floorLayer;
        var crate = f.Box("Crate", new Vector3(0, 2f, 0));
        crate.layer = fallingLayer;
        var log = crate.AddComponent<ContactRecorder>();
        // A negative layer in the data means that no rule is set; passing it on would throw.
        if (ignoredA >= 0) EnginePhysics.IgnoreLayerCollision(ignoredA, ignoredB);

        f.Seconds(2f);

        // One entry is expected either way: a crate that passes the floor must not log it, and one
        // that lands must stay there.
        Assert.Equal(fallsThrough ? ["enter Pit"] : ["enter Floor"], log.Order);
        // Asked with the layers swapped, to show that the rule holds both ways round.
        if (ignoredA >= 0) Assert.True(EnginePhysics.GetIgnoreLayerCollision(ignoredB, ignoredA));
        else Assert.False(EnginePhysics.GetIgnoreLayerCollision(fallingLayer, floorLayer));
    }

    [Fact]
    public void Ignoring_layers_that_touch_ends_the_touch_and_restoring_them_lets_new_touches_begin()
    {
        using var f = new PhysicsFixture();
        var floor = f.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), body: false);
        floor.layer = Walls;
        f.Box("Pit", new Vector3(0, -5.5f, 0), new Vector3(20, 1, 20), body: false);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0));
        crate.layer = Shots;
        var log = crate.AddComponent<ContactRecorder>();
        f.Seconds(2f);
        // Asleep first, so the fall that follows shows that a layer rule also reaches sleeping
        // bodies already in contact.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        EnginePhysics.IgnoreLayerCollision(Walls, Shots);
        f.Seconds(2f);
        Assert.InRange(crate.transform.position.Y, -4.55f, -4.45f);

        // Undoes the rule with its layers in the opposite order to the call that set it.
        EnginePhysics.IgnoreLayerCollision(Shots, Walls, false);
        // Has to be moved back above the floor, as the crate now lies in the pit at about -4.5.
        crate.transform.position = new Vector3(0, 2f, 0);
        f.Seconds(2f);

        Assert.InRange(crate.transform.position.Y, 0.45f, 0.52f);
        Assert.Equal(["enter Floor", "exit Floor", "enter Pit", "exit Pit", "enter Floor"], log.Order);
    }

    [Fact]
    public void A_fast_swept_shot_passes_a_wall_on_an_ignored_layer_and_a_trigger_there_sees_nothing()
    {
        using var f = new PhysicsFixture();
        // Set before the wall, gate and shot exist, so the rule must also hold for colliders made
        // later.
        EnginePhysics.IgnoreLayerCollision(Shots, Walls);
        var wall = f.Box("Wall", new Vector3(20, 2, 0), new Vector3(1, 4, 4), body: false);
        wall.layer = Walls;
        var gate = f.Trigger("Gate", new Vector3(10, 2, 0), new Vector3(1, 4, 4));
        gate.layer = Walls;
        // Keeps its default layer, which the rule does not name, so the shot must stop here.
        var backstop = f.Box("Backstop", new Vector3(40, 2, 0), new Vector3(1, 4, 4), body: false);
        var shot = f.Ball("Shot", new Vector3(0, 2, 0), 0.05f, 0.1f, gravity: false);
        shot.layer = Shots;
        // At 500 units per second the shot covers 10 units a step, far more than the backstop's
        // thickness of 1; without sweeping it could step over it.
        shot.GetComponent<Rigidbody>()!.collisionDetectionMode = CollisionDetectionMode.Swept;
        var log = shot.AddComponent<ContactRecorder>();
        shot.GetComponent<Rigidbody>()!.AddForce(new Vector3(500, 0, 0), ForceMode.VelocityChange);

        f.Steps(12);

        // A touched gate would add "trigger enter Gate" and a touched wall "enter Wall", so this
        // single entry rules out both.
        Assert.Equal(["enter Backstop"], log.Order);
        // The near face is at 39.5, and with a radius of 0.05 the shot's centre stops near 39.45.
        Assert.InRange(shot.transform.position.X, backstop.transform.position.X - 0.6f, backstop.transform.position.X - 0.5f);
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var f = new PhysicsFixture();
        // Needs the fixture above, which enters a runtime before any object is made.
        var go = new GameObject("Thing");
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => EnginePhysics.IgnoreLayerCollision(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => EnginePhysics.GetIgnoreLayerCollision(-1, 0));
        // Both ends are tested from outside, and 31 shows that the top layer itself is accepted.
        go.layer = 31;
        Assert.Equal(31, go.layer);
    }
}
