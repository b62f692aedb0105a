using System.Globalization;
using System.Text;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// Splits a script line into words: spaces separate them, "double quotes" keep spaces together, inside quotes a
/// backslash escapes \" \\ \n \r \t and \u with four hex digits, and # outside quotes starts a comment. The inverse of
/// <see cref="Ironshift.Engine.ScriptText.Word"/>.
/// </summary>
internal static class ScenarioLexer
{
    public static List<string> Split(string line, string where)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, any = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (ch == '"') { quoted = !quoted; any = true; continue; }
            if (quoted && ch == '\\') { i = Escape(line, i, word, where); continue; }
            if (!quoted && ch == '#') break;
            if (!quoted && char.IsWhiteSpace(ch))
            {
                if (any) words.Add(word.ToString());
                word.Clear();
                any = false;
                continue;
            }
            word.Append(ch);
            any = true;
        }
        if (quoted) throw new ScenarioParseException($"{where}: a quote is not closed");
        if (any) words.Add(word.ToString());
        return words;
    }

    /// <summary>Appends the character escaped at <paramref name="i"/> and returns the index of its last character.</summary>
    private static int Escape(string line, int i, StringBuilder word, string where)
    {
        if (i + 1 >= line.Length) throw new ScenarioParseException($"{where}: a backslash ends the line");
        char next = line[i + 1];
        switch (next)
        {
            case '"': case '\\': word.Append(next); return i + 1;
            case 'n': word.Append('\n'); return i + 1;
            case 'r': word.Append('\r'); return i + 1;
            case 't': word.Append('\t'); return i + 1;
            case 'u' when i + 5 < line.Length
                && ushort.TryParse(line.AsSpan(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                word.Append((char)code);
                return i + 5;
            default: throw new ScenarioParseException($"{where}: unknown escape \\{next} in quotes");
        }
    }
}
