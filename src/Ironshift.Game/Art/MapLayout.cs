namespace Ironshift.Game;

/// <summary>
/// The plan of the one map all levels share (metres on the ground plane, x east, z north): the roads that link each
/// level's start, fight and transport point, the flat ground of bases and start points, the fight areas kept clear
/// of scenery, the lanes the enemy tanks drive to each start, and the village sites. Derived from <see cref="LevelDefinitions"/>; immutable, any thread.
/// </summary>
public static class MapLayout
{
    /// <summary>Samples per side of the terrain grid, and the metres between samples.</summary>
    public const int Samples = 129;
    public const float CellSize = 4f;
    public const float HalfSize = (Samples - 1) * CellSize / 2;
    /// <summary>Beyond this distance from the centre (on either axis) the ground rises into the mountains that close the map.</summary>
    public const float PlayableHalfSize = 220f;
    /// <summary>
    /// Where the border walls stand, inside the foot of the mountains (on either axis from the centre): no tank drives
    /// that far up them, and no knock-back carries anything past them.
    /// </summary>
    public const float BorderHalfSize = 228f;
    public const float RoadHalfWidth = 5f;
    public const float BaseRadius = 34f;
    /// <summary>
    /// Half the corridor kept free of anything solid from each enemy tank's spawn point to its level's start. The
    /// tanks drive straight at the player and steer round nothing; a heavy tank is 3.7 m wide and wanders a little.
    /// </summary>
    public const float LaneHalfWidth = 5f;

    /// <summary>A disc levelled to the broad hills' height at <paramref name="Level"/>: a transport point shares its base's level, so the two never fight.</summary>
    public readonly record struct Zone(Vector2 Center, float Radius, float Blend, Vector2 Level);

    public static IReadOnlyList<Vector2[]> Roads { get; } = BuildRoads();

    /// <summary>Ground levelled flat: every base, start point and transport point.</summary>
    public static IReadOnlyList<Zone> FlatZones { get; } = LevelDefinitions.All
        .SelectMany(l => new[] { new Zone(l.Base, BaseRadius, 28f, l.Base), new Zone(l.End, 12f, 28f, l.Base), new Zone(l.Start, 14f, 28f, l.Start) })
        .ToArray();

    /// <summary>Where the enemies spawn: kept free of trees and rocks, with a little cover round the edge.</summary>
    public static IReadOnlyList<Zone> FightZones { get; } = LevelDefinitions.All
        .SelectMany(l => l.Enemies.Select(g => new Zone(g.Center, g.Radius + 6f, 0f, g.Center)))
        .ToArray();

    /// <summary>A straight run an enemy tank drives, from its spawn point to its level's start.</summary>
    public readonly record struct Lane(int Level, Vector2 From, Vector2 To);

    /// <summary>One lane per enemy tank of every level; mechs walk through scenery and need none.</summary>
    public static IReadOnlyList<Lane> Lanes { get; } = LevelDefinitions.All
        .SelectMany(l => l.Enemies.Where(g => g.Kind != LevelDefinition.EnemyKind.Mech)
            .SelectMany(g => g.SpawnPoints().Select(s => new Lane(l.Number, s, l.Start))))
        .ToArray();

    public static IReadOnlyList<Vector2> Villages { get; } = [new(-60, -95), new(95, -55), new(-135, 35), new(-5, 150), new(150, 150)];

    private static Vector2[][] BuildRoads()
    {
        var roads = new List<Vector2[]>
        {
            // The highway across the map and the north–south road.
            new Vector2[] { new(-215, -110), new(-120, -70), new(-20, -20), new(80, 20), new(215, 60) },
            new Vector2[] { new(10, -215), new(-10, -100), new(0, 0), new(30, 110), new(20, 215) },
        };
        foreach (var level in LevelDefinitions.All)
        {
            var fight = level.Enemies[0].Center;
            roads.Add([level.Start, Vector2.Lerp(level.Start, fight, 0.6f), level.End, level.Base]);
        }
        return roads.ToArray();
    }

    /// <summary>Distance from a point to the nearest road centre line.</summary>
    public static float DistanceToRoad(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var road in Roads)
            for (int i = 1; i < road.Length; i++)
                best = MathF.Min(best, DistanceToSegment(p, road[i - 1], road[i]));
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The first lane that something reaching <paramref name="margin"/> metres round <paramref name="p"/> would stand in, if any.</summary>
    public static Lane? LaneAt(Vector2 p, float margin)
    {
        foreach (var lane in Lanes)
            if (DistanceToSegment(p, lane.From, lane.To) < LaneHalfWidth + margin) return lane;
        return null;
    }

    /// <summary>True when scenery may stand here: off the roads and outside every flat, fight and village zone.</summary>
    public static bool IsOpenGround(Vector2 p, float margin)
    {
        if (MathF.Abs(p.X) > PlayableHalfSize - margin || MathF.Abs(p.Y) > PlayableHalfSize - margin) return false;
        if (DistanceToRoad(p) < RoadHalfWidth + 3f + margin) return false;
        foreach (var z in FlatZones) if (Vector2.Distance(p, z.Center) < z.Radius + margin) return false;
        foreach (var z in FightZones) if (Vector2.Distance(p, z.Center) < z.Radius - 4f + margin) return false;
        foreach (var v in Villages) if (Vector2.Distance(p, v) < 26f + margin) return false;
        return true;
    }
}
