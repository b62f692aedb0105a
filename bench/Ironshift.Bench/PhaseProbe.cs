using System.Diagnostics;
using Ironshift.Engine;

namespace Ironshift.Bench;

/// <summary>
/// Marks where the engine's physics phase of a frame begins and ends, from inside the frame: <see cref="Start"/> sits on
/// a component whose FixedUpdate runs last (the physics step follows it), <see cref="End"/> on components that run first
/// in the next fixed step and in the frame's updates (the step is over by then). Main thread.
/// </summary>
public sealed class PhaseProbe
{
    private long openedAt = -1;
    private long openedCpu;

    /// <summary>The main thread's processor time in physics this frame, nanoseconds (see <see cref="ThreadClock"/>).</summary>
    public long PhysicsCpuNanoseconds { get; private set; }

    /// <summary>Stopwatch ticks spent in physics (step, contact dispatch, sequences waiting for it) this frame.</summary>
    public long PhysicsTicks { get; private set; }

    /// <summary>Bytes allocated on the main thread inside the physics phase this frame.</summary>
    public long PhysicsBytes { get; private set; }

    private long openedBytes;

    /// <summary>Main-thread bytes allocated by the frame's phases: fixed updates, physics, updates, sequences and animation, late updates.</summary>
    public readonly long[] PhaseBytes = new long[5];
    private long markBytes;
    private int markPhase = -1;

    /// <summary>A phase of the frame begins: what was allocated since the last mark goes to the phase before.</summary>
    public void Mark(int phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (markPhase >= 0) PhaseBytes[markPhase] += now - markBytes;
        markPhase = phase;
        markBytes = now;
    }

    public void ResetPhases() => Array.Clear(PhaseBytes);

    /// <summary>The frame has ended: closes the last phase.</summary>
    public void EndFrame()
    {
        Mark(-1);
        markPhase = -1;
    }

    public void BeginFrame()
    {
        markPhase = -1;
        PhysicsTicks = 0;
        PhysicsCpuNanoseconds = 0;
        PhysicsBytes = 0;
        openedAt = -1;
    }

    /// <summary>The last FixedUpdate of a step has run: the physics step comes next.</summary>
    public void Start()
    {
        openedAt = Stopwatch.GetTimestamp();
        openedCpu = ThreadClock.Nanoseconds();
        openedBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The first callback after a physics step: the next fixed step's first FixedUpdate, or the frame's first Update.</summary>
    public void End()
    {
        if (openedAt < 0) return;
        PhysicsTicks += Stopwatch.GetTimestamp() - openedAt;
        PhysicsCpuNanoseconds += ThreadClock.Nanoseconds() - openedCpu;
        PhysicsBytes += GC.GetAllocatedBytesForCurrentThread() - openedBytes;
        openedAt = -1;
    }
}
