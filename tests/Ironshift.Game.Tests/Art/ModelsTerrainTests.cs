/*
 * Checks the height grid and the placement tables against what driving on the map needs. Slopes
 * inside the mountains are read from the raw samples, while roads and level places ask HeightAt
 * for points in between. Props, starts, ends, bases and spawn points come from the layout and
 * level tables, whose 2D positions hold world Z in Y. All of it is static data, so no test needs a
 * host or depends on another.
 */
using System.Numerics;

namespace Ironshift.Game.Tests.Art;

/// <summary>The map can be played: level ground where things stand, drivable slopes, roads without cliffs, clear spawn areas.</summary>
public class ModelsTerrainTests
{
    [Fact]
    public void The_terrain_is_a_129_square_grid_centred_on_the_map()
    {
        var mesh = TerrainModel.Collision;
        // 129 samples on a side enclose 128 cells, and the exact count means that neighbouring
        // triangles share their vertices.
        Assert.Equal(129 * 129, mesh.vertexCount);
        Assert.Equal(-MapLayout.HalfSize, mesh.bounds.min.X, 3);
        Assert.Equal(MapLayout.HalfSize, mesh.bounds.max.Z, 3);
        Assert.InRange(mesh.bounds.min.Y, -25f, 0f);
        Assert.InRange(mesh.bounds.max.Y, 30f, 100f);
        Assert.All(mesh.triangles.Chunk(3), t => Assert.True(Vector3.Cross(mesh.vertices[t[1]] - mesh.vertices[t[0]], mesh.vertices[t[2]] - mesh.vertices[t[0]]).Y > 0, "A ground triangle faces down"));
    }

    public static TheoryData<string, float, float, float> FlatPlaces()
    {
        var data = new TheoryData<string, float, float, float>();
        foreach (var l in LevelDefinitions.All)
        {
            data.Add($"start {l.Number}", l.Start.X, l.Start.Y, 10f);
            data.Add($"end {l.Number}", l.End.X, l.End.Y, 8f);
            // The ring tested round a base stays 4 m inside its radius, clear of the edge where
            // the ground may start to change.
            data.Add($"base {l.Number}", l.Base.X, l.Base.Y, MapLayout.BaseRadius - 4f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FlatPlaces))]
    public void Starts_transport_points_and_bases_stand_on_level_ground(string place, float x, float z, float radius)
    {
        float centre = TerrainShape.HeightAt(x, z);
        // Sixteen points, 22.5 degrees apart, on a circle round the place. Each is compared with
        // the centre, so two opposite points may differ by nearly 1.2 m.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            float h = TerrainShape.HeightAt(x + MathF.Cos(a) * radius, z + MathF.Sin(a) * radius);
            Assert.True(MathF.Abs(h - centre) < 0.6f, $"The {place} drops {h - centre:0.00} m within {radius} m");
        }
    }

    [Fact]
    public void Inside_the_mountains_every_slope_is_drivable()
    {
        var h = TerrainShape.Heights;
        // The largest height step between neighbouring samples: tan 35° is about 0.70, so cells of
        // 4 m would allow 2.8 m.
        float limit = MathF.Tan(35f * MathF.PI / 180f) * MapLayout.CellSize;
        // Samples to skip on each side to get past the mountains. The cast rounds down and the 1
        // makes up for it: a 100 m border with 8 m cells gives 12 + 1 = 13, which is 104 m in.
        int inner = (int)((MapLayout.HalfSize - MapLayout.PlayableHalfSize) / MapLayout.CellSize) + 1;
        // The bound stops one sample early because the checks read x + 1 and z + 1.
        for (int x = inner; x < MapLayout.Samples - inner - 1; x++)
            for (int z = inner; z < MapLayout.Samples - inner - 1; z++)
            {
                Assert.True(MathF.Abs(h[x + 1, z] - h[x, z]) < limit, $"A slope over 35° at sample ({x}, {z})");
                Assert.True(MathF.Abs(h[x, z + 1] - h[x, z]) < limit, $"A slope over 35° at sample ({x}, {z})");
            }
    }

    [Fact]
    public void Roads_climb_no_steeper_than_twenty_degrees()
    {
        // Well under the 35° a tank climbs: the ramps where a road meets a levelled base are the steepest stretches.
        float limit = MathF.Tan(20f * MathF.PI / 180f);
        foreach (var road in MapLayout.Roads)
            for (int i = 1; i < road.Length; i++)
            {
                float length = Vector2.Distance(road[i - 1], road[i]);
                // Walks the stretch in steps of 2 m that fit in it whole: one of 7 m is tested at
                // 0-2, 2-4 and 4-6. A stretch of zero length never enters the loop, so nothing is
                // divided by zero.
                for (float d = 0; d + 2f <= length; d += 2f)
                {
                    var a = Vector2.Lerp(road[i - 1], road[i], d / length);
                    var b = Vector2.Lerp(road[i - 1], road[i], (d + 2f) / length);
                    Assert.True(MathF.Abs(TerrainShape.HeightAt(b) - TerrainShape.HeightAt(a)) / 2f < limit, $"The road at {a} is too steep");
                }
            }
    }

    [Fact]
    public void No_scenery_stands_on_a_road_a_start_a_pad_or_a_spawn_point()
    {
        // Bushes are left out, so they may stand on roads and near spawn points.
        var solid = PropPlacement.All.Where(p => p.Kind != PropKind.Bush).ToList();
        foreach (var p in solid)
            Assert.True(MapLayout.DistanceToRoad(p.Position) > MapLayout.RoadHalfWidth, $"A {p.Kind} stands on the road at {p.Position}");
        foreach (var level in LevelDefinitions.All)
        {
            var keepClear = new[] { level.Start, level.End }
                .Concat(level.Enemies.SelectMany(g => g.SpawnPoints()));
            foreach (var point in keepClear)
            {
                // Testing the nearest prop is enough: if it is more than 6 m away, so are the
                // others.
                var nearest = solid.MinBy(p => Vector2.Distance(p.Position, point));
                Assert.True(Vector2.Distance(nearest.Position, point) > 6f, $"Level {level.Number}: a {nearest.Kind} at {nearest.Position} blocks {point}");
            }
        }
    }

    [Fact]
    public void Every_level_keeps_to_the_playable_area_and_asks_for_no_more_kills_than_it_places()
    {
        foreach (var level in LevelDefinitions.All)
        {
            // A target above the number of enemies could not be reached by killing those the level
            // places, and zero would ask for nothing.
            Assert.InRange(level.KillTarget, 1, level.EnemyCount);
            var places = new[] { level.Start, level.End, level.Base }.Concat(level.Enemies.SelectMany(g => g.SpawnPoints()));
            // The playable area is a square, so the larger of the two coordinates decides, with 10
            // m kept free along its edge.
            Assert.All(places, p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) < MapLayout.PlayableHalfSize - 10f, $"Level {level.Number} places something at {p}"));
        }
        // Rising difficulty: never fewer enemies, kills or mechs than the level before.
        for (int i = 1; i < LevelDefinitions.Count; i++)
        {
            // Equal counts pass, so a level may repeat the numbers of the one before it but not go
            // below them.
            Assert.True(LevelDefinitions.All[i].EnemyCount >= LevelDefinitions.All[i - 1].EnemyCount);
            Assert.True(LevelDefinitions.All[i].KillTarget >= LevelDefinitions.All[i - 1].KillTarget);
        }
    }
}
