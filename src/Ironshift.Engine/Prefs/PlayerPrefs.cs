namespace Ironshift.Engine;

/// <summary>The game's saved preferences: typed keys over the program's store. A write is durable before the frame that made it ends.</summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.TryGetString(key, out var v) ? v : defaultValue;

    public static void SetString(string key, string value) => Store.SetString(key, value ?? "");

    /// <summary>The damaged preferences file found at start (kept aside, backup or defaults used), or null.</summary>
    public static PreferenceDamage? Damage => Store.Damage;

    /// <summary>Writes pending changes now instead of at the end of the frame.</summary>
    public static void Save() => Store.Commit();
}
