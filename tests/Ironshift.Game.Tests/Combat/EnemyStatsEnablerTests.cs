/*
 * Feeds targets to the read-out and checks what its slider and label then show. Most tests call
 * ShowTarget directly, so that no ray or collider is involved; the last one runs frames to let the
 * component look ahead by itself. Enemies get one frame after creation before their hit points are
 * changed, which keeps the starting value as the total shown by the slider's maximum.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The target read-out shows the hit points of the enemy straight ahead, hides on scenery and holds on a miss.</summary>
public class EnemyStatsEnablerTests
{
    /// <summary>
    /// The bar starts hidden, so a visible bar in a test proves that the read-out switched it on.
    /// The label can be preset to show whether it gets overwritten.
    /// </summary>
    private static EnemyStatsEnabler ReadOut(string label = "")
    {
        var readOut = new GameObject("Turret").AddComponent<EnemyStatsEnabler>();
        var bar = new GameObject("EnemyHealth").AddComponent<Slider>();
        bar.gameObject.SetActive(false);
        readOut.PowerSlider = bar;
        readOut.EnemyNameText = new GameObject("EnemyName").AddComponent<Text>();
        readOut.EnemyNameText.text = label;
        return readOut;
    }

    [Fact]
    public void Enemy_tank_ahead_shows_its_hit_points_out_of_its_total_with_the_enemy_label()
    {
        using var host = new TestHost();
        var (readOut, tank) = host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 1000));
            return (ReadOut(), CombatEnemies.Tank(Vector3.Zero, withAi: false));
        });
        host.Frames(1);
        // Lowered after the first frame, so the total stays 100 while the current value is 40.
        host.Do(() => tank.Health.HitPoints = 40);

        host.Do(() => readOut.ShowTarget(tank.Object));

        Assert.True(readOut.PowerSlider.gameObject.activeSelf);
        Assert.Equal(100f, readOut.PowerSlider.maxValue);
        Assert.Equal(40f, readOut.PowerSlider.value);
        Assert.Equal(EnemyStatsEnabler.EnemyLabel, readOut.EnemyNameText.text);
    }

    [Fact]
    public void Mech_ahead_shows_its_own_hit_points()
    {
        using var host = new TestHost();
        var (readOut, mech) = host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 1000));
            return (ReadOut(), CombatEnemies.Mech(Vector3.Zero, hitPoints: 150));
        });
        host.Frames(1);
        // The mech's own controller takes the damage: 150 - 60 leaves 90, with 150 still as the
        // slider's maximum.
        host.Do(() => mech.Ai.ApplyDamage(60));

        host.Do(() => readOut.ShowTarget(mech.Object));

        Assert.True(readOut.PowerSlider.gameObject.activeSelf);
        Assert.Equal(150f, readOut.PowerSlider.maxValue);
        Assert.Equal(90f, readOut.PowerSlider.value);
        Assert.Equal(EnemyStatsEnabler.EnemyLabel, readOut.EnemyNameText.text);
    }

    /// <summary>
    /// The crate carries the enemy tag but has no hit points to show, so the tag alone must not
    /// bring up the bar.
    /// </summary>
    [Theory]
    [InlineData("Wall", GameObject.UntaggedTag)]
    [InlineData("Crate", Tags.Enemy)]
    [InlineData("PlayerTank", Tags.Player)]
    public void Anything_else_ahead_hides_the_bar_and_keeps_the_label(string name, string tag)
    {
        using var host = new TestHost();
        var (readOut, thing) = host.Do(() => (ReadOut("敌方"), CombatFixture.Scenery(name, tag)));
        // Turned on by hand first, since ReadOut leaves the bar hidden and the check would
        // otherwise pass without any call.
        host.Do(() => readOut.PowerSlider.gameObject.SetActive(true));

        host.Do(() => readOut.ShowTarget(thing));

        Assert.False(readOut.PowerSlider.gameObject.activeSelf);
        Assert.Equal("敌方", readOut.EnemyNameText.text);
    }

    [Fact]
    public void A_wreck_in_its_last_seconds_takes_the_bar_away()
    {
        using var host = new TestHost();
        var (readOut, tank) = host.Do(() =>
        {
            CombatFixture.LevelManager();
            CombatFixture.Player(new Vector3(0, 0, 1000));
            return (ReadOut(), CombatEnemies.Tank(Vector3.Zero, withAi: false));
        });
        host.Frames(1);
        host.Do(() =>
        {
            // The shell takes the tank from 100 to -30. A slider clamps its value to its range, so
            // the lower minimum lets it hold a negative reading and rules out clamping at zero as
            // the reason the bar goes away.
            readOut.PowerSlider.minValue = -100;
            CombatFixture.Shell(130).OnContact(tank.Object, Vector3.Zero);
        });
        // Three seconds is about half of the wreck's stay, so the object still exists when it is
        // shown to the read-out.
        host.Seconds(3);

        host.Do(() => readOut.ShowTarget(tank.Object));

        // The read-out leaves an enemy as it dies, though the wreck stays a few seconds longer.
        Assert.True(host.Do(() => (bool)tank.Object));
        Assert.False(readOut.PowerSlider.gameObject.activeSelf);
    }

    [Fact]
    public void A_ray_that_meets_nothing_leaves_bar_and_label_as_they_were()
    {
        using var host = new TestHost();
        var (readOut, tank) = host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 1000));
            var r = ReadOut();
            // Looking up into the sky: nothing within range.
            r.transform.rotation = Rotation.Euler(-90, 0, 0);
            return (r, CombatEnemies.Tank(new Vector3(0, 0, 20), withAi: false));
        });
        host.Frames(1);
        // This direct call puts 100 on the bar. The drop to 10 that follows is a marker: any later
        // refresh from this tank would show 10.
        host.Do(() => readOut.ShowTarget(tank.Object));
        host.Do(() => tank.Health.HitPoints = 10);

        host.Frames(3);

        Assert.True(readOut.PowerSlider.gameObject.activeSelf);
        // Still 100 and not 10, so the frames without a ray hit neither hid the bar nor read the
        // tank again.
        Assert.Equal(100f, readOut.PowerSlider.value);
        Assert.Equal(EnemyStatsEnabler.EnemyLabel, readOut.EnemyNameText.text);
    }
}
