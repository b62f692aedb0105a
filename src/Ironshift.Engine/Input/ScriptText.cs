using System.Globalization;
using System.Text;

namespace Ironshift.Engine;

/// <summary>
/// The spelling of words and numbers in script lines, shared by whoever writes lines (recordings) and whoever reads
/// them (scripts): a word with spaces, quotes, # or control characters goes in double quotes with backslash escapes
/// (\" \\ \n \r \t, \u with four hex digits); numbers are invariant and round-trip exactly.
/// </summary>
public static class ScriptText
{
    public static string Word(string word)
    {
        if (word.Length > 0 && !NeedsQuotes(word)) return word;
        var b = new StringBuilder(word.Length + 2).Append('"');
        foreach (char c in word)
        {
            switch (c)
            {
                case '"': b.Append("\\\""); break;
                case '\\': b.Append("\\\\"); break;
                case '\n': b.Append("\\n"); break;
                case '\r': b.Append("\\r"); break;
                case '\t': b.Append("\\t"); break;
                default:
                    if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else b.Append(c);
                    break;
            }
        }
        return b.Append('"').ToString();
    }

    public static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A line as it can be shown in one line of a message: control characters escaped, as inside quotes.</summary>
    public static string Printable(string line)
    {
        foreach (char c in line)
            if (char.IsControl(c)) return Escape(line);
        return line;
    }

    private static string Escape(string line)
    {
        var b = new StringBuilder(line.Length + 8);
        foreach (char c in line)
        {
            if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    private static bool NeedsQuotes(string word)
    {
        foreach (char c in word)
            if (char.IsWhiteSpace(c) || c is '"' or '#' or '\\' || char.IsControl(c)) return true;
        return false;
    }
}
