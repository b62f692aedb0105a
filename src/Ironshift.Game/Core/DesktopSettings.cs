namespace Ironshift.Game;

/// <summary>
/// The game's own settings, kept in "settings.json" beside the saved preferences and never among them: every key, its
/// type and its default, and the one place that reads and writes them. The file is the player's to edit, so every read
/// takes what it finds only when it is a value this setting can hold and falls back on the default otherwise. Main
/// thread; a write is on disk before the frame that made it ends.
/// </summary>
public static class DesktopSettings
{
    /// <summary>The settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>1 once the intro battle has been shown, so that later launches open on the menu.</summary>
    public const string IntroSeenKey = "IntroSeen";
    public const bool IntroSeenDefault = false;

    public static bool IntroSeen
    {
        get => ReadBool(IntroSeenKey, IntroSeenDefault);
        set => WriteBool(IntroSeenKey, value);
    }

    private static IPreferenceStore Store => Runtime.Current.Settings;

    // ---- Typed access for every setting: a flag is 0 or 1, anything else in the file reads as the default.

    private static bool ReadBool(string key, bool defaultValue)
        => Store.TryGetInt(key, out int v) && v is 0 or 1 ? v == 1 : defaultValue;

    private static void WriteBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);

    /// <summary>A whole number within [min, max]; anything outside reads as the default.</summary>
    internal static int ReadInt(string key, int defaultValue, int min, int max)
        => Store.TryGetInt(key, out int v) && v >= min && v <= max ? v : defaultValue;

    internal static void WriteInt(string key, int value) => Store.SetInt(key, value);

    internal static string ReadString(string key, string defaultValue)
        => Store.TryGetString(key, out var v) ? v : defaultValue;

    internal static void WriteString(string key, string value) => Store.SetString(key, value);
}
