using System.Diagnostics;

namespace Ironshift.Bench;

/// <summary>
/// Frame-cost and allocation benchmarks. Usage: dotnet run -c Release --project bench/Ironshift.Bench [-- engine|level|scaling] [--enemies N] [--frames N] [--allocations]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "engine";
        int frames = 600;
        int i = Array.IndexOf(args, "--frames");
        if (i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var f)) frames = f;
        switch (which)
        {
            case "engine":
                EngineBench.Run(frames);
                return 0;
            case "level":
                LevelBench.Run(frames, warmup: 300, sampleAllocations: args.Contains("--allocations"));
                LevelScaling.Run(frames);
                return 0;
            case "scaling":
                int e = Array.IndexOf(args, "--enemies");
                LevelScaling.Run(frames, e >= 0 && e + 1 < args.Length && int.TryParse(args[e + 1], out var n) ? n : null,
                    args.Contains("--allocations"));
                return 0;
            default:
                Console.Error.WriteLine($"unknown benchmark '{which}' (engine, level, scaling)");
                return 2;
        }
    }

    /// <summary>Runs warm-up frames, then measured frames, and prints mean, p99 and allocated bytes per frame.</summary>
    public static void Measure(string title, Action frame, int frames, int warmup = 120)
    {
        for (int w = 0; w < warmup; w++) frame();
        var times = new double[frames];
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int n = 0; n < frames; n++)
        {
            sw.Restart();
            frame();
            times[n] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"{title}: mean {times.Average():F3} ms, median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms, " +
                          $"allocated {allocated / (double)frames:F1} B/frame over {frames} frames");
    }
}
