using System.Numerics;
using Ironshift.Desktop.UI;
using Ironshift.Engine;

namespace Ironshift.Desktop.Input;

/// <summary>
/// Fills the engine's input from keyboard, mouse and gamepad before each frame, following <see cref="InputBindings"/>:
/// the key snapshot, the pointer in canvas pixels, the joystick widgets and "Horizontal"/"Vertical" axes for moving,
/// the on-screen axes for looking, and the on-screen fire buttons. Main thread, with the program current.
/// </summary>
internal sealed class InputMapper
{
    private const string HorizontalAxis = "Horizontal";
    private const string VerticalAxis = "Vertical";

    private static readonly InputBinding fire = InputBindings.For(InputAction.Fire);
    private readonly DeviceFrame devices = new();
    private readonly List<Joystick> joysticks = new(4);
    private Vector2 lastMove;
    private bool lookWritten;
    private bool fireHeld;
    private bool mouseFire;
    private Button? firing;
    private readonly bool[] shortcutHeld = new bool[InputBindings.Shortcuts.Length];

    /// <summary>Reads the devices from raylib and applies them.</summary>
    public void Update(Runtime runtime, UiScale scale, bool blocked)
    {
        devices.Read();
        Apply(runtime, devices, scale, blocked);
    }

    /// <summary>Applies one frame of devices to the program; with blocked (a host overlay is up) the game sees nothing held.</summary>
    public void Apply(Runtime runtime, DeviceFrame d, UiScale scale, bool blocked)
    {
        var input = runtime.Input;
        // The mouse aims with its right button held and fires with its left: a left drag on an aiming area only fires.
        runtime.Ui.AimingAreasFollowPointer = false;
        for (int k = 1; k < d.Keys.Length; k++) input.SetKey((Key)k, !blocked && d.Keys[k]);
        if (blocked)
        {
            input.SetPointer(new Vector2(-10000, -10000), false);
            Move(runtime, Vector2.Zero);
            Look(runtime, Vector2.Zero);
            // The overlay took the finger away: the button hears its release, but no click.
            Fire(runtime, false, cancelled: true);
            mouseFire = false;
            return;
        }
        input.SetPointer(scale.ToReference(d.Mouse), d.LeftButton, d.RightButton, d.MiddleButton);

        var move = new Vector2(
            (d.AnyDown(InputBindings.MoveRightKeys) ? 1 : 0) - (d.AnyDown(InputBindings.MoveLeftKeys) ? 1 : 0),
            (d.AnyDown(InputBindings.MoveUpKeys) ? 1 : 0) - (d.AnyDown(InputBindings.MoveDownKeys) ? 1 : 0));
        if (d.Gamepad) move += Deadzone(new Vector2(d.LeftStick.X, -d.LeftStick.Y));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        Move(runtime, move);

        var look = Vector2.Zero;
        if (d.RightButton)
        {
            var delta = d.MouseDelta / MathF.Max(0.01f, scale.Scale);
            look += new Vector2(delta.X, -delta.Y) * InputBindings.MouseLookPerPixel;
        }
        if (d.Gamepad) look += Deadzone(new Vector2(d.RightStick.X, -d.RightStick.Y)) * InputBindings.StickLookPerFrame;
        Look(runtime, look);

        // The left button fires when it went down on the game view, not on a button; the aiming areas cover the view,
        // so they count as the view (the right button aims and looks around, and never fires).
        if (d.LeftButtonPressed) mouseFire = runtime.Ui.WidgetAt(scale.ToReference(d.Mouse)) is not { } hit || hit.GetComponentInParent<TouchPad>() is not null;
        if (!d.LeftButton) mouseFire = false;
        bool held = mouseFire || d.AnyDown(fire.Keys) || (d.Gamepad && (d.FireButton || d.RightTrigger > InputBindings.TriggerThreshold));
        Fire(runtime, held);
        Shortcuts(runtime, d);
    }

    /// <summary>
    /// Clicks a shortcut's button on the frame its key or gamepad button goes down (Alt+Enter is the window's): the first
    /// of its names that is shown, interactable and not covered by a panel, so that a key never reaches behind a panel.
    /// </summary>
    private void Shortcuts(Runtime runtime, DeviceFrame d)
    {
        bool alt = d[Key.LeftAlt] || d[Key.RightAlt];
        var shortcuts = InputBindings.Shortcuts;
        for (int i = 0; i < shortcuts.Length; i++)
        {
            var s = shortcuts[i];
            bool down = (d.AnyDown(s.Keys) && !(alt && s.Keys.Contains(Key.Enter))) || (d.Gamepad && s.PadButton is { } b && d.PadButtons[(int)b]);
            bool went = down && !shortcutHeld[i];
            shortcutHeld[i] = down;
            if (!went) continue;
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
        if (len <= InputBindings.GamepadDeadzone) return Vector2.Zero;
        float k = Math.Min(1f, (len - InputBindings.GamepadDeadzone) / (1f - InputBindings.GamepadDeadzone));
        return v / len * k;
    }

    private void Move(Runtime runtime, Vector2 move)
    {
        if (move == Vector2.Zero && lastMove == Vector2.Zero) return;
        runtime.Input.CrossPlatform.Set(HorizontalAxis, move.X);
        runtime.Input.CrossPlatform.Set(VerticalAxis, move.Y);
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

    private void Look(Runtime runtime, Vector2 look)
    {
        if (look == Vector2.Zero && !lookWritten) return;
        // A touch pad being dragged writes these axes itself during the frame.
        if (runtime.Ui.PressedWidget is TouchPad) { lookWritten = false; return; }
        foreach (var (h, v) in InputBindings.LookAxes)
        {
            runtime.Input.OnScreen.Set(h, look.X);
            runtime.Input.OnScreen.Set(v, look.Y);
        }
        lookWritten = look != Vector2.Zero;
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
                foreach (var name in InputBindings.FireButtonNames)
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
