namespace Ironshift.Engine;

/// <summary>An audio device that records what was played, for tests ("the click plays only when Sound is 1").</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string Source, string Clip, bool OneShot)> Played { get; } = new();

    /// <summary>Names of the sources the engine told to stop, in order.</summary>
    public List<string> Stopped { get; } = new();

    public void Play(AudioSource source, AudioClip clip) => Played.Add((source.name, clip.name, false));
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Played.Add((source.name, clip.name, true));
    public void Stop(AudioSource source) => Stopped.Add(source.name);
    public void Update(IReadOnlyList<AudioSource> playing) { }
    public void SetPaused(bool paused) { }
    public void Dispose() { }
}
