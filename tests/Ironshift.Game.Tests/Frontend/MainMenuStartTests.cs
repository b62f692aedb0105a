/*
 * Checks what the main menu does from loading until it stands open: the splash and its skip, the
 * time scale, the question to the host, the entries that the channel word hides, the music, and
 * the first state of toggles and read-outs. Each test makes its own host through FrontendFixture,
 * and the start state goes in before the menu runs, as key and value pairs or as a flag. Time then
 * moves only by explicit Seconds, Frame and Load calls, so the waits in a test add up to the
 * moment it checks.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class MainMenuStartTests
{
    [Fact]
    public void The_splash_shows_for_a_second_and_a_half_then_gives_way_to_the_main_panel()
    {
        using var host = FrontendFixture.Open();
        Assert.True(host.Shown("Splash"));
        Assert.False(host.Shown("MainMenuPanel"));

        // The two waits bracket the 1.5 s splash: 1.4 s falls just short of it, and 1.4 + 0.2 =
        // 1.6 s is just past it.
        host.Seconds(1.4f);
        Assert.True(host.Shown("Splash"));
        Assert.False(host.CanClick(MenuButtons.Play));

        host.Seconds(0.2f);
        Assert.False(host.Shown("Splash"));
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.True(host.CanClick(MenuButtons.Play));
    }

    [Fact]
    public void Returning_from_a_won_level_skips_the_splash_and_opens_level_selection()
    {
        using var host = FrontendFixture.Open(fromGamePlay: true);
        Assert.True(host.Shown("LevelSelectionPanel"));
        Assert.False(host.Shown("Splash"));

        // Two seconds is longer than the splash lasts, so a splash timer that ran unseen would
        // have opened the main panel by now.
        host.Seconds(2f);
        Assert.False(host.Shown("Splash"));
        Assert.False(host.Shown("MainMenuPanel"));
        Assert.True(host.Shown("LevelSelectionPanel"));
    }

    [Fact]
    public void A_level_left_paused_does_not_freeze_the_menu()
    {
        using var host = FrontendFixture.Host();
        // The scale is zeroed before the load, so the 1 read a frame later can only have been set
        // by the menu's own start.
        host.Do(() => Time.timeScale = 0f);
        host.Load(SceneNames.MainMenuNew);
        host.Frame();
        Assert.Equal(1f, host.Do(() => Time.timeScale));

        host.Seconds(MainMenuController.SplashSeconds + 0.1f);
        Assert.True(host.Shown("MainMenuPanel"));
    }

    [Fact]
    public void The_menu_asks_the_host_for_its_channel_word_as_soon_as_it_is_built()
    {
        using var host = FrontendFixture.Host();
        host.Load(SceneNames.MainMenuNew);
        // The test advances no time between Load and this count, so the menu can't put the
        // question off to a later moment.
        Assert.Equal(1, host.Host.CountOf("Version"));
        Assert.True(host.Find("AndroidObj") is not null);
    }

    /// <summary>The host-page entries keep their scene state (all shown) unless the word is one of the four.</summary>
    [Theory]
    [InlineData(null, true, true, true)]
    [InlineData("Other", false, false, false)]
    [InlineData("Vivo", true, false, true)]
    [InlineData("HuaWei", true, false, true)]
    [InlineData("Oppo", true, true, true)]
    [InlineData("oppo", true, true, true)]
    public void The_channel_word_decides_the_host_page_entries_after_the_delay(string? word, bool yszc, bool gdjc, bool kefu)
    {
        // A null word leaves the preference unsaved, which is a different case from a saved word
        // that isn't recognised; both leave the three entries clickable.
        using var host = word is null ? FrontendFixture.AtMainPanel() : FrontendFixture.AtMainPanel((PrefKeys.VersionNum, word));
        Assert.Equal([yszc, gdjc, kefu], new[] { MenuButtons.Yszc, MenuButtons.Gdjc, MenuButtons.Kefu }.Select(host.CanClick));
    }

    [Fact]
    public void The_entries_wait_for_the_host_answer_until_the_delay_is_over()
    {
        using var host = FrontendFixture.Open(false, (PrefKeys.VersionNum, "Other"));
        host.Seconds(0.3f);
        // The object's own flag is read because the splash is still up at 0.3 s and at 0.45 s,
        // when a click check would fail for every entry. The delay must end between those two
        // moments.
        Assert.True(host.Do(() => host.Menu().kefu.activeSelf));
        host.Seconds(0.15f);
        Assert.False(host.Do(() => host.Menu().kefu.activeSelf));
    }

    [Fact]
    public void A_late_answer_from_the_host_waits_for_the_next_visit_and_the_earlier_word_applies_now()
    {
        using var host = FrontendFixture.Open(false, (PrefKeys.VersionNum, "Other"));
        // Half a second is past the delay, so "Other" has been applied before "Oppo" arrives. The
        // next 1.5 s brings the total to 2 s, past the splash, so a failed click check means a
        // hidden entry and not a covered one.
        host.Seconds(0.5f);
        host.SendHost("AndroidObj", "SetVersion", "Oppo");
        host.Seconds(1.5f);
        Assert.False(host.CanClick(MenuButtons.Gdjc));

        host.Load(SceneNames.MainMenuNew);
        host.Seconds(2f);
        Assert.True(host.CanClick(MenuButtons.Gdjc));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_menu_music_starts_only_when_music_is_exactly_on(int? music, bool plays)
    {
        // With nothing saved the music plays, so the default is on. The value 2 keeps it silent,
        // although the settings toggle shows any nonzero value as on.
        using var host = music is { } m ? FrontendFixture.Open(false, (PrefKeys.Music, m)) : FrontendFixture.Open();
        var source = host.Do(() => host.Menu().thisSources[0]);
        Assert.Equal(plays, host.Do(() => source.isPlaying));
        Assert.Equal(plays ? 1 : 0, host.MenuSounds().Count(s => s == ("MMClip", false)));
    }

    /// <summary>Any nonzero setting shows on; showing the settings writes nothing.</summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void The_toggles_show_the_saved_settings_without_saving_them(int? saved, bool on)
    {
        var prefs = saved is { } v ? new[] { (PrefKeys.Sound, (object)v), (PrefKeys.Music, (object)v) } : [];
        using var host = FrontendFixture.Open(false, prefs);
        var menu = host.Menu();
        Assert.Equal(on, host.Do(() => menu.SoundToggle.isOn));
        Assert.Equal(on, host.Do(() => menu.MusicToggle.isOn));
        // The saved 5 is the telling case: the toggle shows on, and writing its state back as 1
        // would replace the 5. With null, the key must still be missing afterwards.
        Assert.Equal(saved, host.PrefInt(PrefKeys.Sound));
        Assert.Equal(saved, host.PrefInt(PrefKeys.Music));
    }

    [Fact]
    public void The_read_outs_follow_the_saved_totals_within_a_frame()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.TotalCash, 1500), (PrefKeys.TotalCoins, 70));
        var menu = host.Menu();
        Assert.Equal(("1500", "70"), host.Do(() => (menu.CashText.text, menu.CoinText.text)));

        // The total is written straight to the preferences and the menu isn't told, so the text
        // can follow only if the menu reads the total again by itself.
        host.Do(() => PlayerPrefs.SetInt(PrefKeys.TotalCash, 123456));
        host.Frame();
        Assert.Equal("123456", host.Do(() => menu.CashText.text));
    }
}
