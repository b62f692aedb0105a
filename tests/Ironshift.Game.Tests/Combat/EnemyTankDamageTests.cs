/*
 * Fires shells at an enemy tank through the normal impact path and follows its hit points down to
 * the wreck. Battle sets up a level manager to count kills, a distant player and the tank, and Hit
 * delivers one shell. Death must happen once: it switches off gun, drive and AI, spawns the
 * explosion and reports a kill, while later hits on the wreck have no effect. Removal is timed, so
 * those tests advance the clock and look for the objects by name.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>An enemy tank's hit points, its death as a wreck and the one kill it is worth.</summary>
public class EnemyTankDamageTests
{
    // Away from the origin and turned, so that an explosion placed at the origin or unturned shows.
    private static readonly Vector3 TankSpot = new(30, 0, -12);
    private const float TankYaw = 50f;

    /// <summary>
    /// The caller owns the returned host and must dispose it. One frame runs first, so the starting
    /// hit points are recorded before any hit.
    /// </summary>
    private static (TestHost Host, GameManager Manager, EnemyTank Tank) Battle(float hitPoints = 100)
    {
        var host = new TestHost();
        var (manager, tank) = host.Do(() =>
        {
            var m = CombatFixture.LevelManager();
            CombatFixture.Player(new Vector3(0, 0, 500));
            return (m, CombatEnemies.Tank(TankSpot, TankYaw, hitPoints: hitPoints));
        });
        host.Frames(1);
        return (host, manager, tank);
    }

    /// <summary>
    /// No test here equips another tank, so the shell's damage arrives unscaled: 60 takes exactly
    /// 60.
    /// </summary>
    private static void Hit(TestHost host, EnemyTank tank, float damage)
        => host.Do(() => CombatFixture.Shell(damage).OnContact(tank.Object, Vector3.Zero));

    [Fact]
    public void Killing_shell_explodes_the_tank_once_stops_it_and_reports_one_kill()
    {
        var (host, manager, tank) = Battle();
        using var _ = host;

        Hit(host, tank, 60);
        Assert.True(tank.Ai.enabled);
        Assert.Equal(0, manager.Kills);

        Hit(host, tank, 60);
        // The second hit brought the tank from 40 to -20 and killed it. This one lands before any
        // frame has passed and the next after one, so neither the same moment nor a later one may
        // kill it twice.
        Hit(host, tank, 60);
        host.Frames(1);
        Hit(host, tank, 60);

        Assert.Equal(1, manager.Kills);
        Assert.Equal(-20f, tank.Health.HitPoints, 3);
        Assert.False(tank.Gun.enabled);
        Assert.False(tank.Drive.enabled);
        Assert.False(tank.Ai.enabled);
        var explosion = Assert.Single(host.Runtime.AllObjects(), g => g.name == "Explosion");
        // As a child of the wreck, the explosion also disappears with it.
        Assert.Same(tank.Object.transform, explosion.transform.parent);
        Assert.True(Vector3.Distance(TankSpot, explosion.transform.position) < 1e-3f,
            $"the explosion burns where the tank died, {TankSpot}, not at {explosion.transform.position}");
        // A dot product near 1 means the same orientation, here within about 1.6°. An unturned
        // explosion would be 50° off and give about 0.91.
        Assert.True(Quaternion.Dot(tank.Object.transform.rotation, explosion.transform.rotation) > 0.9999f,
            "the explosion is turned as the tank was");
    }

    /// <summary>The wreck and its explosion go after 6 s, what the kill left behind after 5 s.</summary>
    [Theory]
    [InlineData("EnemyTank", 6f)]
    [InlineData("Explosion", 6f)]
    [InlineData("Reward", 5f)]
    public void What_a_kill_leaves_lasts_its_promised_time(string name, float lifetime)
    {
        var (host, _, tank) = Battle();
        using var _h = host;
        // Set after the tank has started, which is early enough because the reward is copied only
        // at the kill.
        host.Do(() => tank.Health.KillReward = CombatFixture.Effect("Reward"));
        Hit(host, tank, 100);

        // The clock stops 0.1 s before and 0.1 s after the promised time. For 6 s, the object must
        // be there at 5.9 and gone at 6.1.
        host.Seconds(lifetime - 0.1f);
        Assert.True(host.Copies(name) == 1, $"{name} is still there {lifetime - 0.1f} s after the kill");
        host.Seconds(0.2f);
        Assert.True(host.Copies(name) == 0, $"{name} is gone {lifetime + 0.1f} s after the kill");
    }

    /// <summary>
    /// The limit is inclusive: 100 leaves exactly zero and kills, while 99.9 leaves a sliver and
    /// the AI keeps running.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.9f, false)]
    [InlineData(150f, true)]
    public void A_hit_that_leaves_zero_or_less_kills(float damage, bool kills)
    {
        var (host, manager, tank) = Battle();
        using var _ = host;

        Hit(host, tank, damage);

        Assert.Equal(kills ? 1 : 0, manager.Kills);
        Assert.Equal(!kills, tank.Ai.enabled);
    }

    /// <summary>
    /// A hit plays the clip once and the death plays it once more, so a killing shell is heard
    /// twice. With sound off, both stay silent.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, 1)]
    [InlineData(true, 100f, 2)]
    [InlineData(false, 50f, 0)]
    [InlineData(false, 100f, 0)]
    public void Hit_sound_follows_the_setting_and_sounds_twice_on_the_kill(bool soundOn, float damage, int heard)
    {
        var (host, _, tank) = Battle();
        using var _h = host;
        host.Sound(soundOn);

        Hit(host, tank, damage);

        Assert.Equal(heard, host.Heard(CombatFixture.DamageClip));
    }

    [Fact]
    public void Dead_tank_takes_no_more_damage_plays_nothing_and_moves_no_slider()
    {
        var (host, _, tank) = Battle();
        using var _h = host;
        var slider = host.Do(() =>
        {
            var s = new GameObject("TankHealth").AddComponent<Slider>();
            // The minimum lies far below zero, so a wrongly applied extra hit would show as -30
            // instead of being clamped to 0.
            s.minValue = -1000;
            s.maxValue = 100;
            s.value = 100;
            tank.Health.HealthSilder = s;
            return s;
        });
        Hit(host, tank, 100);
        // Counted after the kill, so only sounds from the later hit can make a difference.
        int heardAtDeath = host.Heard(CombatFixture.DamageClip);

        Hit(host, tank, 30);

        Assert.Equal(0f, tank.Health.HitPoints);
        Assert.Equal(0f, slider.value);
        Assert.Equal(heardAtDeath, host.Heard(CombatFixture.DamageClip));
    }

    [Fact]
    public void Each_hit_lowers_the_health_bar_by_its_damage()
    {
        var (host, _, tank) = Battle();
        using var _h = host;
        var slider = host.Do(() =>
        {
            var s = new GameObject("TankHealth").AddComponent<Slider>();
            s.maxValue = 100;
            s.value = 100;
            tank.Health.HealthSilder = s;
            return s;
        });

        Hit(host, tank, 15);
        Hit(host, tank, 20);

        // 100 - 15 - 20 = 65, so the two hits add up on the bar; if only the last one counted, it
        // would read 80.
        Assert.Equal(65f, slider.value, 3);
    }

    [Fact]
    public void Kill_reward_appears_where_the_tank_died_unattached()
    {
        var (host, _, tank) = Battle();
        using var _h = host;
        host.Do(() => tank.Health.KillReward = CombatFixture.Effect("Reward"));

        Hit(host, tank, 100);

        var reward = host.Get("Reward");
        Assert.Equal(TankSpot, reward.transform.position);
        // Unlike the explosion, the reward has no parent, so its own lifetime applies and not that
        // of the wreck.
        Assert.Null(reward.transform.parent);
    }

    [Fact]
    public void Starting_hit_points_are_kept_as_the_total()
    {
        var (host, _, tank) = Battle(hitPoints: 250);
        using var _h = host;
        Hit(host, tank, 50);

        // The total comes from the value the tank started with, so a hit of 50 lowers only the
        // current hit points, to 200.
        Assert.Equal(250f, tank.Health.TotalHitPoints);
        Assert.Equal(200f, tank.Health.HitPoints);
    }

    [Fact]
    public void Tank_without_kit_controllers_still_dies_and_counts()
    {
        using var host = new TestHost();
        var (manager, target) = host.Do(() =>
        {
            var m = CombatFixture.LevelManager();
            // Has only a tag and a damage controller, with no gun, drive or AI. The death must
            // cope with the missing components and still count and remove the object. Its hit
            // points stay at their default, which a hit of 100 uses up.
            var go = CombatFixture.Scenery("Bunker", Tags.Enemy);
            var health = go.AddComponent<DamageController>();
            health.ExplosionEffect = CombatFixture.Effect("Explosion");
            return (m, go);
        });
        host.Frames(1);

        host.Do(() => CombatFixture.Shell(100).OnContact(target, Vector3.Zero));

        Assert.Equal(1, manager.Kills);
        host.Seconds(6.1f);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void A_kill_with_no_level_manager_is_an_error_line_and_the_tank_still_dies()
    {
        using var host = new TestHost();
        // Declared before the hit, because the kill is expected to log this line.
        host.ExpectError("no level manager");
        var tank = host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 500));
            return CombatEnemies.Tank(Vector3.Zero);
        });
        host.Frames(1);

        Hit(host, tank, 100);

        Assert.True(host.LoggedContaining("no level manager"));
        // The missing manager costs only the kill report; the rest of the death still takes place.
        Assert.False(tank.Ai.enabled);
    }
}
