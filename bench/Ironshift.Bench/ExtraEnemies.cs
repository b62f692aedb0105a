using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Bench;

/// <summary>
/// More enemies for a level than it places, for measuring how the frame's cost grows with them: the level's own mix of
/// kinds, spawned by the game's own spawner on a sunflower spiral round the player's tank. Main thread, once the level runs.
/// </summary>
public static class ExtraEnemies
{
    /// <summary>No enemy starts nearer than this to the player: the first frame must not be a pile-up on the tank.</summary>
    private const float InnerRadius = 35f;
    /// <summary>Inside an enemy tank's cover range (100 m), so that every extra tank of a crowd engages.</summary>
    private const float CrowdOuterRadius = 90f;
    /// <summary>
    /// Ground for each enemy of a spread: about what the highest level gives each of its own (ten over three groups of
    /// 20 to 24 m), so that a bigger army covers more of the map instead of standing closer together.
    /// </summary>
    private const float SpreadAreaPerEnemy = 430f;
    /// <summary>Spread enemies stay this far inside the playable area, as a level's own groups do.</summary>
    private const float MapMargin = 10f;

    /// <summary>
    /// Copies of a shot built ahead for each gun of the crowd: about what one keeps out at once (a mech's volleys live
    /// up to 5 s, a tank's shells less), as a level made for such a crowd would build them with itself.
    /// </summary>
    private const int ShotsPerMech = 10;
    private const int ShotsPerTank = 3;

    public static void Spawn(LevelDefinition level, int count, EnemyPlacement placement)
    {
        if (count <= 0) return;
        var kinds = level.Enemies.SelectMany(g => Enumerable.Repeat(g.Kind, g.Count)).ToArray();
        var templates = TemplatesOf(level);
        var player = GameManager.instance!.Trucks[0].transform.position;
        var centre = new Vector2(player.X, player.Z);
        var spawners = new Dictionary<LevelDefinition.EnemyKind, GameObject>();
        var points = placement == EnemyPlacement.Crowd ? CrowdPoints(centre, count) : SpreadPoints(centre, count);
        for (int k = 0; k < count; k++)
        {
            var kind = kinds[k % kinds.Length];
            if (!spawners.TryGetValue(kind, out var spawner))
            {
                spawner = new GameObject($"BenchExtra_{kind}");
                spawner.SetActive(false);
                spawners.Add(kind, spawner);
            }
            var point = points[k];
            var toPlayer = centre - point;
            var at = new GameObject($"Point{k + 1}");
            at.transform.SetPositionAndRotation(TerrainShape.Ground(point, LevelContentBuilder.SpawnLift),
                Rotation.Euler(0f, MathF.Atan2(toPlayer.X, toPlayer.Y) * Mathf.Rad2Deg, 0f));
            at.transform.SetParent(spawner.transform, true);
        }
        // The spawner places its copies when it is switched on, as the level's own do at the level's start.
        foreach (var (kind, spawner) in spawners)
        {
            spawner.AddComponent<EnemySpawner>().Enemy = templates[kind];
            spawner.SetActive(true);
        }
        PrewarmShots();
    }

    private static readonly float Golden = MathF.PI * (3f - MathF.Sqrt(5f));

    /// <summary>Every enemy between 35 and 90 m of the player, however many there are: the ring at the tanks' stop range jams.</summary>
    private static Vector2[] CrowdPoints(Vector2 centre, int count)
    {
        var points = new Vector2[count];
        for (int k = 0; k < count; k++)
        {
            float r = InnerRadius + (CrowdOuterRadius - InnerRadius) * MathF.Sqrt((k + 0.5f) / count);
            points[k] = centre + new Vector2(MathF.Cos(k * Golden), MathF.Sin(k * Golden)) * r;
        }
        return points;
    }

    /// <summary>
    /// The spiral goes on outwards at the level's own density: from about 70 enemies on, the outer ones stand beyond
    /// the tanks' cover range and wait there, as a level's far groups wait for the player to come near. Spots off the
    /// playable area are passed over.
    /// </summary>
    private static Vector2[] SpreadPoints(Vector2 centre, int count)
    {
        var points = new List<Vector2>(count);
        for (int k = 0; points.Count < count; k++)
        {
            float r = MathF.Sqrt(InnerRadius * InnerRadius + (k + 0.5f) * SpreadAreaPerEnemy / MathF.PI);
            var p = centre + new Vector2(MathF.Cos(k * Golden), MathF.Sin(k * Golden)) * r;
            if (r > 2f * MapLayout.PlayableHalfSize) throw new InvalidOperationException($"The map holds fewer than {count} spread enemies");
            if (MathF.Abs(p.X) <= MapLayout.PlayableHalfSize - MapMargin && MathF.Abs(p.Y) <= MapLayout.PlayableHalfSize - MapMargin) points.Add(p);
        }
        return points.ToArray();
    }

    private static void PrewarmShots()
    {
        var wanted = new Dictionary<Template, int>();
        foreach (var go in GameObject.FindGameObjectsWithTag(Tags.Enemy))
        {
            if (go.transform.parent is not null) continue;
            if (go.GetComponent<MechAIController>() is { } mech)
                wanted[mech.Bullet] = wanted.GetValueOrDefault(mech.Bullet) + ShotsPerMech;
            foreach (var ammo in go.GetComponentsInChildren<TankAmmo>(true))
                if (ammo.projectile is { } shell) wanted[shell] = wanted.GetValueOrDefault(shell) + ShotsPerTank;
        }
        foreach (var (template, shots) in wanted)
            if (template.PoolSize > 0) template.Prewarm(shots);
    }

    /// <summary>The templates the level's own spawners place, by kind.</summary>
    private static Dictionary<LevelDefinition.EnemyKind, Template> TemplatesOf(LevelDefinition level)
    {
        var content = GameObject.Find($"Level{level.Number}") ?? throw new InvalidOperationException($"No content object for level {level.Number}");
        var found = new Dictionary<LevelDefinition.EnemyKind, Template>();
        foreach (var spawner in content.GetComponentsInChildren<EnemySpawner>(true))
            found[Enum.Parse<LevelDefinition.EnemyKind>(spawner.Enemy.Name)] = spawner.Enemy;
        return found;
    }
}
