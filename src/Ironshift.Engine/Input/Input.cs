using System.Numerics;

namespace Ironshift.Engine;

/// <summary>This frame's keys, pointer and cross-platform axes of the running program; main thread.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(Key key) => S.IsDown(key);
    public static bool GetKeyDown(Key key) => S.WentDown(key);
    public static bool GetKeyUp(Key key) => S.WentUp(key);

    /// <summary>Pointer position in canvas reference pixels (1920×1080, origin top-left).</summary>
    public static Vector2 mousePosition => S.PointerPosition;
    public static bool GetMouseButtonDown(int button) => S.PointerWentDown(button);
    public static bool GetMouseButtonUp(int button) => S.PointerWentUp(button);

    /// <summary>The cross-platform virtual axis of that name.</summary>
    public static float GetAxis(string name) => S.CrossPlatform.Get(name);
}

/// <summary>The on-screen controls' virtual axes (touch pads, drag areas), as read by the robot and its aiming camera.</summary>
public static class TouchInput
{
    public static float GetAxis(string name) => Runtime.Current.Input.OnScreen.Get(name);
}
