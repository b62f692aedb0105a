/*
 * Sends a shell's impact to different targets and checks who loses hit points and whether a burn
 * mark appears. An enemy with a hit point keeper loses the shell's damage times the equipped index
 * plus one, and the player loses it unscaled. Other targets lose nothing and get a mark, unless
 * they are the terrain. Most tests call OnContact with a target and a point; the last one goes
 * through the collision callback to show that it ends in the same routing.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>Where a projectile's impact goes: enemies scaled by the equipped tank, the player plain, the rest marked.</summary>
public class ImpactRoutingTests
{
    /// <summary>
    /// The index counts from zero, so the factor is index + 1: a shell of 10 with index 2 takes 10
    /// * 3 = 30 and leaves 70.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(2, 30f)]
    [InlineData(3, 40f)]
    public void Enemy_tank_loses_damage_times_equipped_plus_one(int equiped, float expectedLoss)
    {
        using var host = new TestHost();
        host.Equip(equiped);
        var tank = host.Do(() => { CombatFixture.LevelManager(); return CombatEnemies.Tank(Vector3.Zero, withAi: false); });
        host.Frames(1);

        host.Do(() => CombatFixture.Shell(10).OnContact(tank.Object, Vector3.Zero));

        Assert.Equal(100f - expectedLoss, tank.Health.HitPoints, 3);
        // A target that takes damage gets no burn mark.
        Assert.Equal(0, host.Copies("BurnMark"));
    }

    /// <summary>
    /// The mech starts at 150, so index 0 leaves 140 and index 2 leaves 150 - 30 = 120.
    /// </summary>
    [Theory]
    [InlineData(0, 140f)]
    [InlineData(2, 120f)]
    public void Mech_loses_damage_times_equipped_plus_one(int equiped, float expectedLeft)
    {
        using var host = new TestHost();
        host.Equip(equiped);
        var mech = host.Do(() =>
        {
            CombatFixture.LevelManager();
            // Three tanks, because the equipped index of 2 must exist among the player's forms.
            CombatFixture.Player(new Vector3(0, 0, 500), tanks: 3);
            return CombatEnemies.Mech(Vector3.Zero);
        });
        host.Frames(1);

        host.Do(() => CombatFixture.Shell(10).OnContact(mech.Object, Vector3.Zero));

        Assert.Equal(expectedLeft, mech.Ai.HitPoints, 3);
    }

    [Fact]
    public void Player_loses_plain_damage_whatever_tank_is_equipped()
    {
        using var host = new TestHost();
        host.Equip(2);
        var player = host.Do(() => CombatFixture.Player(Vector3.Zero, tanks: 3));
        // Set after the player exists, so the starting value is known whatever the setup wrote.
        host.Do(() => PlayerHealthController.PlayerHealth = 100);

        host.Do(() => CombatFixture.Shell(10).OnContact(player.Tank, Vector3.Zero));

        // 90 and not 70, the value that the enemy factor of 3 would give.
        Assert.Equal(90f, host.Do(() => PlayerHealthController.PlayerHealth), 3);
    }

    [Fact]
    public void Enemy_with_both_hit_point_keepers_is_hit_through_its_damage_controller_only()
    {
        using var host = new TestHost();
        var (tank, mech) = host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 500));
            var t = CombatEnemies.Tank(Vector3.Zero, withAi: false);
            // Gives the same object a second keeper of hit points, so the shell has to choose one.
            var m = t.Object.AddComponent<MechAIController>();
            return (t, m);
        });
        host.Do(() =>
        {
            mech.HitPoints = 150;
            CombatFixture.Shell(10).OnContact(tank.Object, Vector3.Zero);
        });

        // The damage controller takes priority, and the 150 on the mech controller shows that the
        // damage is not applied twice.
        Assert.Equal(90f, tank.Health.HitPoints, 3);
        Assert.Equal(150f, mech.HitPoints);
    }

    /// <summary>
    /// A tag without hit points behind it counts as scenery, as with Rock and Crate. Hit points
    /// without the enemy tag do too: Barrel is marked and keeps its 50. Terrain goes by its name,
    /// so its tag makes no difference.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Scenery => new()
    {
        // name, tag, with a damage controller, burn mark expected
        { "Wall", GameObject.UntaggedTag, false, true },
        { "Terrain", GameObject.UntaggedTag, false, false },
        { "Rock", Tags.Player, false, true },
        { "Terrain", Tags.Player, false, false },
        { "Crate", Tags.Enemy, false, true },
        { "Barrel", GameObject.UntaggedTag, true, true },
    };

    [Theory]
    [MemberData(nameof(Scenery))]
    public void Anything_else_gets_a_burn_mark_unless_it_is_the_terrain_and_always_the_impact_sound(string name, string tag, bool withDamage, bool marked)
    {
        using var host = new TestHost();
        // The impact sound ignores the sound setting.
        host.Sound(false);
        var target = host.Do(() =>
        {
            var go = CombatFixture.Scenery(name, tag);
            if (withDamage) go.AddComponent<DamageController>().HitPoints = 50;
            return go;
        });
        var shell = host.Do(() => CombatFixture.Shell(10));
        host.Frames(1);

        host.Do(() => shell.OnContact(target, new Vector3(3, 0, 4)));

        Assert.Equal(marked ? 1 : 0, host.Copies("BurnMark"));
        if (marked) Assert.Equal(new Vector3(3, 0, 4), host.Get("BurnMark").transform.position);
        // The sound plays for the terrain too, although that gets no mark.
        Assert.Equal(1, host.Heard(CombatFixture.ImpactClip));
        if (withDamage) Assert.Equal(50f, target.GetComponent<DamageController>()!.HitPoints);
        Assert.True(shell.gameObject.activeSelf, "the impact never removes its projectile");
    }

    [Fact]
    public void Burn_marks_are_cleared_after_their_lifetime()
    {
        using var host = new TestHost();
        host.Do(() => CombatFixture.Shell(10).OnContact(CombatFixture.Scenery("Wall"), Vector3.Zero));

        // Looks half a second before and half a second after the lifetime, so the mark must last
        // nearly all of it and then go.
        host.Seconds(ApplyDamage.BurnEffectLifetime - 0.5f);
        Assert.Equal(1, host.Copies("BurnMark"));
        host.Seconds(1f);
        Assert.Equal(0, host.Copies("BurnMark"));
    }

    [Fact]
    public void An_impact_without_a_clip_is_silent()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            var shell = CombatFixture.Shell(10);
            // The clip is optional; with none set, the impact must go through without playing
            // anything.
            shell.ExplosionClip = null;
            shell.OnContact(CombatFixture.Scenery("Wall"), Vector3.Zero);
        });

        Assert.Empty(host.Audio.Played);
    }

    [Fact]
    public void Contact_callback_routes_the_first_contact_point()
    {
        using var host = new TestHost();
        var (shell, wall) = host.Do(() =>
        {
            var w = CombatFixture.Scenery("Wall");
            return (CombatFixture.Shell(10), w.AddComponent<BoxCollider>());
        });
        host.Frames(1);

        // The collision is built by hand and handed to the shell, so no physics step is needed.
        // The mark must land on the contact point (1, 2, 3), not on the wall's own position.
        host.Do(() => CombatContacts.Deliver(shell, new Collision(wall, new ContactPoint(new Vector3(1, 2, 3), Vector3.UnitY), Vector3.Zero)));

        Assert.Equal(new Vector3(1, 2, 3), host.Get("BurnMark").transform.position);
    }
}
