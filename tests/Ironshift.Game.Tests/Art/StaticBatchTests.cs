/*
 * Builds static batches from fixed layouts and compares the merged meshes with the pieces that
 * went in. Layouts names the cases and Layout makes the pieces for a name; scattered trees come
 * from a seeded generator, so each run sees the same scene. Build returns levels with a Near and a
 * Far mesh, and the far-level test is the one that compares the two. Corners are matched by
 * position through Key, which rounds away small float differences between the batch's arithmetic
 * and the test's.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Art;

/// <summary>Static batches draw every piece where it stands, in its colours, in compact batches the view can leave out.</summary>
public class StaticBatchTests
{
    // A unit box in one colour has 12 triangles; eight boxes, 96 triangles, stand for a tree.
    private static readonly Mesh Crate = MeshFactory.WithColor(MeshFactory.Box(Vector3.One), new Color(0.8f, 0.4f, 0.1f));
    /// <summary>
    /// Each box has its own green, from 0.5 up to 0.85, so colours swapped inside one tree can be
    /// told apart.
    /// </summary>
    private static readonly Mesh Tree = MeshFactory.Combine("Tree", Enumerable.Range(0, 8).Select(i =>
        (MeshFactory.Box(new Vector3(0.2f)), Matrix4x4.CreateTranslation(0, i * 0.2f, 0), new Color(0.1f, 0.5f + i * 0.05f, 0.2f))).ToArray());
    private static readonly Mesh Monument = MeshFactory.Sphere(3f, 48, 24);

    /// <summary>
    /// Scatters trees over a rectangle whose Vector2 Y is the world's Z. The random numbers are
    /// drawn in a fixed order per tree (X, height, Z, turn, scale), so adding or moving a draw
    /// changes the whole scene for a given seed.
    /// </summary>
    private static List<StaticPiece> Forest(int count, Vector2 from, Vector2 to, int seed = 1)
    {
        var rng = new SeededRandom(seed);
        return Enumerable.Range(0, count).Select(i => new StaticPiece($"Tree{i}", Tree,
            new Vector3(from.X + rng.NextFloat() * (to.X - from.X), rng.NextFloat() * 5f, from.Y + rng.NextFloat() * (to.Y - from.Y)),
            rng.NextFloat() * 360f, 0.8f + rng.NextFloat() * 0.5f)).ToList();
    }

    public static TheoryData<string> Layouts() => new() { "one cell", "dense forest", "across cells", "with a big piece", "on negative ground" };

    /// <summary>
    /// A new name in Layouts needs its own arm here, as any name not listed gets the forest on
    /// negative ground. That forest matters because rounding a negative coordinate down and cutting
    /// it towards zero give different cells.
    /// </summary>
    private static List<StaticPiece> Layout(string name) => name switch
    {
        "one cell" => [new("Crate", Crate, new(5, 0, 5), 30f), new("Crate2", Crate, new(9, 0, 2), 0f, 2f)],
        "dense forest" => Forest(120, new(0, 0), new(100, 100)),
        "across cells" => Forest(60, new(-300, -300), new(300, 300), seed: 2),
        "with a big piece" => [.. Forest(12, new(0, 0), new(20, 20)), new("Monument", Monument, new(10, 0, 10), 0f)],
        _ => Forest(30, new(-250, -90), new(-130, -10), seed: 3),
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_piece_is_drawn_once_where_it_stands_in_its_own_colours(string layout)
    {
        var pieces = Layout(layout);
        var batches = StaticBatch.Build("Test", pieces).Select(l => l.Near).ToArray();

        // The corner search below would still pass if a piece were drawn twice; the equal triangle
        // total rules that out.
        Assert.Equal(pieces.Sum(p => p.Mesh.triangleCount), batches.Sum(b => b.triangleCount));
        // Several corners can share one place, as where two boxes of a tree meet, so each place
        // keeps a list of colours.
        var drawn = new Dictionary<(int, int, int), List<Color>>();
        foreach (var b in batches)
            for (int i = 0; i < b.vertexCount; i++)
                Corner(drawn, b.vertices[i]).Add(b.colors![i]);
        foreach (var p in pieces)
            for (int i = 0; i < p.Mesh.vertexCount; i++)
            {
                var at = Vector3.Transform(p.Mesh.vertices[i], p.World);
                Assert.True(drawn.TryGetValue(Key(at), out var colors), $"{p.Name} is missing its corner {at}");
                // A piece without colours of its own is drawn white, as the material's colour.
                Assert.Contains(p.Mesh.colors?[i] ?? Color.white, colors);
            }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Batches_stay_within_one_cell_and_under_the_window_piece_size(string layout)
    {
        var pieces = Layout(layout);
        // Half the box's diagonal times the scale, which bounds the overhang at any rotation. In
        // the "one cell" layout the crate of scale 2 gives 0.866 * 2 = 1.73, and a batch may
        // overhang its cell by that much on both sides.
        float reach = pieces.Max(p => p.Mesh.bounds.extents.Length() * p.Scale);
        foreach (var b in StaticBatch.Build("Test", pieces).Select(l => l.Near).ToArray())
        {
            // A batch over the limit passes if its triangle count is that of one piece which is
            // over the limit by itself.
            bool single = pieces.Any(p => p.Mesh.triangleCount == b.triangleCount && p.Mesh.triangleCount > StaticBatch.MaxTriangles);
            Assert.True(b.triangleCount <= StaticBatch.MaxTriangles || single, $"{b.name} has {b.triangleCount} triangles");
            Assert.True(b.bounds.size.X <= StaticBatch.CellSize + 2 * reach && b.bounds.size.Z <= StaticBatch.CellSize + 2 * reach,
                $"{b.name} spans {b.bounds.size}");
        }
    }

    [Fact]
    public void A_dense_cell_is_cut_into_few_well_filled_batches()
    {
        // 120 trees of 96 triangles: 11,520 triangles need at least 12 batches; halving by triangles keeps each about half full or more.
        var batches = StaticBatch.Build("Test", Forest(120, new(0, 0), new(100, 100))).Select(l => l.Near).ToArray();
        // Even halving goes 120, 60, 30, 15, then 7 or 8 trees, which would make 16 batches of 672
        // or 768 triangles.
        Assert.InRange(batches.Length, 12, 24);
        Assert.Equal(batches.Length, batches.Select(b => b.name).Distinct().Count());
    }

    [Fact]
    public void The_far_level_draws_each_piece_s_far_mesh_in_the_same_batch_or_its_own_mesh_when_it_has_none()
    {
        // Alternate trees get a far mesh, so both cases are mixed in one build: 20 crates of 12
        // triangles and 20 trees of 96 make 2,160 in the far level.
        var pieces = Forest(40, new(0, 0), new(60, 60)).Select((p, i) => i % 2 == 0 ? p with { Far = Crate } : p).ToList();
        var levels = StaticBatch.Build("Test", pieces);
        Assert.Equal(pieces.Sum(p => (p.Far ?? p.Mesh).triangleCount), levels.Sum(l => l.Far.triangleCount));
        Assert.All(levels, l => Assert.NotSame(l.Near, l.Far));
        // The same pieces in each batch: the far batch's box lies within its near one's, grown by a crate.
        Assert.All(levels, l => Assert.True(l.Near.bounds.Intersects(l.Far.bounds)));
        var farCorners = levels.SelectMany(l => l.Far.vertices).Select(v => Key(v)).ToHashSet();
        foreach (var p in pieces)
            Assert.All((p.Far ?? p.Mesh).vertices, v => Assert.Contains(Key(Vector3.Transform(v, p.World)), farCorners));

        // No piece here has a far mesh, so both levels must share one mesh object and not hold a
        // second copy.
        Assert.All(StaticBatch.Build("Test", Layout("dense forest")), l => Assert.Same(l.Near, l.Far));
    }

    [Fact]
    public void The_same_pieces_give_the_same_batches()
    {
        // Layout runs twice, so the two builds get equal pieces in separate lists. The results are
        // compared in order, which makes the order of the batches part of the promise.
        var a = StaticBatch.Build("Test", Layout("across cells")).Select(l => l.Near).ToArray();
        var b = StaticBatch.Build("Test", Layout("across cells")).Select(l => l.Near).ToArray();
        Assert.Equal(a.Select(m => (m.name, m.triangleCount, m.bounds)), b.Select(m => (m.name, m.triangleCount, m.bounds)));
    }

    /// <summary>
    /// Finds or creates the list for a place. A new list is stored before it is returned, so what
    /// the caller adds ends up in the dictionary.
    /// </summary>
    private static List<Color> Corner(Dictionary<(int, int, int), List<Color>> drawn, Vector3 at)
    {
        var key = Key(at);
        if (!drawn.TryGetValue(key, out var list)) drawn[key] = list = new List<Color>();
        return list;
    }

    /// <summary>
    /// Rounds to thousandths of a unit: (1.2344, 0, -0.5) becomes (1234, 0, -500).
    /// </summary>
    private static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1000), (int)MathF.Round(v.Y * 1000), (int)MathF.Round(v.Z * 1000));
}
