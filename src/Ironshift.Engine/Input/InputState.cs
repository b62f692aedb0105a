namespace Ironshift.Engine;

/// <summary>The program's input: key and pointer snapshot of this frame and the virtual axes. Filled by the desktop or the test host before each frame.</summary>
public sealed class InputState
{
    /// <summary>Rolls this frame's snapshot; runs at the start of each frame.</summary>
    internal void BeginFrame() { }
}
