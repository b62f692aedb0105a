namespace Ironshift.Game;

/// <summary>
/// Every read and write of the saved preferences, each read with its own default (readers do not share one). Components
/// read at the moment they need a value instead of keeping a copy, so a write anywhere is seen by the next read.
/// Main thread only.
/// </summary>
public static class SavedPrefs
{
    /// <summary>Balance read by a level failure and the shop's affordability test: a fresh player counts as owning 200.</summary>
    public const int FailureCashDefault = 200;

    // ---- Reads

    /// <summary>Level chosen to be played, from 1 (default 1).</summary>
    public static int LevelNo => PlayerPrefs.GetInt(PrefKeys.LevelNo, 1);

    /// <summary>Highest unlocked level number (default 1: only level 1 is open).</summary>
    public static int LevelCompleted => PlayerPrefs.GetInt(PrefKeys.LevelCompleted, 1);

    /// <summary>Zero-based index of the equipped tank (default 0).</summary>
    public static int Equiped => PlayerPrefs.GetInt(PrefKeys.Equiped, 0);

    /// <summary>
    /// The tank a level plays for the saved "Equiped": that index when the scene has the tank, else tank 0. The game
    /// never writes such a value, but an old or edited store may hold one; the level manager, the scene builder and every
    /// later reader must agree on one tank.
    /// </summary>
    public static int PlayableTank(int saved, int tankCount) => (uint)saved < (uint)tankCount ? saved : 0;

    /// <summary>True when the tank of this index is owned (absent or 0 = not owned).</summary>
    public static bool IsGunUnlcked(int tankIndex) => PlayerPrefs.GetInt(PrefKeys.GunUnlcked(tankIndex), 0) != 0;

    /// <summary>Cash balance as the completion, the menus and the read-outs see it (default 0).</summary>
    public static int TotalCash => PlayerPrefs.GetInt(PrefKeys.TotalCash, 0);

    /// <summary>Cash balance as a level failure and the shop's affordability test see it (default 200).</summary>
    public static int TotalCashFailure => PlayerPrefs.GetInt(PrefKeys.TotalCash, FailureCashDefault);

    /// <summary>Coin balance (default 0 for every reader).</summary>
    public static int TotalCoins => PlayerPrefs.GetInt(PrefKeys.TotalCoins, 0);

    /// <summary>Sound effects play only when "Sound" is exactly 1 (default 1).</summary>
    public static bool SoundOn => PlayerPrefs.GetInt(PrefKeys.Sound, 1) == 1;

    /// <summary>The menu's sound toggle shows on for any nonzero "Sound" (default 1).</summary>
    public static bool SoundToggleOn => PlayerPrefs.GetInt(PrefKeys.Sound, 1) != 0;

    /// <summary>Music plays only when "Music" is exactly 1 (default 1).</summary>
    public static bool MusicOn => PlayerPrefs.GetInt(PrefKeys.Music, 1) == 1;

    /// <summary>The menu's music toggle shows on for any nonzero "Music" (default 1).</summary>
    public static bool MusicToggleOn => PlayerPrefs.GetInt(PrefKeys.Music, 1) != 0;

    /// <summary>Presentation-mode flag: 1 black, 0 white (default 0); other values leave the mode objects alone.</summary>
    public static int Hei => PlayerPrefs.GetInt(PrefKeys.Hei, 0);

    /// <summary>The host's channel word last reported (default empty text).</summary>
    public static string VersionNum => PlayerPrefs.GetString(PrefKeys.VersionNum, "");

    // ---- Writes

    /// <summary>Level selection: the pressed level's number, from 1.</summary>
    public static void SetLevelNo(int levelNumber) => PlayerPrefs.SetInt(PrefKeys.LevelNo, levelNumber);

    public static void SetLevelCompleted(int levelNumber) => PlayerPrefs.SetInt(PrefKeys.LevelCompleted, levelNumber);

    /// <summary>Vehicle selection's "select": the index of the tank on show.</summary>
    public static void SetEquiped(int tankIndex) => PlayerPrefs.SetInt(PrefKeys.Equiped, tankIndex);

    /// <summary>Marks a tank owned for good.</summary>
    public static void SetGunUnlcked(int tankIndex) => PlayerPrefs.SetInt(PrefKeys.GunUnlcked(tankIndex), 1);

    /// <summary>Adds to the cash balance as read with the default 0 (completion, reward videos).</summary>
    public static void AddTotalCash(int amount) => PlayerPrefs.SetInt(PrefKeys.TotalCash, Saturating(TotalCash, amount));

    /// <summary>Adds to the cash balance as read with the default 200 (a failed level).</summary>
    public static void AddTotalCashFailure(int amount) => PlayerPrefs.SetInt(PrefKeys.TotalCash, Saturating(TotalCashFailure, amount));

    /// <summary>Adds to the coin balance (reward videos, level completion).</summary>
    public static void AddTotalCoins(int amount) => PlayerPrefs.SetInt(PrefKeys.TotalCoins, Saturating(TotalCoins, amount));

    /// <summary>A balance stops at the largest (or smallest) value a saved integer holds instead of wrapping round to its other end.</summary>
    private static int Saturating(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>The shop's affordability test: both balances cover the prices, cash counted as a failure counts it (default 200).</summary>
    public static bool CanPay(int cashPrice, int coinPrice) => TotalCashFailure >= cashPrice && TotalCoins >= coinPrice;

    /// <summary>
    /// A purchase: tests the balances as <see cref="CanPay"/> does and takes the prices off those same balances, so that
    /// no purchase leaves a balance below 0 (a player who never saved any cash pays from the 200 the test counted).
    /// False, and nothing written, when either balance is short.
    /// </summary>
    public static bool TryPay(int cashPrice, int coinPrice)
    {
        int cash = TotalCashFailure;
        int coins = TotalCoins;
        if (cash < cashPrice || coins < coinPrice) return false;
        PlayerPrefs.SetInt(PrefKeys.TotalCash, cash - cashPrice);
        PlayerPrefs.SetInt(PrefKeys.TotalCoins, coins - coinPrice);
        return true;
    }

    public static void SetSound(bool on) => PlayerPrefs.SetInt(PrefKeys.Sound, on ? 1 : 0);

    public static void SetMusic(bool on) => PlayerPrefs.SetInt(PrefKeys.Music, on ? 1 : 0);

    /// <summary>Written at every level start and by the rating prompt's "now"; nothing depends on it.</summary>
    public static void SetRated() => PlayerPrefs.SetInt(PrefKeys.Rated, 1);

    public static void SetHei(int mode) => PlayerPrefs.SetInt(PrefKeys.Hei, mode);

    public static void SetVersionNum(string word) => PlayerPrefs.SetString(PrefKeys.VersionNum, word);
}
