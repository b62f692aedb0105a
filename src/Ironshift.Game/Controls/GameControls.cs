using System.Numerics;

namespace Ironshift.Game;

/// <summary>
/// The game's control table: every key, mouse button and gamepad input a desktop player has. Gameplay reaches the game
/// as its on-screen controls would (the sticks and axes for moving, the look axes, the fire buttons, the level's
/// buttons on keys); the commands are the program's own (legend, read-outs, fullscreen, the host's switches, saving a
/// recording). The keys and pad buttons come from the player's bindings, the look speeds from the settings, and the
/// legend is written from both in the player's language. The window, scripts, recordings and tests all map input
/// through the table the program holds.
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

    /// <summary>
    /// The share of the stick's and the look keys' rate that reaches the robot's camera. It reads the axes as a finger's
    /// drag and turns about 19 degrees a unit across (its speed times its distance) and 2.4 up and down, where the tank's
    /// aim turns one degree a unit: at these shares the stick pushed all the way turns the camera about 2 degrees a
    /// frame across and 1 up and down, beside the turret's 0.9, instead of spinning it round in a third of a second.
    /// </summary>
    public static readonly Vector2 RobotCameraRate = new(0.12f, 0.45f);

    /// <summary>The legend's heading of the keys that stand in for the phone host's messages.</summary>
    public const string HostSection = "Simulated phone host";

    /// <summary>The table on the default bindings and look speeds, with its legend in English.</summary>
    public static readonly ControlTable Table = Build(ControlBindings.Defaults(), LookSettings.Standard, Language.English);

    /// <summary>
    /// Puts the settings file's bindings and look speeds, with the legend in the player's language, on the running
    /// program's control table: at start, and whenever the settings screen changes one of them.
    /// </summary>
    public static void ApplySettings()
        => Runtime.Current.Input.Controls = Build(DesktopSettings.Bindings, DesktopSettings.Look, Texts.Current);

    public static ControlTable Build(ControlBindings b, LookSettings look, Language language)
    {
        var legend = new ControlLegend(b, language);
        return new ControlTable
        {
            MoveUpKeys = b.KeysOf(ControlActions.MoveUp),
            MoveDownKeys = b.KeysOf(ControlActions.MoveDown),
            MoveLeftKeys = b.KeysOf(ControlActions.MoveLeft),
            MoveRightKeys = b.KeysOf(ControlActions.MoveRight),
            MoveLegend = legend.Move(),
            LookButton = MouseButton.Right,
            MouseAimsWithLookButtonOnly = true,
            // The arrows aim by default, so that the keyboard alone drives with one hand and lays the gun with the other.
            LookUpKeys = b.KeysOf(ControlActions.LookUp),
            LookDownKeys = b.KeysOf(ControlActions.LookDown),
            LookLeftKeys = b.KeysOf(ControlActions.LookLeft),
            LookRightKeys = b.KeysOf(ControlActions.LookRight),
            LookLegend = legend.Look(),
            MouseLookScale = look.MouseScale,
            StickLookScale = look.StickScale,
            InvertMouseY = look.InvertMouseY,
            InvertStickY = look.InvertStickY,
            LookAxes =
            [
                new("Horizontal", "Vertical", RobotCameraRate),
                new(TankPlayerInput.AimHorizontalAxis, TankPlayerInput.AimVerticalAxis, Vector2.One),
            ],
            // The tank's, the robot's, the showroom's: the first active and interactable one fires.
            FireButtons = [KitDashboardLayout.FireButtonName, "RoboFire", Scenes.Showroom.FireButton],
            FireKeys = b.KeysOf(ControlActions.Fire),
            FireMouse = MouseButton.Left,
            FirePad = PadOrNull(b.PadOf(ControlActions.Fire)),
            FireAxis = TriggerAxis(b.PadOf(ControlActions.Fire)),
            FireLegend = legend.Fire(),
            // While a panel is up (nothing of the level to steer), these keys and the pad work the focus.
            Menus = new MenuNavigation
            {
                UpKeys = b.KeysOf(ControlActions.MenuUp),
                DownKeys = b.KeysOf(ControlActions.MenuDown),
                LeftKeys = b.KeysOf(ControlActions.MenuLeft),
                RightKeys = b.KeysOf(ControlActions.MenuRight),
                NextKeys = b.KeysOf(ControlActions.MenuNext),
                SubmitKeys = WithKeypadEnter(b),
                BackKeys = b.KeysOf(ControlActions.MenuBack),
                UpPad = Pads(b, ControlActions.MenuUp),
                DownPad = Pads(b, ControlActions.MenuDown),
                LeftPad = Pads(b, ControlActions.MenuLeft),
                RightPad = Pads(b, ControlActions.MenuRight),
                SubmitPad = Pads(b, ControlActions.MenuPress),
                BackPad = Pads(b, ControlActions.MenuBack),
                StickMoves = true,
                Legend = string.Join('\n', legend.MoveRing() + ControlLegend.Gap + legend.Next(),
                    legend.Action(ControlActions.MenuPress) + ControlLegend.Gap + legend.Action(ControlActions.MenuBack)),
            },
            Commands =
            [
                Command(b, Legend, legend.Action(Legend)),
                Command(b, FrameRate, legend.Action(FrameRate)),
                Command(b, SaveRecording, legend.Line(ControlLegend.SaveRecordingLabel, legend.Inputs(SaveRecording))),
                Command(b, Fullscreen, legend.Action(Fullscreen, ControlLegend.AltEnter)),
                Command(b, HostBlackMode, legend.Action(HostBlackMode), HostSection),
                Command(b, HostWhiteMode, legend.Action(HostWhiteMode), HostSection),
            ],
            Shortcuts =
            [
                Shortcut(b, ControlActions.Ammunition, legend.KitButtons(), KitDashboardLayout.AmmoButtonName),
                Shortcut(b, ControlActions.CameraView, "", KitDashboardLayout.ViewButtonName),
                Shortcut(b, ControlActions.Engine, "", KitDashboardLayout.EngineButtonName),
                Shortcut(b, ControlActions.Headlights, "", KitDashboardLayout.HeadlightsButtonName),
                Shortcut(b, ControlActions.Transform, legend.Transform(), TransformToRobot, TransformToTank),
                // Resume first: it is on the pause panel, which covers the pause button.
                Shortcut(b, ControlActions.Pause, legend.Action(ControlActions.Pause), InGameButtons.Resume, InGameButtons.Pause, IntroDirector.SkipButtonName),
                Shortcut(b, ControlActions.Ok, legend.Action(ControlActions.Ok), PanelsBuilder.OkName, IntroDirector.SkipButtonName),
                // Any key or click skips the intro by itself; the gamepad's buttons reach it through its skip button.
                new(legend.Skip(), [], PadButton.B, [IntroDirector.SkipButtonName]),
            ],
        };
    }

    private static ControlCommand Command(ControlBindings b, string id, string line, string section = ControlCommand.WindowSection)
        => new(id, line, b.KeysOf(id), PadOrNull(b.PadOf(id)), section);

    private static ButtonShortcut Shortcut(ControlBindings b, string id, string line, params string[] buttons)
        => new(line, b.KeysOf(id), PadOrNull(b.PadOf(id)), buttons);

    private static PadButton? PadOrNull(PadButton pad) => pad == PadButton.None ? null : pad;

    private static PadButton[] Pads(ControlBindings b, string id) => b.PadOf(id) is var pad && pad != PadButton.None ? [pad] : [];

    /// <summary>A trigger bound to fire fires when pulled past halfway, also on pads that report it only as an axis.</summary>
    private static PadAxis? TriggerAxis(PadButton pad) => pad switch
    {
        PadButton.RightTrigger => PadAxis.RightTrigger,
        PadButton.LeftTrigger => PadAxis.LeftTrigger,
        _ => null,
    };

    /// <summary>
    /// The keypad's Enter goes with Enter, so that a player who presses with the keypad never has to bind it; unless the
    /// player bound it to another action heard in the menus, which then keeps it alone.
    /// </summary>
    private static Key[] WithKeypadEnter(ControlBindings b)
    {
        int press = ControlBindings.IndexOf(ControlActions.MenuPress);
        var keys = b.KeysOf(ControlActions.MenuPress);
        bool free = b.KeyConflict(press, ControlAction.KeySlots - 1, Key.KpEnter) is null && Array.IndexOf(keys, Key.KpEnter) < 0;
        return Array.IndexOf(keys, Key.Enter) >= 0 && free ? [.. keys, Key.KpEnter] : keys;
    }
}
