namespace Ironshift.Engine;

/// <summary>
/// A state-machine animator reduced to what the game drives: bool, float and trigger parameters. The scene's art gives it
/// a pose function that reads the parameters each frame and poses the model (walk cycles, recoil).
/// </summary>
public sealed class Animator : Component, IAnimatedComponent
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>Poses the model from the parameters; called every frame after Update and before LateUpdate while enabled, with the frame's game time step.</summary>
    public Action<Animator, float>? Pose { get; set; }

    /// <summary>Seconds of animation played, scaled by speed; art uses it for cycles.</summary>
    public float PlayTime { get; private set; }

    public float speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>A bool parameter; a trigger reads true here while it waits to be consumed, as triggers are bools that reset themselves.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) ? v : triggers.Contains(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>
    /// Sets a trigger. It stays set until the pose consumes it or ResetTrigger clears it, across frames and while the
    /// animator is disabled; setting it again before then changes nothing (two hits in one frame play one hit animation).
    /// </summary>
    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>True once for a set trigger, which it then clears; the pose calls it where its state machine would take the transition.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    void IAnimatedComponent.Animate()
    {
        float dt = Time.deltaTime * speed;
        PlayTime += dt;
        Pose?.Invoke(this, dt);
    }
}
