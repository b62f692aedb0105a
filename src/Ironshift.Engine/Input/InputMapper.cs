using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Turns one <see cref="DeviceFrame"/> into what the game reads, following a <see cref="ControlTable"/>: the key and
/// pointer snapshot (and so the pointer routing), the joystick widgets and "Horizontal"/"Vertical" axes for moving, the
/// on-screen axes for looking, the on-screen fire buttons, the button shortcuts and the program's commands. It follows
/// the table the program holds in <see cref="InputState.Controls"/>, which the game may replace between frames, and
/// hands keys and pad buttons to a waiting <see cref="BindingCapture"/> instead. Applied before each frame, main
/// thread, with the program current.
/// </summary>
public sealed class InputMapper
{
    private static readonly Vector2 Offscreen = new(-10000, -10000);

    private readonly List<Joystick> joysticks = new(4);
    private ControlTable table;
    private bool[] shortcutHeld;
    private bool[] commandHeld;
    private bool[] commandFired;
    private Vector2 lastMove;
    private bool lookWritten;
    private bool fireHeld;
    private bool mouseFire;
    private bool fireMouseWasDown;
    private Button? firing;
    private readonly bool[] navHeld = new bool[NavInputs];
    /// <summary>How long each focus input has been held, and when it next repeats (real seconds since it went down).</summary>
    private readonly float[] navHeldFor = new float[NavInputs];
    private readonly float[] navRepeatAt = new float[NavInputs];
    private float frameSeconds;
    private bool[] shortcutSharesSubmit;
    private bool[] shortcutSharesBack;
    private bool submitUsed;
    private bool backUsed;

    /// <summary>Keys and pad buttons as they were in the frame before, so that a capture hears only a fresh press.</summary>
    private readonly bool[] keysBefore = new bool[DeviceFrame.KeyCount];
    private readonly bool[] padBefore = new bool[DeviceFrame.PadButtonCount];

    /// <summary>Keys a capture heard or that were held while it waited: they reach nothing until let go.</summary>
    private readonly bool[] keysSwallowed = new bool[DeviceFrame.KeyCount];
    private readonly bool[] padSwallowed = new bool[DeviceFrame.PadButtonCount];

    public InputMapper(ControlTable table)
    {
        this.table = table;
        shortcutHeld = new bool[table.Shortcuts.Length];
        commandHeld = new bool[table.Commands.Length];
        commandFired = new bool[table.Commands.Length];
        shortcutSharesSubmit = SharedWith(table, table.Menus.SubmitKeys, table.Menus.SubmitPad);
        shortcutSharesBack = SharedWith(table, table.Menus.BackKeys, table.Menus.BackPad);
    }

    /// <summary>The focus inputs in the order <see cref="Navigate"/> tracks them: four directions, next, submit, back.</summary>
    private const int NavInputs = 7;
    private const int NavNext = 4, NavSubmit = 5, NavBack = 6;

    /// <summary>The table the last frame was mapped through.</summary>
    public ControlTable Table => table;

    /// <summary>True when the command's key or button went down in the frame last applied.</summary>
    public bool Fired(string command) => commandFired[table.CommandIndex(command)];

    /// <summary>
    /// Applies one frame of devices to the program. With <paramref name="blocked"/> (a card of the host covers the
    /// game) the game sees nothing held and the pointer away, and the menu inputs that go down reach the
    /// <paramref name="card"/> instead; the program's commands still answer. <paramref name="seconds"/> is the frame's
    /// real length, by which held directions repeat.
    /// </summary>
    public void Apply(Runtime runtime, DeviceFrame d, bool blocked, IInputOverlay? card = null, float seconds = 0f)
    {
        frameSeconds = seconds;
        var input = runtime.Input;
        if (!ReferenceEquals(input.Controls, table)) Follow(input.Controls, d);
        // While a capture waits, and until what it heard is let go, the keys and the pad are the capture's alone.
        if (input.Capture.Waiting is { } device) Capture(input.Capture, device, d);
        Swallow(d);
        Commands(d);
        if (table.MouseAimsWithLookButtonOnly) runtime.Ui.AimingAreasFollowPointer = false;
        for (int k = 1; k < DeviceFrame.KeyCount; k++) input.SetKey((Key)k, !blocked && Held(d, (Key)k));
        bool fireMouseDown = table.FireMouse is { } fm && d[fm];
        bool fireMouseWentDown = fireMouseDown && !fireMouseWasDown;
        fireMouseWasDown = fireMouseDown;
        if (blocked)
        {
            input.SetPointer(Offscreen, false);
            Move(runtime, Vector2.Zero);
            Look(runtime, default);
            // The card took the finger away: the button hears its release, but no click.
            Fire(runtime, false, cancelled: true);
            mouseFire = false;
            // A key held from before the card goes down again only when pressed again; the one that closed it too.
            Navigate(runtime, d, suppress: true, card);
            Shortcuts(runtime, d, suppress: true);
            Remember(d);
            return;
        }
        input.SetPointer(d.Pointer, d[MouseButton.Left], d[MouseButton.Right], d[MouseButton.Middle]);
        Move(runtime, MoveOf(d));
        Look(runtime, LookOf(d));

        // The fire mouse button fires when it went down on the game view, not on a widget; the aiming areas cover the
        // view, so they count as the view (the look button aims and looks around, and never fires).
        if (fireMouseWentDown) mouseFire = runtime.Ui.WidgetAt(d.Pointer) is not { } hit || hit.GetComponentInParent<TouchPad>() is not null;
        if (!fireMouseDown) mouseFire = false;
        bool held = mouseFire || AnyHeld(d, table.FireKeys)
            || (table.FirePad is { } fp && Held(d, fp))
            || (table.FireAxis is { } fa && !PadTaken && d[fa] > ControlTable.TriggerThreshold);
        Fire(runtime, held);
        Navigate(runtime, d, suppress: false, card: null);
        Shortcuts(runtime, d, suppress: false);
        Remember(d);
    }

    /// <summary>
    /// Takes on a new table: what is held now counts as already down under it, so that the key that was just bound
    /// (still under the finger) does not also act on its first frame.
    /// </summary>
    private void Follow(ControlTable next, DeviceFrame d)
    {
        table = next;
        shortcutHeld = new bool[next.Shortcuts.Length];
        commandHeld = new bool[next.Commands.Length];
        commandFired = new bool[next.Commands.Length];
        shortcutSharesSubmit = SharedWith(next, next.Menus.SubmitKeys, next.Menus.SubmitPad);
        shortcutSharesBack = SharedWith(next, next.Menus.BackKeys, next.Menus.BackPad);
        for (int i = 0; i < next.Shortcuts.Length; i++)
            shortcutHeld[i] = d.AnyDown(next.Shortcuts[i].Keys) || (next.Shortcuts[i].Pad is { } p && d[p]);
        for (int i = 0; i < next.Commands.Length; i++)
            commandHeld[i] = d.AnyDown(next.Commands[i].Keys) || (next.Commands[i].Pad is { } p && d[p]);
    }

    /// <summary>
    /// Hands the waiting capture the first key (or pad button) that went down this frame; Esc, the pad's Back or a
    /// mouse click cancels it. Everything held now is swallowed until let go.
    /// </summary>
    private void Capture(BindingCapture capture, CaptureDevice device, DeviceFrame d)
    {
        for (int k = 1; k < DeviceFrame.KeyCount; k++) keysSwallowed[k] |= d.Keys[k];
        for (int b = 1; b < DeviceFrame.PadButtonCount; b++) padSwallowed[b] |= d[(PadButton)b];
        padAxesSwallowed = true;
        var heard = CapturedInput.Cancelled;
        bool cancel = Went(d, BindingCapture.CancelKey) || Went(d, BindingCapture.CancelPad) || (d[MouseButton.Left] && !leftBefore);
        if (!cancel && device == CaptureDevice.Keyboard)
        {
            for (int k = 1; k < DeviceFrame.KeyCount && heard.WasCancelled; k++)
                if (Went(d, (Key)k)) heard = new CapturedInput((Key)k, PadButton.None);
        }
        else if (!cancel)
        {
            for (int b = 1; b < DeviceFrame.PadButtonCount && heard.WasCancelled; b++)
                if (Went(d, (PadButton)b)) heard = new CapturedInput(Key.None, (PadButton)b);
        }
        if (!cancel && heard.WasCancelled) return;
        try { capture.Finish(heard); }
        catch (Exception e) { Debug.LogError($"{e.GetType().Name} in the listener of a binding capture: {e.Message}"); }
    }

    private bool Went(DeviceFrame d, Key k) => d.Keys[(int)k] && !keysBefore[(int)k];

    private bool Went(DeviceFrame d, PadButton b) => d[b] && !padBefore[(int)b];

    /// <summary>Lets go of swallowed inputs once they are up, and of the pad's axes once the sticks and triggers rest.</summary>
    private void Swallow(DeviceFrame d)
    {
        for (int k = 1; k < DeviceFrame.KeyCount; k++) keysSwallowed[k] &= d.Keys[k];
        for (int b = 1; b < DeviceFrame.PadButtonCount; b++) padSwallowed[b] &= d[(PadButton)b];
        if (padAxesSwallowed && PadAtRest(d)) padAxesSwallowed = false;
    }

    private static bool PadAtRest(DeviceFrame d)
        => InputMapper.Deadzone(new Vector2(d[PadAxis.LeftX], d[PadAxis.LeftY])) == Vector2.Zero
            && InputMapper.Deadzone(new Vector2(d[PadAxis.RightX], d[PadAxis.RightY])) == Vector2.Zero
            && d[PadAxis.LeftTrigger] <= ControlTable.TriggerThreshold && d[PadAxis.RightTrigger] <= ControlTable.TriggerThreshold;

    /// <summary>Whether the pad's sticks and triggers reach nothing: while a capture waits, and until they rest after it.</summary>
    private bool PadTaken => padAxesSwallowed;
    private bool padAxesSwallowed;
    private bool leftBefore;

    private void Remember(DeviceFrame d)
    {
        Array.Copy(d.Keys, keysBefore, DeviceFrame.KeyCount);
        for (int b = 1; b < DeviceFrame.PadButtonCount; b++) padBefore[b] = d[(PadButton)b];
        leftBefore = d[MouseButton.Left];
    }

    /// <summary>Held, and not swallowed by a binding capture.</summary>
    private bool Held(DeviceFrame d, Key k) => d.Keys[(int)k] && !keysSwallowed[(int)k];

    private bool Held(DeviceFrame d, PadButton b) => d[b] && !padSwallowed[(int)b];

    private bool AnyHeld(DeviceFrame d, Key[] keys)
    {
        foreach (var k in keys)
            if (Held(d, k)) return true;
        return false;
    }

    /// <summary>
    /// Works the focus on the frame a navigation input goes down, while the menus own the keys. Submit and back note
    /// when they pressed something, so that a shortcut on the same key (Enter's OK, Esc's resume) does not press again.
    /// While a card covers the game the inputs go to the <paramref name="card"/> instead.
    /// </summary>
    private void Navigate(Runtime runtime, DeviceFrame d, bool suppress, IInputOverlay? card)
    {
        var m = table.Menus;
        var stick = new Vector2(d[PadAxis.LeftX], d[PadAxis.LeftY]);
        bool stickOn = m.StickMoves && !PadTaken;
        submitUsed = backUsed = false;
        bool active = runtime.Ui.NavigationActive && !suppress;
        for (int i = 0; i < NavInputs; i++)
        {
            bool down = i switch
            {
                0 => AnyHeld(d, m.UpKeys) || AnyDown(d, m.UpPad) || (stickOn && stick.Y < -MenuNavigation.StickThreshold),
                1 => AnyHeld(d, m.DownKeys) || AnyDown(d, m.DownPad) || (stickOn && stick.Y > MenuNavigation.StickThreshold),
                2 => AnyHeld(d, m.LeftKeys) || AnyDown(d, m.LeftPad) || (stickOn && stick.X < -MenuNavigation.StickThreshold),
                3 => AnyHeld(d, m.RightKeys) || AnyDown(d, m.RightPad) || (stickOn && stick.X > MenuNavigation.StickThreshold),
                NavNext => AnyHeld(d, m.NextKeys),
                NavSubmit => AnyHeld(d, m.SubmitKeys) && !(d[Key.LeftAlt] || d[Key.RightAlt]) || AnyDown(d, m.SubmitPad),
                _ => AnyHeld(d, m.BackKeys) || AnyDown(d, m.BackPad),
            };
            bool pressed = down && !navHeld[i];
            bool went = Repeats(i, down, pressed) || pressed;
            navHeld[i] = down;
            if (went && card is not null) card.Navigate(CardInputOf(i, d));
            if (!went || !active) continue;
            try
            {
                switch (i)
                {
                    case NavNext: runtime.Ui.FocusNext(backwards: d[Key.LeftShift] || d[Key.RightShift]); break;
                    case NavSubmit: submitUsed = runtime.Ui.Submit(); break;
                    case NavBack: backUsed = runtime.Ui.Back(); break;
                    default: runtime.Ui.Navigate((NavDirection)i); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogError($"{e.GetType().Name} in the listeners of the focused control: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Whether a held direction or Tab moves the focus again this frame: once <see cref="MenuNavigation.RepeatDelay"/>
    /// after it went down, then every <see cref="MenuNavigation.RepeatInterval"/>. Press and back never repeat.
    /// </summary>
    private bool Repeats(int nav, bool down, bool went)
    {
        if (!down || went)
        {
            navHeldFor[nav] = 0f;
            navRepeatAt[nav] = MenuNavigation.RepeatDelay;
            return false;
        }
        if (nav > NavNext) return false;
        navHeldFor[nav] += frameSeconds;
        if (navHeldFor[nav] < navRepeatAt[nav]) return false;
        navRepeatAt[nav] += MenuNavigation.RepeatInterval;
        return true;
    }

    private static CardInput CardInputOf(int nav, DeviceFrame d) => nav switch
    {
        NavNext => d[Key.LeftShift] || d[Key.RightShift] ? CardInput.Previous : CardInput.Next,
        NavSubmit => CardInput.Press,
        NavBack => CardInput.Back,
        _ => (CardInput)nav,
    };

    private bool AnyDown(DeviceFrame d, PadButton[] buttons)
    {
        foreach (var b in buttons)
            if (Held(d, b)) return true;
        return false;
    }

    /// <summary>For each shortcut, whether it shares a key or pad button with these navigation inputs.</summary>
    private static bool[] SharedWith(ControlTable table, Key[] keys, PadButton[] pad)
    {
        var shared = new bool[table.Shortcuts.Length];
        for (int i = 0; i < shared.Length; i++)
        {
            var s = table.Shortcuts[i];
            shared[i] = s.Keys.Any(k => Array.IndexOf(keys, k) >= 0) || (s.Pad is { } p && Array.IndexOf(pad, p) >= 0);
        }
        return shared;
    }

    private Vector2 MoveOf(DeviceFrame d)
    {
        var move = new Vector2(
            (AnyHeld(d, table.MoveRightKeys) ? 1 : 0) - (AnyHeld(d, table.MoveLeftKeys) ? 1 : 0),
            (AnyHeld(d, table.MoveUpKeys) ? 1 : 0) - (AnyHeld(d, table.MoveDownKeys) ? 1 : 0));
        if (!PadTaken) move += Deadzone(new Vector2(d[PadAxis.LeftX], -d[PadAxis.LeftY]));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        return move;
    }

    /// <summary>This frame's look: the mouse's drag, and the stick's and look keys' rate (scaled per axis pair when written).</summary>
    private (Vector2 Drag, Vector2 Rate) LookOf(DeviceFrame d)
    {
        if (table.LookButton is not { } lb) return default;
        var drag = d[lb] ? new Vector2(d.PointerDelta.X, table.InvertMouseY ? d.PointerDelta.Y : -d.PointerDelta.Y) * (ControlTable.MouseLookPerPixel * table.MouseLookScale) : Vector2.Zero;
        var stick = (PadTaken ? Vector2.Zero : Deadzone(new Vector2(d[PadAxis.RightX], -d[PadAxis.RightY]))) + LookKeysOf(d);
        if (stick.LengthSquared() > 1f) stick = Vector2.Normalize(stick);
        if (table.InvertStickY) stick.Y = -stick.Y;
        return (drag, stick * (ControlTable.StickLookPerFrame * table.StickLookScale));
    }

    /// <summary>The look keys as a stick pushed all the way; they follow the stick's speed and invert-Y.</summary>
    private Vector2 LookKeysOf(DeviceFrame d) => new(
        (AnyHeld(d, table.LookRightKeys) ? 1 : 0) - (AnyHeld(d, table.LookLeftKeys) ? 1 : 0),
        (AnyHeld(d, table.LookUpKeys) ? 1 : 0) - (AnyHeld(d, table.LookDownKeys) ? 1 : 0));

    private void Commands(DeviceFrame d)
    {
        var commands = table.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            bool down = AnyHeld(d, commands[i].Keys) || (commands[i].Pad is { } p && Held(d, p));
            commandFired[i] = down && !commandHeld[i];
            commandHeld[i] = down;
        }
    }

    /// <summary>
    /// Clicks a shortcut's button on the frame its key or gamepad button goes down: the first of its names that is shown,
    /// interactable and not covered by a panel, so that a key never reaches behind a panel. Enter with Alt held belongs
    /// to the window (fullscreen). A press the focus already used (see <see cref="Navigate"/>) is not a shortcut too.
    /// </summary>
    private void Shortcuts(Runtime runtime, DeviceFrame d, bool suppress)
    {
        bool alt = d[Key.LeftAlt] || d[Key.RightAlt];
        var shortcuts = table.Shortcuts;
        for (int i = 0; i < shortcuts.Length; i++)
        {
            var s = shortcuts[i];
            bool down = (AnyHeld(d, s.Keys) && !(alt && Array.IndexOf(s.Keys, Key.Enter) >= 0)) || (s.Pad is { } b && Held(d, b));
            bool went = down && !shortcutHeld[i];
            shortcutHeld[i] = down;
            if (!went || suppress) continue;
            // The focus already took this press (Enter pressed the focused OK, Esc the panel's way back).
            if ((submitUsed && shortcutSharesSubmit[i]) || (backUsed && shortcutSharesBack[i])) continue;
            foreach (var name in s.Buttons)
            {
                if (GameObject.Find(name)?.GetComponent<Button>() is not { interactable: true, isActiveAndEnabled: true } button || !runtime.Ui.IsUncovered(button)) continue;
                try { button.Press(); }
                catch (Exception e) { Debug.LogError($"{e.GetType().Name} in the listeners of \"{name}\": {e.Message}"); }
                break;
            }
        }
    }

    /// <summary>A radial deadzone that rescales the rest, so that the stick still reaches 1 and starts from 0.</summary>
    public static Vector2 Deadzone(Vector2 v)
    {
        float len = v.Length();
        if (len <= ControlTable.GamepadDeadzone) return Vector2.Zero;
        float k = Math.Min(1f, (len - ControlTable.GamepadDeadzone) / (1f - ControlTable.GamepadDeadzone));
        return v / len * k;
    }

    private void Move(Runtime runtime, Vector2 move)
    {
        if (move == Vector2.Zero && lastMove == Vector2.Zero) return;
        runtime.Input.CrossPlatform.Set(ControlTable.HorizontalAxis, move.X);
        runtime.Input.CrossPlatform.Set(ControlTable.VerticalAxis, move.Y);
        joysticks.Clear();
        runtime.ForEachObject(joysticks, static (go, list) =>
        {
            if (go.GetComponent<Joystick>() is { enabled: true } j && go.activeInHierarchy) list.Add(j);
        });
        foreach (var j in joysticks)
        {
            // A finger (the mouse) on the stick keeps it.
            if (runtime.Ui.PressedWidget == j) continue;
            if (move == Vector2.Zero) j.Release();
            else j.SetInput(move);
        }
        lastMove = move;
    }

    private void Look(Runtime runtime, (Vector2 Drag, Vector2 Rate) look)
    {
        bool looking = look.Drag != Vector2.Zero || look.Rate != Vector2.Zero;
        if (!looking && !lookWritten) return;
        // A touch pad being dragged writes these axes itself during the frame.
        if (runtime.Ui.PressedWidget is TouchPad) { lookWritten = false; return; }
        foreach (var pair in table.LookAxes)
        {
            var value = look.Drag + look.Rate * pair.RateScale;
            runtime.Input.OnScreen.Set(pair.Horizontal, value.X);
            runtime.Input.OnScreen.Set(pair.Vertical, value.Y);
        }
        lookWritten = looking;
    }

    /// <summary>Presses and releases the on-screen fire button as a finger would: down, then up and click.</summary>
    private void Fire(Runtime runtime, bool held, bool cancelled = false)
    {
        if (held == fireHeld) return;
        fireHeld = held;
        try
        {
            if (held)
            {
                firing = null;
                foreach (var name in table.FireButtons)
                {
                    if (GameObject.Find(name)?.GetComponent<Button>() is { interactable: true, isActiveAndEnabled: true } b && runtime.Ui.IsUncovered(b))
                    {
                        firing = b;
                        break;
                    }
                }
                firing?.onDown.Invoke();
            }
            else if (firing is not null)
            {
                var b = firing;
                firing = null;
                if (b.IsAlive)
                {
                    b.onUp.Invoke();
                    if (!cancelled && b.interactable && b.isActiveAndEnabled) b.onClick.Invoke();
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"{e.GetType().Name} in the fire button's listeners: {e.Message}");
        }
    }
}
