using Ironshift.Engine;

namespace Ironshift.Bench;

/// <summary>Created before the scene and kept across its load, so that its FixedUpdate and Update run first: ends the physics phase.</summary>
public sealed class FirstInFrameProbe : Component
{
    public PhaseProbe Probe = null!;

    protected override void FixedUpdate()
    {
        Probe.End();
        Probe.Mark(0);
    }

    protected override void Update()
    {
        Probe.End();
        Probe.Mark(2);
    }

    protected override void LateUpdate() => Probe.Mark(4);
}
