using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The controls screen: every action with its two keys and its pad button. Pressing a slot waits for the next key
/// (or pad button) the player presses and binds it; Esc or the pad's Back cancels; a key another action already has
/// where it would be heard is refused with a warning naming that action, and the old binding stays. Delete empties a
/// key slot, unless it holds the action's only key. Every change is
/// saved in the settings file and put on the live control table at once, so the legend and the menus follow it.
/// Main thread.
/// </summary>
public sealed class ControlsPanelController : Component
{
    /// <summary>The slot of an action's pad button, after its key slots.</summary>
    public const int PadSlot = ControlAction.KeySlots;

    /// <summary>Empties the key slot being listened to instead of binding; it can never be bound itself.</summary>
    public const Key ClearKey = Key.Delete;

    public const string ResetButtonName = "ResetControls";
    public const string BackButtonName = "ControlsBack";

    internal const string ChooseText = "Choose a key or a pad button to change it.";
    internal const string PressKeyFormat = "Press a key for {0}: Delete empties the slot, Esc or the pad's Back cancels.";
    internal const string PressPadFormat = "Press a pad button for {0}: Back cancels.";
    internal const string ConflictFormat = "{0} is already used by {1}: the binding stays as it was.";
    internal const string BoundFormat = "{0}: {1}.";
    internal const string ClearedFormat = "{0}: the slot is empty.";
    internal const string LastKeyFormat = "{0} has no other key, so it keeps this one.";
    internal const string CancelledText = "Nothing changed.";
    internal const string ResetText = "Every control is back on its default.";
    internal const string WaitingCaption = "…";

    /// <summary>The slot buttons, one row per action of <see cref="ControlActions.All"/>: two keys, then the pad (null where the pad has a stick).</summary>
    public Button?[][] Slots = [];
    public Text Status = null!;
    public Button ResetButton = null!;

    private ControlBindings bindings = ControlBindings.Defaults();
    private (int Action, int Slot)? waiting;

    /// <summary>The slot button's object name: "Bind.fire.0", "Bind.fire.1", "Bind.fire.pad".</summary>
    public static string SlotName(string actionId, int slot) => $"Bind.{actionId}.{(slot == PadSlot ? "pad" : slot.ToString(CultureInfo.InvariantCulture))}";

    protected override void Awake()
    {
        for (int a = 0; a < Slots.Length; a++)
            for (int s = 0; s < Slots[a].Length; s++)
            {
                int action = a, slot = s;
                Slots[a][s]?.onClick.AddListener(() => Listen(action, slot));
            }
        ResetButton.onClick.AddListener(ResetAll);
    }

    protected override void OnEnable()
    {
        bindings = DesktopSettings.Bindings;
        waiting = null;
        ShowAll();
        Say(ChooseText, warning: false);
    }

    protected override void OnDisable()
    {
        if (waiting is not null) Runtime.Current.Input.Capture.Cancel();
    }

    /// <summary>Waits for the input that the slot is to take.</summary>
    private void Listen(int action, int slot)
    {
        var capture = Runtime.Current.Input.Capture;
        capture.Cancel();
        waiting = (action, slot);
        Caption(action, slot, WaitingCaption);
        Say(Format(slot == PadSlot ? PressPadFormat : PressKeyFormat, Label(action)), warning: false);
        capture.Begin(slot == PadSlot ? CaptureDevice.Gamepad : CaptureDevice.Keyboard, Heard);
    }

    private void Heard(CapturedInput input)
    {
        if (!this || waiting is not { } at) return;
        waiting = null;
        var (action, slot) = at;
        if (input.WasCancelled)
        {
            Say(CancelledText, warning: false);
        }
        else if (slot != PadSlot && input.Key == ClearKey)
        {
            Clear(action, slot);
        }
        else
        {
            string name = slot == PadSlot ? Texts.T(InputNames.Of(input.Pad)) : InputNames.Of(input.Key);
            bool bound = slot == PadSlot
                ? bindings.TryBindPad(action, input.Pad, out var conflict)
                : bindings.TryBindKey(action, slot, input.Key, out conflict);
            if (bound)
            {
                Save();
                Say(Format(BoundFormat, Label(action), name), warning: false);
            }
            else
            {
                Say(Format(ConflictFormat, name, Texts.T(conflict!.Label)), warning: true);
            }
        }
        Show(action);
    }

    private void Clear(int action, int slot)
    {
        if (bindings.TryClearKey(action, slot))
        {
            Save();
            Say(Format(ClearedFormat, Label(action)), warning: false);
        }
        else
        {
            Say(Format(LastKeyFormat, Label(action)), warning: true);
        }
    }

    private void ResetAll()
    {
        if (waiting is not null) Runtime.Current.Input.Capture.Cancel();
        bindings = ControlBindings.Defaults();
        Save();
        ShowAll();
        Say(ResetText, warning: false);
    }

    private void Save()
    {
        DesktopSettings.Bindings = bindings;
        GameControls.ApplySettings();
    }

    private void ShowAll()
    {
        for (int a = 0; a < Slots.Length; a++) Show(a);
    }

    private void Show(int action)
    {
        for (int s = 0; s < ControlAction.KeySlots; s++) Caption(action, s, InputNames.Of(bindings.KeyAt(action, s)));
        Caption(action, PadSlot, InputNames.Of(bindings.PadOf(action)));
    }

    private void Caption(int action, int slot, string text)
    {
        if (Slots[action][slot]?.transform.Find("Caption")?.GetComponent<Text>() is { } caption) caption.text = text;
    }

    private void Say(string text, bool warning)
    {
        Status.text = text;
        Status.color = warning ? UiPalette.Bad : UiPalette.Ink;
    }

    private static string Label(int action) => Texts.T(ControlActions.All[action].Label);

    private static string Format(string key, params object[] args) => string.Format(CultureInfo.InvariantCulture, Texts.T(key), args);
}
