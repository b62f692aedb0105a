namespace Ironshift.Game;

/// <summary>
/// The game's control table: every key, mouse button and gamepad input a desktop player has. Gameplay reaches the game
/// as its on-screen controls would (the sticks and axes for moving, the look axes, the fire buttons, the level's
/// buttons on keys); the commands are the program's own (legend, read-outs, fullscreen, the host's switches, saving a
/// recording). The window, scripts, recordings and tests all map input through it.
/// </summary>
public static class GameControls
{
    public const string Legend = "legend";
    public const string FrameRate = "frame-rate";
    public const string Fullscreen = "fullscreen";
    public const string HostBlackMode = "host-black-mode";
    public const string HostWhiteMode = "host-white-mode";
    public const string SaveRecording = "save-recording";

    /// <summary>The level's transformation buttons (one of them is shown at a time).</summary>
    public const string TransformToRobot = "ToRobot";
    public const string TransformToTank = "ToTank";

    /// <summary>The legend's heading of the keys that stand in for the phone host's messages.</summary>
    public const string HostSection = "Simulated phone host";

    public static readonly ControlTable Table = new()
    {
        MoveUpKeys = [Key.W],
        MoveDownKeys = [Key.S],
        MoveLeftKeys = [Key.A],
        MoveRightKeys = [Key.D],
        MoveLegend = "Move: W A S D / left stick",
        LookButton = MouseButton.Right,
        MouseAimsWithLookButtonOnly = true,
        // The arrows aim, so that the keyboard alone drives with one hand and lays the gun with the other.
        LookUpKeys = [Key.Up],
        LookDownKeys = [Key.Down],
        LookLeftKeys = [Key.Left],
        LookRightKeys = [Key.Right],
        LookLegend = "Look and aim: move the mouse with the right button held / arrow keys / right stick",
        LookAxes = [("Horizontal", "Vertical"), (TankPlayerInput.AimHorizontalAxis, TankPlayerInput.AimVerticalAxis)],
        // The tank's, the robot's, the showroom's: the first active and interactable one fires.
        FireButtons = [KitDashboardLayout.FireButtonName, "RoboFire", Scenes.Showroom.FireButton],
        FireKeys = [Key.Space],
        FireMouse = MouseButton.Left,
        FirePad = PadButton.RightTrigger,
        FireAxis = PadAxis.RightTrigger,
        FireLegend = "Fire: left mouse button / Space / right trigger",
        // While a panel is up (nothing of the level to steer), the movement keys and the pad work the focus.
        Menus = new MenuNavigation
        {
            UpKeys = [Key.Up, Key.W],
            DownKeys = [Key.Down, Key.S],
            LeftKeys = [Key.Left, Key.A],
            RightKeys = [Key.Right, Key.D],
            NextKeys = [Key.Tab],
            SubmitKeys = [Key.Enter, Key.KpEnter, Key.Space],
            BackKeys = [Key.Escape, Key.Backspace],
            UpPad = [PadButton.DPadUp],
            DownPad = [PadButton.DPadDown],
            LeftPad = [PadButton.DPadLeft],
            RightPad = [PadButton.DPadRight],
            SubmitPad = [PadButton.A],
            BackPad = [PadButton.B],
            StickMoves = true,
            Legend = "Arrows / W A S D / D-pad / left stick: move the ring   Tab / Shift+Tab: next, previous\n"
                + "Enter / Space / A: press   Esc / Backspace / B: back, no, close (on the main menu: exit)",
        },
        Commands =
        [
            new(Legend, "F1: show or hide this legend", [Key.F1]),
            new(FrameRate, "F3: frame rate", [Key.F3]),
            new(SaveRecording, "F8: save the recording of this run (for bug reports)", [Key.F8]),
            new(Fullscreen, "F11 / Alt+Enter: fullscreen", [Key.F11]),
            new(HostBlackMode, "F9: the host switches to the black mode", [Key.F9], Section: HostSection),
            new(HostWhiteMode, "F10: the host switches to the white mode", [Key.F10], Section: HostSection),
        ],
        Shortcuts =
        [
            new("Q: ammunition   C: camera view   E: engine   L: headlights", [Key.Q], null, [KitDashboardLayout.AmmoButtonName]),
            new("", [Key.C], null, [KitDashboardLayout.ViewButtonName]),
            new("", [Key.E], null, [KitDashboardLayout.EngineButtonName]),
            new("", [Key.L], null, [KitDashboardLayout.HeadlightsButtonName]),
            new("T / left shoulder: transform (tank and robot)", [Key.T], PadButton.LeftShoulder, [TransformToRobot, TransformToTank]),
            // Resume first: it is on the pause panel, which covers the pause button.
            new("Esc / Start: pause and resume", [Key.Escape], PadButton.Start, [InGameButtons.Resume, InGameButtons.Pause, IntroDirector.SkipButtonName]),
            new("Enter / A: OK on messages", [Key.Enter], PadButton.A, [PanelsBuilder.OkName, IntroDirector.SkipButtonName]),
            // Any key or click skips the intro by itself; the gamepad's buttons reach it through its skip button.
            new("Any key, click, A, B or Start: skip the intro", [], PadButton.B, [IntroDirector.SkipButtonName]),
        ],
    };
}
