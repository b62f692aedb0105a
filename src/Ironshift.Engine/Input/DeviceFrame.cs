using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// What the keyboard, the mouse and the first gamepad hold during one frame: the one form in which input enters the
/// program. The window fills it from its devices; tests, scripts and recordings fill it by hand. The pointer is in
/// canvas reference pixels (1920×1080, origin top left), so that a frame means the same in any window size.
/// </summary>
public sealed class DeviceFrame
{
    public const int KeyCount = (int)Key.KpEqual + 1;
    public const int PadButtonCount = (int)PadButton.RightStick + 1;
    public const int PadAxisCount = (int)PadAxis.RightTrigger + 1;
    public const int MouseButtonCount = 3;

    /// <summary>Held keys, indexed by <see cref="Key"/>.</summary>
    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Held mouse buttons, indexed by <see cref="MouseButton"/>.</summary>
    public bool[] MouseButtons { get; } = new bool[MouseButtonCount];

    /// <summary>Held gamepad buttons, indexed by <see cref="PadButton"/>.</summary>
    public bool[] PadButtons { get; } = new bool[PadButtonCount];

    /// <summary>Gamepad axes, indexed by <see cref="PadAxis"/>.</summary>
    public float[] PadAxes { get; } = new float[PadAxisCount];

    /// <summary>Where the pointer is, in canvas reference pixels.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>How far the mouse moved during this frame, in canvas reference pixels (also where the pointer cannot follow).</summary>
    public Vector2 PointerDelta { get; set; }

    /// <summary>Wheel notches turned during this frame, away from the player positive.</summary>
    public float Wheel { get; set; }

    /// <summary>The window's size in pixels, which gives the canvas its shape; 0 (headless) keeps the 1920×1080 layout.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    /// <summary>True while a gamepad is plugged in; its buttons and axes read as released otherwise.</summary>
    public bool PadConnected { get; set; }

    public bool this[Key key]
    {
        get => Keys[(int)key];
        set => Keys[(int)key] = value;
    }

    public bool this[MouseButton button]
    {
        get => MouseButtons[(int)button];
        set => MouseButtons[(int)button] = value;
    }

    public bool this[PadButton button]
    {
        get => PadConnected && PadButtons[(int)button];
        set => PadButtons[(int)button] = value;
    }

    public float this[PadAxis axis]
    {
        get => PadConnected ? PadAxes[(int)axis] : 0f;
        set => PadAxes[(int)axis] = value;
    }

    public bool AnyDown(Key[] keys)
    {
        foreach (var k in keys)
            if (Keys[(int)k]) return true;
        return false;
    }

    /// <summary>Copies every field of another frame into this one, without allocating.</summary>
    public void CopyFrom(DeviceFrame other)
    {
        Array.Copy(other.Keys, Keys, KeyCount);
        Array.Copy(other.MouseButtons, MouseButtons, MouseButtonCount);
        Array.Copy(other.PadButtons, PadButtons, PadButtonCount);
        Array.Copy(other.PadAxes, PadAxes, PadAxisCount);
        Pointer = other.Pointer;
        PointerDelta = other.PointerDelta;
        Wheel = other.Wheel;
        PadConnected = other.PadConnected;
        WindowWidth = other.WindowWidth;
        WindowHeight = other.WindowHeight;
    }

    /// <summary>Forgets the motion of the frame just run: movement and wheel count per frame, held buttons last.</summary>
    public void EndFrame()
    {
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
    }
}
