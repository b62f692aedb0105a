namespace Ironshift.Engine;

/// <summary>The mouse buttons, numbered as the engine's pointer buttons (0 is the one a finger's touch stands for).</summary>
public enum MouseButton { Left, Right, Middle }
