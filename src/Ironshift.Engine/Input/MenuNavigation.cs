namespace Ironshift.Engine;

/// <summary>
/// The keys and pad inputs that work the menus and panels through the event system's focus: move it by direction or
/// to the next control (Shift with the next keys goes back), press the focused control, and take the panel's way back.
/// They act only while the menus own the keys (no stick or aiming area of the level lies open), and a key one of them
/// used is not also a shortcut in the same press.
/// </summary>
public sealed class MenuNavigation
{
    /// <summary>The left stick moves the focus once each time it is pushed past this in a direction.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>
    /// A direction (or Tab) held down moves the focus again after this long, real seconds, as a held key repeats in a
    /// text field; long enough that a tap never moves twice.
    /// </summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>Then again every this long while it stays held: about eleven moves a second.</summary>
    public const float RepeatInterval = 0.09f;

    public Key[] UpKeys { get; init; } = [];
    public Key[] DownKeys { get; init; } = [];
    public Key[] LeftKeys { get; init; } = [];
    public Key[] RightKeys { get; init; } = [];
    public Key[] NextKeys { get; init; } = [];
    public Key[] SubmitKeys { get; init; } = [];
    public Key[] BackKeys { get; init; } = [];
    public PadButton[] UpPad { get; init; } = [];
    public PadButton[] DownPad { get; init; } = [];
    public PadButton[] LeftPad { get; init; } = [];
    public PadButton[] RightPad { get; init; } = [];
    public PadButton[] SubmitPad { get; init; } = [];
    public PadButton[] BackPad { get; init; } = [];
    /// <summary>The left stick moves the focus as the D-pad does.</summary>
    public bool StickMoves { get; init; }
    /// <summary>The legend's lines, one a line break apart.</summary>
    public string Legend { get; init; } = "";
}
