namespace Ironshift.Engine;

/// <summary>An audio device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Play(AudioSource source, AudioClip clip) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Stop(AudioSource source) { }
    public void Update(IReadOnlyList<AudioSource> playing) { }
    public void SetPaused(bool paused) { }
    public void Dispose() { }
}
