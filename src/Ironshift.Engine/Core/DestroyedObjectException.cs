namespace Ironshift.Engine;

/// <summary>Thrown when game code uses a scene object or component after it was destroyed.</summary>
public sealed class DestroyedObjectException(string what)
    : InvalidOperationException($"The object {what} has been destroyed but is still being used.");
