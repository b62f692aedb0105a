namespace Ironshift.Game;

/// <summary>
/// Every saved key of the game, spelled as stored: changing one loses players' progress. Only <see cref="SavedPrefs"/>
/// reads and writes them, each read with its own default.
/// </summary>
public static class PrefKeys
{
    /// <summary>Level chosen to be played, from 1.</summary>
    public const string LevelNo = "LevelNo";
    /// <summary>Highest unlocked level number; only grows.</summary>
    public const string LevelCompleted = "LevelCompleted";
    /// <summary>Zero-based index of the equipped tank.</summary>
    public const string Equiped = "Equiped";
    /// <summary>Prefix of a tank's ownership flag: "GunUnlcked" + index in plain decimal.</summary>
    public const string GunUnlckedPrefix = "GunUnlcked";
    public const string TotalCash = "TotalCash";
    public const string TotalCoins = "TotalCoins";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Rated = "Rated";
    public const string Hei = "Hei";
    public const string VersionNum = "VersionNum";

    private static readonly string[] gunUnlocked = Enumerable.Range(0, 16).Select(i => GunUnlckedPrefix + i).ToArray();

    /// <summary>"GunUnlcked0", "GunUnlcked1", … without allocating for the first sixteen tanks.</summary>
    public static string GunUnlcked(int tankIndex)
        => (uint)tankIndex < (uint)gunUnlocked.Length ? gunUnlocked[tankIndex] : GunUnlckedPrefix + tankIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

}
