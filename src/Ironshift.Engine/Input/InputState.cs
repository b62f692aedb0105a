using System.Numerics;

namespace Ironshift.Engine;

/// <summary>The program's input: key and pointer snapshot of this frame and the two virtual-axis registries. The desktop or the test host writes the next snapshot before each frame.</summary>
public sealed class InputState
{
    private const int KeyCount = DeviceFrame.KeyCount;
    private readonly bool[] next = new bool[KeyCount];
    private readonly bool[] now = new bool[KeyCount];
    private readonly bool[] before = new bool[KeyCount];
    private readonly bool[] pointerNext = new bool[3];
    private readonly bool[] pointerNow = new bool[3];
    private readonly bool[] pointerBefore = new bool[3];
    private Vector2 pointerNextPosition;

    /// <summary>Axes of the on-screen controls.</summary>
    public VirtualAxes OnScreen { get; } = new();

    /// <summary>Axes of the cross-platform input.</summary>
    public VirtualAxes CrossPlatform { get; } = new();

    /// <summary>
    /// The control table the frame driver maps the devices through. The game replaces it between frames (a binding
    /// or a look setting changed); the mapper follows the new one from the next frame on.
    /// </summary>
    public ControlTable Controls { get; set; } = ControlTable.Empty;

    /// <summary>The wait for a key or pad button to bind, while the player rebinds an action.</summary>
    public BindingCapture Capture { get; } = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Sets whether a key is held from the next frame on.</summary>
    internal void SetKey(Key key, bool down) => next[(int)key] = down;

    /// <summary>Sets the pointer (canvas reference pixels) and its buttons from the next frame on.</summary>
    internal void SetPointer(Vector2 position, bool leftDown, bool rightDown = false, bool middleDown = false)
    {
        pointerNextPosition = position;
        pointerNext[0] = leftDown;
        pointerNext[1] = rightDown;
        pointerNext[2] = middleDown;
    }

    public bool IsDown(Key k) => now[(int)k];
    public bool WentDown(Key k) => now[(int)k] && !before[(int)k];
    public bool WentUp(Key k) => !now[(int)k] && before[(int)k];
    public bool IsPointerDown(int b) => (uint)b < 3 && pointerNow[b];
    public bool PointerWentDown(int b) => (uint)b < 3 && pointerNow[b] && !pointerBefore[b];
    public bool PointerWentUp(int b) => (uint)b < 3 && !pointerNow[b] && pointerBefore[b];

    /// <summary>Rolls this frame's snapshot; runs at the start of each frame.</summary>
    internal void BeginFrame()
    {
        Array.Copy(now, before, KeyCount);
        Array.Copy(next, now, KeyCount);
        Array.Copy(pointerNow, pointerBefore, 3);
        Array.Copy(pointerNext, pointerNow, 3);
        PointerDelta = pointerNextPosition - PointerPosition;
        PointerPosition = pointerNextPosition;
    }
}
