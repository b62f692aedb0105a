/*
 * Sets up a level with a tank form, a robot form and a PlayerHealthController, then damages a form
 * through a shell's contact. Both forms draw on the static PlayerHealthController.PlayerHealth, so
 * the tests read that value and not the hit points of a form. Level must run a frame before the
 * first hit, because the controller passes its starting health to the static value only then. The
 * death tests check which components stop, where the explosion hangs and that a second hit adds
 * nothing.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The player's shared health, taken by either form, and the death that only stops the vehicle.</summary>
public class PlayerDamageTests
{
    // The forms stand apart and away from the origin, so that an explosion placed anywhere but on its form shows.
    private static readonly Vector3 TankSpot = new(12, 0, -4);
    private static readonly Vector3 RobotSpot = new(-3, 0, 8);

    private static (TestHost Host, GameManager Manager, PlayerForms Player) Level(float health)
    {
        var host = new TestHost();
        var (manager, player) = host.Do(() =>
        {
            var m = CombatFixture.LevelManager();
            var p = CombatFixture.Player(TankSpot, RobotSpot);
            var keeper = new GameObject("PlayerHealth").AddComponent<PlayerHealthController>();
            // Setting the field does not yet change the shared health. The frame run below makes
            // it count, so it has to be set first.
            keeper.Health = health;
            return (m, p);
        });
        host.Frames(1);
        return (host, manager, player);
    }

    /// <summary>
    /// The damage goes in through a shell touching the form, the way a shot delivers it. The
    /// contact point is the world origin, far from both forms.
    /// </summary>
    private static void Hit(TestHost host, GameObject form, float damage)
        => host.Do(() => CombatFixture.Shell(damage).OnContact(form, Vector3.Zero));

    private static float Health(TestHost host) => host.Do(() => PlayerHealthController.PlayerHealth);

    private static void AssertExplosionOn(TestHost host, GameObject form)
    {
        var explosion = host.Get("PlayerExplosion").transform;
        // Being a child of the form makes the fire follow it, and the distance check rules out a
        // child left at an offset.
        Assert.Same(form.transform, explosion.parent);
        Assert.True(Vector3.Distance(form.transform.position, explosion.position) < 1e-3f,
            $"the explosion burns on {form.name} at {form.transform.position}, not at {explosion.position}");
    }

    [Fact]
    public void Both_forms_draw_on_one_health()
    {
        var (host, _, player) = Level(100);
        using var _h = host;

        Hit(host, player.Tank, 30);
        Hit(host, player.Robot, 25);

        // 100 less 30 less 25 leaves 45, although the two hits struck different forms. The tank's
        // own HitPoints stay at 100, so they are not what the player lives on.
        Assert.Equal(45f, Health(host), 3);
        Assert.Equal(100f, player.TankHealth.HitPoints);
    }

    /// <summary>The health the killing hit leaves, then a later hit on each form: the death steps run once.</summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(50f, -30f)]
    public void The_killing_hit_runs_the_death_once_and_later_hits_change_nothing(float killingHit, float healthLeft)
    {
        // Starting from 20, a hit of 20 leaves exactly 0, which already counts as dead. A hit of
        // 50 leaves -30, so the health is not cut off at zero.
        var (host, manager, player) = Level(20);
        using var _h = host;
        // A reward is provided so that its absence later shows that the player's death pays none,
        // rather than that there was none to create.
        host.Do(() => player.TankHealth.KillReward = CombatFixture.Effect("Reward"));

        Hit(host, player.Tank, killingHit);
        Assert.True(host.Copies("PlayerExplosion") == 1, "the killing hit explodes the vehicle");
        Assert.True(host.Heard(CombatFixture.DamageClip) == 1, "the killing hit sounds once");
        Hit(host, player.Tank, 50);
        // The robot was never struck before, but death belongs to the shared health, so a hit on
        // this form must be ignored as well.
        Hit(host, player.Robot, 50);

        Assert.True(host.Heard(CombatFixture.DamageClip) == 1, "a hit on a dead player plays no sound");
        Assert.True(host.Copies("PlayerExplosion") == 1, "a hit on a dead player explodes nothing more");
        Assert.Equal(healthLeft, Health(host), 3);
        Assert.Equal(0, manager.Kills);
        Assert.Equal(0, host.Copies("Reward"));
    }

    [Fact]
    public void The_fire_on_a_dead_vehicle_burns_out_after_six_seconds_and_the_vehicle_stays()
    {
        var (host, _, player) = Level(20);
        using var _h = host;
        Hit(host, player.Tank, 20);

        // The checks at 5.9 and 6.1 s enclose the six-second burn without depending on the exact
        // frame in which it ends.
        host.Seconds(5.9f);
        Assert.True(host.Copies("PlayerExplosion") == 1, "the fire still burns 5.9 s after the death");
        host.Seconds(0.2f);
        Assert.True(host.Copies("PlayerExplosion") == 0, "the fire is out 6.1 s after the death");
        host.Seconds(10f);
        Assert.True(player.Tank.IsAlive, "the dead player's vehicle stays in the scene");
    }

    [Fact]
    public void Dead_tank_form_stops_its_gun_and_drive_but_not_the_robot()
    {
        var (host, _, player) = Level(20);
        using var _h = host;

        Hit(host, player.Tank, 20);

        Assert.False(player.Tank.GetComponent<TankGunController>()!.enabled);
        Assert.False(player.Tank.GetComponent<TankDriveController>()!.enabled);
        // Only the components of the form that was struck are switched off; the other form keeps
        // its controller although the shared health is used up.
        Assert.True(player.Robot.GetComponent<LeftJoystickPlayerController>()!.enabled);
        AssertExplosionOn(host, player.Tank);
    }

    [Fact]
    public void Dead_robot_form_stops_its_controller_but_not_the_tank()
    {
        var (host, _, player) = Level(20);
        using var _h = host;

        Hit(host, player.Robot, 25);

        Assert.False(player.Robot.GetComponent<LeftJoystickPlayerController>()!.enabled);
        Assert.True(player.Tank.GetComponent<TankGunController>()!.enabled);
        Assert.True(player.Tank.GetComponent<TankDriveController>()!.enabled);
        AssertExplosionOn(host, player.Robot);
    }

    /// <summary>
    /// With 50 health a hit of 10 wounds and a hit of 100 kills, and each must sound once. The
    /// mech's hit sound ignores the sound setting, but the player's obeys it.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(true, 100f, 1)]
    [InlineData(false, 10f, 0)]
    public void Player_hit_sound_plays_once_per_hit_when_sound_is_on(bool soundOn, float damage, int heard)
    {
        var (host, _, player) = Level(50);
        using var _h = host;
        host.Sound(soundOn);

        Hit(host, player.Tank, damage);

        Assert.Equal(heard, host.Heard(CombatFixture.DamageClip));
    }

    [Fact]
    public void Health_bar_drops_with_each_hit_until_death()
    {
        var (host, _, player) = Level(50);
        using var _h = host;
        var bar = host.Do(() =>
        {
            var s = new GameObject("PlayerBar").AddComponent<Slider>();
            // The minimum lies below zero so that the bar can show an overdrawn health and not
            // stop at 0.
            s.minValue = -100;
            s.maxValue = 50;
            s.value = 50;
            player.TankHealth.HealthSilder = s;
            return s;
        });

        // The bar goes from 50 to 20 and then to -10, where the player is dead. The third hit is
        // ignored; had it counted, the bar would stand at -40.
        Hit(host, player.Tank, 30);
        Hit(host, player.Tank, 30);
        Hit(host, player.Tank, 30);

        Assert.Equal(-10f, bar.value, 3);
    }

    [Fact]
    public void Health_holds_its_program_start_value_until_a_level_sets_it()
    {
        using var host = new TestHost();
        Assert.Equal(500f, Health(host));

        // Creating the controller and setting its value leaves the shared health at 500. It takes
        // over the 320 only when the next frame runs.
        host.Do(() => new GameObject("PlayerHealth").AddComponent<PlayerHealthController>().Health = 320);
        Assert.Equal(500f, Health(host));
        host.Frames(1);

        Assert.Equal(320f, Health(host));
    }
}
