/*
 * Checks the popup mode that the host page chooses: 1 under PrefKeys.Hei is black and shows
 * heibaotan, 0 is white and shows baibaotan. A host message goes by object name to the
 * ModeSwitchReceiver, which saves the mode, logs it and has the menu show the matching popup. The
 * receiver outlives scene loads while the menu doesn't, so the tests also send messages after a
 * reload and during a level. The last two follow the delayed way out of the black popup.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class ModeSwitchTests
{
    /// <summary>
    /// SendHost finds its target by this name, so the host's messages depend on the object keeping
    /// it.
    /// </summary>
    private const string Receiver = ModeSwitchReceiver.ObjectName;

    private static (bool Black, bool White) Popups(TestHost host)
    {
        var menu = host.Menu();
        return host.Do(() => (menu.heibaotan.activeSelf, menu.baibaotan.activeSelf));
    }

    [Fact]
    public void With_nothing_saved_the_menu_shows_the_white_popup()
    {
        using var host = FrontendFixture.AtMainPanel();
        // Both popups start hidden; it is the tantan call that shows one, and a missing mode is
        // read as white.
        Assert.Equal((false, false), Popups(host));
        host.Do(() => MainMenuController.Instance!.tantan());
        Assert.Equal((false, true), Popups(host));
    }

    [Fact]
    public void The_host_switches_to_black_and_back_to_white_and_each_switch_is_saved_and_shown()
    {
        using var host = FrontendFixture.AtMainPanel();
        // The argument has no effect on the result: other tests send the same message without one
        // and get the same switch.
        host.SendHost(Receiver, "HeiCallBack1", "anything");
        host.Frame();
        Assert.Equal(1, host.PrefInt(PrefKeys.Hei));
        Assert.True(host.Logged("黑"));
        Assert.Equal((true, false), Popups(host));

        host.SendHost(Receiver, "HeiCallBack");
        host.Frame();
        Assert.Equal(0, host.PrefInt(PrefKeys.Hei));
        Assert.True(host.Logged("白"));
        Assert.Equal((false, true), Popups(host));
    }

    [Fact]
    public void Pressing_A_over_the_menu_switches_to_white_even_after_the_host_chose_black()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.SendHost(Receiver, "HeiCallBack1");
        host.Frame();
        host.Key(Key.A);
        host.Frames(2);
        Assert.Equal(0, host.PrefInt(PrefKeys.Hei));
        Assert.Equal((false, true), Popups(host));
        // One key press must cause one switch, even though more frames run afterwards.
        Assert.Equal(1, host.CountLogged("白"));
    }

    [Fact]
    public void A_saved_mode_other_than_0_and_1_leaves_both_popups_as_they_are()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.Hei, 2));
        var menu = host.Menu();
        // The white popup is shown by hand first, so that a branch which hides it or swaps the two
        // would change the result. The mode 2 must match neither branch.
        host.Do(() => menu.baibaotan.SetActive(true));
        host.Do(menu.tantan);
        Assert.Equal((false, true), Popups(host));
    }

    [Fact]
    public void Loading_the_menu_again_makes_no_second_receiver_and_the_host_still_reaches_the_first()
    {
        using var host = FrontendFixture.AtMainPanel();
        var first = host.Do(() => ModeSwitchReceiver.Instance!);
        host.Load(SceneNames.MainMenuNew);
        host.Frames(2);
        Assert.Single(host.Runtime.AllObjects(), g => g.name == Receiver);
        Assert.Same(first, host.Do(() => ModeSwitchReceiver.Instance));

        host.SendHost(Receiver, "HeiCallBack1");
        host.Frame();
        // These popups belong to the menu of the second load, so the surviving receiver has to
        // reach the current menu and not the one it first met.
        Assert.Equal((true, false), Popups(host));
    }

    [Fact]
    public void A_switch_during_a_level_is_saved_and_only_the_popup_step_fails()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.Load(SceneNames.GamePlay);
        host.Frame();
        // The error has to be announced before the message is sent. The menu is gone during a
        // level, so the popup step fails, and the mode is kept because it is saved before that
        // step.
        host.ExpectError("HeiCallBack1");
        host.SendHost(Receiver, "HeiCallBack1");
        host.Frame();
        Assert.Equal(1, host.PrefInt(PrefKeys.Hei));
        Assert.Contains(host.Log, l => l.Level == LogLevel.Error && l.Text.Contains("HeiCallBack1"));
    }

    [Fact]
    public void The_A_key_in_a_level_is_steering_and_leaves_the_mode_alone()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.Hei, 1));
        host.Load(SceneNames.GamePlay);
        // The start value is 1 because a switch to white would write 0 and so be visible; starting
        // from 0 would hide it.
        host.Key(Key.A, 5);
        host.Frames(6);
        Assert.Equal(1, host.PrefInt(PrefKeys.Hei));
        Assert.False(host.Logged("白"));
    }

    [Fact]
    public void In_the_black_mode_the_popup_way_out_appears_seven_seconds_after_the_popup()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.SendHost(Receiver, "HeiCallBack1");
        host.Frames(2);
        Assert.True(host.Logged("Wait time Start"));
        Assert.True(host.CanClick("heiok"));
        // The waits bracket the seven seconds: 6.8 s is too early for the way out, and 6.8 + 0.3 =
        // 7.1 s is past it. The heiok button works from the start.
        host.Seconds(6.8f);
        Assert.False(host.CanClick("heiexit"));
        host.Seconds(0.3f);
        Assert.True(host.CanClick("heiexit"));

        // This button tells the host and closes the popup but doesn't quit; the quit request comes
        // only after "yes" on the exit question.
        host.Press("heiexit");
        Assert.Equal(1, host.Host.CountOf("VrkToAndroidExit"));
        // The same one question as the menu's EXIT.
        Assert.False(host.Shown("heibaotan"));
        Assert.True(host.Shown("ExitPanel"));
        host.Press(MenuButtons.Yes);
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void Outside_the_black_mode_the_way_out_is_never_shown()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.Hei, 0));
        var menu = host.Menu();
        // The popup is opened by hand while the mode is 0, so what is tested is the mode and not
        // the popup's visibility. Eight seconds is longer than the seven-second wait.
        host.Do(() => menu.heibaotan.SetActive(true));
        host.Seconds(8f);
        Assert.False(host.Logged("Wait time Start"));
        Assert.False(host.CanClick("heiexit"));
    }
}
