namespace Ironshift.Game;

/// <summary>
/// Every action the player can rebind, in the order the controls screen and the legend list them, with its default
/// keys and pad button. The ids are the settings file's words for them, and the window's command names.
/// </summary>
public static class ControlActions
{
    public const string MoveUp = "move-up";
    public const string MoveDown = "move-down";
    public const string MoveLeft = "move-left";
    public const string MoveRight = "move-right";
    public const string LookUp = "look-up";
    public const string LookDown = "look-down";
    public const string LookLeft = "look-left";
    public const string LookRight = "look-right";
    public const string Fire = "fire";
    public const string Transform = "transform";
    public const string Ammunition = "ammunition";
    public const string CameraView = "camera-view";
    public const string Engine = "engine";
    public const string Headlights = "headlights";
    public const string Pause = "pause";
    public const string Ok = "ok";
    public const string MenuUp = "menu-up";
    public const string MenuDown = "menu-down";
    public const string MenuLeft = "menu-left";
    public const string MenuRight = "menu-right";
    public const string MenuNext = "menu-next";
    public const string MenuPress = "menu-press";
    public const string MenuBack = "menu-back";

    public static readonly ControlAction[] All =
    [
        // The pad moves with its left stick, which is not rebound.
        new(MoveUp, "Forward", ControlContext.Play, [Key.W], FixedPad: InputNames.LeftStick),
        new(MoveDown, "Back / brake", ControlContext.Play, [Key.S], FixedPad: InputNames.LeftStick),
        new(MoveLeft, "Turn left", ControlContext.Play, [Key.A], FixedPad: InputNames.LeftStick),
        new(MoveRight, "Turn right", ControlContext.Play, [Key.D], FixedPad: InputNames.LeftStick),
        // The pad looks with its right stick; the arrows stand in for it.
        new(LookUp, "Aim up", ControlContext.Play, [Key.Up], FixedPad: InputNames.RightStick),
        new(LookDown, "Aim down", ControlContext.Play, [Key.Down], FixedPad: InputNames.RightStick),
        new(LookLeft, "Aim left", ControlContext.Play, [Key.Left], FixedPad: InputNames.RightStick),
        new(LookRight, "Aim right", ControlContext.Play, [Key.Right], FixedPad: InputNames.RightStick),
        new(Fire, "Fire", ControlContext.Play, [Key.Space], PadButton.RightTrigger),
        new(Transform, "Transform", ControlContext.Play, [Key.T], PadButton.LeftShoulder),
        new(Ammunition, "Ammunition", ControlContext.Play, [Key.Q]),
        new(CameraView, "Camera view", ControlContext.Play, [Key.C]),
        new(Engine, "Engine", ControlContext.Play, [Key.E]),
        new(Headlights, "Headlights", ControlContext.Play, [Key.L]),
        new(Pause, "Pause and resume", ControlContext.Play, [Key.Escape], PadButton.Start),
        new(Ok, "OK on messages", ControlContext.Play, [Key.Enter], PadButton.A),
        new(MenuUp, "Ring up", ControlContext.Menus, [Key.Up, Key.W], PadButton.DPadUp),
        new(MenuDown, "Ring down", ControlContext.Menus, [Key.Down, Key.S], PadButton.DPadDown),
        new(MenuLeft, "Ring left", ControlContext.Menus, [Key.Left, Key.A], PadButton.DPadLeft),
        new(MenuRight, "Ring right", ControlContext.Menus, [Key.Right, Key.D], PadButton.DPadRight),
        new(MenuNext, "Next (Shift: previous)", ControlContext.Menus, [Key.Tab], FixedPad: InputNames.Unbound),
        new(MenuPress, "Press", ControlContext.Menus, [Key.Enter, Key.Space], PadButton.A),
        new(MenuBack, "Back, no, close", ControlContext.Menus, [Key.Escape, Key.Backspace], PadButton.B),
        new(GameControls.Legend, "Key legend", ControlContext.Window, [Key.F1]),
        new(GameControls.FrameRate, "Frame rate", ControlContext.Window, [Key.F3]),
        new(GameControls.SaveRecording, "Save the recording", ControlContext.Window, [Key.F8]),
        new(GameControls.Fullscreen, "Fullscreen", ControlContext.Window, [Key.F11]),
        new(GameControls.HostBlackMode, "Host: black mode", ControlContext.Window, [Key.F9]),
        new(GameControls.HostWhiteMode, "Host: white mode", ControlContext.Window, [Key.F10]),
    ];

    /// <summary>The action of that id, or null when the game has none of that name.</summary>
    public static ControlAction? Find(string id)
    {
        foreach (var a in All)
            if (a.Id == id) return a;
        return null;
    }

    /// <summary>Whether inputs of these two contexts are heard at the same moment, so that they must not share one.</summary>
    public static bool Overlap(ControlContext a, ControlContext b) => a == b || a == ControlContext.Window || b == ControlContext.Window;
}
