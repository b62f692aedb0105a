namespace Ironshift.Engine;

/// <summary>A direction the focus moves in, as the screen shows it.</summary>
public enum NavDirection { Up, Down, Left, Right }
