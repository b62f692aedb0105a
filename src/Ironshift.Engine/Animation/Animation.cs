namespace Ironshift.Engine;

/// <summary>Legacy animation: clips by name, one playing at a time in game time, events calling named operations on the object.</summary>
public sealed class Animation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private AnimationClip? current;
    private float time;

    /// <summary>The clip Start plays when playAutomatically is set.</summary>
    public AnimationClip? clip { get; set; }
    public bool playAutomatically { get; set; } = true;

    public void AddClip(AnimationClip c) => clips[c.name] = c;

    public AnimationClip? GetClip(string name) => clips.TryGetValue(name, out var c) ? c : null;

    public int clipCount => clips.Count;

    public bool isPlaying => current is not null;

    public string? PlayingClipName => current?.name;

    public bool IsPlaying(string name) => current?.name == name;

    /// <summary>Plays the named clip from its start; false (and an error line) when the object has no such clip.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            Debug.LogError($"The animation state {name} could not be played because it couldn't be found on \"{this.name}\"");
            return false;
        }
        current = c;
        time = 0f;
        c.Sample?.Invoke(gameObject, 0f);
        return true;
    }

    public bool Play() => clip is not null && (clips.ContainsKey(clip.name) || AddAndTrue(clip)) && Play(clip.name);

    private bool AddAndTrue(AnimationClip c) { AddClip(c); return true; }

    public void CrossFade(string name) => Play(name);

    public void Stop() => current = null;

    protected internal override void Start()
    {
        if (playAutomatically && clip is not null && current is null) Play();
    }

    protected internal override void Update()
    {
        var c = current;
        if (c is null) return;
        float before = time;
        time += Time.deltaTime;
        foreach (var e in c.events)
            if (e.time > before && e.time <= time || (before == 0f && e.time == 0f && time > 0f))
                gameObject.SendMessage(e.functionName);
        if (current != c) return;
        if (time >= c.length)
        {
            switch (c.wrapMode)
            {
                case WrapMode.Loop:
                    time %= Math.Max(1e-4f, c.length);
                    break;
                case WrapMode.ClampForever:
                    time = c.length;
                    break;
                default:
                    c.Sample?.Invoke(gameObject, c.length);
                    current = null;
                    return;
            }
        }
        c.Sample?.Invoke(gameObject, time);
    }
}
