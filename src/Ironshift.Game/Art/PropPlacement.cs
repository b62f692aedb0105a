namespace Ironshift.Game;

/// <summary>The kinds of scenery the map places.</summary>
public enum PropKind { Rock, Pine, Tree, TreeAutumn, Bush, House, Ruin, Sandbags, Wall }

/// <summary>
/// Where the scenery stands: forests and rock fields by noise over the open ground, houses in the villages, and
/// sandbags and walls round each fight area on the side facing the level's start, for cover; whatever would stand in
/// an enemy tank's lane is moved aside. The same list on every run; computed once, any thread.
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
                int variant = rng.Next(0, PropMeshes.RockKinds);
                float size = k == PropKind.Rock ? 1.2f + rng.NextFloat() * 2.2f : scale;
                // Out of the tanks' lanes after the draws, so that a moved prop leaves every other one as it was.
                float reach = SolidRadius(k) * size, room = Clearance(k) * scale;
                if (OutOfLanes(list, p, reach, at => MapLayout.IsOpenGround(at, room)) is not { } at) continue;
                list.Add(new(k, variant, at, yaw, size));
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
            var kind = rng.NextFloat() < 0.3f ? PropKind.Ruin : PropKind.House;
            int variant = rng.Next(0, 3);
            if (OutOfLanes(list, p, SolidRadius(kind), at => MapLayout.DistanceToRoad(at) >= MapLayout.RoadHalfWidth + 6f) is not { } at) continue;
            // Houses face the village square.
            float yaw = MathF.Atan2(centre.X - at.X, centre.Y - at.Y) * Mathf.Rad2Deg;
            list.Add(new(kind, variant, at, yaw, 1f));
        }
    }

    private static void AddCover(List<Placed> list, LevelDefinition.EnemyGroup group, Vector2 start)
    {
        var toStart = Vector2.Normalize(start - group.Center);
        float yaw = MathF.Atan2(toStart.X, toStart.Y) * Mathf.Rad2Deg;
        var side = new Vector2(toStart.Y, -toStart.X);
        for (int i = -1; i <= 1; i++)
        {
            var kind = i == 0 ? PropKind.Wall : PropKind.Sandbags;
            var wanted = group.Center + toStart * (group.Radius + 6f) + side * (i * group.Radius * 0.7f);
            // Cover across a tank's lane would stop it for good: each piece slides along its row, away from the
            // fight's middle (the middle one either way), until it is out of the lanes and clear of what stands.
            float reach = SolidRadius(kind);
            if (Slide(wanted, i == 0 ? side : side * i, i == 0, at => MapLayout.LaneAt(at, reach) is null && !Crowded(list, at, reach)) is not { } p) continue;
            if (MapLayout.DistanceToRoad(p) < MapLayout.RoadHalfWidth + 2f || NearKeyPoint(p, 8f)) continue;
            list.Add(new(kind, 0, p, yaw, 1f));
        }
    }

    /// <summary>The furthest a prop is moved out of the tanks' lanes before it is left out, in metres.</summary>
    private const float MaxLaneShift = 30f;

    // A prop in a tank's lane moves straight out to the side it already leans to, to the nearest spot that is out of
    // every lane, clear of what stands and fit for it; where it stands in no lane it stays as it was.
    private static Vector2? OutOfLanes(List<Placed> list, Vector2 p, float reach, Func<Vector2, bool> fits)
    {
        if (MapLayout.LaneAt(p, reach) is not { } lane) return p;
        var along = Vector2.Normalize(lane.To - lane.From);
        var side = new Vector2(along.Y, -along.X);
        if (Vector2.Dot(p - lane.From, side) < 0) side = -side;
        return Slide(p, side, false, at => MapLayout.LaneAt(at, reach) is null && !Crowded(list, at, reach) && fits(at));
    }

    /// <summary>The first spot along <paramref name="direction"/> from <paramref name="from"/>, a metre at a time (both ways when asked, the nearer first), that is <paramref name="free"/>.</summary>
    private static Vector2? Slide(Vector2 from, Vector2 direction, bool eitherWay, Func<Vector2, bool> free)
    {
        for (float d = 0; d <= MaxLaneShift; d += 1f)
            for (int sign = 1; sign >= (eitherWay && d > 0 ? -1 : 1); sign -= 2)
                if (free(from + direction * (d * sign))) return from + direction * (d * sign);
        return null;
    }

    // Two solid props closer than their reaches plus half a metre would stand in each other.
    private static bool Crowded(List<Placed> list, Vector2 p, float reach)
        => list.Any(o => SolidRadius(o.Kind) > 0 && Vector2.Distance(o.Position, p) < reach + SolidRadius(o.Kind) * o.Scale + 0.5f);

    // Cover of one fight must not block another level's spawn, start or transport point.
    private static bool NearKeyPoint(Vector2 p, float distance) => LevelDefinitions.All.Any(l =>
        Vector2.Distance(p, l.Start) < distance || Vector2.Distance(p, l.End) < distance
        || l.Enemies.Any(g => g.SpawnPoints().Any(s => Vector2.Distance(p, s) < distance)));

    /// <summary>
    /// How far the collider <see cref="WorldBuilder"/> gives a prop at scale 1 reaches from its foot on the ground, in
    /// metres: what must stay out of the tanks' lanes. Bushes have none; tanks drive through them.
    /// </summary>
    public static float SolidRadius(PropKind kind) => kind switch
    {
        PropKind.Rock => 1f,
        PropKind.Pine or PropKind.Tree or PropKind.TreeAutumn => 0.5f,
        PropKind.House or PropKind.Ruin => 4.7f,
        PropKind.Sandbags => 2.1f,
        PropKind.Wall => 3.1f,
        _ => 0f,
    };

    /// <summary>Room a prop needs round its foot, in metres.</summary>
    public static float Clearance(PropKind kind) => kind switch
    {
        PropKind.Rock => 3f,
        PropKind.House or PropKind.Ruin => 6f,
        PropKind.Bush => 1f,
        _ => 2f,
    };
}
