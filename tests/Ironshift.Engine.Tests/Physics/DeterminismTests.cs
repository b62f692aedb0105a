/*
 * Checks that the simulation repeats exactly, by building one pile in two separate programs,
 * stepping them in turn and comparing hashes of the final poses. The hash reads raw float bits, so
 * a difference in the last bit of one coordinate fails the test.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>
    /// Makes 4 × 25 boxes and 6 balls. The returned order is the creation order, which Hash depends
    /// on.
    /// </summary>
    private static List<Transform> BuildPile(PhysicsFixture f)
    {
        f.Ground();
        var bodies = new List<Transform>();
        for (int layer = 0; layer < 4; layer++)
            for (int i = 0; i < 5; i++)
                for (int j = 0; j < 5; j++)
                {
                    // Layers rise by 1.02 for boxes 1 high and shift sideways, so the pile starts
                    // with small gaps and has to settle.
                    var p = new Vector3(i * 1.05f + layer * 0.13f, 0.5f + layer * 1.02f, j * 1.05f - layer * 0.07f);
                    var box = f.Box($"Box {layer} {i} {j}", p, mass: 1f + (i + j) % 3);
                    // Yaw comes from the indices instead of a random source: layer 3, i 4, j 4
                    // gives 87 % 30 = 27 degrees.
                    box.transform.rotation = Rotation.Euler(0, (i * 7 + j * 11 + layer * 5) % 30, 0);
                    bodies.Add(box.transform);
                }
        for (int k = 0; k < 6; k++)
            bodies.Add(f.Ball($"Ball {k}", new Vector3(1 + k * 0.6f, 6f + k, 2.1f - k * 0.3f)).transform);
        return bodies;
    }

    private static long Hash(List<Transform> bodies)
    {
        // Order matters here: the running value is multiplied before each float's bits are mixed
        // in, so two bodies swapping poses changes the result.
        long h = 17;
        foreach (var t in bodies)
        {
            var p = t.position;
            var q = t.rotation;
            foreach (var x in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
                h = h * 1_000_003 ^ BitConverter.SingleToInt32Bits(x);
        }
        return h;
    }

    [Fact]
    public void Two_programs_with_the_same_pile_end_in_the_same_state_after_300_steps()
    {
        using var a = new PhysicsFixture();
        var pileA = BuildPile(a);
        using var b = new PhysicsFixture();
        var pileB = BuildPile(b);
        long start = Hash(pileA);

        // Interleaved, so that anything shared between programs would show.
        for (int i = 0; i < 300; i++)
        {
            a.Steps(1);
            b.Steps(1);
        }

        // Guards against an empty success: two piles that had not moved at all would also match.
        Assert.NotEqual(start, Hash(pileA));
        Assert.Equal(Hash(pileA), Hash(pileB));
    }
}
