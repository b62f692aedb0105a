namespace Ironshift.Engine;

/// <summary>Where sounds go: raylib on the desktop, silent or recording in tests. Called on the main thread.</summary>
public interface IAudioDevice : IDisposable
{
}
