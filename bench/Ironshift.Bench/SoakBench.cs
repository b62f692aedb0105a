using Ironshift.Game.Tests.EndToEnd;

namespace Ironshift.Bench;

/// <summary>
/// The soak test's seeded random player for longer than a test may take (an hour of game time by default), alone in
/// the process: prints each game minute's objects, pools, scheduler entries, bodies, pairs and managed memory, and
/// what the session played.
/// </summary>
public static class SoakBench
{
    public static int Run(int minutes, int seed)
    {
        var run = SoakRun.Play(seed, minutes * 60f, measureMemory: true);
        Console.WriteLine($"soak: seed {seed}, {run.GamePlayed:F0} s of game in {run.Wall.TotalSeconds:F0} s ({run.Frames} frames), " +
                          $"{run.TankSeconds:F0} s as a tank and {run.RobotSeconds:F0} s as a robot, {run.LevelsStarted} levels started " +
                          $"(levels {string.Join(",", run.LevelsPlayed)}, tanks {string.Join(",", run.TanksPlayed)}), first level over in minute {run.FirstLevelEndedMinute + 1}");
        Console.WriteLine("outcomes: " + string.Join(", ", run.Outcomes.Select(kv => $"{kv.Key} {kv.Value}")));
        Console.WriteLine("pressed: " + string.Join(", ", run.Clicked.Select(kv => $"{kv.Key} {kv.Value}")));
        Console.WriteLine("minute level form objects pooled scheduled sequences bodies contacts ignored MiB");
        foreach (var s in run.Samples)
            Console.WriteLine($"{s.Minute,6} {s.Level,5} {s.Form,5} {s.Objects,7} {s.Pooled,6} {s.Scheduled,9} {s.Sequences,9} {s.Bodies,6} {s.ContactPairs,8} {s.IgnoredPairs,7} {s.ManagedBytes / 1048576.0,6:F1}");
        var settled = run.Samples.Skip(Math.Max(1, run.FirstLevelEndedMinute + 1)).ToList();
        if (settled.Count > 0)
            Console.WriteLine($"after the first level: objects {settled.Min(s => s.Objects)}–{settled.Max(s => s.Objects)}, managed memory " +
                              $"{settled.Min(s => s.ManagedBytes) / 1048576.0:F1}–{settled.Max(s => s.ManagedBytes) / 1048576.0:F1} MiB, " +
                              $"first {settled[0].ManagedBytes / 1048576.0:F1}, last {settled[^1].ManagedBytes / 1048576.0:F1} MiB");
        foreach (var e in run.Errors) Console.WriteLine("error: " + e);
        return run.Errors.Count == 0 ? 0 : 1;
    }
}
