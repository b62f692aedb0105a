using System.Diagnostics;

namespace Ironshift.Bench;

/// <summary>
/// Frame-cost and allocation benchmarks. Usage: dotnet run -c Release --project bench/Ironshift.Bench
/// [-- engine|level|scaling|soak] [--frames N] [--allocations] [--enemies N] [--placement spread|crowd] [--reps N] [--minutes N] [--seed N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "engine";
        int frames = IntOption(args, "--frames") ?? 600;
        bool allocations = args.Contains("--allocations");
        int repetitions = IntOption(args, "--reps") ?? 3;
        switch (which)
        {
            case "engine":
                EngineBench.Run(frames);
                return 0;
            case "level":
                LevelBench.Run(frames, warmup: 300, sampleAllocations: allocations);
                LevelScaling.Run(frames, repetitions: repetitions);
                return 0;
            case "scaling":
                if (!TryPlacement(args, out var placement)) return 2;
                LevelScaling.Run(frames, IntOption(args, "--enemies"), allocations, repetitions, placement);
                return 0;
            case "soak":
                return SoakBench.Run(IntOption(args, "--minutes") ?? 60, IntOption(args, "--seed") ?? 4417);
            default:
                Console.Error.WriteLine($"unknown benchmark '{which}' (engine, level, scaling, soak)");
                return 2;
        }
    }

    /// <summary>The placement named after --placement, null (both) when the option is not given; false for an unknown name.</summary>
    private static bool TryPlacement(string[] args, out EnemyPlacement? placement)
    {
        placement = null;
        int i = Array.IndexOf(args, "--placement");
        if (i < 0) return true;
        if (i + 1 < args.Length && Enum.TryParse<EnemyPlacement>(args[i + 1], ignoreCase: true, out var named) && Enum.IsDefined(named))
        {
            placement = named;
            return true;
        }
        Console.Error.WriteLine("--placement takes spread or crowd");
        return false;
    }

    /// <summary>The whole number after an option, or null when the option is not given or not followed by one.</summary>
    private static int? IntOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var value) && value > 0 ? value : null;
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
