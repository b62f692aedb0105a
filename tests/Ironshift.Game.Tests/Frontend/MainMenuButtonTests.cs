/*
 * Checks what the menu's buttons do to panels, sounds, saved switches and the host platform. Tests
 * start on the main panel, or on the settings panel through AtSettings, and either press a button
 * on screen or call BtnAction with a name directly. Outcomes are read from the shown panels, the
 * menu's sound record, the log and the count of calls made to the host. The dispatcher goes by the
 * panel on show, so the same name can act on one panel and be ignored on another.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class MainMenuButtonTests
{
    /// <summary>
    /// Gets there by pressing the real button, so with sound on one click has already been counted
    /// when a test begins.
    /// </summary>
    private static TestHost AtSettings(params (string Key, object Value)[] saved)
    {
        var host = FrontendFixture.AtMainPanel(saved);
        host.Press(MenuButtons.Setting);
        return host;
    }

    [Theory]
    [InlineData("SoundToggle", PrefKeys.Sound)]
    [InlineData("MusicToggle", PrefKeys.Music)]
    public void Each_toggle_saves_zero_when_switched_off_and_one_when_switched_on(string toggle, string key)
    {
        using var host = AtSettings();
        // Nothing is saved for the toggle, and the first press stores 0, so an unsaved switch
        // starts as on.
        host.Press(toggle);
        Assert.Equal(0, host.PrefInt(key));
        host.Press(toggle);
        Assert.Equal(1, host.PrefInt(key));
    }

    [Fact]
    public void Switching_music_off_stops_it_at_once_and_on_starts_it_again()
    {
        using var host = AtSettings();
        // Source 0 is the one that carries the menu's looping music.
        var music = host.Do(() => host.Menu().thisSources[0]);
        Assert.True(host.Do(() => music.isPlaying));
        host.Press("MusicToggle");
        Assert.False(host.Do(() => music.isPlaying));
        host.Press("MusicToggle");
        Assert.True(host.Do(() => music.isPlaying));
    }

    [Fact]
    public void With_sound_switched_off_the_buttons_click_silently()
    {
        using var host = AtSettings();
        // The single click comes from opening the settings. The total is still 1 after three more
        // presses, so neither the toggle nor the two that follow made a sound.
        Assert.Equal(1, host.Clicks());
        host.Press("SoundToggle");
        host.Press("SettingPanel/Card/back");
        host.Press(MenuButtons.Setting);
        Assert.Equal(1, host.Clicks());
    }

    [Fact]
    public void Settings_back_restarts_the_menu_music_from_the_beginning_also_with_music_off()
    {
        using var host = AtSettings();
        host.Press("MusicToggle");
        // An entry pairs a clip name with its one-shot flag; false marks music rather than a
        // click. Counting these before and after shows one fresh start.
        int before = host.MenuSounds().Count(s => s == ("MMClip", false));
        host.Press("SettingPanel/Card/back");
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.Equal(before + 1, host.MenuSounds().Count(s => s == ("MMClip", false)));
        // The restart must leave the player's choice alone: the saved switch is still off although
        // the music was played.
        Assert.Equal(0, host.PrefInt(PrefKeys.Music));
    }

    [Fact]
    public void Settings_back_leaves_any_music_but_the_menu_music_alone()
    {
        using var host = AtSettings();
        var menu = host.Menu();
        // Puts the selection clip on the music source, so Back finds something other than the menu
        // music there. The only new sound should then be the click.
        host.Do(() => menu.thisSources[0].clip = menu.SelectionClip);
        int played = host.MenuSounds().Count;
        host.Press("SettingPanel/Card/back");
        Assert.Equal(played + 1, host.MenuSounds().Count);
        Assert.Equal(("ClickSound", true), host.MenuSounds()[^1]);
    }

    [Fact]
    public void With_the_main_and_the_settings_panel_both_shown_only_the_main_panel_names_count()
    {
        using var host = AtSettings();
        var menu = host.Menu();
        // Both panels are now active at once. Back belongs to the settings panel and not to the
        // main one, so if the main panel is asked first the name is ignored: nothing closes and
        // nothing clicks.
        host.Do(() => menu.MainMenuPanel.SetActive(true));
        int clicks = host.Clicks();
        host.Do(() => menu.BtnAction(MenuButtons.Back));
        Assert.True(host.Shown("SettingPanel"));
        Assert.Equal(clicks, host.Clicks());
    }

    [Fact]
    public void Play_requests_an_advert_then_opens_vehicle_selection_with_its_music_even_with_music_off()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.Music, 0));
        // With music off no music has been started so far, so the selection clip found at the end
        // must come from the Play press.
        Assert.DoesNotContain(host.MenuSounds(), s => !s.OneShot);
        host.Press(MenuButtons.Play);
        Assert.True(host.Logged("play game"));
        Assert.Equal(1, host.Host.CountOf("ChaPing"));
        Assert.False(host.Shown("MainMenuPanel"));
        Assert.True(host.Shown("VehicleSelectionPanel"));
        Assert.Equal(("SelectionClip", false), host.MenuSounds()[^1]);
    }

    [Fact]
    public void Exit_only_asks_the_host_and_only_yes_on_the_exit_panel_quits()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.Press(MenuButtons.Exit);
        // Exit tells the host and opens the question panel, but the quit request is raised by Yes
        // alone. No is tried in between to show that it leads back without quitting.
        Assert.Equal(1, host.Host.CountOf("VrkToAndroidExit"));
        Assert.False(host.Runtime.QuitRequested);
        Assert.True(host.Shown("ExitPanel"));

        host.Press(MenuButtons.No);
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.False(host.Runtime.QuitRequested);

        host.Press(MenuButtons.Exit);
        host.Press(MenuButtons.Yes);
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void A_name_of_another_panel_does_nothing_on_the_main_panel()
    {
        using var host = FrontendFixture.AtMainPanel();
        var menu = host.Menu();
        host.Do(() => menu.BtnAction(MenuButtons.Yes));
        // The literal "Play" must do nothing, so it differs from the name the real button sends:
        // names are compared exactly.
        host.Do(() => menu.BtnAction("Play"));
        Assert.False(host.Runtime.QuitRequested);
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.Equal(0, host.Clicks());
    }

    [Fact]
    public void Privacy_opens_the_privacy_policy_page_with_a_click()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.Press(MenuButtons.Privacy);
        Assert.Equal([new Uri(MenuBuildSettings.PrivacyPolicyUrl)], host.Platform.OpenedUrls);
        Assert.Equal(1, host.Clicks());
    }

    [Theory]
    [InlineData(MenuButtons.Yszc, "yszc", "YinSiXieYi")]
    [InlineData(MenuButtons.Gdjc, "more game", "MoreGame")]
    [InlineData(MenuButtons.Kefu, "ke fu", "KeFu")]
    public void The_host_page_entries_open_the_host_page_without_a_click(string button, string log, string hostMethod)
    {
        using var host = FrontendFixture.AtMainPanel();
        host.Press(button);
        Assert.True(host.Logged(log));
        // These entries hand over to the host and make no click, unlike the privacy button, which
        // opens a web address and does click.
        Assert.Equal(1, host.Host.CountOf(hostMethod));
        Assert.Equal(0, host.Clicks());
    }

    [Fact]
    public void The_more_page_goes_to_the_host_on_a_handle_of_its_own_that_is_released()
    {
        using var host = FrontendFixture.AtMainPanel();
        // The number of open host handles is noted first. An equal number afterwards means that
        // whatever the press opened was also closed.
        int handles = host.Runtime.Host.OpenHandles;
        host.Press("gengduo");
        Assert.Equal(1, host.Host.CountOf(MenuBuildSettings.Gengduo));
        Assert.Equal(handles, host.Runtime.Host.OpenHandles);
    }

    [Fact]
    public void The_inventory_opens_its_offers_one_by_one_and_backs_closes_them_all()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.Press(MenuButtons.Inventory);
        // The array runs cash, coins, everything; after the cash offer is closed and coins opened,
        // only the middle one is active.
        var subs = host.Do(() => host.Menu().InventorySubPanels);
        host.Press(MenuButtons.Cash);
        host.Press("CashOffer/Card/backs");
        host.Press(MenuButtons.Coins);
        Assert.Equal([false, true, false], host.Do(() => subs.Select(s => s.activeSelf).ToArray()));
        // With a second offer open over the first, the player reaches only the one on top.
        host.Do(() => subs[2].SetActive(true));
        Assert.False(host.CanClick("CoinsOffer/Card/backs"));
        host.Press("EverythingOffer/Card/backs");
        // The button on the top offer also closes the coins offer beneath it, so one press clears
        // the whole stack.
        Assert.All(host.Do(() => subs.Select(s => s.activeSelf).ToArray()), Assert.False);
        Assert.True(host.Logged("get cash"));
        Assert.True(host.Logged("get coins"));
        // Opening the inventory asks for one advert, and the Cash and Coins presses account for
        // the other two. The third offer was activated directly and adds none.
        Assert.Equal(3, host.Host.CountOf("ChaPing"));
    }

    [Fact]
    public void Inventory_back_returns_to_the_main_panel_with_the_menu_music_even_with_music_off()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.Music, 0));
        host.Press(MenuButtons.Inventory);
        host.Press("InventoryPanel/back");
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.False(host.Shown("InventoryPanel"));
        // The last sound is the menu music and not a click, so the music is started after the
        // click, even though it is switched off.
        Assert.Equal(("MMClip", false), host.MenuSounds()[^1]);
    }

    public static TheoryData<string> InventoryOrigins => ["main", "vehicles", "levels"];

    [Theory]
    [MemberData(nameof(InventoryOrigins))]
    public void Inventory_works_from_any_panel_and_hides_main_vehicle_and_level_panels(string origin)
    {
        // The level panel is reached by opening the menu as if from game play; the vehicle panel
        // is one Play press away from the main panel.
        using var host = origin == "levels" ? FrontendFixture.Open(fromGamePlay: true) : FrontendFixture.AtMainPanel();
        if (origin == "vehicles") host.Press(MenuButtons.Play);
        // Counted here because Play has already asked for an advert on the way to the vehicle
        // panel; the inventory must add one to whatever the number is.
        int adverts = host.Host.CountOf("ChaPing");
        host.Press(MenuButtons.Inventory);
        Assert.True(host.Logged("get money"));
        Assert.Equal(adverts + 1, host.Host.CountOf("ChaPing"));
        Assert.True(host.Shown("InventoryPanel"));
        Assert.All(new[] { "MainMenuPanel", "VehicleSelectionPanel", "LevelSelectionPanel" }, p => Assert.False(host.Shown(p)));
    }
}
