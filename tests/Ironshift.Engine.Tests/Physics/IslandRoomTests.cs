using System.Numerics;

namespace Ironshift.Engine.Tests.Physics;

public sealed class IslandRoomTests
{
    /// <summary>
    /// The room is given through the physics library's own fields: a version that moved them would quietly bring the
    /// frames' garbage back, so this fails first. Boxes stacked together share one island, which must not have to grow.
    /// </summary>
    [Fact]
    public void Moving_bodies_start_with_room_in_their_islands_and_sets_however_many_join_them()
    {
        Assert.True(IslandRoom.Available);
        using var f = new PhysicsFixture();
        f.Ground();
        var boxes = Enumerable.Range(0, 6).Select(i => f.Box($"Box {i}", new Vector3(0, 0.5f + i * 1.01f, 0))).ToList();
        f.Seconds(0.5f);

        var island = boxes[0].GetComponent<Rigidbody>()!.body!.Body.Island;
        Assert.All(boxes, b => Assert.Same(island, b.GetComponent<Rigidbody>()!.body!.Body.Island));
        Assert.True(IslandRoom.Capacity(island) >= IslandRoom.BodiesPerIsland);
    }

    /// <summary>Every shard of the world's arbiter dictionary has its room once the world has stepped.</summary>
    [Fact]
    public void Every_shard_of_the_contact_pairs_has_room_once_the_world_steps()
    {
        Assert.True(ArbiterRoom.Available);
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("Box", new Vector3(0, 0.5f, 0));
        f.Seconds(0.1f);

        var (smallest, meant) = ArbiterRoom.Room(f.Runtime.Physics.World);
        Assert.True(meant > 0);
        Assert.True(smallest >= meant, $"a shard has room for {smallest} pairs, not {meant}");
    }
}
