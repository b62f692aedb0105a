using System.Diagnostics;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Bench;

/// <summary>
/// How the level's frame grows with its enemies: the highest level with extra enemies of its own mix round the player,
/// from 10 (the level as shipped) to 320, each count in a fresh program warmed up the same way, printed as a table of
/// logic and physics milliseconds and bytes a frame with the growth over the row before, and where the time goes. Two
/// tables: the enemies spread over the map as a level places its groups (the near ones fight, the far ones wait), and
/// all of them crowding the player at once, which no level does but shows what a fight's contacts cost. Each doubling
/// should cost at most 2.2 times the one before.
/// </summary>
public static class LevelScaling
{
    private static readonly int[] EnemyCounts = [10, 20, 40, 80, 160, 320];
    private const int WarmupFrames = 1200;
    /// <summary>A throwaway session at a middling count brings the code to its optimised tier before the first row.</summary>
    private const int JitWarmupEnemies = 80;
    private const int JitWarmupFrames = 1500;

    /// <summary>
    /// Prints a table for each placement (both unless <paramref name="placement"/> names one); <paramref name="only"/>
    /// measures one enemy count alone (for a profiler), and with <paramref name="sampleAllocations"/> the types its garbage
    /// is made of. Each count is measured <paramref name="repetitions"/> times, the counts taking turns, and the quickest
    /// repetition is shown: on a shared machine the others' load only ever adds time.
    /// </summary>
    public static void Run(int frames, int? only = null, bool sampleAllocations = false, int repetitions = 3, EnemyPlacement? placement = null)
    {
        var level = LevelDefinitions.All[^1];
        var cold = LevelBench.StartFight(level, new PhaseProbe(), out _, JitWarmupEnemies - level.EnemyCount, EnemyPlacement.Crowd);
        using (cold.Runtime)
            cold.Steps(JitWarmupFrames);
        int[] counts = only is { } one ? [one] : EnemyCounts;
        EnemyPlacement[] placements = placement is { } p ? [p] : [EnemyPlacement.Spread, EnemyPlacement.Crowd];
        foreach (var where in placements) Table(level, where, counts, frames, sampleAllocations, repetitions);
    }

    private static void Table(LevelDefinition level, EnemyPlacement placement, int[] counts, int frames, bool sampleAllocations, int repetitions)
    {
        var best = new Row?[counts.Length];
        for (int r = 0; r < repetitions; r++)
            for (int i = 0; i < counts.Length; i++)
            {
                using var sampler = sampleAllocations && r == 0 ? new AllocationSampler() : null;
                var row = Measure(level, counts[i], placement, frames, sampler);
                sampler?.Print(frames);
                if (best[i] is not { } kept || row.Cost < kept.Cost) best[i] = row;
            }

        string how = placement == EnemyPlacement.Crowd
            ? "the extra enemies crowd round the player inside the tanks' cover range"
            : "the extra enemies spread over the map at the level's own density";
        Console.WriteLine($"scaling: level {level.Number} plus extra enemies, {how}; {frames} frames after {WarmupFrames} of warm-up, best of {repetitions}");
        string clock = ThreadClock.IsThreadTime ? "thread processor time" : "wall time (no thread clock here)";
        Console.WriteLine($"cpu: the main thread's {clock}, ms a frame; wall: mean and median, ms a frame; ×prev: growth of logic+physics over the row before");
        Console.WriteLine("enemies | engaged | cpu logic physics  ×prev | wall logic (mean, median) | wall physics (mean, median)  ×prev | B/frame | bodies | asleep | contact pairs | ignored pairs | shots");
        double previous = 0, previousWall = 0;
        for (int i = 0; i < counts.Length; i++)
        {
            var row = best[i]!;
            string growth = previous > 0 ? $"{row.Cost / previous:F2}" : "-";
            string wallGrowth = previousWall > 0 ? $"{row.WallCost / previousWall:F2}" : "-";
            previous = row.Cost;
            previousWall = row.WallCost;
            Console.WriteLine($"{counts[i],7} | {row.Engaged,7} | {row.LogicCpu,7:F3} {row.PhysicsCpu,7:F3} {growth,6} | {row.LogicMean,8:F3} {row.LogicMedian,8:F3}         | {row.PhysicsMean,8:F3} {row.PhysicsMedian,8:F3} {wallGrowth,10} | {row.BytesPerFrame,7:F1} | " +
                              $"{row.Bodies,6} | {row.Asleep,6} | {row.ContactPairs,13} | {row.IgnoredPairs,13} | {row.Shots,5}");
        }
        PrintPhases(counts, best!);
        Console.WriteLine();
    }

    /// <summary>The same rows split by the part of the frame, one column an enemy count, with the growth of the last doubling.</summary>
    private static void PrintPhases(int[] counts, Row?[] rows)
    {
        Console.WriteLine("where a frame's time goes, ms a frame (physics step split by the library's stages), and its bytes:");
        Console.WriteLine("phase".PadRight(PhaseColumn) + string.Concat(counts.Select(c => $"{c,9}")) + "   ×last |" + string.Concat(counts.Select(c => $"{c,7}")));
        var names = Enum.GetNames<EnginePhase>().Concat(EngineProfile.StepPartNames.Select(n => "  step." + n)).ToArray();
        for (int p = 0; p < names.Length; p++)
        {
            var line = new System.Text.StringBuilder(names[p].PadRight(PhaseColumn));
            foreach (var row in rows) line.Append($"{row!.Phases[p],9:F3}");
            double last = rows[^1]!.Phases[p], before = rows.Length > 1 ? rows[^2]!.Phases[p] : 0;
            line.Append(before > 0 ? $"   {last / before,5:F2}" : "       -");
            if (p < rows[0]!.PhaseBytes.Length)
            {
                line.Append(" |");
                foreach (var row in rows) line.Append($"{row!.PhaseBytes[p],7:F1}");
            }
            Console.WriteLine(line);
        }
    }

    private const int PhaseColumn = 26;

    private sealed record Row(int Engaged, double LogicCpu, double PhysicsCpu, double LogicMean, double LogicMedian, double PhysicsMean, double PhysicsMedian, double BytesPerFrame,
        int Bodies, int Asleep, int ContactPairs, int IgnoredPairs, int Shots, double[] Phases, double[] PhaseBytes)
    {
        /// <summary>Processor time, which the others' load on a shared machine swells far less than wall time.</summary>
        public double Cost => LogicCpu + PhysicsCpu;
        public double WallCost => LogicMean + PhysicsMean;
    }

    /// <summary>Enemies closing in or firing at the end of the measurement: tanks inside their cover range, mechs hunting.</summary>
    private static int Engaged(Runtime runtime) => runtime.AllObjects().Count(g =>
        g.GetComponent<EnemyTankAI>() is { isActiveAndEnabled: true } tank ? tank.distance < tank.maxCoverRange
        : g.GetComponent<MechAIController>() is { isActiveAndEnabled: true } mech && mech.StartHunt);

    /// <summary>Moving bodies the physics skips at the end of the measurement: an idle enemy should rest there.</summary>
    private static int Asleep(Runtime runtime) => runtime.AllObjects().Count(g => g.GetComponent<Rigidbody>() is { isActiveAndEnabled: true } rb && rb.IsSleeping());

    /// <summary>Milliseconds a frame by engine phase, then by stage of the physics library's step.</summary>
    private static double[] PhasesOf(EngineProfile profile, int frames)
    {
        var phases = Enum.GetValues<EnginePhase>().Select(p => profile.Milliseconds(p) / frames);
        var steps = Enumerable.Range(0, EngineProfile.StepPartNames.Count).Select(i => profile.StepPart(i) / frames);
        return phases.Concat(steps).ToArray();
    }

    private static Row Measure(LevelDefinition level, int enemies, EnemyPlacement placement, int frames, AllocationSampler? sampler)
    {
        var probe = new PhaseProbe();
        var driver = LevelBench.StartFight(level, probe, out _, enemies - level.EnemyCount, placement);
        using var runtime = driver.Runtime;
        driver.Steps(WarmupFrames);
        var logic = new double[frames];
        var physics = new double[frames];
        double cpuLogic = 0, cpuPhysics = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        sampler?.StartRecording();
        runtime.Profile.Reset();
        runtime.Profile.Enabled = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < frames; n++)
        {
            probe.BeginFrame();
            long cpuStart = ThreadClock.Nanoseconds();
            long start = Stopwatch.GetTimestamp();
            driver.Step();
            long end = Stopwatch.GetTimestamp();
            long cpuEnd = ThreadClock.Nanoseconds();
            probe.EndFrame();
            physics[n] = LevelBench.Milliseconds(probe.PhysicsTicks);
            logic[n] = LevelBench.Milliseconds(end - start) - physics[n];
            cpuPhysics += probe.PhysicsCpuNanoseconds / 1e6;
            cpuLogic += (cpuEnd - cpuStart) / 1e6 - probe.PhysicsCpuNanoseconds / 1e6;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        runtime.Profile.Enabled = false;
        sampler?.StopRecording();
        var world = runtime.Physics;
        int shots = runtime.AllObjects().Count(g => g.GetComponent<TankProjectile>() is { isActiveAndEnabled: true });
        return new Row(Engaged(runtime), cpuLogic / frames, cpuPhysics / frames, logic.Average(), LevelBench.Median(logic), physics.Average(), LevelBench.Median(physics), allocated / (double)frames,
            world.BodyCount, Asleep(runtime), world.ContactPairCount, world.IgnoredPairCount, shots, PhasesOf(runtime.Profile, frames),
            Enum.GetValues<EnginePhase>().Select(p => runtime.Profile.Bytes(p) / (double)frames).ToArray());
    }
}
