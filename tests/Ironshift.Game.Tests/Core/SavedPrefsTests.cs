/*
 * Checks the saved preferences against a test host's store, making a new host wherever an empty
 * store is needed. Values go in through the store and come out through the properties, or the
 * other way round, so defaults, key names and stored forms are each checked against the raw data.
 * Property access runs inside the host's Do.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class SavedPrefsTests
{
    /// <summary>
    /// Each read is a delegate because the table is built before the test has made its host; it
    /// runs only later, inside Do.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshInstallReads => new()
    {
        { "LevelNo", () => SavedPrefs.LevelNo, 1 },
        { "LevelCompleted", () => SavedPrefs.LevelCompleted, 1 },
        { "Equiped", () => SavedPrefs.Equiped, 0 },
        { "GunUnlcked0", () => SavedPrefs.IsGunUnlcked(0), false },
        { "TotalCash", () => SavedPrefs.TotalCash, 0 },
        { "TotalCash on failure", () => SavedPrefs.TotalCashFailure, 200 },
        { "TotalCoins", () => SavedPrefs.TotalCoins, 0 },
        { "Sound", () => SavedPrefs.SoundOn, true },
        { "Music", () => SavedPrefs.MusicOn, true },
        { "Hei", () => SavedPrefs.Hei, 0 },
        { "VersionNum", () => SavedPrefs.VersionNum, "" },
    };

    [Theory]
    [MemberData(nameof(FreshInstallReads))]
    public void A_fresh_installation_reads_each_default(string what, Func<object> read, object expected)
    {
        using var host = new TestHost();
        // Equals on boxed values compares the type too, so an int 1 would not pass for true.
        Assert.True(expected.Equals(host.Do(read)), what);
        // Reading a default must not save it.
        Assert.Empty(host.Prefs.Snapshot);
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, true)]
    public void Sound_and_music_play_only_at_1_while_their_toggles_show_any_nonzero_as_on(int? stored, bool plays, bool toggleOn)
    {
        using var host = new TestHost();
        // Null stores nothing and leaves the default, on. The two reads part at 2: it is not 1, so
        // nothing plays, but it is nonzero, so the toggle shows on.
        if (stored is { } s) host.Prefs.SetInt(PrefKeys.Sound, s);
        if (stored is { } m) host.Prefs.SetInt(PrefKeys.Music, m);
        Assert.Equal(plays, host.Do(() => SavedPrefs.SoundOn));
        Assert.Equal(toggleOn, host.Do(() => SavedPrefs.SoundToggleOn));
        Assert.Equal(plays, host.Do(() => SavedPrefs.MusicOn));
        Assert.Equal(toggleOn, host.Do(() => SavedPrefs.MusicToggleOn));
    }

    [Fact]
    public void Cash_written_after_a_failure_counts_a_fresh_balance_as_200_elsewhere_as_0()
    {
        using var host = new TestHost();
        host.Do(() => SavedPrefs.AddTotalCashFailure(400));
        // With no balance stored, the sum is 200 + 400 = 600.
        Assert.Equal(600, host.PrefInt("TotalCash"));

        // A second host starts without the 600 just saved, so here the sum is 0 + 400 = 400.
        using var other = new TestHost();
        other.Do(() => SavedPrefs.AddTotalCash(400));
        other.Do(() => SavedPrefs.AddTotalCoins(100));
        Assert.Equal(400, other.PrefInt("TotalCash"));
        Assert.Equal(100, other.PrefInt("TotalCoins"));
    }

    [Fact]
    public void Writers_use_the_stored_key_names_and_a_read_sees_a_write_at_once()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            SavedPrefs.SetLevelNo(3);
            SavedPrefs.SetLevelCompleted(4);
            SavedPrefs.SetEquiped(2);
            SavedPrefs.SetGunUnlcked(12);
            SavedPrefs.SetSound(false);
            SavedPrefs.SetMusic(true);
            SavedPrefs.SetRated();
            SavedPrefs.SetHei(1);
            SavedPrefs.SetVersionNum("Oppo");
            // Still inside the same Do call, so no frame has run since the writes.
            Assert.Equal(3, SavedPrefs.LevelNo);
            Assert.True(SavedPrefs.IsGunUnlcked(12));
            Assert.False(SavedPrefs.IsGunUnlcked(1));
        });
        // The key names are spelled out, odd spellings included, so a renamed key that would lose
        // players' saves fails here.
        Assert.Equal(3, host.PrefInt("LevelNo"));
        Assert.Equal(4, host.PrefInt("LevelCompleted"));
        Assert.Equal(2, host.PrefInt("Equiped"));
        Assert.Equal(1, host.PrefInt("GunUnlcked12"));
        Assert.Equal(0, host.PrefInt("Sound"));
        Assert.Equal(1, host.PrefInt("Music"));
        Assert.Equal(1, host.PrefInt("Rated"));
        Assert.Equal(1, host.PrefInt("Hei"));
        Assert.Equal("Oppo", host.PrefString("VersionNum"));
    }
}
