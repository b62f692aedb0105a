namespace Ironshift.Game;

/// <summary>
/// The key legend's lines, written from the bindings in the player's language: "Fire: left mouse button / Space /
/// right trigger", so that the legend always shows the keys the player has. The labels and the pad's words come
/// from the language tables; the keys read as printed on them.
/// </summary>
internal sealed class ControlLegend(ControlBindings bindings, Language language)
{
    internal const string LineFormat = "{0}: {1}";
    internal const string Gap = "   ";
    internal const string Or = " / ";
    internal const string MoveLabel = "Move";
    internal const string MoveRingLabel = "Move the ring";
    internal const string ArrowKeys = "arrow keys";
    internal const string DPad = "D-pad";
    internal const string LeftMouse = "left mouse button";
    internal const string TransformLabel = "Transform (tank and robot)";
    internal const string SkipLabel = "Skip the intro";
    internal const string AnyKeyOrClick = "any key, click";
    internal const string SaveRecordingLabel = "Save the recording (for bug reports)";
    internal const string AltEnter = "Alt+Enter";
    internal const string ShiftTab = "Shift+Tab";
    internal const string LookLabel = "Look and aim";
    internal const string MouseLook = "move the mouse with the right button held";

    private static readonly string[] Directions = [ControlActions.MoveUp, ControlActions.MoveLeft, ControlActions.MoveDown, ControlActions.MoveRight];
    private static readonly string[] LookDirections = [ControlActions.LookUp, ControlActions.LookLeft, ControlActions.LookDown, ControlActions.LookRight];
    private static readonly string[] RingDirections = [ControlActions.MenuUp, ControlActions.MenuLeft, ControlActions.MenuDown, ControlActions.MenuRight];
    private static readonly Key[] Arrows = [Key.Up, Key.Left, Key.Down, Key.Right];

    public string T(string key) => Texts.Table(language).TryGetValue(key, out var text) ? text : key;

    public string Line(string label, params string[] inputs)
        => string.Format(System.Globalization.CultureInfo.InvariantCulture, T(LineFormat), T(label), string.Join(Or, inputs.Where(i => i.Length > 0)));

    /// <summary>An action's line: its label, its keys, then its pad button.</summary>
    public string Action(string id, params string[] more) => Line(ControlActions.Find(id)!.Label, [.. Inputs(id), .. more]);

    /// <summary>The action's keys and pad button as the player reads them, without the empty ones.</summary>
    public string[] Inputs(string id)
    {
        var list = bindings.KeysOf(id).Select(InputNames.Of).ToList();
        if (bindings.PadOf(id) is var pad && pad != PadButton.None) list.Add(T(InputNames.Of(pad)));
        return [.. list];
    }

    public string Pad(string id) => bindings.PadOf(id) is var pad && pad != PadButton.None ? T(InputNames.Of(pad)) : "";

    public string Move() => Line(MoveLabel, [.. Compass(Directions), T(InputNames.LeftStick)]);

    public string Look() => Line(LookLabel, [T(MouseLook), .. Compass(LookDirections), T(InputNames.RightStick)]);

    public string Fire() => Line(ControlActions.Find(ControlActions.Fire)!.Label, [T(LeftMouse), .. Inputs(ControlActions.Fire)]);

    /// <summary>The kit's four buttons on one line, each its label and keys.</summary>
    public string KitButtons()
        => string.Join(Gap, new[] { ControlActions.Ammunition, ControlActions.CameraView, ControlActions.Engine, ControlActions.Headlights }.Select(id => Action(id)));

    public string Transform() => Line(TransformLabel, Inputs(ControlActions.Transform));

    public string Skip() => Line(SkipLabel, T(AnyKeyOrClick), Pad(ControlActions.Ok), InputNames.Of(PadButton.B), Pad(ControlActions.Pause));

    public string MoveRing()
    {
        var pads = RingDirections.Select(Pad).ToArray();
        var dpad = new[] { PadButton.DPadUp, PadButton.DPadLeft, PadButton.DPadDown, PadButton.DPadRight };
        string pad = RingDirections.Select(bindings.PadOf).SequenceEqual(dpad) ? T(DPad) : string.Join(" ", pads.Where(p => p.Length > 0));
        return Line(MoveRingLabel, [.. Compass(RingDirections), pad, T(InputNames.LeftStick)]);
    }

    public string Next() => Action(ControlActions.MenuNext) + (bindings.KeysOf(ControlActions.MenuNext).Contains(Key.Tab) ? Or + ShiftTab : "");

    /// <summary>Four directions' keys slot by slot ("W A S D / arrow keys"), the arrows in a word.</summary>
    private string[] Compass(string[] ids)
    {
        var lines = new List<string>();
        for (int s = 0; s < ControlAction.KeySlots; s++)
        {
            var keys = ids.Select(id => bindings.KeyAt(id, s)).ToArray();
            if (keys.All(k => k == Key.None)) continue;
            lines.Add(keys.SequenceEqual(Arrows) ? T(ArrowKeys) : string.Join(" ", keys.Where(k => k != Key.None).Select(InputNames.Of)));
        }
        return [.. lines];
    }
}
