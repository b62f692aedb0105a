namespace Ironshift.Engine;

/// <summary>Legacy animation: clips by name, one playing at a time in game time, events calling named operations on the object.</summary>
public sealed class Animation : Component, IAnimatedComponent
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

    /// <summary>
    /// Plays the named clip from its start; a clip that is already playing keeps running where it is. False (and an
    /// error line) when the object has no such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var c))
        {
            Debug.LogError($"The animation state {name} could not be played because it couldn't be found on \"{this.name}\"");
            return false;
        }
        if (current == c) return true;
        current = c;
        time = 0f;
        c.Sample?.Invoke(gameObject, 0f);
        // Events at the very start fire here, once; later cycles of a loop fire them as they wrap.
        FireEvents(c, float.NegativeInfinity, 0f);
        return true;
    }

    public bool Play() => clip is not null && (clips.ContainsKey(clip.name) || AddAndTrue(clip)) && Play(clip.name);

    private bool AddAndTrue(AnimationClip c) { AddClip(c); return true; }

    public void CrossFade(string name) => Play(name);

    public void Stop() => current = null;

    /// <summary>Each activation plays the default clip afresh (a transformation shown again starts from its first pose).</summary>
    protected internal override void OnEnable()
    {
        if (!playAutomatically || clip is null) return;
        current = null;
        Play();
    }

    protected internal override void OnDisable() => current = null;

    /// <summary>Covers a default clip assigned after the component was added.</summary>
    protected internal override void Start()
    {
        if (playAutomatically && clip is not null && current is null) Play();
    }

    void IAnimatedComponent.Animate()
    {
        var c = current;
        if (c is null) return;
        if (c.length <= 0f)
        {
            // Nothing to play through: a loop holds its only pose, anything else ends now.
            if (c.wrapMode == WrapMode.Once) current = null;
            c.Sample?.Invoke(gameObject, 0f);
            return;
        }
        float end = time + Time.deltaTime;
        // A short loop can wrap more than once in a long frame; every cycle fires its events, the start ones included.
        for (int cycles = 0; end >= c.length && c.wrapMode == WrapMode.Loop; cycles++)
        {
            FireEvents(c, time, c.length);
            if (current != c) return;
            time = 0f;
            end = cycles < MaxCyclesPerFrame ? end - c.length : 0f;
            FireEvents(c, float.NegativeInfinity, 0f);
            if (current != c) return;
        }
        if (end >= c.length)
        {
            FireEvents(c, time, c.length);
            if (current != c) return;
            time = c.length;
            c.Sample?.Invoke(gameObject, c.length);
            if (c.wrapMode == WrapMode.Once) current = null;
            return;
        }
        FireEvents(c, time, end);
        if (current != c) return;
        time = end;
        c.Sample?.Invoke(gameObject, time);
    }

    private const int MaxCyclesPerFrame = 1000;

    /// <summary>Calls the events whose time lies in (from, to]; a throwing receiver is reported and the rest still fire.</summary>
    private void FireEvents(AnimationClip c, float from, float to)
    {
        var events = c.events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.time <= from || e.time > to) continue;
            try
            {
                gameObject.SendMessage(e.functionName);
            }
            catch (Exception ex)
            {
                Lifecycle.ReportException(this, $"event {e.functionName}", ex);
            }
            if (current != c) return;
        }
    }
}
