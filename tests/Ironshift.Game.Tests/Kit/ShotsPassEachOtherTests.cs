/*
 * Checks that shells ignore each other yet still hit solid things, and that ignoring stays cheap
 * for a large volley. Fire builds a shell without gravity and launches it, so each flies straight
 * along z. The head-on test then waits for both impacts and looks at the burn marks, while the
 * volley test counts the ignored pairs held by the physics.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Kit;

/// <summary>Shots fired at each other along one line fly past each other and land on what they were aimed at.</summary>
public class ShotsPassEachOtherTests
{
    [Theory]
    [InlineData(150f, 150f)]
    [InlineData(500f, 100f)]
    public void Two_shots_fired_head_on_along_one_line_each_reach_the_wall_behind_the_other(float speedA, float speedB)
    {
        using var host = new TestHost();
        var burn = new Template("Burn", () => new GameObject("Burn"));
        var (a, b) = host.Do(() =>
        {
            foreach (float z in new[] { -30f, 30f })
            {
                var wall = new GameObject($"Wall{z}").AddComponent<BoxCollider>();
                // With a depth of 1 centred on z = ±30, the faces toward the shots lie at ±29.5.
                wall.size = new Vector3(6f, 6f, 1f);
                wall.transform.position = new Vector3(0f, 0f, z);
            }
            var shellA = Fire(burn, "ShotA", new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, speedA));
            var shellB = Fire(burn, "ShotB", new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, -speedB));
            return (shellA, shellB);
        });

        // Each shot has 39.5 units to its wall face; the slowest, at 100 units per second, needs
        // about 0.4 s, well within the 2 s limit.
        Assert.True(host.Until(() => a.hasImpacted && b.hasImpacted, 2f));
        Assert.InRange(a.transform.position.Z, 28.5f, 30f);
        Assert.InRange(b.transform.position.Z, -30f, -28.5f);
        // Each leaves its mark on a wall; none is left in the air between them.
        var marks = host.Do(() => host.Runtime.AllObjects().Where(g => g.name == "Burn").Select(g => g.transform.position.Z).ToList());
        Assert.Equal(2, marks.Count);
        Assert.All(marks, z => Assert.True(MathF.Abs(z) > 28f, $"A burn mark hangs at z = {z}"));
    }

    [Fact]
    public void A_volley_of_forty_shots_keeps_one_ignored_pair_per_shot_with_its_shooter_not_one_per_pair_of_shots()
    {
        using var host = new TestHost();
        var burn = new Template("Burn", () => new GameObject("Burn"));
        var shots = host.Do(() =>
        {
            var gun = new GameObject("Gun").AddComponent<BoxCollider>();
            gun.size = new Vector3(2f, 2f, 2f);
            // Side by side and overlapping: they would stop each other at once if shots met.
            return Enumerable.Range(0, 40)
                .Select(i => Fire(burn, $"Shot{i}", new Vector3(i * 0.1f, 0f, 0f), new Vector3(0f, 0f, 60f), gun.gameObject))
                .ToList();
        });

        host.Frames(10);

        // One pair per shot and its gun gives 40. Ignoring shot against shot by pairs would add 40
        // × 39 / 2 = 780.
        Assert.Equal(40, host.Do(() => host.Runtime.Physics.IgnoredPairCount));
        Assert.All(shots, s => Assert.False(s.hasImpacted, $"{s.name} met another shot"));
    }

    private static TankProjectile Fire(Template burn, string name, Vector3 at, Vector3 velocity, GameObject? shooter = null)
    {
        var shell = EngineObject.Instantiate(new Template(name, () => TankProjectile.BuildShell(name, 10f, 0.2f, burn, null)), at, Quaternion.Identity);
        // Gravity would bend the paths, and the head-on shots would no longer share one line.
        shell.GetComponent<Rigidbody>()!.useGravity = false;
        var projectile = shell.GetComponent<TankProjectile>()!;
        projectile.Launch(velocity, shooter);
        return projectile;
    }
}
