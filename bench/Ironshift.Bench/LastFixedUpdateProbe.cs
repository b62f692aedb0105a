using Ironshift.Engine;

namespace Ironshift.Bench;

/// <summary>Added after the scene has started, so that its FixedUpdate and Update run after every scene component's: starts the physics phase and the sequences' phase.</summary>
public sealed class LastFixedUpdateProbe : Component
{
    public PhaseProbe Probe = null!;

    protected override void FixedUpdate()
    {
        Probe.Start();
        Probe.Mark(1);
    }

    /// <summary>After every scene component's Update: the delayed calls, sequences and animation come next.</summary>
    protected override void Update() => Probe.Mark(3);
}
