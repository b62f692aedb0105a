/*
 * The level scene is built headless through GamePlayHost, which saves a level number and a tank
 * index before loading, and is then checked as a player would find it. The first tests look at
 * what the build leaves behind: the active tank, the enemies, the helicopters and the fallback for
 * a bad saved tank. The later ones accept the objective message first, since the game waits for
 * it, and then drive, change to the robot, walk and shoot. Steps that take game time are awaited
 * with host.Until or host.Seconds before their result is read.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>The level scene builds for every level and tank, starts the level it was asked for, and plays on cleanly.</summary>
public class GamePlaySceneTests
{
    /// <summary>
    /// Pairs each level with a tank by wrapping the tank index: level 1 gets tank 0, level 2 gets
    /// tank 1, and the level after the last tank's starts again at 0. A new level is picked up
    /// without a change here.
    /// </summary>
    public static TheoryData<int, int> LevelsWithTanks()
    {
        var data = new TheoryData<int, int>();
        // Every level once, and every tank at least twice.
        foreach (var level in LevelDefinitions.All) data.Add(level.Number, (level.Number - 1) % TankDefinitions.Count);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsWithTanks))]
    public void Each_level_starts_with_the_equipped_tank_at_its_start_and_its_enemies_spawned(int levelNo, int tank)
    {
        using var host = GamePlayHost.Load(levelNo, tank);
        host.Frames(3);
        var level = LevelDefinitions.All[levelNo - 1];

        var truck = host.Get($"PlayerTank{tank + 1}");
        Assert.True(truck.activeInHierarchy);
        // Height is left out, as the level's start is a point on the map plane.
        Assert.True(Vector2.Distance(new(truck.transform.position.X, truck.transform.position.Z), level.Start) < 1f);
        // The other tanks must exist and be switched off, so they are looked up with FindAny,
        // which also returns inactive objects; a missing one fails the test too.
        foreach (var other in Enumerable.Range(0, TankDefinitions.Count).Where(i => i != tank))
            Assert.False(host.FindAny($"PlayerTank{other + 1}")!.activeSelf);

        Assert.True(host.Get($"Level{levelNo}").activeInHierarchy);
        // Counting root objects keeps an enemy's own tagged children, if it has them, from being
        // counted as further enemies.
        int spawned = host.Runtime.AllObjects().Count(g => g.transform.parent is null && g.CompareTag(Tags.Enemy));
        Assert.Equal(level.EnemyCount, spawned);
        Assert.Equal($"0 / {level.KillTarget}", host.Component<GameManager>().TargetsRemaining.text);
        Assert.Same(truck, KitMainCamera.instance!.target);
        Assert.Same(truck.transform, host.Component<GameManager>().AllAudioSourcesTank.transform.parent);
    }

    // The level manager plays tank 0 for a saved tank the scene does not have; the armour, the robot camera's distance and
    // everything built ahead of the level must be tank 0's too, not the nearest tank's.
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_saved_tank_beyond_the_list_is_played_as_tank_0_with_tank_0s_armour_and_camera(int equiped)
    {
        using var host = GamePlayHost.Load(1, equiped);
        host.Frames(3);
        var first = TankDefinitions.All[0];

        Assert.True(host.Get("PlayerTank1").activeInHierarchy);
        // The fallback is also written to the preferences, so the bad index does not stay saved.
        Assert.Equal(0, host.PrefInt(PrefKeys.Equiped));
        Assert.Equal(first.HitPoints, host.Do(() => PlayerHealthController.PlayerHealth));
        Assert.Equal(first.HitPoints, host.Component<PlayerHealthController>().Health);
        Assert.Equal(first.Robot.CameraDistance, host.FindAny(GamePlayBuilder.RobotCameraName)!.GetComponent<MouseOrbitImproved>()!.distance);
        // Exactly one warning is expected: none would hide the bad save, and two would mean the
        // index was checked and reported twice.
        Assert.Single(host.Log, l => l.Level == LogLevel.Warning && l.Text.Contains("Saved Equiped", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_played_level_has_helicopters_in_its_sky_and_they_fly_with_turning_rotors_within_the_haze()
    {
        using var host = GamePlayHost.Load(3);
        host.AcceptObjective();
        var heli = host.Get($"Level3/{WorldBuilder.HelicopterName}1");
        var rotor = heli.transform.Find("MainRotor")!.GetComponent<HeliFanRotation>()!;
        var from = heli.transform.position;
        float turned = rotor.rot;

        host.Seconds(2f);

        // More than 30 m in 2 s means an average above 15 m/s, which a hovering or stuck
        // helicopter would miss.
        Assert.True(Vector3.Distance(from, heli.transform.position) > 30f);
        // The rotor's angle is read as a running total: two seconds at cruise speed must add twice
        // that speed, compared to the nearest whole number.
        Assert.Equal(HelicopterModel.CruiseRotorSpeed * 2f, rotor.rot - turned, 0);
        var start = LevelDefinitions.All[2].Start;
        // Distance is measured over the map from the level's start, so a helicopter that flew past
        // the hide range would fail even though it still moves.
        Assert.InRange(Vector2.Distance(start, new Vector2(heli.transform.position.X, heli.transform.position.Z)), 0f, ViewRanges.Hide);
        Assert.False(host.FindAny("Level1")!.activeSelf);
    }

    [Fact]
    public void The_first_message_holds_the_game_and_OK_starts_the_countdown()
    {
        using var host = GamePlayHost.Load();
        host.AcceptObjective();
        Assert.Equal(1f, host.Do(() => Time.timeScale));
        host.Seconds(2f);

        var limit = LevelDefinitions.All[0].TimeLimit;
        Assert.True(host.Get("TimerObject").activeInHierarchy);
        var shown = host.Component<TimerController>().TimerText.text;
        // After two seconds of play the clock reads three seconds below the limit, as two-digit
        // minutes and seconds: a limit of 125 would show 02:02.
        Assert.Equal($"{(limit - 3) / 60:00}:{(limit - 3) % 60:00}", shown);
        Assert.False(host.Find("ObjPanel"));
    }

    [Fact]
    public void Driving_forward_for_ten_seconds_moves_the_tank_along_the_ground_with_no_error()
    {
        // The tank is driven by a key here, so the host is given the game's control table, which
        // the other tests in this class do without.
        using var host = GamePlayHost.Load(levelNo: 8, equiped: 3, controls: GameControls.Table);
        host.AcceptObjective();
        var tank = host.Get("PlayerTank4").transform;
        var start = tank.position;
        host.Key(Key.W, frames: 600);
        host.Seconds(10f);

        Assert.Empty(host.UnexpectedErrors);
        var end = tank.position;
        Assert.True(Vector3.Distance(start, end) > 20f, $"The tank only got from {start} to {end}");
        // The tank's origin may sit from half a metre below the ground height to 1.5 m above it,
        // which catches both sinking through the terrain and being thrown off it.
        Assert.InRange(end.Y - TerrainShape.HeightAt(end.X, end.Z), -0.5f, 1.5f);
    }

    [Fact]
    public void The_to_robot_button_turns_the_tank_into_its_robot_with_the_robot_controls()
    {
        using var host = GamePlayHost.Load(levelNo: 1, equiped: 1);
        host.AcceptObjective();
        host.Click("ToRobot");
        host.Frames(2);
        Assert.True(host.Get("TankToRobot2").activeInHierarchy);
        // The change is not instant: TankToRobot2 shows first, and PlayerIndex becomes the tank's
        // index, here 1, later on. The further 1.5 s let the robot's lights, controls and camera
        // come up before they are checked.
        Assert.True(host.Until(() => Transformer.PlayerIndex == 1, 5f));
        host.Seconds(1.5f);

        Assert.True(host.Get("PlayerRobot2").activeInHierarchy);
        Assert.True(host.Get("PlayerRobot2/ReadyLights").activeInHierarchy);
        Assert.True(host.Get("RobotControls").activeInHierarchy);
        Assert.True(host.Get(GamePlayBuilder.RobotCameraName).activeInHierarchy);
        Assert.False(host.Find("TankControls"));
        Assert.True(host.CanClick("ToTank"));
        // The orbit camera must follow the robot's own RobotPOV child; a target left on another
        // robot would show the wrong place.
        Assert.Same(host.Get("PlayerRobot2/RobotPOV").transform, MouseOrbitImproved.instance!.target);
    }

    [Fact]
    public void In_robot_form_the_joystick_walks_the_robot_and_the_fire_button_shoots_its_bullet()
    {
        using var host = GamePlayHost.Load(levelNo: 2, equiped: 0);
        host.AcceptObjective();
        host.Click("ToRobot");
        // A clickable ToTank button is the sign that the change is over and the robot takes input.
        Assert.True(host.Until(() => host.CanClick("ToTank"), 6f));
        var robot = host.Get("PlayerRobot1").transform;
        var start = robot.position;

        host.Stick(0f, 1f, "RobotJoystick");
        host.Seconds(1f);
        host.Stick(0f, 0f, "RobotJoystick");
        float speed = TankDefinitions.All[0].Robot.MoveSpeed;
        float walked = Vector2.Distance(new(start.X, start.Z), new(robot.position.X, robot.position.Z));
        // The limits grow with the square of MoveSpeed: a MoveSpeed of 3 would have to give
        // between 5.4 and 9.9 m for the one second of full stick. Change them together with the
        // way the robot's speed is worked out.
        Assert.InRange(walked, 0.6f * speed * speed, 1.1f * speed * speed);

        Assert.True(host.Until(() => host.CanClick("RoboFire"), 3f), "The robot's gun never loaded");
        host.Click("RoboFire");
        // The bullet is looked for soon after the shot, while its object is still in the scene.
        host.Seconds(0.4f);
        Assert.Contains(host.Runtime.AllObjects(), g => g.name == "RobotBullet1");
        Assert.Empty(host.UnexpectedErrors);
    }

    [Fact]
    public void A_robot_that_stands_up_from_a_tank_on_a_slope_gets_a_level_camera_with_the_tanks_heading()
    {
        using var host = GamePlayHost.Load(levelNo: 1, equiped: 0);
        host.AcceptObjective();
        host.Click("ToRobot");
        // Test set-up: the tank was climbing, nose up, heading 30°.
        host.Do(() => host.FindAny("PlayerTank1")!.transform.rotation = Rotation.Euler(-12f, 30f, 4f));
        // The pose was set after the click, so the robot has to take the tank's heading as it is
        // during the change, not as it was when the button was pressed.
        Assert.True(host.Until(() => host.CanClick("ToTank"), 6f));

        var orbit = MouseOrbitImproved.instance!;
        // The nose-up 12° must not carry over: orbit.y, the pitch, stays within a degree of level,
        // while orbit.x and the robot itself keep the 30° heading within a degree.
        Assert.InRange(orbit.y, -1f, 1f);
        Assert.InRange(orbit.x, 29f, 31f);
        Assert.InRange(host.Get("PlayerRobot1").transform.eulerAngles.Y, 29f, 31f);
    }
}
