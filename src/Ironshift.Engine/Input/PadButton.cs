namespace Ironshift.Engine;

/// <summary>
/// The buttons of a standard gamepad, in raylib's order of its gamepad buttons, so that the window maps them by number.
/// Face buttons are named as on an Xbox pad: A at the bottom, B right, X left, Y on top.
/// </summary>
public enum PadButton
{
    None = 0,
    DPadUp, DPadRight, DPadDown, DPadLeft,
    Y, B, A, X,
    LeftShoulder, LeftTrigger, RightShoulder, RightTrigger,
    Back, Guide, Start,
    LeftStick, RightStick,
}
