using Xunit.Abstractions;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// Twenty minutes of game time in the level scene under seeded random input, twice with the same seed (side by side, on
/// two threads): nothing logs an error, the scene does not grow without bound, and both runs end in the same state.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private const int Seed = 4417;
    private const float GameSeconds = 20 * 60;
    /// <summary>Shells, bullets, impacts, burn marks, explosions and rewards in the air at once, beyond what a level brings.</summary>
    private const int SpawnedAtMost = 500;

    [Fact]
    public void Twenty_minutes_of_random_play_log_no_error_stay_bounded_and_replay_exactly()
    {
        var runs = new[] { Seed, Seed }.AsParallel().AsOrdered().WithDegreeOfParallelism(2)
            .Select(seed => SoakRun.Play(seed, GameSeconds)).ToArray();
        foreach (var run in runs)
        {
            output.WriteLine($"{run.Wall.TotalSeconds:F1} s wall, {run.Frames} frames, {run.GamePlayed:F0} s of game, {run.LevelsStarted} levels started, " +
                             $"{run.LevelsEnded} ended on a result panel, at most {run.MaxObjects} objects ({run.MaxObjectsAtStart} at a level's start)");
            output.WriteLine("  pressed: " + string.Join(", ", run.Clicked.Select(kv => $"{kv.Key} {kv.Value}")));
        }

        var first = runs[0];
        Assert.Empty(first.Errors);
        Assert.True(first.GamePlayed >= GameSeconds, $"Only {first.GamePlayed} s of game time were played");
        // The session really played: levels began and ended, both forms were used and the guns fired.
        Assert.True(first.LevelsStarted >= 3, $"{first.LevelsStarted} levels started");
        Assert.True(first.LevelsEnded >= 1);
        foreach (var button in new[] { "OK", "ToRobot", "ToTank", "TankFire", "RoboFire", "pause", "resume" })
            Assert.True(first.Clicked.ContainsKey(button), $"\"{button}\" was never pressed");
        Assert.True(first.MaxObjects <= first.MaxObjectsAtStart + SpawnedAtMost,
            $"The scene grew to {first.MaxObjects} objects from {first.MaxObjectsAtStart} at a level's start");

        var second = runs[1];
        Assert.Empty(second.Errors);
        int diverged = first.Fingerprints.Zip(second.Fingerprints).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(first.Fingerprints.SequenceEqual(second.Fingerprints),
            $"The two runs of seed {Seed} part after game minute {diverged} ({first.Fingerprints.Count} and {second.Fingerprints.Count} fingerprints)");
        Assert.Equal(first.Frames, second.Frames);
    }
}
