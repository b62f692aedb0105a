/*
 * Scans C# source once from left to right and lazily yields the contents of each string literal it
 * meets. The index always rests on the start of a token: comments and character literals are
 * jumped over first, so quotes inside them never open a string. Text in interpolation holes comes
 * back as written, so $"{x}" gives {x}.
 */
using System.Globalization;
using System.Text;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>Pulls the string literals out of C# source (regular, verbatim, interpolated and raw), skipping comments and characters.</summary>
public static class StringLiterals
{
    public static IEnumerable<string> In(string source)
    {
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            // Stops on the newline itself, or at the end of the source when the comment is on the
            // last line.
            if (c == '/' && At(source, i + 1) == '/') { i = source.IndexOf('\n', i) is var n and >= 0 ? n : source.Length; continue; }
            if (c == '/' && At(source, i + 1) == '*') { i = source.IndexOf("*/", i + 2, StringComparison.Ordinal) is var e and >= 0 ? e + 2 : source.Length; continue; }
            if (c == '\'') { i = SkipChar(source, i); continue; }
            if (c == '"' || ((c == '@' || c == '$') && (At(source, i + 1) == '"' || (At(source, i + 1) is '@' or '$' && At(source, i + 2) == '"'))))
            {
                int q = source.IndexOf('"', i);
                // Only the prefix between i and the first quote is searched for @, which decides
                // how quotes and backslashes are read below.
                bool verbatim = source.AsSpan(i, q - i).Contains('@');
                int quotes = 0;
                while (At(source, q + quotes) == '"') quotes++;
                // A raw literal closes at a run of as many quotes as opened it. Its text is
                // returned untrimmed, line breaks and indentation included; without a closing run
                // the enumeration ends.
                if (quotes >= 3)
                {
                    int end = source.IndexOf(new string('"', quotes), q + quotes, StringComparison.Ordinal);
                    if (end < 0) yield break;
                    yield return source[(q + quotes)..end];
                    i = end + quotes;
                    continue;
                }
                if (quotes == 2 && !verbatim) { i = q + 2; yield return ""; continue; }
                var text = new StringBuilder();
                int j = q + 1;
                while (j < source.Length)
                {
                    char d = source[j];
                    if (verbatim && d == '"' && At(source, j + 1) == '"') { text.Append('"'); j += 2; continue; }
                    if (d == '"') break;
                    if (!verbatim && d == '\\')
                    {
                        char k = At(source, j + 1);
                        if (k == 'u' && j + 6 <= source.Length && int.TryParse(source.AsSpan(j + 2, 4), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int u))
                        {
                            text.Append((char)u);
                            j += 6;
                        }
                        else
                        {
                            // Any other escape yields the character after the backslash, so \"
                            // gives a quote without ending the literal.
                            text.Append(k switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', _ => k });
                            j += 2;
                        }
                        continue;
                    }
                    text.Append(d);
                    j++;
                }
                yield return text.ToString();
                i = j + 1;
                continue;
            }
            i++;
        }
    }

    /// <summary>
    /// Returning '\0' past the end lets callers look ahead without bounds checks.
    /// </summary>
    private static char At(string s, int i) => i < s.Length ? s[i] : '\0';

    /// <summary>
    /// Steps over the first character, or a backslash and its partner, before looking for the
    /// closing quote, so '\'' is skipped whole. A newline also stops the search.
    /// </summary>
    private static int SkipChar(string s, int i)
    {
        int j = i + 1;
        if (At(s, j) == '\\') j += 2;
        else j++;
        while (j < s.Length && s[j] != '\'' && s[j] != '\n') j++;
        return j + 1;
    }
}
