namespace Ironshift.Game;

/// <summary>
/// One thing the player can bind: its name in the settings file, its label on the controls screen and in the legend
/// (a text of the language tables), where it is heard, its default keys (at most <see cref="KeySlots"/>) and its
/// default gamepad button. An action with a <see cref="FixedPad"/> is worked on the pad by what that names (a stick)
/// and takes no pad button.
/// </summary>
public sealed record ControlAction(string Id, string Label, ControlContext Context, Key[] DefaultKeys, PadButton DefaultPad = PadButton.None, string? FixedPad = null)
{
    /// <summary>Every action takes up to this many keys.</summary>
    public const int KeySlots = 2;

    public bool PadBindable => FixedPad is null;
}
