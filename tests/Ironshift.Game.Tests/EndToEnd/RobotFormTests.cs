using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>The robot form played through its own controls: the transformation button, the joystick, the camera's drag area and the fire button.</summary>
public class RobotFormTests
{
    [Fact]
    public void The_robot_transforms_walks_up_to_a_mech_and_destroys_it_with_its_gun()
    {
        using var level = new LevelSession(levelNo: 3, equiped: 0);
        var host = level.Host;
        level.AcceptObjective();
        var mech = level.Enemies().Single(e => e.GetComponent<MechAIController>() is not null);
        var mechAt = LevelSession.Flat(host.Do(() => mech.transform.position));
        // Test set-up: the tank waits 80 m from the mech, out of its hearing, on the far side from the enemy tanks.
        var tanksAt = level.Level.Enemies.Single(g => g.Kind == LevelDefinition.EnemyKind.Tank001).Center;
        var away = Vector2.Normalize(mechAt - tanksAt);
        var side = new Vector2(away.Y, -away.X);
        level.PlaceOnGround(level.Tank, mechAt + side * 80f, mechAt);
        host.Frames(2);

        // The transformation: the animated model at once, the robot live about 3.5 s after the press.
        host.Click("ToRobot");
        float pressedAt = level.GameTime;
        Assert.False(host.CanClick("ToRobot"));
        host.Frame();
        Assert.True(level.Shown("TankToRobot1"));
        Assert.False(level.Tank.activeSelf);
        Assert.Equal(0, Transformer.PlayerIndex);
        Assert.True(host.Until(() => Transformer.PlayerIndex == 1, 5f));
        Assert.InRange(level.GameTime - pressedAt, 3.3f, 3.8f);
        Assert.True(host.Until(() => host.CanClick("ToTank"), 2f));
        Assert.True(level.Robot.activeInHierarchy);
        Assert.True(level.Shown("RobotControls"));
        Assert.False(level.Shown("TankControls"));
        var robotStart = LevelSession.Flat(host.Do(() => level.Robot.transform.position));
        Assert.True(Vector2.Distance(robotStart, mechAt + side * 80f) < 2f, "The robot stands where the tank stood");

        // Walk toward the mech with the joystick, steering with the camera; it hears the robot and comes to fight.
        var pilot = new RobotPilot(host, level.Robot);
        Assert.True(pilot.WalkTo(mechAt, 45f, 20f), $"The robot never got near the mech; it stands at {pilot.Position}");
        Assert.True(Vector2.Distance(robotStart, LevelSession.Flat(pilot.Position)) > 25f);

        // Red crosshair on the mech, then the gun until it falls.
        int killsBefore = level.Manager.Kills;
        Assert.True(pilot.Destroy(mech, 40f), $"The mech survived with {host.Do(() => mech.GetComponent<MechAIController>()!.HitPoints)} hit points; the player has {level.Health}");
        Assert.Equal(killsBefore + 1, level.Manager.Kills);
        Assert.True(host.Logged($"Kills Incremented to : {killsBefore + 1}"));
        Assert.True(level.Health > 0f);
        // Its wreck goes 3 s later.
        Assert.True(host.Until(() => !mech, MechAIController.CorpseSeconds + 0.5f));
        Assert.Empty(host.UnexpectedErrors);
    }
}
