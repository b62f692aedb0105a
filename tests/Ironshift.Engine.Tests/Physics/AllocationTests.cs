using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Physics;

[Collection(MeasuredAloneCollection.Name)]
public sealed class AllocationTests
{
    // Balls rolling across a height field make Jitter itself allocate a few hundred bytes now and then (new
    // arbiters and islands as they cross triangles); that case is measured in the bench, not asserted here.
    public static TheoryData<string> Scenes => new() { "resting", "sliding", "drifting through a trigger", "resting on terrain" };

    private static void Build(PhysicsFixture f, string scene)
    {
        switch (scene)
        {
            case "resting":
                f.Ground();
                for (int i = 0; i < 200; i++) f.Box($"Box {i}", new Vector3(i % 20 * 1.5f, 0.5f, i / 20 * 1.5f));
                break;
            case "sliding":
                f.Ground().GetComponent<Collider>()!.friction = 0f;
                for (int i = 0; i < 200; i++)
                {
                    var box = f.Box($"Box {i}", new Vector3(i % 20 * 3f - 30f, 0.5f, i / 20 * 3f - 15f));
                    box.GetComponent<Collider>()!.friction = 0f;
                    box.GetComponent<Rigidbody>()!.velocity = new Vector3(1f, 0, 0.5f);
                    box.GetComponent<Rigidbody>()!.drag = 0f;
                }
                break;
            case "drifting through a trigger":
                for (int i = 0; i < 200; i++)
                {
                    var box = f.Box($"Box {i}", new Vector3(i % 20 * 3f, 10f, i / 20 * 3f), gravity: false);
                    box.GetComponent<Rigidbody>()!.velocity = new Vector3(0.5f, 0, 0.25f);
                }
                f.Trigger("Zone", new Vector3(0, 10, 0), new Vector3(100, 2, 100));
                break;
            default:
                f.HeightField(65, 1f, (x, z) => 0.3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f));
                for (int i = 0; i < 20; i++) f.Box($"Box {i}", new Vector3(-20 + i * 2f, 1f, -10 + i % 5 * 4f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_steady_scene_steps_without_allocating(string scene)
    {
        using var f = new PhysicsFixture();
        Build(f, scene);
        f.Seconds(2f);

        Assert.Equal(0, AllocationProbe.BestOf(3, () =>
        {
            for (int i = 0; i < 100; i++) f.Runtime.Frame(1f / 60f);
        }));
    }

    private sealed class ExitCounter : Component
    {
        public int Exits;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>
    /// A crowd leaving a trigger in the same step, more than ever left it at once before, allocates nothing: each round is
    /// a fresh world, so that the first such exit is what is measured.
    /// </summary>
    [Fact]
    public void A_crowd_leaving_a_trigger_at_once_allocates_nothing_the_first_time()
    {
        const int Crowd = 40;
        var worlds = new List<PhysicsFixture>();
        ExitCounter? counter = null;
        try
        {
            long bytes = AllocationProbe.BestOf(3, () =>
            {
                var f = new PhysicsFixture();
                worlds.Add(f);
                counter = f.Trigger("Zone", new Vector3(0, 10, 0), new Vector3(10, 2, 100)).AddComponent<ExitCounter>();
                // One file across the zone, a step from its far side, all drifting out together.
                for (int i = 0; i < Crowd; i++)
                    f.Box($"Box {i}", new Vector3(3.5f, 10f, i * 2f - Crowd), gravity: false).GetComponent<Rigidbody>()!.velocity = new Vector3(1f, 0, 0);
                f.Seconds(0.5f);
            }, () => worlds[^1].Seconds(2f));

            Assert.Equal(0, bytes);
            Assert.Equal(Crowd, counter!.Exits);
        }
        finally
        {
            foreach (var f in worlds) f.Dispose();
        }
    }
}
