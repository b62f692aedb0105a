using System.Diagnostics;
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Bench;

/// <summary>
/// The level scene at its heaviest: the highest level, every enemy spawned and alive, the player's tank standing in the
/// middle of all the enemy groups so that every tank AI and mech is engaged and shells fly. The player neither moves nor
/// fires and cannot die, so the fight runs on unchanged through the measurement. Prints the frame's cost split into
/// logic and physics (mean, median, p99) and the bytes allocated per frame.
/// </summary>
public static class LevelBench
{
    /// <summary>Health that lasts the measurement: the level must not end while it is timed.</summary>
    private const float EnduringHealth = 1e9f;
    /// <summary>Frames of a throwaway session that bring the code to its optimised tier before the measured one.</summary>
    private const int JitWarmupFrames = 1500;

    public static void Run(int frames, int warmup, bool sampleAllocations = false)
    {
        var level = LevelDefinitions.All[^1];
        // A first session only brings the code to its optimised tier: the one measured starts warm and fresh.
        var cold = StartFight(level, new PhaseProbe(), out _);
        using (cold.Runtime)
            cold.Steps(JitWarmupFrames);

        var probe = new PhaseProbe();
        var driver = StartFight(level, probe, out long loadMs);
        using var runtime = driver.Runtime;
        Console.WriteLine($"level {level.Number} \"{level.Name}\" loaded in {loadMs} ms");
        driver.Steps(warmup);
        int enemiesBefore = AliveEnemies(runtime);
        Console.WriteLine($"scene: {runtime.ObjectCount} objects, {runtime.UpdatingComponentCount} updating components, {runtime.Physics.BodyCount} bodies, {enemiesBefore} of {level.EnemyCount} enemies alive");

        var total = new double[frames];
        var physics = new double[frames];
        var logic = new double[frames];
        var bytes = new double[frames];
        var lastPhases = new long[5];
        // Printed after the loop: writing lines inside it would put the bench's own garbage into the measurement.
        var framePhases = new long[frames][];
        long physicsBytes = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var sampler = sampleAllocations ? new AllocationSampler() : null;
        sampler?.StartRecording();
        probe.ResetPhases();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        for (int n = 0; n < frames; n++)
        {
            probe.BeginFrame();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            driver.Step();
            long end = Stopwatch.GetTimestamp();
            bytes[n] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            probe.EndFrame();
            if (sampleAllocations && bytes[n] > 0)
            {
                var d = framePhases[n] = new long[lastPhases.Length];
                for (int p = 0; p < d.Length; p++) d[p] = probe.PhaseBytes[p] - lastPhases[p];
            }
            Array.Copy(probe.PhaseBytes, lastPhases, lastPhases.Length);
            total[n] = Milliseconds(end - start);
            physics[n] = Milliseconds(probe.PhysicsTicks);
            logic[n] = total[n] - physics[n];
            physicsBytes += probe.PhysicsBytes;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int collections = GC.CollectionCount(0) - gen0;
        sampler?.StopRecording();
        for (int n = 0; n < frames; n++)
            if (framePhases[n] is { } d) Console.WriteLine($"  frame {n}: {bytes[n]} B, by phase {string.Join("/", d)}");

        Console.WriteLine($"after: {runtime.ObjectCount} objects, {AliveEnemies(runtime)} enemies alive, {GameManager.instance!.Kills} kills, time scale {Time.timeScale}");
        Report("frame  ", total);
        Report("logic  ", logic);
        Report("physics", physics);
        Console.WriteLine($"allocated: {allocated / (double)frames:F1} B/frame over {frames} frames ({physicsBytes / (double)frames:F1} B/frame of it in physics), {collections} gen-0 collections; inside the frames {bytes.Average():F1} B/frame");
        int clean = bytes.Count(b => b == 0);
        Console.WriteLine($"frames that allocate nothing: {clean} of {frames}; per frame: median {Median(bytes):F0} B, p99 {Percentile(bytes, 0.99):F0} B, max {bytes.Max():F0} B");
        Console.WriteLine($"shots in flight at the end: {Count<TankProjectile>(runtime)}; mechs hunting: {runtime.AllObjects().Count(g => g.GetComponent<MechAIController>() is { HuntPlayer: true })}");
        var phases = probe.PhaseBytes;
        Console.WriteLine($"allocated by phase (B/frame): fixed updates {phases[0] / (double)frames:F1}, physics {phases[1] / (double)frames:F1}, updates {phases[2] / (double)frames:F1}, sequences and animation {phases[3] / (double)frames:F1}, late updates and end of frame {phases[4] / (double)frames:F1}");
        if (sampleAllocations)
            Console.WriteLine("allocating frames (B): " + string.Join(" ", bytes.Where(b => b > 0).Select(b => b.ToString("F0", System.Globalization.CultureInfo.InvariantCulture))));
        sampler?.Print(frames);
    }

    /// <summary>A program on the level scene at the given level, past its first message, the player's tank among the enemies.</summary>
    internal static FrameDriver StartFight(LevelDefinition level, PhaseProbe probe, out long loadMs, int extraEnemies = 0,
        EnemyPlacement placement = EnemyPlacement.Spread)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, level.Number);
        prefs.SetInt(PrefKeys.Equiped, 0);
        var runtime = new Runtime(new RuntimeOptions { Seed = 7, Prefs = prefs });
        runtime.Enter();
        var driver = new FrameDriver(runtime, GameControls.Table);
        runtime.Scenes.Register(new GamePlayScene());

        var first = new GameObject("BenchFirstProbe");
        first.AddComponent<FirstInFrameProbe>().Probe = probe;
        EngineObject.DontDestroyOnLoad(first);

        var load = Stopwatch.StartNew();
        runtime.LoadScene(SceneNames.GamePlay);
        driver.Step();
        loadMs = load.ElapsedMilliseconds;

        // The first message waits for OK; the level then runs.
        driver.Until(() => driver.ClickRefusal(PanelsBuilder.OkName, out _) is null, maxSeconds: 5f);
        if (driver.Click(PanelsBuilder.OkName) is { } refusal) throw new InvalidOperationException($"the level's first message: {refusal}");

        PlaceAmongEnemies(level);
        // Before the last probe: their FixedUpdates count as logic, not physics.
        ExtraEnemies.Spawn(level, extraEnemies, placement);
        PlayerHealthController.PlayerHealth = EnduringHealth;
        MakeEnemiesEndure(runtime);
        new GameObject("BenchLastProbe").AddComponent<LastFixedUpdateProbe>().Probe = probe;
        return driver;
    }

    /// <summary>
    /// Enemies fire on each other too: kills would thin a crowd out while it is measured, and reaching the kill target
    /// would pause the fight behind its message.
    /// </summary>
    private static void MakeEnemiesEndure(Runtime runtime)
    {
        GameManager.instance!.TotalKills = int.MaxValue;
        foreach (var go in runtime.AllObjects())
        {
            if (go.transform.parent is not null || !go.CompareTag(Tags.Enemy)) continue;
            if (go.GetComponent<DamageController>() is { } tank) tank.HitPoints = EnduringHealth;
            if (go.GetComponent<MechAIController>() is { } mech) mech.HitPoints = EnduringHealth;
        }
    }

    private static void PlaceAmongEnemies(LevelDefinition level)
    {
        var centre = Vector2.Zero;
        foreach (var g in level.Enemies) centre += g.Center;
        centre /= level.Enemies.Count;
        var tank = GameManager.instance!.Trucks[0];
        var look = level.Enemies[0].Center - centre;
        tank.transform.SetPositionAndRotation(TerrainShape.Ground(centre, 0.5f), Rotation.Euler(0f, MathF.Atan2(look.X, look.Y) * Mathf.Rad2Deg, 0f));
        tank.GetComponent<TankGunController>()!.SyncAimToTurret();
    }

    internal static int AliveEnemies(Runtime runtime)
    {
        int alive = 0;
        foreach (var go in runtime.AllObjects())
        {
            if (go.transform.parent is not null || !go.CompareTag(Tags.Enemy)) continue;
            if (go.GetComponent<DamageController>() is { } d ? d.HitPoints > 0f : go.GetComponent<MechAIController>() is { isDead: false }) alive++;
        }
        return alive;
    }

    private static int Count<T>(Runtime runtime) where T : Component
        => runtime.AllObjects().Count(g => g.GetComponent<T>() is { } c && c.isActiveAndEnabled);

    internal static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    internal static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static void Report(string title, double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        Console.WriteLine($"{title}: mean {sorted.Average():F3} ms, median {sorted[sorted.Length / 2]:F3} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F3} ms, max {sorted[^1]:F3} ms");
    }
}
