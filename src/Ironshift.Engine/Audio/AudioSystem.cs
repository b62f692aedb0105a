namespace Ironshift.Engine;

/// <summary>The program's sound: the device, the mix, the sources now playing and those with one-shots still sounding. Main thread.</summary>
public sealed class AudioSystem : IDisposable
{
    // Room for a heavy fight, where every tank's engine runs and dozens of hits sound at once: a set that grows in
    // the middle of one allocates in that frame. Sets, not lists: with hundreds of engines running, every play, stop
    // and one-shot would walk all of them to find its own.
    private const int SourcesAhead = 512;
    private readonly OrderedSet<AudioSource> playing = new(SourcesAhead);
    /// <summary>Sources with one-shots still sounding; each keeps the time its last one ends.</summary>
    private readonly OrderedSet<AudioSource> oneShotSources = new(SourcesAhead);
    private readonly OneShotVoices voices = new();

    internal AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    /// <summary>Volumes, bus levels, ducking and the listener: what every sound's gain is made of.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Sources whose clip plays now, as the device last heard of them.</summary>
    public IReadOnlyList<AudioSource> Playing => playing.Items;

    internal void Play(AudioSource s)
    {
        playing.Add(s);
        var clip = s.clip!;
        if (clip.ducksMusic) Mixer.Duck(clip, Mixer.SourceGain(s), Time.unscaledTime);
        Device.Play(s, clip, Mixer.GainOf(s, clip));
    }

    internal void Stop(AudioSource s)
    {
        playing.Remove(s);
        Device.Stop(s);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        float now = Time.unscaledTime;
        float until = now + clip.length / Math.Max(0.01f, Math.Abs(s.pitch));
        s.oneShotsUntil = oneShotSources.Add(s) ? until : Math.Max(s.oneShotsUntil, until);
        float sourceGain = Mixer.SourceGain(s) * Math.Max(0f, volumeScale);
        if (clip.ducksMusic) Mixer.Duck(clip, sourceGain, now);
        Device.PlayOneShot(s, clip, voices.Take(clip, now, until), sourceGain * Mixer.BusGain(clip.category));
    }

    /// <summary>A source left play (disabled, hidden): its clip and one-shots stop.</summary>
    internal void Silence(AudioSource s)
    {
        bool wasPlaying = playing.Remove(s);
        bool hadOneShots = oneShotSources.Remove(s);
        if (wasPlaying || hadOneShots) Device.Stop(s);
    }

    /// <summary>Pushes this frame's source changes to the device; runs after LateUpdate.</summary>
    internal void EndFrame()
    {
        // A source destroyed without leaving play first (it played while hidden) would go on sounding: stop it here.
        // A removal only blanks the source's slot, so each list is walked as it was read.
        var sounding = playing.Items;
        for (int i = 0; i < sounding.Count; i++)
        {
            var s = sounding[i];
            if (s is null) continue;
            if (s.destroyed)
            {
                playing.Remove(s);
                if (!oneShotSources.Contains(s)) Device.Stop(s);
            }
            else if (!s.isPlaying) playing.Remove(s);
        }
        float now = Time.unscaledTime;
        var withOneShots = oneShotSources.Items;
        for (int i = 0; i < withOneShots.Count; i++)
        {
            var s = withOneShots[i];
            if (s is null) continue;
            if (!s.destroyed && s.oneShotsUntil > now) continue;
            oneShotSources.Remove(s);
            if (s.destroyed) Device.Stop(s);
        }
        Mixer.Advance(now);
        Device.Update(playing.Items, Mixer);
    }

    public void Dispose() => Device.Dispose();
}
