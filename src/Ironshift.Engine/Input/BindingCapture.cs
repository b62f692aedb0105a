namespace Ironshift.Engine;

/// <summary>Which hands a binding capture listens to.</summary>
public enum CaptureDevice { Keyboard, Gamepad }

/// <summary>What a binding capture heard: a key, a gamepad button, or neither when it was cancelled.</summary>
public readonly record struct CapturedInput(Key Key, PadButton Pad)
{
    public static readonly CapturedInput Cancelled = default;

    public bool WasCancelled => Key == Key.None && Pad == PadButton.None;
}

/// <summary>
/// Waits for the next key or gamepad button the player presses, so that it can be bound to an action. While it waits
/// the keyboard and the pad reach nothing else: not the focus, not a shortcut, not a command, not the game; and the
/// input it heard (or the Esc that cancelled it) stays away from all of them until it is let go, so that choosing a
/// key never also does what that key does. Esc or the pad's Back button cancels, as does a mouse click anywhere (the
/// click itself goes on to what it hits). Main thread: begun by the game, finished by the input mapper before a frame.
/// </summary>
public sealed class BindingCapture
{
    /// <summary>Cancels a capture of either device; it can never be bound.</summary>
    public const Key CancelKey = Key.Escape;

    /// <summary>Cancels a capture of either device; it can never be bound.</summary>
    public const PadButton CancelPad = PadButton.Back;

    private Action<CapturedInput>? done;

    /// <summary>The device being listened to, or null when no capture waits.</summary>
    public CaptureDevice? Waiting { get; private set; }

    /// <summary>Starts listening; a capture already waiting is cancelled first.</summary>
    public void Begin(CaptureDevice device, Action<CapturedInput> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        Cancel();
        Waiting = device;
        done = onDone;
    }

    /// <summary>Stops listening and tells the waiting party it was cancelled; nothing when no capture waits.</summary>
    public void Cancel() => Finish(CapturedInput.Cancelled);

    internal void Finish(CapturedInput input)
    {
        if (Waiting is null) return;
        var listener = done!;
        Waiting = null;
        done = null;
        listener(input);
    }
}
