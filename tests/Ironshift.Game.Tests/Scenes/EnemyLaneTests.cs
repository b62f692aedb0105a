using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>
/// An enemy tank drives straight at the player and cannot steer round anything, so nothing solid may stand in the
/// corridor from any enemy tank's spawn point to its level's start: the built scene is probed along each corridor at
/// hull height and every static collider found there is reported with the level and spawn point it blocks.
/// </summary>
public class EnemyLaneTests
{
    /// <summary>Half the corridor: a heavy tank is 3.7 m wide, plus room for the way it wanders off the line.</summary>
    private const float LaneHalfWidth = 4f;
    private const float HullHeight = 1.2f;
    private const float Step = 2f;

    [Fact]
    public void No_rock_tree_building_or_wall_stands_between_an_enemy_tank_spawn_and_the_player_start()
    {
        using var host = GamePlayHost.Load();
        host.Frames(2);
        host.Runtime.Enter();
        var blocked = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var level in LevelDefinitions.All)
            foreach (var group in level.Enemies.Where(g => g.Kind != LevelDefinition.EnemyKind.Mech))
                foreach (var spawn in group.SpawnPoints())
                    foreach (var c in Blockers(spawn, level.Start))
                        blocked.Add($"level {level.Number} {group.Kind} from {Ground(spawn)}: {PathOf(c.transform)} at {Ground(c.transform.position)}");
        Assert.True(blocked.Count == 0, "Blocked lanes:\n" + string.Join("\n", blocked));
    }

    [Fact]
    public void The_probe_finds_a_rock_placed_in_a_lane_and_ignores_the_ground_and_vehicles()
    {
        using var host = GamePlayHost.Load();
        host.Frames(2);
        var level = LevelDefinitions.All[0];
        var spawn = level.Enemies[0].SpawnPoints()[0];
        var middle = Vector2.Lerp(spawn, level.Start, 0.5f);
        host.Do(() =>
        {
            var rock = new GameObject("ProbeRock");
            rock.transform.position = TerrainShape.Ground(middle + new Vector2(LaneHalfWidth, 0) * 0.5f);
            rock.AddComponent<SphereCollider>().radius = 1f;
        });
        host.Frames(1);
        host.Runtime.Enter();
        Assert.Equal(["ProbeRock"], Blockers(spawn, level.Start).Select(c => c.gameObject.name));
    }

    /// <summary>The static colliders a tank-wide sphere meets on its way from one point to the other over the ground.</summary>
    private static IEnumerable<Collider> Blockers(Vector2 from, Vector2 to)
    {
        var found = new HashSet<Collider>();
        float length = Vector2.Distance(from, to);
        for (float d = 0; d <= length; d += Step)
        {
            var at = TerrainShape.Ground(Vector2.Lerp(from, to, d / length), HullHeight);
            foreach (var c in Physics.OverlapSphere(at, LaneHalfWidth))
                if (c.gameObject.name != Tags.TerrainName && c.attachedRigidbody is null && !c.isTrigger) found.Add(c);
        }
        return found.OrderBy(c => c.gameObject.name, StringComparer.Ordinal);
    }

    private static string PathOf(Transform t) => t.parent is { } p ? $"{PathOf(p)}/{t.gameObject.name}" : t.gameObject.name;

    private static string Ground(Vector2 p) => $"({p.X:0.0}, {p.Y:0.0})";

    private static string Ground(Vector3 p) => $"({p.X:0.0}, {p.Z:0.0})";
}
