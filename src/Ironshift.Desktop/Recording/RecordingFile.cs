/*
 * Turns recorded text back into a header and a script that can be replayed. Load reads the file
 * and passes it to Parse, which calls ReadHeader first; both walk one line array through a shared
 * index, so the body begins where the header stopped. Parse then gathers the steps and checks the
 * total from FramesIn against the declared count before it builds the script. Blank lines and
 * lines starting with # are skipped in both halves but still counted, so error positions match the
 * file.
 */
using System.Globalization;
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;

namespace Ironshift.Desktop.Recording;

/// <summary>
/// Reads a recording: its header up to "start", then its body as a script of recorded frames, then the "end N" line
/// with the number of frames it holds. A damaged line, a missing or wrong end line (a cut-off file) is refused with
/// the file and line, as a script's bad line is.
/// </summary>
internal static class RecordingFile
{
    public static (RecordingHeader Header, ScenarioScript Script) Load(string path) => Parse(ScriptFile.ReadText(path), Path.GetFileName(path));

    public static (RecordingHeader Header, ScenarioScript Script) Parse(string text, string source)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        int i = 0;
        var header = ReadHeader(lines, ref i, source);
        var steps = new List<ScenarioStep>();
        // endLine stays -1 until the end line is met, then holds its 1-based number for the count
        // error below.
        int endLine = -1, declared = 0;
        for (; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            string where = $"{source}:{i + 1}";
            // Only blank and # lines may follow the end line; even a second end line is refused.
            if (endLine >= 0) throw new ScenarioParseException($"{where}: a line after the end line \"{ScriptText.Printable(raw)}\"");
            var words = ScenarioLexer.Split(raw, where);
            if (words is ["end", var count])
            {
                // NumberStyles.None takes bare digits, so a signed count fails, as does one too
                // large for an int.
                if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out declared))
                    throw new ScenarioParseException($"{where}: expected \"end FRAMES\", got \"{ScriptText.Printable(raw)}\"");
                endLine = i + 1;
                continue;
            }
            if (ScenarioParser.ParseLine(raw, source, i + 1) is { } step) steps.Add(step);
        }
        if (endLine < 0)
            throw new ScenarioParseException($"{source}:{lines.Length}: the recording stops before its end line: it was cut off");
        // Summed as a long, so that many large "frames" lines cannot wrap round to a matching
        // total.
        long held = FramesIn(steps);
        if (held != declared)
            throw new ScenarioParseException($"{source}:{endLine}: the end line counts {declared} frames but the recording holds {held}: lines are missing");
        return (header, new ScenarioScript(source, steps, recorded: true));
    }

    private static long FramesIn(List<ScenarioStep> steps)
    {
        long frames = 0;
        foreach (var s in steps)
        {
            // A wait rounds up to whole frames and lasts at least one. The 1e-3 absorbs float
            // error: a quotient of 30.0001 gives 30, not 31, while 30.5 gives 31 and 0 gives 1.
            frames += s.Command switch
            {
                ScenarioCommand.Frames => ScenarioParser.Int(s.Args[0]),
                ScenarioCommand.Step => 1,
                ScenarioCommand.Wait => Math.Max(1, (int)MathF.Ceiling(ScenarioParser.Float(s.Args[0]) / ScenarioScript.FrameSeconds - 1e-3f)),
                _ => 0,
            };
        }
        return frames;
    }

    /// <summary>
    /// The version line must come first; the others may stand in any order. A repeated seed, scene,
    /// channel or adverts line overrides the earlier one, while prefs gather in file order.
    /// </summary>
    private static RecordingHeader ReadHeader(string[] lines, ref int i, string source)
    {
        int? seed = null, version = null;
        string? scene = null, channel = null;
        bool adverts = false;
        var prefs = new List<(string, object)>();
        for (; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            string where = $"{source}:{i + 1}";
            var w = ScenarioLexer.Split(raw, where);
            if (version is null)
            {
                if (w is not [PlayRecorder.Magic, var v] || !int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    throw new ScenarioParseException($"{where}: not a recording: it must begin with \"{PlayRecorder.Magic} {PlayRecorder.FormatVersion}\"");
                if (n != PlayRecorder.FormatVersion)
                    throw new ScenarioParseException($"{where}: a recording of format {n}; this game plays format {PlayRecorder.FormatVersion}");
                version = n;
                continue;
            }
            switch (w)
            {
                // A number that does not parse fails the guard and falls to the default case,
                // which refuses the line.
                case ["seed", var s] when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v): seed = v; break;
                case ["scene", var s]: scene = s; break;
                case ["channel", var s]: channel = s; break;
                case ["adverts", "on" or "off"]: adverts = w[1] == "on"; break;
                case ["pref", "int", var key, var s] when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v): prefs.Add((key, v)); break;
                case ["pref", "string", var key, var s]: prefs.Add((key, s)); break;
                case ["start"]:
                    // The return skips the loop's own increment, so the index is moved past
                    // "start" here.
                    i++;
                    // Adverts and prefs may be absent: adverts then count as off.
                    if (seed is null || scene is null || channel is null)
                        throw new ScenarioParseException($"{where}: the header lacks its {(seed is null ? "seed" : scene is null ? "scene" : "channel")} line");
                    return new RecordingHeader(seed.Value, scene, channel, adverts, prefs);
                default:
                    throw new ScenarioParseException($"{where}: not a header line: \"{ScriptText.Printable(raw)}\"");
            }
        }
        throw new ScenarioParseException($"{source}:{lines.Length}: the recording stops before its \"start\" line: it was cut off");
    }
}
