namespace Ironshift.Engine;

/// <summary>Where sounds go: raylib on the desktop, silent or recording in tests. Called on the main thread.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts the source's clip (looping if the source loops), replacing what it played.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Plays a clip once on the source; several can overlap.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void Stop(AudioSource source);

    /// <summary>Called once a frame after LateUpdate, so that volume and pitch changes and moving sources follow.</summary>
    void Update(IReadOnlyList<AudioSource> playing);

    /// <summary>Pauses everything while the window is unfocused.</summary>
    void SetPaused(bool paused);
}
