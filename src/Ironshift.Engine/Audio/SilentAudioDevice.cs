/*
 * Meets the audio device contract with empty methods, so playback timing and mixing, which never
 * read the device, run on without sound.
 */
namespace Ironshift.Engine;

/// <summary>An audio device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Play(AudioSource source, AudioClip clip, float gain) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, int voice, float gain) { }
    public void Stop(AudioSource source) { }
    public void Update(IReadOnlyList<AudioSource> playing, AudioMixer mixer) { }
    public void SetPaused(bool paused) { }
    /// <summary>
    /// Nothing is held, so repeated calls, or other calls afterwards, change nothing.
    /// </summary>
    public void Dispose() { }
}
