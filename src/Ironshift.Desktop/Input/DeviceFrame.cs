using System.Numerics;
using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>What the keyboard, mouse and first gamepad hold this frame, read once from raylib (or made up by a test).</summary>
internal sealed class DeviceFrame
{
    private static readonly (Key Engine, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    /// <summary>Held keys, indexed by the engine's key.</summary>
    public bool[] Keys { get; } = new bool[(int)Key.F12 + 1];
    /// <summary>The mouse in window pixels.</summary>
    public Vector2 Mouse { get; set; }
    public Vector2 MouseDelta { get; set; }
    public bool LeftButton { get; set; }
    public bool LeftButtonPressed { get; set; }
    public bool RightButton { get; set; }
    public bool MiddleButton { get; set; }
    public bool Gamepad { get; set; }
    /// <summary>Sticks as the gamepad reports them: y grows downwards.</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float RightTrigger { get; set; }
    public bool FireButton { get; set; }
    /// <summary>Held gamepad buttons, indexed by raylib's button.</summary>
    public bool[] PadButtons { get; } = new bool[(int)GamepadButton.RightThumb + 1];

    public bool this[Key k]
    {
        get => Keys[(int)k];
        set => Keys[(int)k] = value;
    }

    public bool AnyDown(Key[] keys)
    {
        foreach (var k in keys)
            if (Keys[(int)k]) return true;
        return false;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) list.Add((k, Enum.Parse<KeyboardKey>(k.ToString())));
        return list.ToArray();
    }

    /// <summary>Reads this frame's devices from raylib; main thread, with the window open.</summary>
    public void Read()
    {
        foreach (var (engine, raylib) in keyMap) Keys[(int)engine] = Raylib.IsKeyDown(raylib);
        Mouse = Raylib.GetMousePosition();
        MouseDelta = Raylib.GetMouseDelta();
        LeftButton = Raylib.IsMouseButtonDown(MouseButton.Left);
        LeftButtonPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        RightButton = Raylib.IsMouseButtonDown(MouseButton.Right);
        MiddleButton = Raylib.IsMouseButtonDown(MouseButton.Middle);
        Gamepad = Raylib.IsGamepadAvailable(0);
        if (!Gamepad)
        {
            Array.Clear(PadButtons);
            return;
        }
        LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        RightTrigger = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
        FireButton = Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger2);
        for (int b = 1; b < PadButtons.Length; b++) PadButtons[b] = Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
    }
}
