/*
 * Plays short fights in a test host and then reads hit points, read-outs and object counts. Each
 * test builds its scene inside host.Do, lets time pass with Frames, Seconds or Until, and asserts
 * on what is left. Objects from CombatFixture and CombatEnemies get the colliders and bodies that
 * a test needs from the test itself, partly through Ground and Solid. Sizes and positions are
 * chosen together, so moving one object can change who touches whom.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>Combat through the physics world: real contacts, ray casts and a mech that walks as a dynamic capsule.</summary>
public class CombatContactTests
{
    /// <summary>
    /// The box is 1 thick and centred at -0.5, so its top face lies at height 0.
    /// </summary>
    private static GameObject Ground()
    {
        var ground = new GameObject(Tags.TerrainName);
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        return ground;
    }

    private static void Solid(GameObject go, Vector3 size) => go.AddComponent<BoxCollider>().size = size;

    [Fact]
    public void Read_out_ray_finds_the_enemy_ahead_and_a_wall_in_between_hides_it()
    {
        using var host = new TestHost();
        var (readOut, tank, wall) = host.Do(() =>
        {
            // The player stands far beyond the tank and the wall, out of the way of the ray.
            CombatFixture.Player(new Vector3(0, 0, 1000));
            var r = new GameObject("Turret").AddComponent<EnemyStatsEnabler>();
            r.PowerSlider = new GameObject("EnemyHealth").AddComponent<Slider>();
            // Starts switched off, so finding it active later proves that the read-out turned it
            // on.
            r.PowerSlider.gameObject.SetActive(false);
            r.EnemyNameText = new GameObject("EnemyName").AddComponent<Text>();
            var t = CombatEnemies.Tank(new Vector3(0, 0, 60), withAi: false);
            Solid(t.Object, new Vector3(4, 4, 6));
            var w = CombatFixture.Scenery("Wall");
            w.transform.position = new Vector3(0, 1, 30);
            Solid(w, new Vector3(10, 4, 1));
            // The wall stands halfway to the tank but stays out of the scene until the read-out
            // has been seen working.
            w.SetActive(false);
            return (r, t, w);
        });
        host.Frames(2);
        // Changed after the first frames, so the slider has to follow the current value and not
        // one read at the start.
        host.Do(() => tank.Health.HitPoints = 40);
        host.Frames(1);

        Assert.True(readOut.PowerSlider.gameObject.activeSelf);
        Assert.Equal(40f, readOut.PowerSlider.value);
        Assert.Equal(EnemyStatsEnabler.EnemyLabel, readOut.EnemyNameText.text);

        host.Do(() => wall.SetActive(true));
        host.Frames(2);
        Assert.False(readOut.PowerSlider.gameObject.activeSelf);
    }

    [Fact]
    public void A_shell_that_touches_an_enemy_tank_hurts_it_once()
    {
        using var host = new TestHost();
        host.Equip(1);
        var tank = host.Do(() =>
        {
            CombatFixture.LevelManager();
            var t = CombatEnemies.Tank(new Vector3(0, 1, 20), withAi: false);
            Solid(t.Object, new Vector3(4, 2, 6));
            var shell = CombatFixture.Shell(10);
            shell.transform.position = new Vector3(0, 1, 0);
            shell.gameObject.AddComponent<SphereCollider>().radius = 0.1f;
            var body = shell.gameObject.AddComponent<Rigidbody>();
            body.useGravity = false;
            // At 200 units a second the shell moves many times its 0.1 radius in a physics step;
            // Swept checks the path in between, so it cannot pass through the tank unnoticed.
            body.collisionDetectionMode = CollisionDetectionMode.Swept;
            body.velocity = new Vector3(0, 0, 200);
            return t;
        });

        // The tank's front face is at z = 17, reached in under 0.1 s; the rest of the second
        // leaves time for a second hit to show.
        host.Seconds(1);

        Assert.Equal(80f, tank.Health.HitPoints, 3);
    }

    [Fact]
    public void Mech_volley_reaches_the_player_with_both_bullets_and_never_hits_the_mech_itself()
    {
        using var host = new TestHost();
        var mech = host.Do(() =>
        {
            Ground();
            CombatFixture.LevelManager();
            var player = CombatFixture.Player(new Vector3(0, 1.5f, 15));
            Solid(player.Tank, new Vector3(4, 3, 6));
            new GameObject("PlayerHealth").AddComponent<PlayerHealthController>().Health = 100;
            // Half of the 5-unit capsule height, so the mech starts with its feet on the ground.
            var m = CombatEnemies.Mech(new Vector3(0, 2.5f, 0));
            // A wide body: the muzzles sit inside it.
            var capsule = m.Object.AddComponent<CapsuleCollider>();
            capsule.radius = 1.6f;
            capsule.height = 5f;
            // Without frozen rotation the dynamic capsule could tip over and point the muzzles
            // elsewhere.
            m.Object.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
            return m;
        });

        host.Seconds(2.6f);

        // Unhurt, though its own bullets start inside its capsule.
        Assert.Equal(150f, mech.Ai.HitPoints);
        // Down from 100 by both bullets together; if one had missed, more would be left.
        Assert.Equal(80f, host.Do(() => PlayerHealthController.PlayerHealth), 3);
    }

    [Fact]
    public void The_two_bullets_of_a_volley_never_touch_each_other_even_from_one_muzzle_point()
    {
        using var host = new TestHost();
        var mech = host.Do(() =>
        {
            Ground();
            CombatFixture.LevelManager();
            CombatFixture.Player(new Vector3(0, 1.5f, 15));
            var m = CombatEnemies.Mech(new Vector3(0, 2.5f, 0));
            // Both muzzles at one point is the hardest case, as the bullets overlap from their
            // first moment.
            m.Ai.BulletOutPositionL.localPosition = m.Ai.BulletOutPositionR.localPosition;
            return m;
        });

        host.Until(() => host.Copies(CombatEnemies.MechBulletName) == 2, 3);
        // Gives the overlapping bullets a few frames in which a contact between them would be
        // reported.
        host.Frames(3);

        // A bullet touching anything but the player or the ground leaves a mark.
        Assert.Equal(0, host.Copies("BulletMark"));
        _ = mech;
    }

    [Fact]
    public void Mech_on_a_rigid_body_runs_at_the_player_and_stops_to_attack()
    {
        using var host = new TestHost();
        var mech = host.Do(() =>
        {
            Ground();
            CombatFixture.LevelManager();
            CombatFixture.Player(new Vector3(0, 1, 60));
            var m = CombatEnemies.Mech(new Vector3(0, 1, 0));
            m.Object.AddComponent<CapsuleCollider>();
            m.Object.AddComponent<Rigidbody>().constraints = RigidbodyConstraints.FreezeRotation;
            return m;
        });
        host.Frames(1);
        host.Do(() => mech.Ai.ApplyDamage(1));

        Assert.True(host.Until(() => mech.Ai.reached, 10));
        // Lets the mech come to rest after reaching its place; measured at once, the last of its
        // run would count as drift.
        host.Seconds(0.5f);
        var standing = mech.Object.transform.position;
        host.Seconds(1);

        // It started at 0 with the player at 60, so this is more than half of the way.
        Assert.True(standing.Z > 30, $"it ran to {standing}");
        // The margin allows for small physics corrections during the second.
        Assert.True(Vector3.Distance(standing, mech.Object.transform.position) < 0.2f, "it stands while it attacks");
    }
}
