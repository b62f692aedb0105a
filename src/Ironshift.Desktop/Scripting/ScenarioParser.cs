using System.Globalization;
using Ironshift.Engine;
using MouseButton = Ironshift.Engine.MouseButton;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// Reads script lines into steps and refuses a bad one with its file and line, the line echoed with its control
/// characters escaped. Numbers must be finite and within what a run can mean: absurd waits, frame counts, positions
/// and axis values are refused here rather than left to stall or wrap the run.
/// </summary>
internal static class ScenarioParser
{
    /// <summary>The longest wait or frame a line may ask for: a day of game time.</summary>
    public const float MaxSeconds = 24 * 60 * 60;
    public const int MaxFrames = (int)(MaxSeconds * 60);
    /// <summary>Positions and motions in reference pixels stay within a hundred screens of the canvas.</summary>
    public const float MaxPixels = 100 * 1920;
    /// <summary>Axis, stick and wheel values stay within this size.</summary>
    public const float MaxValue = 1000;

    public static List<ScenarioStep> Parse(string text, string source, int firstLine)
    {
        var steps = new List<ScenarioStep>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int line = firstLine + i;
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            if (ParseLine(raw, source, line) is { } step) steps.Add(step);
        }
        return steps;
    }

    /// <summary>One line as a step, or null for a line holding only a comment.</summary>
    public static ScenarioStep? ParseLine(string raw, string source, int line)
    {
        string where = $"{source}:{line}";
        var words = ScenarioLexer.Split(raw, where);
        if (words.Count == 0) return null;
        if (!TryCommand(words[0], out var command))
            throw new ScenarioParseException($"{where}: unknown command \"{ScriptText.Printable(words[0])}\"");
        var step = new ScenarioStep(command, words.Skip(1).ToArray(), line, raw);
        if (Usage(step) is { } usage)
            throw new ScenarioParseException($"{where}: expected \"{usage}\", got \"{ScriptText.Printable(raw)}\"");
        return step;
    }

    private static bool TryCommand(string word, out ScenarioCommand command)
    {
        command = default;
        foreach (var c in Enum.GetValues<ScenarioCommand>())
        {
            if (!string.Equals(c.ToString(), word, StringComparison.OrdinalIgnoreCase)) continue;
            command = c;
            return true;
        }
        return false;
    }

    /// <summary>The usage the line breaks, or null when it is well formed.</summary>
    private static string? Usage(ScenarioStep s)
    {
        var a = s.Args;
        int n = a.Length;
        bool ok = s.Command switch
        {
            ScenarioCommand.Wait => n == 1 && IsFloat(a[0], 0, MaxSeconds),
            ScenarioCommand.Frames => n == 1 && IsCount(a[0]),
            ScenarioCommand.Step => n == 1 && IsFloat(a[0], 0, MaxSeconds),
            ScenarioCommand.Click or ScenarioCommand.Press or ScenarioCommand.Load or ScenarioCommand.Screenshot => n == 1,
            ScenarioCommand.Down or ScenarioCommand.Move => n == 1 || (n == 2 && IsPoint(a)),
            ScenarioCommand.Up => n <= 1 || (n == 2 && IsPoint(a)),
            ScenarioCommand.Key => n is 1 or 2 && IsKey(a[0]) && (n == 1 || a[1] is "down" or "up" || IsCount(a[1])),
            ScenarioCommand.Button => n == 2 && IsName<MouseButton>(a[0]) && a[1] is "down" or "up",
            ScenarioCommand.Delta => n == 2 && IsPoint(a),
            ScenarioCommand.Wheel => n == 1 && IsFloat(a[0], -MaxValue, MaxValue),
            ScenarioCommand.Pad => (n == 1 && a[0] is "connected" or "disconnected")
                || (n == 2 && IsName<PadButton>(a[0]) && a[1] is "down" or "up")
                || (n == 2 && IsName<PadAxis>(a[0]) && IsFloat(a[1], -MaxValue, MaxValue)),
            ScenarioCommand.Window => n == 2 && IsSize(a[0]) && IsSize(a[1]),
            ScenarioCommand.Stick => n is 2 or 3 && IsFloat(a[0], -MaxValue, MaxValue) && IsFloat(a[1], -MaxValue, MaxValue),
            ScenarioCommand.Axis => n is 2 or 3 && IsFloat(a[1], -MaxValue, MaxValue) && (n == 2 || a[2] == "cross"),
            ScenarioCommand.Host => n is 2 or 3,
            ScenarioCommand.Call or ScenarioCommand.Log => n >= 1,
            ScenarioCommand.Expect => ScenarioCheck.IsWellFormed(a),
            ScenarioCommand.Quit => n == 0,
            _ => false,
        };
        if (ok) return null;
        return s.Command switch
        {
            ScenarioCommand.Wait => "wait SECONDS",
            ScenarioCommand.Frames => "frames N",
            ScenarioCommand.Step => "step SECONDS",
            ScenarioCommand.Click => "click NAME",
            ScenarioCommand.Press => "press NAME",
            ScenarioCommand.Load => "load SCENE",
            ScenarioCommand.Screenshot => "screenshot FILE",
            ScenarioCommand.Down => "down NAME|X Y",
            ScenarioCommand.Move => "move NAME|X Y",
            ScenarioCommand.Up => "up [NAME|X Y]",
            ScenarioCommand.Key => "key KEY [FRAMES|down|up]",
            ScenarioCommand.Button => "button left|right|middle down|up",
            ScenarioCommand.Delta => "delta DX DY",
            ScenarioCommand.Wheel => "wheel NOTCHES",
            ScenarioCommand.Pad => "pad connected|disconnected|BUTTON down|up|AXIS VALUE",
            ScenarioCommand.Window => "window WIDTH HEIGHT",
            ScenarioCommand.Stick => "stick X Y [NAME]",
            ScenarioCommand.Axis => "axis NAME VALUE [cross]",
            ScenarioCommand.Host => "host OBJECT METHOD [ARGUMENT]",
            ScenarioCommand.Call => "call METHOD [ARGS...]",
            ScenarioCommand.Log => "log TEXT",
            ScenarioCommand.Expect => "expect focus|shown|hidden|scene NAME|pref KEY VALUE|log TEXT",
            _ => "quit",
        };
    }

    private static bool IsPoint(string[] a) => IsFloat(a[0], -MaxPixels, MaxPixels) && IsFloat(a[1], -MaxPixels, MaxPixels);

    /// <summary>A window side in pixels, as the command line allows it.</summary>
    private static bool IsSize(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v is >= 1 and <= MaxWindowSide;

    public const int MaxWindowSide = 16384;

    private static bool IsCount(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= MaxFrames;

    private static bool IsFloat(string s, float min, float max)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max;

    /// <summary>A key by its name (not its number): "W", "escape", "F8".</summary>
    private static bool IsKey(string s) => IsName<Key>(s) && !string.Equals(s, nameof(Key.None), StringComparison.OrdinalIgnoreCase);

    private static bool IsName<T>(string s) where T : struct, Enum
        => s.Length > 0 && char.IsLetter(s[0]) && Enum.TryParse<T>(s, true, out var v) && Enum.IsDefined(v);

    public static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static int Int(string s) => int.Parse(s, NumberStyles.None, CultureInfo.InvariantCulture);
}
