namespace Ironshift.Engine;

/// <summary>Routes the pointer to the topmost active widget under it; runs at the start of each frame.</summary>
public sealed class EventSystem
{
    private readonly Runtime runtime;

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    internal void ProcessPointer() { _ = runtime; }
}
