using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Raylib_cs;
using MouseButton = Ironshift.Engine.MouseButton;

namespace Ironshift.Desktop.Input;

/// <summary>Fills a device frame from raylib's keyboard, mouse and first gamepad: the only place the window's input is read.</summary>
internal static class RaylibDevices
{
    private const int Gamepad = 0;

    private static readonly (Key Engine, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None) list.Add((k, Enum.Parse<KeyboardKey>(k.ToString())));
        return list.ToArray();
    }

    /// <summary>Every engine key has a raylib key of the same name (the map is built at start and throws otherwise).</summary>
    public static int MappedKeys => keyMap.Length;

    /// <summary>Reads this frame's devices; the pointer and its motion go into canvas reference pixels. Main thread, window open.</summary>
    public static void Read(DeviceFrame d, UiScale scale)
    {
        foreach (var (engine, raylib) in keyMap) d[engine] = Raylib.IsKeyDown(raylib);
        d.Pointer = scale.ToReference(Raylib.GetMousePosition());
        d.PointerDelta = Raylib.GetMouseDelta() / MathF.Max(0.01f, scale.Scale);
        d.Wheel = Raylib.GetMouseWheelMove();
        d[MouseButton.Left] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        d[MouseButton.Right] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        d[MouseButton.Middle] = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        d.PadConnected = Raylib.IsGamepadAvailable(Gamepad);
        if (!d.PadConnected)
        {
            Array.Clear(d.PadButtons);
            Array.Clear(d.PadAxes);
            return;
        }
        // The engine's pad buttons and axes are numbered as raylib's.
        for (int b = 1; b < DeviceFrame.PadButtonCount; b++) d.PadButtons[b] = Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)b);
        for (int a = 0; a < DeviceFrame.PadAxisCount; a++) d.PadAxes[a] = Raylib.GetGamepadAxisMovement(Gamepad, (GamepadAxis)a);
    }
}
