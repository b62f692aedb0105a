/*
 * Switches a level's content on and checks which copies of the enemy template its spawner makes,
 * where they stand and how tanks among them are timed. The content is built inactive with its
 * spawn points in place, so activation is the moment at which spawning happens. Tests then look up
 * the copies by name among the host's objects, since a copy has no parent to find it under.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>Spawners fill the level from their active descendants when the level's content is switched on.</summary>
public class EnemySpawnerTests
{
    /// <summary>A level content object (inactive, as the scene holds it) with one spawner and points below it.</summary>
    private static (GameObject Content, EnemySpawner Spawner) Content(Template enemy, params (string Name, string? Parent, Vector3 At, bool Active)[] points)
    {
        // The content goes inactive before the spawner is added, so nothing can spawn while the
        // points are still being built.
        var content = new GameObject("Level1");
        content.SetActive(false);
        var spawnerObject = CombatFixture.Child(content, "Spawner");
        var spawner = spawnerObject.AddComponent<EnemySpawner>();
        spawner.Enemy = enemy;
        foreach (var (name, parent, at, active) in points)
        {
            // A parent is looked up by name below the spawner, so it must come earlier in the list
            // than its child, as B does before B1.
            var under = parent is null ? spawnerObject : spawnerObject.transform.Find(parent)!.gameObject;
            var point = CombatFixture.Child(under, name);
            point.transform.position = at;
            // The yaw in degrees equals the point's X, so a copy's expected rotation can be worked
            // out from its position: a copy at X 30 must be turned 30°.
            point.transform.rotation = Rotation.Euler(0, at.X, 0);
            point.SetActive(active);
        }
        return (content, spawner);
    }

    [Fact]
    public void Every_active_descendant_is_a_spawn_point_and_the_spawner_itself_is_not()
    {
        using var host = new TestHost();
        var (content, spawner) = host.Do(() => Content(CombatFixture.Effect("Raider"),
            ("A", null, new Vector3(10, 0, 0), true),
            ("B", null, new Vector3(20, 0, 0), true),
            ("B1", "B", new Vector3(30, 0, 0), true),
            ("C", null, new Vector3(40, 0, 0), true),
            ("Off", null, new Vector3(50, 0, 0), false)));

        host.Do(() => content.SetActive(true));

        var copies = host.Runtime.AllObjects().Where(g => g.name == "Raider").ToList();
        // The order is depth first: B1 at 30 follows its parent B and precedes C. The inactive
        // point at 50 gets no copy.
        Assert.Equal([10f, 20f, 30f, 40f], copies.Select(c => c.transform.position.X));
        Assert.All(copies, c => Assert.Null(c.transform.parent));
        Assert.All(copies, c => Assert.True(Rotation.Angle(Rotation.Euler(0, c.transform.position.X, 0), c.transform.rotation) < 0.01f));
        // The array holds five transforms for four copies, because the spawner's own transform
        // sits at index 0 and is skipped when spawning.
        Assert.Equal(5, spawner.SpawnPoints.Length);
        Assert.Same(spawner.transform, spawner.SpawnPoints[0]);
        Assert.Same(copies[^1], spawner.temp);
    }

    [Fact]
    public void Each_enabling_spawns_another_set()
    {
        using var host = new TestHost();
        var (content, spawner) = host.Do(() => Content(CombatFixture.Effect("Raider"), ("A", null, Vector3.Zero, true)));
        host.Do(() => content.SetActive(true));
        // Toggling the component alone, with the content still active, is enough to spawn again.
        // The first copy stays, hence two.
        host.Do(() => spawner.enabled = false);
        host.Do(() => spawner.enabled = true);

        Assert.Equal(2, host.Copies("Raider"));
    }

    [Fact]
    public void Tank001_copies_get_their_own_interval_from_five_to_eight_and_other_tanks_keep_theirs()
    {
        using var host = new TestHost();
        var (first, second, other) = host.Do(() =>
        {
            CombatFixture.Player(new Vector3(0, 0, 1000));
            var points = Enumerable.Range(0, 4).Select(i => ("P" + i, (string?)null, new Vector3(i * 10, 0, 0), true)).ToArray();
            return (Content(CombatEnemies.TankTemplate(EnemySpawner.RandomFireDelayTemplate, 3), points).Content,
                Content(CombatEnemies.TankTemplate(EnemySpawner.RandomFireDelayTemplate, 3), points).Content,
                Content(CombatEnemies.TankTemplate("Tank002", 3), points).Content);
        });

        host.Do(() =>
        {
            first.SetActive(true);
            second.SetActive(true);
            other.SetActive(true);
        });
        host.Frames(1);

        var delays = host.Runtime.AllObjects().Where(g => g.name == EnemySpawner.RandomFireDelayTemplate)
            .Select(g => g.GetComponent<EnemyTankAI>()!.FireDelay).ToList();
        // Two spawners with four points each give eight tanks, so the draws are compared both
        // within one spawner and across two.
        Assert.Equal(8, delays.Count);
        Assert.All(delays, d => Assert.InRange(d, EnemySpawner.MinFireDelay, EnemySpawner.MaxFireDelay));
        Assert.True(delays.Distinct().Count() > 1, "each tank draws its own interval");
        var kept = host.Runtime.AllObjects().Where(g => g.name == "Tank002").Select(g => g.GetComponent<EnemyTankAI>()!.FireDelay);
        // The template's interval of 3 must reach these copies unchanged, because only the one
        // template name gets a drawn interval.
        Assert.All(kept, d => Assert.Equal(3f, d));
    }
}
