namespace Ironshift.Engine;

/// <summary>An audio device that records what was played and at what gain, for tests ("the click plays only when Sound is 1").</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly Dictionary<string, float> gains = new();

    public List<(string Source, string Clip, bool OneShot)> Played { get; } = new();

    /// <summary>Every start with its gain, and for one-shots the clip's voice it took (−1 for a source's own clip).</summary>
    public List<(string Source, string Clip, int Voice, float Gain)> Starts { get; } = new();

    /// <summary>Names of the sources the engine told to stop, in order.</summary>
    public List<string> Stopped { get; } = new();

    /// <summary>The gain a playing source's clip was last given (at its start or by a frame's update).</summary>
    public float GainOf(string source) =>
        gains.TryGetValue(source, out float gain) ? gain : throw new KeyNotFoundException($"no sound played on '{source}'");

    public void Play(AudioSource source, AudioClip clip, float gain)
    {
        Played.Add((source.name, clip.name, false));
        Starts.Add((source.name, clip.name, -1, gain));
        gains[source.name] = gain;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, int voice, float gain)
    {
        Played.Add((source.name, clip.name, true));
        Starts.Add((source.name, clip.name, voice, gain));
    }

    public void Stop(AudioSource source) => Stopped.Add(source.name);

    public void Update(IReadOnlyList<AudioSource> playing, AudioMixer mixer)
    {
        // By index: a foreach over the interface would box its enumerator every frame, and tests count allocations.
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (s.clip is not null) gains[s.name] = mixer.GainOf(s, s.clip);
        }
    }

    public void SetPaused(bool paused) { }
    public void Dispose() { }
}
