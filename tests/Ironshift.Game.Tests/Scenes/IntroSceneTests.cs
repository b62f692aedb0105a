/*
 * The intro and menu scenes run together in one headless host, so the hand-over between them can
 * be followed by the active scene's name. The Intro helper loads the scene with chosen preferences
 * and runs one frame; tests that need input or settings in place before the load build their own
 * host. The full run is checked in the order it happens: shell, strike, shaking camera, title,
 * menu. The others cover skipping, sound, replay from the settings and memory use.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>The intro battle, played headless from its first frame to the menu, and cut short by a player.</summary>
public class IntroSceneTests
{
    /// <summary>
    /// The saved values go into the preferences before the load, as the scene may read them while
    /// it is built. The frame afterwards lets its objects start, so a test begins with the battle
    /// under way. The caller disposes of the host.
    /// </summary>
    private static TestHost Intro(params (string Key, object Value)[] saved)
    {
        var prefs = new MemoryPreferenceStore(saved.Select(s => new KeyValuePair<string, object>(s.Key, s.Value)));
        var host = new TestHost(scenes: [new IntroScene(), new MainMenuScene()], prefs: prefs);
        host.Load(SceneNames.Intro);
        host.Frame();
        return host;
    }

    private static MechHit Mech(TestHost host) => host.Get(IntroBuilder.MechName).GetComponent<MechHit>()!;

    private static bool InMenu(TestHost host) => host.Runtime.ActiveSceneName == SceneNames.MainMenuNew;

    [Fact]
    public void The_mech_strides_five_times_is_struck_by_the_tanks_shell_and_the_title_and_fade_lead_to_the_menu_splash()
    {
        using var host = Intro();
        var mech = Mech(host);
        var start = mech.transform.position;
        // The intro counts as seen from its first frame, not from its end; a missing key reads as
        // 0 and fails.
        Assert.Equal(1, host.Settings.TryGetInt(DesktopSettings.IntroSeenKey, out int seen) ? seen : 0);
        var shake = host.FindAny(IntroBuilder.ShakeCameraName)!;
        var title = host.FindAny(IntroScreen.TitleName)!;
        var shell = host.FindAny("Shell")!;

        // The shell is in the air during the fifth stride, before the strike.
        Assert.True(host.Until(() => shell.activeSelf, 10f), "the tank never fired");
        // The counter goes up at a stride's end, so during the last stride before the strike it is
        // still one short.
        Assert.Equal(MechHit.StrikeCycle - 1, mech.walkCycleCounter);
        Assert.True(host.Until(() => mech.walkCycleCounter == MechHit.StrikeCycle, 2f));
        float strikeTime = host.Do(() => Time.time);
        Assert.InRange(strikeTime, 7.9f, 8.2f);
        var walked = mech.transform.position - start;
        // Distance is taken over the ground, to two decimals: the number of strides times the
        // stride's length, with no drift between them.
        Assert.Equal(MechHit.StrikeCycle * MechHit.DefaultStride, new Vector2(walked.X, walked.Z).Length(), 2);
        Assert.Equal(1, host.Audio.Played.Count(p => p.Clip == "Explosion"));
        host.Frame();
        // The shell is put away by the frame after the strike, which is why one frame is run
        // before looking.
        Assert.False(shell.activeSelf);
        Assert.True(shake.activeInHierarchy);
        Assert.Same(shake.GetComponent<Camera>(), host.Do(() => Camera.main));
        Assert.True(host.FindAny("Explosion")!.activeInHierarchy);

        // The tenth of a second allows for the frame on which the timer runs out.
        Assert.True(host.Until(() => !shake.activeSelf, IntroDirector.ShakeSeconds + 0.1f));
        Assert.True(host.Until(() => title.activeSelf, IntroDirector.TitleDelay));
        Assert.True(host.Until(() => InMenu(host), 12f), "the intro never handed over to the menu");
        float length = host.Do(() => Time.time);
        // Scene time at the hand-over covers the whole intro; the limits are wide so that small
        // timing changes do not break the test.
        Assert.InRange(length, 15f, 25f);
        // The menu needs a frame of its own before its instance and splash can be read.
        host.Frame();
        Assert.True(host.Do(() => MainMenuController.instance!.Splash.activeInHierarchy));
        host.Seconds(MainMenuController.SplashSeconds + 0.1f);
        Assert.True(host.CanClick(MenuButtons.Play));
    }

    [Fact]
    public void Helicopters_cross_the_sky_while_the_parked_one_winds_its_rotor_down()
    {
        using var host = Intro();
        var flying = host.Get("Helicopter1");
        var from = flying.transform.position;
        var parked = host.Get("ParkedHelicopter").GetComponentInChildren<HeliFanRotation>()!;
        Assert.True(parked.IsSlowing);
        Assert.Equal(HeliFanRotation.Axis.X, parked.HeliAxisToRotate);

        host.Seconds(3f);

        Assert.True(Vector3.Distance(from, flying.transform.position) > 50f);
        // The rotor must have come to rest within the 3 s. Its speed may fall below zero by up to
        // one frame's share of the ramp, plus 0.01 for rounding, but it must not go on into
        // reverse.
        Assert.InRange(parked.Speed, -HeliFanRotation.RampPerSecond * TestHost.FrameSeconds - 0.01f, 0f);
        // The pivot stands the rotor's X axis upright: it turns flat over the cabin.
        Assert.True(Vector3.Dot(parked.transform.TransformDirection(Vector3.UnitX), Vector3.UnitY) > 0.999f);
    }

    /// <summary>
    /// One value for each way of skipping; a value added here also needs a case in the switch and
    /// an InlineData line.
    /// </summary>
    public enum SkipBy { Space, Escape, Letter, Click, RightClick, SkipButton }

    [Theory]
    [InlineData(SkipBy.Space)]
    [InlineData(SkipBy.Escape)]
    [InlineData(SkipBy.Letter)]
    [InlineData(SkipBy.Click)]
    [InlineData(SkipBy.RightClick)]
    [InlineData(SkipBy.SkipButton)]
    public void Any_key_click_or_the_skip_button_opens_the_menu_at_once(SkipBy by)
    {
        using var host = Intro();
        host.Seconds(2f);
        switch (by)
        {
            case SkipBy.Space: host.Key(Key.Space); break;
            case SkipBy.Escape: host.Key(Key.Escape); break;
            case SkipBy.Letter: host.Key(Key.W); break;
            case SkipBy.Click: host.SetPointer(960, 540, true); break;
            case SkipBy.RightClick:
                // The pointer is placed with the left button up, so that the right button alone
                // causes the skip.
                host.SetPointer(960, 540, false);
                host.Driver.SetMouseButton(MouseButton.Right, true);
                break;
            case SkipBy.SkipButton: host.Click(IntroDirector.SkipButtonName); break;
        }

        // Input is read on a frame and the scene changes after it, so two frames are the most a
        // skip may take.
        host.Frames(2);

        Assert.True(InMenu(host));
        Assert.Equal(1, host.Settings.TryGetInt(DesktopSettings.IntroSeenKey, out int seen) ? seen : 0);
    }

    [Fact]
    public void A_key_held_from_the_scene_before_does_not_skip_it()
    {
        // The helper is not used here, because the key has to go down before the intro is loaded.
        using var host = new TestHost(scenes: [new IntroScene(), new MainMenuScene()]);
        host.KeyDown(Key.Enter);
        // This frame uses up the moment of pressing, so the intro sees a key that is held and not
        // one newly pressed.
        host.Frame();
        host.Load(SceneNames.Intro);
        host.Seconds(1f);
        Assert.Equal(SceneNames.Intro, host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void With_music_off_the_intro_is_silent_but_for_the_strike()
    {
        using var host = Intro((PrefKeys.Music, 0), (PrefKeys.Sound, 0));
        Assert.True(host.Until(() => Mech(host).walkCycleCounter == MechHit.StrikeCycle, 10f));
        host.Frame();
        // The whole list of played clips is compared, so music or any further sound would fail;
        // the explosion is expected even with Sound at 0.
        Assert.Equal(["Explosion"], host.Audio.Played.Select(p => p.Clip));
    }

    [Fact]
    public void The_settings_button_plays_the_intro_again_and_it_returns_to_the_menu()
    {
        // The settings start with the intro already seen, and are kept in a variable so that they
        // can be read after the replay.
        var settings = new MemoryPreferenceStore();
        settings.SetInt(DesktopSettings.IntroSeenKey, 1);
        using var host = new TestHost(scenes: [new IntroScene(), new MainMenuScene()], settings: settings);
        host.Load(SceneNames.MainMenuNew);
        host.Seconds(MainMenuController.SplashSeconds + 0.1f);
        host.Click(MenuButtons.Setting);

        host.Click(MainMenuPanels.WatchIntroButton);
        host.Frame();

        Assert.Equal(SceneNames.Intro, host.Runtime.ActiveSceneName);
        // The replay is left to run to its end, so the wait has to be longer than the full intro.
        Assert.True(host.Until(() => InMenu(host), 25f));
        Assert.Equal(1, settings.TryGetInt(DesktopSettings.IntroSeenKey, out int seen) ? seen : 0);
    }

    /// <summary>
    /// The first second is warm-up and is not measured. Each round then runs one walk cycle's
    /// frames plus two, since the cast to int drops a part frame and the round has to reach past
    /// the stride's end.
    /// </summary>
    [Fact]
    public void Walking_strides_allocate_nothing_once_under_way()
    {
        using var host = Intro();
        host.Seconds(1f);
        // Each round covers a stride's end, where the walk cycle's event moves the mech.
        long bytes = AllocationProbe.BestOf(3, () => host.Frames((int)(MechWalkCycle.CycleSeconds / TestHost.FrameSeconds) + 2));
        Assert.Equal(0, bytes);
    }
}
