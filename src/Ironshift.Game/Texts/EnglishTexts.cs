namespace Ironshift.Game;

/// <summary>
/// The game's texts in English, the default language: the scenes' own words read as they are written, and the game's
/// Chinese mission messages and enemy label put into English. Keyed as <see cref="ChineseTexts"/> is.
/// </summary>
public static class EnglishTexts
{
    /// <summary>The game's own Chinese messages and label, in English.</summary>
    private static readonly Dictionary<string, string> translated = new(StringComparer.Ordinal)
    {
        [GameManager.StartMessage] = "Destroy every enemy tank on the map!",
        [GameManager.EndPointMessage] = "Mission accomplished. Now head for the transport point!",
        [EnemyStatsEnabler.EnemyLabel] = "ENEMY",
    };

    public static readonly IReadOnlyDictionary<string, string> Table = ChineseTexts.Table.Keys
        .ToDictionary(key => key, key => translated.TryGetValue(key, out var english) ? english : key, StringComparer.Ordinal);
}
