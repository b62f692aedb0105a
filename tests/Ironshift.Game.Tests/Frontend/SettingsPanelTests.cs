using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class SettingsPanelTests
{
    private static TestHost AtSettings(params (string Key, object Value)[] settings)
    {
        var host = FrontendFixture.AtMainPanel();
        host.Do(() =>
        {
            foreach (var (key, value) in settings)
            {
                if (value is int i) host.Settings.SetInt(key, i);
                else host.Settings.SetString(key, (string)value);
            }
        });
        host.Press(MenuButtons.Setting);
        return host;
    }

    private static Slider Slider(TestHost host, string name) => host.Get(name).GetComponent<Slider>()!;

    [Theory]
    [InlineData("MasterVolume", DesktopSettings.MasterVolumeKey)]
    [InlineData("MusicVolume", DesktopSettings.MusicVolumeKey)]
    [InlineData("EffectsVolume", DesktopSettings.EffectsVolumeKey)]
    public void A_volume_at_zero_silences_its_bus_and_leaves_the_sound_and_music_switches_on(string slider, string key)
    {
        using var host = AtSettings();
        host.Do(() => Slider(host, slider).value = 0f);
        host.Frame();
        Assert.Equal(0, host.Settings.TryGetInt(key, out int saved) ? saved : -1);
        var mixer = host.Runtime.Audio.Mixer;
        Assert.Equal(0f, mixer.MasterVolume * mixer.Volume(AudioCategory.Music) * mixer.Volume(AudioCategory.Effects));
        // Never written: both stay at their default, on.
        Assert.Null(host.PrefInt(PrefKeys.Sound));
        Assert.Null(host.PrefInt(PrefKeys.Music));
        Assert.True(host.Do(() => host.Menu().SoundToggle.isOn && host.Menu().MusicToggle.isOn));
    }

    [Fact]
    public void Switching_music_off_leaves_its_volume_as_it_was()
    {
        using var host = AtSettings((DesktopSettings.MusicVolumeKey, 40));
        host.Press("MusicToggle");
        Assert.Equal(0, host.PrefInt(PrefKeys.Music));
        Assert.Equal(40f, host.Do(() => Slider(host, "MusicVolume").value));
        Assert.Equal(40, host.Settings.TryGetInt(DesktopSettings.MusicVolumeKey, out int v) ? v : -1);
    }

    [Theory]
    [InlineData(DesktopSettings.MasterVolumeKey, 250, "MasterVolume", 100f)]
    [InlineData(DesktopSettings.MouseSensitivityKey, 5, "MouseSensitivity", 100f)]
    [InlineData(DesktopSettings.StickSensitivityKey, 180, "StickSensitivity", 180f)]
    public void The_screen_shows_the_file_and_a_value_out_of_range_as_the_default(string key, int saved, string slider, float shown)
    {
        using var host = AtSettings((key, saved));
        Assert.Equal(shown, host.Do(() => Slider(host, slider).value));
    }

    [Fact]
    public void The_choices_go_round_and_a_word_the_game_does_not_know_reads_as_the_first()
    {
        using var host = AtSettings((DesktopSettings.EdgeSmoothingKey, "ultra"));
        var seen = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            host.Press("EdgeSmoothing");
            seen.Add(host.Settings.TryGetString(DesktopSettings.EdgeSmoothingKey, out var v) ? v : "");
        }
        Assert.Equal(["fxaa", "light", "msaa", "off", "auto", "fxaa"], seen);
    }

    [Fact]
    public void The_automatic_smoothing_names_the_mode_it_chose_on_this_machine()
    {
        using var host = AtSettings();
        string Caption() => host.Do(() => host.Get("EdgeSmoothing").transform.Find("Caption")!.GetComponent<Text>()!.text);
        // The window tells the settings what auto stands for before the menu shows; a fresh file reads as auto.
        Assert.Equal($"AUTO · {DesktopSettings.AutoEdgeSmoothing.ToUpperInvariant()}", Caption());
        host.Press("EdgeSmoothing");
        Assert.Equal("FXAA", Caption());
    }

    [Fact]
    public void Keys_alone_reach_every_setting_row()
    {
        using var host = AtSettings();
        var reached = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            host.Do(() => host.Runtime.Ui.FocusNext());
            reached.Add(host.Do(() => host.Runtime.Ui.Focused!.name));
        }
        foreach (var name in new[] { "SoundToggle", "MusicToggle", "MasterVolume", "MusicVolume", "EffectsVolume", "FullscreenToggle", "WindowSize",
                     "EdgeSmoothing", "VSyncToggle", "FrameCounterToggle", "MouseSensitivity", "InvertMouseYToggle", "StickSensitivity", "InvertStickYToggle", "back" })
            Assert.Contains(name, reached);
    }
}
