namespace Ironshift.Engine;

/// <summary>The axes of a standard gamepad, in raylib's order. Sticks run -1 to 1 with y growing downwards; triggers -1 (released) to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
