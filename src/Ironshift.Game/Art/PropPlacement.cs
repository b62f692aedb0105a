namespace Ironshift.Game;

/// <summary>The kinds of scenery the map places.</summary>
public enum PropKind { Rock, Pine, Tree, TreeAutumn, Bush, House, Ruin, Sandbags, Wall }

/// <summary>
/// Where the scenery stands: forests and rock fields by noise over the open ground, houses in the villages, and
/// sandbags and walls round each fight area on the side facing the level's start, for cover. The same list on every
/// run; computed once, any thread.
/// </summary>
public static class PropPlacement
{
    public readonly record struct Placed(PropKind Kind, int Variant, Vector2 Position, float Yaw, float Scale);

    private static readonly Lazy<Placed[]> all = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyList<Placed> All => all.Value;

    private static Placed[] Build()
    {
        var list = new List<Placed>();
        var rng = new SeededRandom(20240611);
        const float step = 15f;
        for (float x = -MapLayout.PlayableHalfSize; x <= MapLayout.PlayableHalfSize; x += step)
        {
            for (float z = -MapLayout.PlayableHalfSize; z <= MapLayout.PlayableHalfSize; z += step)
            {
                var p = new Vector2(x + (rng.NextFloat() - 0.5f) * step * 0.9f, z + (rng.NextFloat() - 0.5f) * step * 0.9f);
                float forest = TerrainNoise.Value(p.X, p.Y, 90f, 811);
                float stony = TerrainNoise.Value(p.X, p.Y, 70f, 812);
                float roll = rng.NextFloat();
                float yaw = rng.NextFloat() * 360f;
                float scale = 0.8f + rng.NextFloat() * 0.5f;
                PropKind? kind = forest > 0.25f && roll < 0.85f ? (roll < 0.55f ? PropKind.Pine : roll < 0.75f ? PropKind.Tree : PropKind.TreeAutumn)
                    : stony > 0.35f && roll < 0.6f ? PropKind.Rock
                    : roll < 0.12f ? PropKind.Tree
                    : roll < 0.2f ? PropKind.Bush
                    : roll < 0.25f ? PropKind.Rock
                    : null;
                if (kind is not { } k || !MapLayout.IsOpenGround(p, Clearance(k) * scale)) continue;
                list.Add(new(k, rng.Next(0, PropMeshes.RockKinds), p, yaw, k == PropKind.Rock ? 1.2f + rng.NextFloat() * 2.2f : scale));
            }
        }
        foreach (var village in MapLayout.Villages) AddVillage(list, village, rng);
        foreach (var level in LevelDefinitions.All)
            foreach (var group in level.Enemies) AddCover(list, group, level.Start);
        return list.ToArray();
    }

    private static void AddVillage(List<Placed> list, Vector2 centre, SeededRandom rng)
    {
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6 + rng.NextFloat() * 0.4f;
            var p = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (11f + rng.NextFloat() * 6f);
            if (MapLayout.DistanceToRoad(p) < MapLayout.RoadHalfWidth + 6f) continue;
            // Houses face the village square.
            float yaw = MathF.Atan2(centre.X - p.X, centre.Y - p.Y) * Mathf.Rad2Deg;
            var kind = rng.NextFloat() < 0.3f ? PropKind.Ruin : PropKind.House;
            list.Add(new(kind, rng.Next(0, 3), p, yaw, 1f));
        }
    }

    private static void AddCover(List<Placed> list, LevelDefinition.EnemyGroup group, Vector2 start)
    {
        var toStart = Vector2.Normalize(start - group.Center);
        float yaw = MathF.Atan2(toStart.X, toStart.Y) * Mathf.Rad2Deg;
        var side = new Vector2(toStart.Y, -toStart.X);
        for (int i = -1; i <= 1; i++)
        {
            var p = group.Center + toStart * (group.Radius + 6f) + side * (i * group.Radius * 0.7f);
            if (MapLayout.DistanceToRoad(p) < MapLayout.RoadHalfWidth + 2f || NearKeyPoint(p, 8f)) continue;
            list.Add(new(i == 0 ? PropKind.Wall : PropKind.Sandbags, 0, p, yaw, 1f));
        }
    }

    // Cover of one fight must not block another level's spawn, start or transport point.
    private static bool NearKeyPoint(Vector2 p, float distance) => LevelDefinitions.All.Any(l =>
        Vector2.Distance(p, l.Start) < distance || Vector2.Distance(p, l.End) < distance
        || l.Enemies.Any(g => g.SpawnPoints().Any(s => Vector2.Distance(p, s) < distance)));

    /// <summary>Room a prop needs round its foot, in metres.</summary>
    public static float Clearance(PropKind kind) => kind switch
    {
        PropKind.Rock => 3f,
        PropKind.House or PropKind.Ruin => 6f,
        PropKind.Bush => 1f,
        _ => 2f,
    };
}
