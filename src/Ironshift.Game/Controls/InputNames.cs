using System.Text;

namespace Ironshift.Game;

/// <summary>
/// How the controls screen and the legend name a key or pad button: the key's own caption ("W", "Space", "Left
/// Shift", "Keypad 4", "/"), as printed on the keys in every language; the pad's as on an Xbox pad ("A", "D-pad up",
/// "right trigger"), whose words are keys of the language tables.
/// </summary>
public static class InputNames
{
    private static readonly string[] keyNames = BuildKeyNames();

    private static readonly Dictionary<PadButton, string> padNames = new()
    {
        [PadButton.DPadUp] = "D-pad up",
        [PadButton.DPadRight] = "D-pad right",
        [PadButton.DPadDown] = "D-pad down",
        [PadButton.DPadLeft] = "D-pad left",
        [PadButton.Y] = "Y",
        [PadButton.B] = "B",
        [PadButton.A] = "A",
        [PadButton.X] = "X",
        [PadButton.LeftShoulder] = "left shoulder",
        [PadButton.LeftTrigger] = "left trigger",
        [PadButton.RightShoulder] = "right shoulder",
        [PadButton.RightTrigger] = "right trigger",
        [PadButton.Back] = "Back button",
        [PadButton.Guide] = "Guide button",
        [PadButton.Start] = "Start",
        [PadButton.LeftStick] = "left stick press",
        [PadButton.RightStick] = "right stick press",
    };

    /// <summary>What an empty slot shows.</summary>
    public const string Unbound = "—";

    /// <summary>The pad's moving, which is not rebound.</summary>
    public const string LeftStick = "left stick";

    /// <summary>The pad's looking, which is not rebound.</summary>
    public const string RightStick = "right stick";

    public static string Of(Key key) => key == Key.None ? Unbound : keyNames[(int)key];

    public static string Of(PadButton pad) => pad == PadButton.None ? Unbound : padNames[pad];

    /// <summary>A name as the player reads it: the pad's words in their language, a key's caption as it stands on the key.</summary>
    public static string Shown(PadButton pad) => Texts.T(Of(pad));

    public static string Shown(Key key) => Of(key);

    private static string[] BuildKeyNames()
    {
        var names = new string[DeviceFrame.KeyCount];
        for (int k = 1; k < names.Length; k++) names[k] = NameOf((Key)k);
        return names;
    }

    private static string NameOf(Key key) => key switch
    {
        >= Key.Zero and <= Key.Nine => ((char)('0' + (key - Key.Zero))).ToString(),
        >= Key.Kp0 and <= Key.Kp9 => "Keypad " + (char)('0' + (key - Key.Kp0)),
        Key.Escape => "Esc",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        Key.Minus => "-",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.KpDecimal => "Keypad .",
        Key.KpDivide => "Keypad /",
        Key.KpMultiply => "Keypad *",
        Key.KpSubtract => "Keypad -",
        Key.KpAdd => "Keypad +",
        Key.KpEqual => "Keypad =",
        Key.KeyboardMenu => "Menu key",
        _ => Spaced(key.ToString()),
    };

    /// <summary>"LeftShift" reads "Left Shift", "KpEnter" "Keypad Enter", "PageUp" "Page Up".</summary>
    private static string Spaced(string name)
    {
        if (name.StartsWith("Kp", StringComparison.Ordinal)) return "Keypad " + name[2..];
        var s = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsDigit(name[i - 1])) s.Append(' ');
            s.Append(name[i]);
        }
        return s.ToString();
    }
}
