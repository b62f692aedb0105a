using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;
using Ironshift.Game.Tests.Scenes;

namespace Ironshift.Game.Tests.Level;

/// <summary>The settings screen from a paused level, worked by keys and the pad alone, as a player gives them.</summary>
public class PauseSettingsTests
{
    private static TestHost PausedLevel()
    {
        var host = GamePlayHost.Load(controls: GameControls.Table);
        host.Driver.Devices.Pointer = new Vector2(-100, -100);
        host.AcceptObjective();
        host.Driver.Devices.Pointer = new Vector2(-100, -100);
        host.Frames(2);
        host.Tap(Key.Escape);
        Assert.True(Shown(host, "GamePausePanel"));
        return host;
    }

    private static bool Shown(TestHost host, string name) => host.FindAny(name) is { } go && host.Do(() => go.activeInHierarchy);

    private static string Focused(TestHost host) => host.Do(() => host.Runtime.Ui.Focused?.name ?? "(none)");

    private static float TimeScale(TestHost host) => host.Do(() => Time.timeScale);

    [Fact]
    public void Keys_open_the_settings_over_the_pause_card_change_one_and_come_back_with_the_level_still_paused()
    {
        using var host = PausedLevel();
        // The ring lands on RESUME; SETTINGS sits above it.
        Assert.Equal(InGameButtons.Resume, Focused(host));
        host.Tap(Key.Up);
        Assert.Equal(PauseSettingsController.OpenButtonName, Focused(host));
        host.Tap(Key.Enter);
        Assert.True(Shown(host, SettingsScreenBuilder.PanelName));
        Assert.Equal("SoundToggle", Focused(host));
        Assert.Equal(0f, TimeScale(host));

        // Down to the music switch and off: saved, and the level's music stops at once.
        var music = host.Do(() => GameManager.instance!.thisSources[0]);
        Assert.True(host.Do(() => music.isPlaying));
        host.Tap(Key.Down);
        host.Tap(Key.Enter);
        Assert.Equal(0, host.PrefInt(PrefKeys.Music));
        Assert.False(host.Do(() => music.isPlaying));

        // Esc takes the settings' way back, onto the pause card, which is still up; the game has not moved.
        host.Seconds(1f);
        host.Tap(Key.Escape);
        Assert.False(Shown(host, SettingsScreenBuilder.PanelName));
        Assert.True(Shown(host, "GamePausePanel"));
        Assert.Equal(0f, TimeScale(host));

        // The next Esc resumes, as ever.
        host.Tap(Key.Escape);
        Assert.False(Shown(host, "GamePausePanel"));
        Assert.Equal(1f, TimeScale(host));
    }

    [Fact]
    public void By_the_pad_the_controls_screen_opens_from_a_paused_level_and_b_steps_back_out_one_screen_at_a_time()
    {
        using var host = PausedLevel();
        host.TapPadAndSettle(PadButton.DPadUp);
        host.TapPadAndSettle(PadButton.A);
        Assert.True(Shown(host, SettingsScreenBuilder.PanelName));
        // Start pauses and resumes in a level, but the card it would resume is covered.
        host.TapPadAndSettle(PadButton.Start);
        Assert.True(Shown(host, SettingsScreenBuilder.PanelName));
        Assert.Equal(0f, TimeScale(host));

        host.Do(() => host.Runtime.Ui.SetFocus(host.FindSelectable(SettingsScreenBuilder.ControlsButton)!));
        host.TapPadAndSettle(PadButton.A);
        Assert.True(Shown(host, ControlsPanelBuilder.PanelName));
        host.TapPadAndSettle(PadButton.B);
        Assert.False(Shown(host, ControlsPanelBuilder.PanelName));
        Assert.True(Shown(host, SettingsScreenBuilder.PanelName));
        host.TapPadAndSettle(PadButton.B);
        Assert.False(Shown(host, SettingsScreenBuilder.PanelName));
        Assert.True(Shown(host, "GamePausePanel"));
        Assert.Equal(0f, TimeScale(host));
    }
}
