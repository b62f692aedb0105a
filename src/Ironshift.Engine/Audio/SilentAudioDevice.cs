namespace Ironshift.Engine;

/// <summary>An audio device that plays nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public void Dispose() { }
}
