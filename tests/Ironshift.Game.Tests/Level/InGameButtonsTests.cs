/*
 * Tests the in-game buttons by name: leaving the level, pausing and resuming, and answering the
 * rating prompt. LevelFixture.StartPlaying brings the level into play, then a button is pressed
 * either by calling BtnAction directly or by host.Click with a scene path. Effects are read from
 * the manager's panels, Time.timeScale, the prefs, the played sounds and the calls recorded by the
 * host application. Scene changes are checked after a further frame. The last test builds its own
 * Runtime, because it needs a host application that throws.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class InGameButtonsTests
{
    /// <summary>
    /// Counts over the whole life of the host, so a test with two presses expects 1 and then 2. The
    /// OneShot condition leaves out clips played as music.
    /// </summary>
    private static int Clicks(TestHost host) => host.Audio.Played.Count(p => p.Clip == "click" && p.OneShot);

    /// <summary>
    /// "next" sets FromGamePlay, which tells the menu to open on level selection, except behind the
    /// time-up panel, where it loads the same menu with the flag false.
    /// </summary>
    [Theory]
    [InlineData("home", false, "MainMenuNew", false)]
    [InlineData("home", true, "MainMenuNew", false)]
    [InlineData("restart", false, "GamePlay", false)]
    [InlineData("restart", true, "GamePlay", false)]
    [InlineData("next", false, "MainMenuNew", true)]
    [InlineData("next", true, "MainMenuNew", false)]
    public void Leaving_buttons_run_the_game_again_and_load_their_scene(string name, bool timeUpShown, string scene, bool fromGamePlay)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        // Kept because a restart builds a new manager and level.Manager then refers to that one.
        var first = level.Manager;
        host.Do(() =>
        {
            level.Manager.TimeUpPanel.SetActive(timeUpShown);
            Time.timeScale = 0f;
            level.Manager.BtnAction(name);
            // Checked before any frame passes, so it is the button and not the scene load that
            // sets time running again.
            Assert.Equal(1f, Time.timeScale);
        });
        Assert.Equal(1, Clicks(host));

        host.Frame();

        Assert.Equal(scene, host.Runtime.ActiveSceneName);
        Assert.Equal(fromGamePlay, host.Do(() => GameManager.FromGamePlay));
        // A restart ends in a scene of the same name, so the name can't prove a reload. A
        // different manager instance does.
        if (scene == SceneNames.GamePlay) Assert.NotSame(first, level.Manager);
    }

    /// <summary>
    /// The first four rows are working names that the visible time-up panel blocks. The others have
    /// no panel in the way and fail on the name alone: case and a trailing space matter, so "Home"
    /// and "next " match nothing.
    /// </summary>
    [Theory]
    [InlineData("resume", true)]
    [InlineData("pause", true)]
    [InlineData("now", true)]
    [InlineData("later", true)]
    [InlineData("Home", false)]
    [InlineData("PAUSE", false)]
    [InlineData("", false)]
    [InlineData("quit", false)]
    [InlineData("next ", false)]
    public void Other_names_and_everything_but_home_restart_next_behind_the_time_up_panel_do_nothing(string name, bool timeUpShown)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        // Arranges a state in which an acting button would leave a trace: "resume" would restart
        // time, hide the pause panel and wake the tank's sounds, "pause" would call the host, and
        // "now" or "later" would hide the rating panel.
        host.Do(() =>
        {
            level.Manager.TimeUpPanel.SetActive(timeUpShown);
            level.Manager.GamePausePanel.SetActive(true);
            level.Manager.AllAudioSourcesTank.SetActive(false);
            Time.timeScale = 0f;
            level.Manager.BtnAction(name);
        });
        host.Frame();

        Assert.Equal(0f, host.Do(() => Time.timeScale));
        Assert.True(level.Manager.GamePausePanel.activeSelf);
        Assert.True(level.Manager.RateNowPanel.activeSelf);
        Assert.False(level.Manager.AllAudioSourcesTank.activeSelf);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.ActiveSceneName);
        Assert.Equal(0, Clicks(host));
        Assert.Empty(host.Host.Calls);
    }

    [Fact]
    public void Pause_silences_the_tank_freezes_the_game_and_tells_the_host_and_resume_undoes_it()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);

        host.Click("pause");

        Assert.True(host.Logged("game pause"));
        // The order matters here: "ChaPing" is called before "Zanting", and the latter takes no
        // arguments.
        Assert.Equal(["ChaPing", "Zanting"], host.Host.Calls.Select(c => c.Method));
        Assert.Empty(host.Host.Calls[1].Args);
        Assert.False(level.Manager.AllAudioSourcesTank.activeSelf);
        Assert.Equal(0f, host.Do(() => Time.timeScale));
        Assert.True(level.Manager.GamePausePanel.activeSelf);
        Assert.Equal(1, Clicks(host));
        // Only the bridge keeps a handle; the pause's own was released.
        Assert.Equal(1, host.Runtime.Host.OpenHandles);

        // Lets a second go by at time scale 0, so resume has to work while game time stands still.
        host.Seconds(1f);
        host.Click("GamePausePanel/resume");

        Assert.Equal(1f, host.Do(() => Time.timeScale));
        Assert.True(level.Manager.AllAudioSourcesTank.activeSelf);
        Assert.False(level.Manager.GamePausePanel.activeSelf);
        Assert.Equal(2, Clicks(host));
    }

    [Fact]
    public void Home_from_the_pause_panel_runs_the_game_again_before_the_menu_loads()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        host.Click("pause");

        host.Click("GamePausePanel/home");
        // Time must already run before the frame in which the menu loads.
        Assert.Equal(1f, host.Do(() => Time.timeScale));
        host.Frame();

        Assert.Equal(SceneNames.MainMenuNew, host.Runtime.ActiveSceneName);
        Assert.False(host.Do(() => GameManager.FromGamePlay));
    }

    /// <summary>
    /// Both 0 and 2 silence the clicks, so a stored value other than 0 does not by itself mean
    /// sound on.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Without_sound_every_button_still_acts_silently(int sound)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        host.Prefs.SetInt(PrefKeys.Sound, sound);
        LevelFixture.StartPlaying(host);

        host.Click("pause");
        Assert.True(level.Manager.GamePausePanel.activeSelf);
        host.Click("GamePausePanel/resume");
        Assert.False(level.Manager.GamePausePanel.activeSelf);
        host.Click("RateNowPanel/later");
        Assert.False(level.Manager.RateNowPanel.activeSelf);

        Assert.Equal(0, Clicks(host));
    }

    [Theory]
    [InlineData("now", 1)]
    [InlineData("later", 0)]
    public void The_rating_prompt_hides_with_a_click_and_only_now_records_the_rating(string name, int rated)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        // Has to come after StartPlaying, because the level start itself writes 1 to this pref.
        // Set earlier, the 0 would be overwritten and "later" would appear to record a rating.
        host.Prefs.SetInt(PrefKeys.Rated, 0);

        host.Click("RateNowPanel/" + name);

        Assert.False(level.Manager.RateNowPanel.activeSelf);
        Assert.Equal(rated, host.PrefInt(PrefKeys.Rated));
        Assert.Empty(host.Host.Calls);
        Assert.True(Clicks(host) == 1, $"the rating prompt's \"{name}\" plays one click");
    }

    [Fact]
    public void After_a_won_level_next_tells_the_menu_to_open_on_level_selection()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        // Completes the level through the flag the manager watches; the two frames that follow let
        // it notice and open the complete panel, whose button is clicked next.
        host.Do(() => level.Manager.isGameComplete = true);
        host.Frames(2);

        host.Click("GameCompletePanel/next");
        host.Frame();

        Assert.True(host.Do(() => GameManager.FromGamePlay));
        Assert.Equal(SceneNames.MainMenuNew, host.Runtime.ActiveSceneName);
        // Level 1 was played with no progress stored, so completing it leaves level 2 as the
        // highest open one.
        Assert.Equal(2, host.PrefInt(PrefKeys.LevelCompleted));
    }

    /// <summary>
    /// Accepts host calls other than "Zanting", so the "ChaPing" that a pause makes first goes
    /// through and the failure hits the second call.
    /// </summary>
    private sealed class HostWithoutPause : IHostApplication
    {
        public void Call(string method, string[] args)
        {
            if (method == "Zanting") throw new InvalidOperationException("the host has no method Zanting");
        }
    }

    [Fact]
    public void A_failing_host_pause_call_ends_the_button_but_the_pause_stays_and_the_handle_is_released()
    {
        var level = new LevelFixture();
        var log = new MemoryLogSink();
        // Sets up the runtime by hand to pass in the failing host application. There is no host.Do
        // here, so Enter is called before the test touches Time and the manager directly.
        using var program = new Runtime(new RuntimeOptions { Host = new HostWithoutPause() });
        program.Log.AddSink(log);
        program.Scenes.Register(level);
        program.LoadScene(SceneNames.GamePlay);
        program.Frame(TestHost.FrameSeconds);
        program.Enter();
        // Closes the opening message, so the pause starts from a level in play.
        level.Objective.OK();

        // BtnAction does not swallow the host's exception; it reaches the caller.
        var failure = Assert.Throws<InvalidOperationException>(() => level.Manager.BtnAction(InGameButtons.Pause));

        Assert.Contains("Zanting", failure.Message);
        // The freeze, the panel and the silenced tank take effect before the host is called, so
        // the exception leaves them in place.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(level.Manager.GamePausePanel.activeSelf);
        Assert.False(level.Manager.AllAudioSourcesTank.activeSelf);
        // The same count as after a pause that succeeds: the pause gives back its own handle even
        // when the call throws.
        Assert.Equal(1, program.Host.OpenHandles);
        Assert.Contains(log.Lines, l => l.Text == "game pause");
    }
}
