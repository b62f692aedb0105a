using System.Numerics;
using Ironshift.Engine;
using Xunit.Abstractions;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// The enemy tanks come to the player: with the player waiting, every enemy tank that has the player in reach drives up
/// into firing range (half its cover range, where it fires at every interval whichever way it faces), none caught for
/// good on the scenery, the ground or the others on the way.
/// </summary>
public class EnemyApproachTests(ITestOutputHelper output)
{
    private const float MaxWait = 60f;

    /// <summary>
    /// Each level with the player at its start; and level 8 again with the player a little way out toward the heavy
    /// tanks, which wait beyond their reach of the start until the player comes.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 0f)]
    [InlineData(6, 0f)]
    [InlineData(7, 0f)]
    [InlineData(8, 0f)]
    [InlineData(8, 25f)]
    public void Every_enemy_tank_in_reach_drives_up_to_the_waiting_player(int levelNo, float aheadOfStart)
    {
        using var level = new LevelSession(levelNo: levelNo, equiped: 0);
        var host = level.Host;
        level.AcceptObjective();
        var farthest = level.Level.Enemies.Where(g => g.Kind != LevelDefinition.EnemyKind.Mech)
            .MaxBy(g => Vector2.Distance(g.Center, level.Level.Start))!.Center;
        if (aheadOfStart > 0f)
            level.PlaceOnGround(level.Tank, level.Level.Start + Vector2.Normalize(farthest - level.Level.Start) * aheadOfStart, farthest, LevelContentBuilder.StartLift);

        var tanks = host.Do(() => host.Runtime.AllObjects()
            .Where(g => g.transform.parent is null && g.activeInHierarchy && g.GetComponent<EnemyTankAI>() is not null).ToList());
        Assert.NotEmpty(tanks);
        var player = level.Tank.transform;
        var ai = tanks.ToDictionary(t => t, t => t.GetComponent<EnemyTankAI>()!);
        // The tanks that have the player in reach from where they spawned: the others wait, as they should.
        var coming = host.Do(() => tanks.Where(t => Vector3.Distance(t.transform.position, player.position) < ai[t].maxCoverRange).ToList());
        var track = tanks.ToDictionary(t => t, t => new List<Vector3> { host.Do(() => t.transform.position) });
        bool Arrived(GameObject t) => Vector3.Distance(t.transform.position, player.position) < 0.5f * ai[t].maxCoverRange;

        for (float waited = 0; waited < MaxWait && !host.Do(() => coming.All(Arrived)); waited += 1f)
        {
            // Test set-up: the player outlasts the enemies' fire, so that the level goes on.
            host.Do(() => PlayerHealthController.PlayerHealth = PlayerHealthController.StartingHealth);
            host.Seconds(1f);
            host.Do(() => { foreach (var t in tanks) track[t].Add(t.transform.position); });
        }

        var report = host.Do(() => tanks.Select(t =>
            $"{t.name} {(coming.Contains(t) ? "coming" : "waiting")}, {Vector3.Distance(t.transform.position, player.position):0.0} m of {0.5f * ai[t].maxCoverRange}: "
            + string.Join(" ", track[t].Where((_, i) => i % 5 == 0).Select(p => $"({p.X:0},{p.Z:0})"))).ToList());
        foreach (var line in report) output.WriteLine(line);
        Assert.True(host.Do(() => coming.All(Arrived)), $"Level {levelNo}: not every enemy tank came into firing range in {MaxWait} s\n" + string.Join("\n", report));
    }
}
