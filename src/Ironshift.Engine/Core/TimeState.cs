namespace Ironshift.Engine;

/// <summary>The program's one clock; advanced by the runtime at the start of each frame.</summary>
internal sealed class TimeState
{
    public const float MaximumDeltaTime = 0.1f;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public float deltaTime;
    public float unscaledDeltaTime;
    public double timeD;
    public double unscaledTimeD;
    public double fixedTimeD;
    public double accumulator;
    public int frameCount;
    public bool inFixedStep;
}
