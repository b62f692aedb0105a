namespace Ironshift.Engine;

/// <summary>The program's sound: the device, the mix, the sources now playing and those with one-shots still sounding. Main thread.</summary>
public sealed class AudioSystem : IDisposable
{
    // Room for a heavy fight, where every tank's engine runs and dozens of hits sound at once: a list that grows in
    // the middle of one allocates in that frame.
    private const int SourcesAhead = 256;
    private readonly List<AudioSource> playing = new(SourcesAhead);
    private readonly List<AudioSource> oneShotSources = new(SourcesAhead);
    private readonly List<float> oneShotsUntil = new(SourcesAhead);
    private readonly OneShotVoices voices = new();

    internal AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    /// <summary>Volumes, bus levels, ducking and the listener: what every sound's gain is made of.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>Sources whose clip plays now, as the device last heard of them.</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    internal void Play(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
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
        int i = oneShotSources.IndexOf(s);
        if (i < 0)
        {
            oneShotSources.Add(s);
            oneShotsUntil.Add(until);
        }
        else oneShotsUntil[i] = Math.Max(oneShotsUntil[i], until);
        float sourceGain = Mixer.SourceGain(s) * Math.Max(0f, volumeScale);
        if (clip.ducksMusic) Mixer.Duck(clip, sourceGain, now);
        Device.PlayOneShot(s, clip, voices.Take(clip, now, until), sourceGain * Mixer.BusGain(clip.category));
    }

    /// <summary>A source left play (disabled, hidden): its clip and one-shots stop.</summary>
    internal void Silence(AudioSource s)
    {
        bool wasPlaying = playing.Remove(s);
        int i = oneShotSources.IndexOf(s);
        if (i >= 0)
        {
            oneShotSources.RemoveAt(i);
            oneShotsUntil.RemoveAt(i);
        }
        if (wasPlaying || i >= 0) Device.Stop(s);
    }

    /// <summary>Pushes this frame's source changes to the device; runs after LateUpdate.</summary>
    internal void EndFrame()
    {
        // A source destroyed without leaving play first (it played while hidden) would go on sounding: stop it here.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.destroyed)
            {
                playing.RemoveAt(i);
                if (!oneShotSources.Contains(s)) Device.Stop(s);
            }
            else if (!s.isPlaying) playing.RemoveAt(i);
        }
        float now = Time.unscaledTime;
        for (int i = oneShotSources.Count - 1; i >= 0; i--)
        {
            var s = oneShotSources[i];
            if (!s.destroyed && oneShotsUntil[i] > now) continue;
            oneShotSources.RemoveAt(i);
            oneShotsUntil.RemoveAt(i);
            if (s.destroyed) Device.Stop(s);
        }
        Mixer.Advance(now);
        Device.Update(playing, Mixer);
    }

    public void Dispose() => Device.Dispose();
}
