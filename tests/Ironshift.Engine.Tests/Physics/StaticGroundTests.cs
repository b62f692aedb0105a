using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Engine.Tests.Physics;

public sealed class StaticGroundTests
{
    [Fact]
    public void The_ground_sleeps_from_its_first_step_however_often_bodies_land_on_it_and_still_carries_them()
    {
        using var f = new PhysicsFixture();
        f.HeightField(33, 2f, (x, z) => 0.3f * MathF.Sin(x * 0.4f) * MathF.Cos(z * 0.3f));
        f.Runtime.Physics.Bodies.EnsureBuilt();
        var ground = f.Runtime.Physics.Bodies.All.Single(b => b.IsStatic);
        var crates = new List<GameObject>();
        int awakeSteps = 0;
        // A crate lands every few steps, each a new contact on the ground: a ground that only falls asleep after a
        // quiet second would be awake (and have every triangle's bounds worked out) all the while.
        for (int step = 0; step < 150; step++)
        {
            if (step % 5 == 0) crates.Add(f.Box($"Crate{step}", new Vector3(-20 + step * 0.25f, 2f, (step % 3 - 1) * 4f)));
            f.Steps(1);
            if (ground.Body.IsActive) awakeSteps++;
        }
        f.Seconds(1f);

        Assert.Equal(0, awakeSteps);
        Assert.All(crates, c => Assert.InRange(c.transform.position.Y, -0.5f, 1f));
    }
}
