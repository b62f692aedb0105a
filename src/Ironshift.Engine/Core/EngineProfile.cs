using System.Diagnostics;
using Jitter2;

namespace Ironshift.Engine;

/// <summary>
/// Where a program's frames spend their time, summed by <see cref="EnginePhase"/> (and the physics library's step by its
/// own stages) until <see cref="Reset"/>: a benchmark reads it to find the part that grows faster than the scene. Off
/// unless <see cref="Enabled"/>: a game frame then pays one flag test a phase. Main thread only.
/// </summary>
public sealed class EngineProfile
{
    private static readonly int PhaseCount = Enum.GetValues<EnginePhase>().Length;
    private readonly long[] ticks = new long[PhaseCount];
    private readonly long[] bytes = new long[PhaseCount];
    private long bytesMark;
    private readonly double[] stepParts = new double[(int)World.Timings.Last];

    public bool Enabled { get; set; }

    /// <summary>The names of the physics library's stages, indexed as <see cref="StepPart"/>.</summary>
    public static IReadOnlyList<string> StepPartNames { get; } = Enum.GetNames<World.Timings>()[..(int)World.Timings.Last];

    /// <summary>Milliseconds spent in a phase since the last reset.</summary>
    public double Milliseconds(EnginePhase phase) => ticks[(int)phase] * 1000.0 / Stopwatch.Frequency;

    /// <summary>Bytes the main thread allocated in a phase since the last reset.</summary>
    public long Bytes(EnginePhase phase) => bytes[(int)phase];

    /// <summary>Milliseconds spent in one stage of the physics library's steps since the last reset.</summary>
    public double StepPart(int index) => stepParts[index];

    public void Reset()
    {
        Array.Clear(ticks);
        Array.Clear(bytes);
        Array.Clear(stepParts);
    }

    /// <summary>A timestamp to time the phase that begins now from, or 0 while off.</summary>
    internal long Begin()
    {
        if (!Enabled) return 0;
        bytesMark = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the phase begun at <paramref name="since"/> and returns the timestamp the next phase begins at.</summary>
    internal long End(EnginePhase phase, long since)
    {
        if (!Enabled || since == 0) return Begin();
        long now = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        ticks[(int)phase] += now - since;
        bytes[(int)phase] += allocated - bytesMark;
        bytesMark = allocated;
        return now;
    }

    /// <summary>Adds the stages of the step the world has just taken.</summary>
    internal void AddStep(World world)
    {
        if (!Enabled) return;
        var timings = world.DebugTimings;
        for (int i = 0; i < stepParts.Length; i++) stepParts[i] += timings[i];
    }
}
