/*
 * Places an enemy tank and a player at chosen distances and bearings, runs frames and reads the
 * inputs the AI wrote to its drive, turret and reload timer. With the ranges set in Duel, it idles
 * beyond 100, approaches between 30 and 100, and holds below 30, where 20 falls in the far hold
 * and 10 in the near one. Many tests first seed an input with an odd value, so that a band that
 * writes it can be told from one that leaves it alone. The last test uses a physical tank on the
 * ground instead, to cover sleeping and waking.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The enemy tank's bands by distance: idle, approach, hold far and near; its steering, throttle, turret and firing.</summary>
public class EnemyTankAITests
{
    /// <summary>An enemy at the origin facing +Z (cover range 100, stop range 30, a shot a second) and the player's tank.</summary>
    private static (TestHost Host, EnemyTank Tank, PlayerForms Player) Duel(Vector3 playerAt, Vector3? robotAt = null)
    {
        // The host is handed to the caller, who must dispose it; the tests do so with a using
        // variable right after the call.
        var host = new TestHost();
        var (tank, player) = host.Do(() =>
        {
            var p = CombatFixture.Player(playerAt, robotAt);
            var t = CombatEnemies.Tank(Vector3.Zero);
            t.Ai.maxCoverRange = 100;
            t.Ai.StopRange = 30;
            t.Ai.FireDelay = 1;
            return (t, p);
        });
        // The AI picks up its targets and controllers on this first frame, so tests may read and
        // seed its state only afterwards.
        host.Frames(1);
        return (host, tank, player);
    }

    /// <summary>A point at a distance and a bearing (degrees from +Z toward +X) from the origin.</summary>
    private static Vector3 At(float distance, float bearing)
    {
        // Sine goes to X and cosine to Z, so bearing 0 lies on +Z and 90 on +X: At(20, 90) is
        // about (20, 0, 0), and At(20, -90) is its mirror on -X.
        float r = bearing * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0, MathF.Cos(r)) * distance;
    }

    /// <summary>Runs frames and counts the frames in which the AI asked its gun to fire (its interval restarted).</summary>
    private static int FireRequests(TestHost host, EnemyTankAI ai, int frames)
    {
        // The timer climbs while the AI is in range and falls back when a shot is asked for, so a
        // drop across one frame is one request. A timer that stands still counts as none.
        int requests = 0;
        for (int i = 0; i < frames; i++)
        {
            float before = ai.fireDelayTemp;
            host.Frame();
            if (ai.fireDelayTemp < before) requests++;
        }
        return requests;
    }

    /// <summary>
    /// The expected steer is the sine of the expected angle: 60° gives 0.866 and 30° gives 0.5.
    /// Errors above 90° count as 90, so 120 and 180 both steer at 1, and an error of 5° counts as
    /// zero. Bearings of 60 and -60 give the same result, because the sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(180f, 90f, 1f)]
    [InlineData(120f, 90f, 1f)]
    [InlineData(60f, 60f, 0.866f)]
    [InlineData(-60f, 60f, 0.866f)]
    [InlineData(30f, 30f, 0.5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(-5f, 0f, 0f)]
    public void Approach_steers_by_the_unsigned_heading_error(float bearing, float expectedAngle, float expectedSteer)
    {
        var (host, tank, _) = Duel(At(70, bearing));
        using var _h = host;

        host.Frames(1);

        Assert.Equal(expectedAngle, tank.Ai.angleToPlayer, 1);
        Assert.Equal(expectedSteer, tank.Drive.steerInput, 3);
        Assert.Equal(0f, tank.Drive.brakeInput);
        Assert.Equal(70f, tank.Ai.distance, 2);
    }

    [Fact]
    public void Facing_the_player_builds_throttle_to_just_above_one_with_the_gun_straight_ahead()
    {
        var (host, tank, _) = Duel(At(70, 0));
        using var _h = host;
        // Turned aside first, so the final check proves that the approach brings the gun back in
        // line with the hull.
        host.Do(() => tank.Turret.rotation = Rotation.Euler(0, 45, 0));

        host.Seconds(2);

        // Throttle grows in steps per frame and stops only once it has passed 1, so it may
        // overshoot by one step. The tolerance of 1.5 / 60 is 0.025, at 60 frames a second.
        Assert.InRange(tank.Ai.fwdInput, 1f, 1f + 1.5f / 60f);
        Assert.Equal(tank.Ai.fwdInput, tank.Drive.throttleInput);
        Assert.True(Rotation.Angle(tank.Object.transform.rotation, tank.Turret.rotation) < 0.01f);
    }

    [Fact]
    public void A_hard_turn_eases_the_throttle_to_just_below_a_fifth()
    {
        var (host, tank, _) = Duel(At(70, 60));
        using var _h = host;
        // Starting from full throttle shows the easing down. It ends just under TurningThrottle,
        // because the last step crosses that limit.
        host.Do(() => tank.Ai.fwdInput = 1);

        host.Seconds(2);

        Assert.InRange(tank.Ai.fwdInput, EnemyTankAI.TurningThrottle - 1.5f / 60f, EnemyTankAI.TurningThrottle);
        Assert.Equal(tank.Ai.fwdInput, tank.Drive.throttleInput);
    }

    [Theory]
    // distance, bearing, fire requests in 3.5 s with a 1 s interval
    [InlineData(70f, 0f, 3)]
    [InlineData(70f, 60f, 0)]
    [InlineData(40f, 60f, 3)]
    [InlineData(40f, 0f, 3)]
    [InlineData(20f, 90f, 3)]
    [InlineData(10f, 180f, 3)]
    [InlineData(120f, 0f, 0)]
    public void Fires_every_interval_when_close_or_facing_the_player(float distance, float bearing, int expected)
    {
        var (host, tank, _) = Duel(At(distance, bearing));
        using var _h = host;

        // 210 frames are 3.5 s, room for three shots at a 1 s interval. Bearing 60 gives none at
        // distance 70 but three at 40, so being close enough replaces the need to face the player.
        // At 120 the player is out of cover range and nothing is fired.
        Assert.Equal(expected, FireRequests(host, tank.Ai, 210));
    }

    [Fact]
    public void Beyond_cover_range_it_idles_and_its_reload_timer_stands_still()
    {
        var (host, tank, player) = Duel(At(150, 40));
        using var _h = host;
        host.Do(() =>
        {
            tank.Ai.fwdInput = 1;
            // Leaves 0.1 s of the 1 s interval to run, so a timer that ran on while idling would
            // show after the 2 s.
            tank.Ai.fireDelayTemp = 0.9f;
            tank.Drive.steerInput = 0.7f;
        });

        host.Seconds(2);

        Assert.InRange(tank.Ai.fwdInput, -1.5f / 60f, 0f);
        Assert.Equal(tank.Ai.fwdInput, tank.Drive.throttleInput);
        // The idle band writes the same run-down value to the brake as to the throttle, so both
        // end at zero or a step below it.
        Assert.Equal(tank.Ai.fwdInput, tank.Drive.brakeInput);
        Assert.Equal(0f, tank.Drive.steerInput);
        Assert.Equal(0.9f, tank.Ai.fireDelayTemp, 4);

        // Back in range, the shot comes as soon as the kept timer allows.
        host.Do(() => player.Tank.transform.position = At(40, 40));
        // The missing 0.1 s takes about six frames. Eight are enough for that shot and far too few
        // for a second one.
        Assert.Equal(1, FireRequests(host, tank.Ai, 8));
    }

    [Fact]
    public void Holding_far_it_brakes_up_to_one_and_swings_the_turret_onto_the_player()
    {
        var (host, tank, _) = Duel(At(20, 90));
        using var _h = host;
        // Seeded so that the zero below shows the far hold clearing the steering, which the near
        // hold does not do.
        host.Do(() => tank.Drive.steerInput = 0.5f);

        host.Seconds(3);

        Assert.Equal(0f, tank.Drive.throttleInput);
        Assert.Equal(0f, tank.Drive.steerInput);
        Assert.InRange(tank.Drive.brakeInput, 1f, 1f + 1.5f / 60f);
        // Bearing 90 puts the player on +X. The turret needs time to swing there, which the 3 s
        // allow.
        Assert.True(Vec.Angle(tank.Turret.forward, Vector3.UnitX) < 1f, $"turret at {Vec.Angle(tank.Turret.forward, Vector3.UnitX)}° from the player");
    }

    [Fact]
    public void Holding_near_it_lets_the_throttle_run_down_and_keeps_brake_and_steering()
    {
        var (host, tank, _) = Duel(At(10, 0));
        using var _h = host;
        // Only the throttle may change in the near hold. The 0.7 and 0.3 must come out exactly as
        // they went in.
        host.Do(() =>
        {
            tank.Ai.fwdInput = 1;
            tank.Drive.brakeInput = 0.7f;
            tank.Drive.steerInput = 0.3f;
        });

        host.Seconds(2);

        Assert.InRange(tank.Ai.fwdInput, -1.5f / 60f, 0f);
        Assert.Equal(tank.Ai.fwdInput, tank.Drive.throttleInput);
        Assert.Equal(0.7f, tank.Drive.brakeInput);
        Assert.Equal(0.3f, tank.Drive.steerInput);
    }

    [Fact]
    public void At_exactly_the_stop_range_it_touches_neither_drive_nor_turret()
    {
        // Exactly 30 satisfies neither the approach nor the hold condition, so the seeded inputs
        // and the turret's 45° survive the frame. The reload timer still advances, as the player
        // is within cover range.
        var (host, tank, _) = Duel(new Vector3(0, 0, 30));
        using var _h = host;
        var turret = host.Do(() =>
        {
            tank.Drive.throttleInput = 0.4f;
            tank.Drive.brakeInput = 0.6f;
            tank.Drive.steerInput = 0.2f;
            tank.Turret.rotation = Rotation.Euler(0, 45, 0);
            return tank.Turret.rotation;
        });
        float timer = tank.Ai.fireDelayTemp;

        host.Frames(1);

        Assert.Equal((0.4f, 0.6f, 0.2f), (tank.Drive.throttleInput, tank.Drive.brakeInput, tank.Drive.steerInput));
        Assert.Equal(turret, tank.Turret.rotation);
        Assert.True(tank.Ai.fireDelayTemp > timer);
    }

    [Fact]
    public void Aims_at_the_live_form_and_retargets_on_the_next_frame_after_a_switch()
    {
        // The tank form stands out of range ahead and the robot close by on -X, so the measured
        // distance tells which form is the target: 200 or 20.
        var (host, tank, _) = Duel(At(200, 0), robotAt: At(20, -90));
        using var _h = host;
        host.Frames(1);
        Assert.Equal(200f, tank.Ai.distance, 2);

        // Index 1 selects the robot, the second entry of the AI's target array.
        host.Do(() => Transformer.PlayerIndex = 1);
        host.Frames(1);
        Assert.Equal(20f, tank.Ai.distance, 2);

        host.Seconds(3);
        Assert.True(Vec.Angle(tank.Turret.forward, -Vector3.UnitX) < 1f, "the turret swings onto the robot");
    }

    [Fact]
    public void Start_takes_the_equipped_tank_and_robot_as_targets()
    {
        using var host = new TestHost();
        // The equipped index is set before the scene is built and must be below the number of
        // tanks the player gets, so index 2 needs three.
        host.Equip(2);
        // The enemy is created before the player here. That works because the targets are looked
        // up on the first frame, when both exist.
        var (tank, player) = host.Do(() => (CombatEnemies.Tank(Vector3.Zero), CombatFixture.Player(At(50, 0), tanks: 3)));
        host.Frames(1);

        var forms = player.Transformer;
        Assert.Same(forms.TankObject[2].transform, tank.Ai.PlayerTransform[0]);
        Assert.Same(forms.RobotObject[2].transform, tank.Ai.PlayerTransform[1]);
        Assert.Same(tank.Drive, tank.Ai.tankController);
        Assert.True(tank.Drive.externallyDriven);
        Assert.Same(tank.Gun, tank.Ai.tankGunController);
    }

    [Fact]
    public void Its_own_damage_stops_the_tank_without_a_kill_or_a_removal()
    {
        var (host, tank, _) = Duel(At(200, 0));
        using var _h = host;
        // Present only so that a kill, if one were reported, would be counted.
        var manager = host.Do(() => CombatFixture.LevelManager());

        host.Do(() => tank.Ai.ApplyDamage(60));
        Assert.True(tank.Gun.enabled);
        host.Do(() => tank.Ai.ApplyDamage(60));
        // The tank is dead at 100 - 60 - 60 = -20. This third hit must change nothing: hit points
        // stay at -20 and no third sound plays.
        host.Do(() => tank.Ai.ApplyDamage(60));

        Assert.Equal(-20f, tank.Ai.HitPoints, 3);
        Assert.False(tank.Gun.enabled);
        Assert.False(tank.Drive.enabled);
        Assert.Equal(0, manager.Kills);
        Assert.Equal(2, host.Heard(CombatFixture.DamageClip));
        Assert.Same(tank.Object.transform, host.Get("Explosion").transform.parent);
        // One second past the time after which a DamageController wreck is removed. Damage through
        // the AI itself schedules no removal.
        host.Seconds(DamageController.WreckSeconds + 1);
        Assert.True(tank.Object.IsAlive);
    }

    [Fact]
    public void A_kit_tank_idling_out_of_range_sleeps_on_the_ground_and_wakes_to_close_in_when_the_player_comes_near()
    {
        using var host = new TestHost();
        var (ai, body, player) = host.Do(() =>
        {
            KitFixture.Ground();
            var p = CombatFixture.Player(At(150, 40));
            // Built inactive so that the AI and its explosion effect are in place before anything
            // on the tank starts.
            var hull = KitFixture.Tank("EnemyKitTank", player: false, position: new Vector3(0f, 0.05f, 0f), active: false);
            var a = hull.AddComponent<EnemyTankAI>();
            a.ExplosionEffect = CombatFixture.Effect("Explosion");
            hull.SetActive(true);
            return (a, hull.GetComponent<Rigidbody>()!, p);
        });
        // Gives the tank time to drop the last bit to the ground, settle and fall asleep. Inputs
        // that kept it awake would fail the check below.
        host.Seconds(4f);
        var parked = body.transform.position;
        Assert.True(body.IsSleeping(), "idling beyond cover range, the tank should rest");
        host.Seconds(1f);
        // Exact equality is intended: a sleeping body is not moved at all.
        Assert.Equal(parked, body.transform.position);

        host.Do(() => player.Tank.transform.position = At(60, 40));
        host.Seconds(2f);

        Assert.False(body.IsSleeping());
        Assert.True(ai.tankController.forwardSpeed > 1f, $"closing in at {ai.tankController.forwardSpeed}");
        // Euler yaw may be reported as 0 to 360. The difference from 0 brings it into -180 to 180,
        // so a slight left turn reads as -10 and not as 350, which would pass.
        float heading = Mathf.DeltaAngle(0f, body.transform.eulerAngles.Y);
        Assert.True(heading > 20f, $"turned to {heading}° toward the player at 40°");
    }
}
