using Xunit.Abstractions;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>The soak measures the process's managed memory: it runs alone, after every other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}

/// <summary>
/// Twenty minutes of game time played by a seeded random player through all eight levels and both forms, twice with the
/// same seed (side by side, on two threads): nothing logs an error, nothing a leak would grow keeps growing, the
/// managed memory stays where it was once the first level was over, and both runs end in the same state.
/// </summary>
[Collection(SoakCollection.Name)]
public class SoakTests(ITestOutputHelper output)
{
    private const int Seed = 4417;
    private const float GameSeconds = 20 * 60;
    /// <summary>Shells, bullets, impacts, burn marks, explosions and rewards in the air at once, beyond what a level brings.</summary>
    private const int SpawnedAtMost = 500;
    /// <summary>Switched-off copies in the pools: what the heaviest fight of a level has out at once, with room.</summary>
    private const int PooledAtMost = 400;
    /// <summary>Scheduler entries: every shot, mark and effect's delayed destruction, every running sequence's wait.</summary>
    private const int ScheduledAtMost = 200;
    /// <summary>Bodies above the largest count seen at a level's start minute: the shots in flight.</summary>
    private const int BodiesSpawnedAtMost = 300;
    private const int ContactPairsAtMost = 100;
    private const int IgnoredPairsAtMost = 100;
    /// <summary>Growth of the managed memory after the first level allowed for the collector's own slack.</summary>
    private const long MemorySlackBytes = 48L << 20;

    [Fact]
    public void Twenty_minutes_of_random_fighting_through_every_level_log_no_error_stay_bounded_and_replay_exactly()
    {
        var runs = new[] { Seed, Seed }.AsParallel().AsOrdered().WithDegreeOfParallelism(2)
            .Select(seed => SoakRun.Play(seed, GameSeconds, measureMemory: true)).ToArray();
        foreach (var run in runs) Report(run);

        var first = runs[0];
        Assert.Empty(first.Errors);
        Assert.True(first.GamePlayed >= GameSeconds, $"Only {first.GamePlayed} s of game time were played");
        // The session really played: every level, both forms, both guns, and levels came to an end.
        Assert.Equal(Enumerable.Range(1, LevelDefinitions.Count), first.LevelsPlayed);
        Assert.True(first.TankSeconds > 60f && first.RobotSeconds > 60f, $"{first.TankSeconds:F0} s as a tank, {first.RobotSeconds:F0} s as a robot");
        foreach (var button in new[] { "OK", "ToRobot", "ToTank", "TankFire", "RoboFire", "pause", "resume" })
            Assert.True(first.Clicked.ContainsKey(button), $"\"{button}\" was never pressed");
        // Every level but the one still running when time ran out came to an end, and some on a result panel.
        Assert.True(first.Outcomes.Values.Sum() >= first.LevelsStarted - 1, $"{first.LevelsStarted} levels started, {first.Outcomes.Values.Sum()} ended");
        Assert.True(first.Outcomes.Keys.Any(k => k != "given up"), "No level ended on a result panel");

        Assert.True(first.MaxObjects <= first.MaxObjectsAtStart + SpawnedAtMost,
            $"The scene grew to {first.MaxObjects} objects from {first.MaxObjectsAtStart} at a level's start");
        int bodiesAtMost = first.Samples.Min(s => s.Bodies) + BodiesSpawnedAtMost;
        foreach (var s in first.Samples)
        {
            Assert.True(s.Pooled <= PooledAtMost, $"{s.Pooled} copies pooled in minute {s.Minute}");
            Assert.True(s.Scheduled <= ScheduledAtMost, $"{s.Scheduled} scheduler entries in minute {s.Minute}");
            Assert.True(s.Bodies <= bodiesAtMost, $"{s.Bodies} bodies in minute {s.Minute}");
            Assert.True(s.ContactPairs <= ContactPairsAtMost, $"{s.ContactPairs} contact pairs in minute {s.Minute}");
            Assert.True(s.IgnoredPairs <= IgnoredPairsAtMost, $"{s.IgnoredPairs} ignored pairs in minute {s.Minute}");
        }
        AssertMemoryHeld(first);

        var second = runs[1];
        Assert.Empty(second.Errors);
        int diverged = first.Fingerprints.Zip(second.Fingerprints).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first.Fingerprints.SequenceEqual(second.Fingerprints),
            $"The two runs of seed {Seed} part after game minute {diverged} ({first.Fingerprints.Count} and {second.Fingerprints.Count} fingerprints)");
        Assert.Equal(first.Frames, second.Frames);
    }

    /// <summary>
    /// After a full collection, the memory of every later minute stays within the slack of the lowest reading of the
    /// minutes up to the end of the first level (the scene, its meshes and the sounds are all built by then).
    /// </summary>
    private static void AssertMemoryHeld(SoakRun run)
    {
        Assert.True(run.FirstLevelEndedMinute >= 0, "No level ever ended");
        int settled = Math.Max(1, run.FirstLevelEndedMinute + 1);
        Assert.True(run.Samples.Count > settled + 3, "Too few minutes after the first level to judge the memory");
        long baseline = run.Samples.Take(settled + 1).Max(s => s.ManagedBytes);
        // The lowest of each three minutes: a reading taken while the other run builds a level is its peak, not a leak.
        var later = run.Samples.Skip(settled).Select(s => s.ManagedBytes).ToArray();
        for (int i = 0; i + 3 <= later.Length; i++)
        {
            long low = later.Skip(i).Take(3).Min();
            Assert.True(low <= baseline + MemorySlackBytes,
                $"Managed memory grew to {low >> 20} MiB in minutes {settled + i + 1}–{settled + i + 3}, from {baseline >> 20} MiB by the first level's end");
        }
    }

    private void Report(SoakRun run)
    {
        output.WriteLine($"{run.Wall.TotalSeconds:F1} s wall, {run.Frames} frames, {run.GamePlayed:F0} s of game ({run.TankSeconds:F0} as a tank, {run.RobotSeconds:F0} as a robot), " +
                         $"{run.LevelsStarted} levels started (levels {string.Join(",", run.LevelsPlayed)}, tanks {string.Join(",", run.TanksPlayed)}), " +
                         $"at most {run.MaxObjects} objects ({run.MaxObjectsAtStart} at a level's start), first level over in minute {run.FirstLevelEndedMinute + 1}");
        output.WriteLine("  outcomes: " + string.Join(", ", run.Outcomes.Select(kv => $"{kv.Key} {kv.Value}")));
        output.WriteLine("  pressed: " + string.Join(", ", run.Clicked.Select(kv => $"{kv.Key} {kv.Value}")));
        output.WriteLine("  minute level form objects pooled scheduled sequences bodies contacts ignored MiB");
        foreach (var s in run.Samples)
            output.WriteLine($"  {s.Minute,6} {s.Level,5} {s.Form,5} {s.Objects,7} {s.Pooled,6} {s.Scheduled,9} {s.Sequences,9} {s.Bodies,6} {s.ContactPairs,8} {s.IgnoredPairs,7} {s.ManagedBytes / 1048576.0,6:F1}");
    }
}
