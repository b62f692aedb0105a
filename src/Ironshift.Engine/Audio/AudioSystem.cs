namespace Ironshift.Engine;

/// <summary>The program's sound: the device and the playing sources.</summary>
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem(IAudioDevice device) => Device = device;

    public IAudioDevice Device { get; }

    /// <summary>Pushes this frame's source changes to the device; runs after LateUpdate.</summary>
    internal void EndFrame() { }

    public void Dispose() => Device.Dispose();
}
