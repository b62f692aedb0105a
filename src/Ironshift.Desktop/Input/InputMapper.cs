using System.Numerics;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Raylib_cs;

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

    private static readonly (Key Engine, KeyboardKey Raylib)[] keyMap = BuildKeyMap();
    private readonly List<Joystick> joysticks = new(4);
    private Vector2 lastMove;
    private bool lookWritten;
    private bool fireHeld;
    private bool mouseFire;
    private Button? firing;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) list.Add((k, Enum.Parse<KeyboardKey>(k.ToString())));
        return list.ToArray();
    }

    /// <summary>Reads the devices into the program's input; with blocked (a host overlay is up) the game sees nothing held.</summary>
    public void Update(Runtime runtime, UiScale scale, bool blocked)
    {
        var input = runtime.Input;
        for (int i = 0; i < keyMap.Length; i++) input.SetKey(keyMap[i].Engine, !blocked && Raylib.IsKeyDown(keyMap[i].Raylib));
        if (blocked)
        {
            input.SetPointer(new Vector2(-10000, -10000), false);
            Move(runtime, Vector2.Zero);
            Look(runtime, Vector2.Zero);
            Fire(runtime, false);
            return;
        }
        var pointer = scale.ToReference(Raylib.GetMousePosition());
        input.SetPointer(pointer, Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));

        bool pad = Raylib.IsGamepadAvailable(0);
        var move = new Vector2(Axis(InputBindings.MoveRightKeys) - Axis(InputBindings.MoveLeftKeys), Axis(InputBindings.MoveUpKeys) - Axis(InputBindings.MoveDownKeys));
        if (pad) move += Deadzone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        Move(runtime, move);

        var look = Vector2.Zero;
        if (Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var d = Raylib.GetMouseDelta() / MathF.Max(0.01f, scale.Scale);
            look += new Vector2(d.X, -d.Y) * InputBindings.MouseLookPerPixel;
        }
        if (pad) look += Deadzone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))) * InputBindings.StickLookPerFrame;
        Look(runtime, look);

        // The left button fires only when it went down away from every widget, so clicking a button is not a shot.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) mouseFire = !runtime.Ui.IsPointerOverWidget;
        if (!Raylib.IsMouseButtonDown(MouseButton.Left)) mouseFire = false;
        bool fire = mouseFire || Raylib.IsKeyDown(KeyboardKey.Space)
            || (pad && (Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2) || Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) > InputBindings.TriggerThreshold));
        Fire(runtime, fire);
    }

    private static float Axis(KeyboardKey[] keys)
    {
        foreach (var k in keys)
            if (Raylib.IsKeyDown(k)) return 1f;
        return 0f;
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
        runtime.Input.OnScreen.Set(HorizontalAxis, look.X);
        runtime.Input.OnScreen.Set(VerticalAxis, look.Y);
        lookWritten = look != Vector2.Zero;
    }

    /// <summary>Presses and releases the on-screen fire button as a finger would: down, then up and click.</summary>
    private void Fire(Runtime runtime, bool held)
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
                    if (GameObject.Find(name)?.GetComponent<Button>() is { interactable: true, isActiveAndEnabled: true } b)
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
                    if (b.interactable && b.isActiveAndEnabled) b.onClick.Invoke();
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError($"{e.GetType().Name} in the fire button's listeners: {e.Message}");
        }
    }
}
