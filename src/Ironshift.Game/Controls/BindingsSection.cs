using System.Text;

namespace Ironshift.Game;

/// <summary>
/// The key bindings as the settings file keeps them: one line of text under "Bindings", versioned, naming only the
/// actions the player moved off their defaults, each with its two keys and its pad button by name, so that a player
/// can read and edit it: <c>version 1; pause = P, None, Start; fire = F, Space, X</c>. The file is the player's to
/// edit, so reading trusts nothing: an unknown action, an input name the game does not know, a malformed entry or a
/// clash with another action gives one warning line and that action's defaults; a damaged or oversized section gives
/// one line and every default. Main thread.
/// </summary>
public static class BindingsSection
{
    public const int Version = 1;

    /// <summary>Far more than every action spelled out takes; a longer text is not ours.</summary>
    public const int MaxLength = 4 * 1024;

    private const string VersionWord = "version";
    private const char EntrySeparator = ';';
    private const char NameSeparator = '=';
    private const char InputSeparator = ',';
    private const string NoInput = "None";
    private const int InputsPerEntry = ControlAction.KeySlots + 1;

    public static string Write(ControlBindings bindings)
    {
        var s = new StringBuilder($"{VersionWord} {Version}");
        for (int a = 0; a < ControlActions.All.Length; a++)
        {
            if (bindings.IsDefault(a)) continue;
            s.Append(EntrySeparator).Append(' ').Append(ControlActions.All[a].Id).Append(' ').Append(NameSeparator).Append(' ');
            for (int slot = 0; slot < ControlAction.KeySlots; slot++) s.Append(bindings.KeyAt(a, slot)).Append(InputSeparator).Append(' ');
            s.Append(bindings.PadOf(a));
        }
        return s.ToString();
    }

    /// <summary>The bindings the text holds over the defaults; null or empty is every default, without a word.</summary>
    public static ControlBindings Read(string? text)
    {
        var bindings = ControlBindings.Defaults();
        if (string.IsNullOrEmpty(text)) return bindings;
        if (text.Length > MaxLength) return Damaged($"{text.Length} characters long");
        var entries = text.Split(EntrySeparator);
        if (entries[0].Trim() != $"{VersionWord} {Version}") return Damaged($"it does not begin \"{VersionWord} {Version}\"");
        foreach (var entry in entries.Skip(1)) ReadEntry(bindings, entry);
        return bindings;
    }

    private static void ReadEntry(ControlBindings bindings, string entry)
    {
        int equals = entry.IndexOf(NameSeparator);
        string id = (equals < 0 ? entry : entry[..equals]).Trim();
        if (id.Length == 0 && equals < 0) return;
        if (ControlActions.Find(id) is not { } action)
        {
            Debug.LogWarning($"settings: the key bindings name an action the game does not have, \"{Shown(id)}\"; it is left out");
            return;
        }
        if (equals < 0 || Parse(entry[(equals + 1)..], action) is not { } parsed)
        {
            Debug.LogWarning($"settings: the key bindings of \"{id}\" are not two keys and a pad button the game knows; its defaults are used");
            return;
        }
        if (!bindings.TrySetAction(ControlBindings.IndexOf(id), parsed.First, parsed.Second, parsed.Pad, out var clash))
            Debug.LogWarning($"settings: the key bindings of \"{id}\" clash with \"{clash!.Id}\"; its defaults are used");
    }

    private static (Key First, Key Second, PadButton Pad)? Parse(string inputs, ControlAction action)
    {
        var names = inputs.Split(InputSeparator);
        if (names.Length != InputsPerEntry) return null;
        if (!TryName(names[0], out Key first) || !TryName(names[1], out Key second) || !TryName(names[2], out PadButton pad)) return null;
        if (pad != PadButton.None && !action.PadBindable) return null;
        return (first, second, pad);
    }

    /// <summary>An input by its name only ("Space", "RightTrigger"): never a number, which the enum parser would take too.</summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
    {
        value = default;
        string name = text.Trim();
        return name.Length > 0 && char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: false, out value)
            && Enum.IsDefined(value) && (name == NoInput) == value.Equals(default(T));
    }

    private static ControlBindings Damaged(string why)
    {
        Debug.LogWarning($"settings: the key bindings are damaged ({why}); the defaults are used");
        return ControlBindings.Defaults();
    }

    /// <summary>A word from the file as a log line may show it: short, and without control characters.</summary>
    private static string Shown(string text)
    {
        const int MaxShown = 40;
        var s = new StringBuilder(Math.Min(text.Length, MaxShown + 1));
        foreach (char c in text)
        {
            if (s.Length == MaxShown) { s.Append('…'); break; }
            s.Append(char.IsControl(c) ? '?' : c);
        }
        return s.ToString();
    }
}
