namespace Ironshift.Engine;

/// <summary>An event of a legacy clip: at time, the named operation is called on the animated object's components.</summary>
public readonly record struct AnimationEvent(float time, string functionName);

public enum WrapMode { Once, Loop, ClampForever }

/// <summary>A legacy animation clip: a length, a sampler that poses the object at a time, and events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, Action<GameObject, float>? sample = null, WrapMode wrapMode = WrapMode.Once, params AnimationEvent[] events)
    {
        this.name = name;
        this.length = length;
        Sample = sample;
        this.wrapMode = wrapMode;
        this.events = events;
    }

    public string name { get; }
    public float length { get; }
    public WrapMode wrapMode { get; }
    public Action<GameObject, float>? Sample { get; }
    public AnimationEvent[] events { get; }
}
