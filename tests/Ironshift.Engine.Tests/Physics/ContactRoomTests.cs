using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Physics;

/// <summary>
/// Touches the physics library meets for the first time (a wall never hit before, more pairs at once than ever) find
/// their room made when the world was built, instead of making it in the middle of a fight.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class ContactRoomTests
{
    private const int Rounds = 3;
    private const int Balls = 12;

    [Fact]
    public void Balls_landing_on_blocks_nothing_has_touched_before_allocate_nothing()
    {
        using var f = new PhysicsFixture();
        // A fresh row of blocks for each round, so that every landing is a block's first touch.
        var blocks = new GameObject[Rounds, Balls];
        for (int r = 0; r < Rounds; r++)
            for (int i = 0; i < Balls; i++)
                blocks[r, i] = f.Box($"Block {r}.{i}", new Vector3(i * 4f, 0f, r * 4f), new Vector3(2f, 1f, 2f), body: false);
        var balls = Enumerable.Range(0, Balls).Select(i => f.Ball($"Ball {i}", new Vector3(i * 4f, 50f, -20f), gravity: false)).ToArray();
        f.Steps(5);

        int round = 0;
        long allocated = AllocationProbe.BestOf(Rounds, () =>
        {
            // Over the next row, at heights a little apart so that they land in different steps.
            for (int i = 0; i < Balls; i++)
            {
                balls[i].transform.position = blocks[round, i].transform.position + new Vector3(0f, 1.5f + 0.1f * i, 0f);
                balls[i].GetComponent<Rigidbody>()!.velocity = new Vector3(0f, -2f, 0f);
            }
            round++;
        }, () => f.Steps(60));

        for (int i = 0; i < Balls; i++)
            Assert.InRange(balls[i].transform.position.Y, 0.9f, 1.1f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_world_holds_spare_arbiters_and_islands_once_it_steps()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Box("Box", new Vector3(0, 0.5f, 0));
        f.Seconds(0.1f);

        var world = f.Runtime.Physics.World;
        Assert.True(ArbiterRoom.Spare(world) >= ArbiterRoom.Pairs - 8, $"{ArbiterRoom.Spare(world)} spare arbiters");
        Assert.True(IslandRoom.Spare(world) >= IslandRoom.SpareIslands + IslandRoom.SmallSpareIslands - 8, $"{IslandRoom.Spare(world)} spare islands");
    }

    [Fact]
    public void Making_more_moving_bodies_than_the_pool_held_leaves_it_spare_islands_with_room()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        f.Seconds(0.1f);
        var world = f.Runtime.Physics.World;
        int made = IslandRoom.Spare(world) + 100;

        // Shots built ahead, as a level does for its guns: each holds an island of its own.
        for (int i = 0; i < made; i++) f.Ball($"Shot {i}", new Vector3(i % 40 * 2f, 10f + i / 40 * 2f, 0f), radius: 0.2f, gravity: false);
        f.Steps(1);

        Assert.True(IslandRoom.Spare(world) >= IslandRoom.SpareIslands / 4, $"{IslandRoom.Spare(world)} spare islands after {made} bodies");
    }
}
