using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>
/// The desktop's control table: every key, mouse button and gamepad input the window maps, in one place. The F1 legend
/// is drawn from it. Gameplay actions reach the game as its on-screen controls would: the joystick widgets and the
/// virtual axes for moving, the on-screen axes for looking, the on-screen fire buttons for firing.
/// </summary>
internal static class InputBindings
{
    /// <summary>Stick deflections below this are treated as the stick at rest.</summary>
    public const float GamepadDeadzone = 0.2f;

    /// <summary>A trigger counts as pulled beyond this.</summary>
    public const float TriggerThreshold = 0.5f;

    /// <summary>Look axis units per reference pixel of mouse movement, as a touch pad drag gives them.</summary>
    public const float MouseLookPerPixel = 0.05f;

    /// <summary>Look axis units per frame at full right-stick deflection, scaled to 60 frames a second.</summary>
    public const float StickLookPerFrame = 0.9f;

    /// <summary>Movement keys: up, down, left, right.</summary>
    public static readonly KeyboardKey[] MoveUpKeys = [KeyboardKey.W, KeyboardKey.Up];
    public static readonly KeyboardKey[] MoveDownKeys = [KeyboardKey.S, KeyboardKey.Down];
    public static readonly KeyboardKey[] MoveLeftKeys = [KeyboardKey.A, KeyboardKey.Left];
    public static readonly KeyboardKey[] MoveRightKeys = [KeyboardKey.D, KeyboardKey.Right];

    /// <summary>The on-screen buttons a fire input presses, first active and interactable one wins: the robot's and the tank's.</summary>
    public static readonly string[] FireButtonNames = ["FireButton", "TankFireButton"];

    public static readonly InputBinding[] Table =
    [
        new(InputAction.Move, "Move: W A S D / arrow keys / left stick", [.. MoveUpKeys, .. MoveDownKeys, .. MoveLeftKeys, .. MoveRightKeys], PadAxis: GamepadAxis.LeftX),
        new(InputAction.Look, "Look: move the mouse with the right button held / right stick", [], MouseButton.Right, PadAxis: GamepadAxis.RightX),
        new(InputAction.Fire, "Fire: left mouse button / Space / right trigger", [KeyboardKey.Space], MouseButton.Left, GamepadButton.RightTrigger2, GamepadAxis.RightTrigger),
        new(InputAction.Legend, "F1: show or hide this legend", [KeyboardKey.F1]),
        new(InputAction.FrameRate, "F3: frame rate", [KeyboardKey.F3]),
        new(InputAction.Fullscreen, "F11 / Alt+Enter: fullscreen", [KeyboardKey.F11]),
        new(InputAction.HostBlackMode, "F9: host switches to the black mode", [KeyboardKey.F9]),
        new(InputAction.HostWhiteMode, "F10: host switches to the white mode", [KeyboardKey.F10]),
    ];

    public static InputBinding For(InputAction action)
    {
        foreach (var b in Table)
            if (b.Action == action) return b;
        throw new ArgumentOutOfRangeException(nameof(action));
    }
}
