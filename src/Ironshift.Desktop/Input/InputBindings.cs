using Ironshift.Engine;
using Ironshift.Game;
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
    public static readonly Key[] MoveUpKeys = [Key.W, Key.Up];
    public static readonly Key[] MoveDownKeys = [Key.S, Key.Down];
    public static readonly Key[] MoveLeftKeys = [Key.A, Key.Left];
    public static readonly Key[] MoveRightKeys = [Key.D, Key.Right];

    /// <summary>The on-screen buttons a fire input presses, the first active and interactable one: the tank's, the robot's, the showroom's.</summary>
    public static readonly string[] FireButtonNames = [KitDashboardLayout.FireButtonName, "RoboFire", Ironshift.Game.Scenes.Showroom.FireButton];

    /// <summary>The on-screen axes the look input turns: the robot's orbit camera and the tank's turret.</summary>
    public static readonly (string Horizontal, string Vertical)[] LookAxes = [("Horizontal", "Vertical"), (TankPlayerInput.AimHorizontalAxis, TankPlayerInput.AimVerticalAxis)];

    public static readonly InputBinding[] Table =
    [
        new(InputAction.Move, "Move: W A S D / arrow keys / left stick", [.. MoveUpKeys, .. MoveDownKeys, .. MoveLeftKeys, .. MoveRightKeys], PadAxis: GamepadAxis.LeftX),
        new(InputAction.Look, "Look and aim: move the mouse with the right button held / right stick", [], MouseButton.Right, PadAxis: GamepadAxis.RightX),
        new(InputAction.Fire, "Fire: left mouse button / Space / right trigger", [Key.Space], MouseButton.Left, GamepadButton.RightTrigger2, GamepadAxis.RightTrigger),
        new(InputAction.Legend, "F1: show or hide this legend", [Key.F1]),
        new(InputAction.FrameRate, "F3: frame rate", [Key.F3]),
        new(InputAction.Fullscreen, "F11 / Alt+Enter: fullscreen", [Key.F11]),
        new(InputAction.HostBlackMode, "F9: host switches to the black mode", [Key.F9]),
        new(InputAction.HostWhiteMode, "F10: host switches to the white mode", [Key.F10]),
    ];

    /// <summary>The dashboard's and the level's buttons on keys, as the game's on-screen buttons are named.</summary>
    public static readonly ButtonShortcut[] Shortcuts =
    [
        new("Q: ammunition   C: camera view   E: engine   L: headlights", [Key.Q], null, [KitDashboardLayout.AmmoButtonName]),
        new("", [Key.C], null, [KitDashboardLayout.ViewButtonName]),
        new("", [Key.E], null, [KitDashboardLayout.EngineButtonName]),
        new("", [Key.L], null, [KitDashboardLayout.HeadlightsButtonName]),
        new("T / left shoulder: transform (tank and robot)", [Key.T], GamepadButton.LeftTrigger1, [TransformToRobot, TransformToTank]),
        // Resume first: it is on the pause panel, which covers the pause button.
        new("Esc / Start: pause and resume", [Key.Escape], GamepadButton.MiddleRight, [InGameButtons.Resume, InGameButtons.Pause, IntroDirector.SkipButtonName]),
        new("Enter / A: OK on messages", [Key.Enter], GamepadButton.RightFaceDown, [PanelsBuilder.OkName, IntroDirector.SkipButtonName]),
        // Any key or click skips the intro by itself; the gamepad's buttons reach it through its skip button.
        new("Any key, click, A, B or Start: skip the intro", [], GamepadButton.RightFaceRight, [IntroDirector.SkipButtonName]),
    ];

    /// <summary>The level's transformation buttons (one of them is shown at a time).</summary>
    public const string TransformToRobot = "ToRobot";
    public const string TransformToTank = "ToTank";

    /// <summary>Every line of the F1 legend, in order.</summary>
    public static IEnumerable<string> LegendLines()
    {
        foreach (var b in Table) yield return b.Legend;
        foreach (var s in Shortcuts)
            if (s.Legend.Length > 0) yield return s.Legend;
    }

    public static InputBinding For(InputAction action)
    {
        foreach (var b in Table)
            if (b.Action == action) return b;
        throw new ArgumentOutOfRangeException(nameof(action));
    }
}
