namespace Ironshift.Engine;

/// <summary>The program's sound: the device and the sources now playing.</summary>
public sealed class AudioSystem : IDisposable
{
    private readonly List<AudioSource> playing = new(32);

    internal AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    internal void Play(AudioSource s)
    {
        if (!playing.Contains(s)) playing.Add(s);
        Device.Play(s, s.clip!);
    }

    internal void Stop(AudioSource s)
    {
        playing.Remove(s);
        Device.Stop(s);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) => Device.PlayOneShot(s, clip, volumeScale);

    /// <summary>Pushes this frame's source changes to the device; runs after LateUpdate.</summary>
    internal void EndFrame()
    {
        for (int i = playing.Count - 1; i >= 0; i--)
            if (playing[i].destroyed || !playing[i].isPlaying) playing.RemoveAt(i);
        Device.Update(playing);
    }

    public void Dispose() => Device.Dispose();
}
