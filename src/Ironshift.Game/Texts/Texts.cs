using System.Collections.Concurrent;
using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// What the player reads, in their language: one table of texts per language (<see cref="EnglishTexts"/>,
/// <see cref="ChineseTexts"/>), keyed alike. The scenes keep their texts as the keys (the English words, and the
/// Chinese mission messages and enemy label the game itself uses), and the window shows each text through
/// <see cref="Display"/> as it draws it; so logs, object names and the typing of the messages, with its timing, stay
/// exactly as they are whatever the language. The language is one value for the running program. Main thread.
/// </summary>
public static class Texts
{
    public const string EnglishCode = "en";
    public const string ChineseCode = "zh";

    private static readonly ClassWide<Language> currentSlot = new(Language.English);

    /// <summary>A typed part of a message, shown as the same part of its translation; built once per part and language.</summary>
    private static readonly ConcurrentDictionary<string, string>[] typedParts = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    /// <summary>The messages the game types out a character a frame; a part of one on screen is a part of its translation.</summary>
    private static readonly string[] typedMessages = [GameManager.StartMessage, GameManager.EndPointMessage];

    /// <summary>The language of the running program.</summary>
    public static Language Current { get => currentSlot.Value; set => currentSlot.Value = value; }

    public static IReadOnlyDictionary<string, string> Table(Language language)
        => language == Language.Chinese ? ChineseTexts.Table : EnglishTexts.Table;

    /// <summary>The text for a key in the current language; a key of neither table is shown as it is.</summary>
    public static string T(string key) => Table(Current).TryGetValue(key, out var text) ? text : key;

    /// <summary>
    /// What a widget holding <paramref name="shown"/> shows: its translation when it is a key; while a message is being
    /// typed, the same share of its translation; otherwise (numbers, a clock, a count) the text itself.
    /// </summary>
    public static string Display(string shown)
    {
        var table = Table(Current);
        if (table.TryGetValue(shown, out var text)) return text;
        if (shown.Length == 0) return shown;
        var parts = typedParts[(int)Current];
        if (parts.TryGetValue(shown, out var part)) return part;
        foreach (var message in typedMessages)
        {
            if (!message.StartsWith(shown, StringComparison.Ordinal)) continue;
            var whole = table[message];
            part = whole[..(int)MathF.Round(whole.Length * (float)shown.Length / message.Length)];
            parts[shown] = part;
            return part;
        }
        return shown;
    }

    /// <summary>The language of a code given on the command line or kept in the settings ("en", "zh").</summary>
    public static bool TryParse(string code, out Language language)
    {
        switch (code)
        {
            case EnglishCode: language = Language.English; return true;
            case ChineseCode: language = Language.Chinese; return true;
            default: language = Language.English; return false;
        }
    }

    public static string Code(Language language) => language == Language.Chinese ? ChineseCode : EnglishCode;

    /// <summary>A language's name as its own readers write it, so that a player can find theirs whatever is shown.</summary>
    public static string OwnName(Language language) => language == Language.Chinese ? ChineseName : EnglishName;

    public const string EnglishName = "ENGLISH";
    public const string ChineseName = "中文";

    /// <summary>The language a system set up for this culture reads: Chinese for any Chinese culture, English for every other.</summary>
    public static Language ForCulture(CultureInfo culture)
        => culture.TwoLetterISOLanguageName == ChineseCode ? Language.Chinese : Language.English;
}
