namespace Ironshift.Engine;

/// <summary>
/// Where sounds go: raylib on the desktop, silent or recording in tests. It plays what the engine decided, at the gains
/// the program's <see cref="AudioMixer"/> gives. Called on the main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts the source's clip (looping if the source loops) at a gain, replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip, float gain);

    /// <summary>
    /// Plays a clip once on the source at a gain, on one of the clip's <see cref="AudioMixer.VoicesPerClip"/> voices
    /// (the engine picks it); a voice still sounding is cut. Several one-shots overlap.
    /// </summary>
    void PlayOneShot(AudioSource source, AudioClip clip, int voice, float gain);

    void Stop(AudioSource source);

    /// <summary>Called once a frame after LateUpdate, so that gains (volumes, distance, ducking) and pitch follow.</summary>
    void Update(IReadOnlyList<AudioSource> playing, AudioMixer mixer);

    /// <summary>Pauses everything while the window is unfocused.</summary>
    void SetPaused(bool paused);
}
