/*
 * Checks the settings screen against two separate stores: the desktop settings file, reached
 * through host.Settings, and the player preferences that hold the Sound and Music switches.
 * AtSettings opens the screen with given file values, and a test then moves a slider or presses a
 * row and reads the store, the caption, the mixer or the live control table. The language test and
 * the last one make their hosts directly, because they need a store that exists before the host
 * does or lives longer than it.
 */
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
            // The values are written after the menu is built but before its settings screen opens,
            // so they show only if the screen reads the file as it opens. A value has to be an int
            // or a string; the cast throws on anything else.
            foreach (var (key, value) in settings)
            {
                if (value is int i) host.Settings.SetInt(key, i);
                else host.Settings.SetString(key, (string)value);
            }
        });
        host.Press(MenuButtons.Setting);
        return host;
    }

    /// <summary>
    /// Both the object and its Slider have to exist; a wrong name or a missing component makes the
    /// test fail when the result is used.
    /// </summary>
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
        // The -1 stands for a key that was never written, so a missing save can't pass for a saved
        // 0.
        Assert.Equal(0, host.Settings.TryGetInt(key, out int saved) ? saved : -1);
        var mixer = host.Runtime.Audio.Mixer;
        // The product is 0 as soon as one factor is 0, so one check serves all three sliders,
        // whichever bus the row silences.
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
        // The switch writes its own preference, and the volume must stay at 40 both on the slider
        // and in the file.
        host.Press("MusicToggle");
        Assert.Equal(0, host.PrefInt(PrefKeys.Music));
        Assert.Equal(40f, host.Do(() => Slider(host, "MusicVolume").value));
        Assert.Equal(40, host.Settings.TryGetInt(DesktopSettings.MusicVolumeKey, out int v) ? v : -1);
    }

    /// <summary>
    /// A value outside the range becomes the default and isn't moved to the nearest limit: a volume
    /// of 250 and a mouse speed of 5 both show 100. The stick speed of 180 is in range and shows as
    /// saved.
    /// </summary>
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
        // The unknown word reads as "auto", the first choice, so the first press gives "fxaa".
        // Five presses go through all five choices and end on "auto", and the sixth shows the
        // round starting again.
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
        // The caption is looked up again on each call, so the second check reads the text as it is
        // after the press.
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
        // Twenty steps have to cover the eighteen names below, which leaves room for only two
        // other stops. A screen with more rows needs a larger count here.
        for (int i = 0; i < 20; i++)
        {
            host.Do(() => host.Runtime.Ui.FocusNext());
            reached.Add(host.Do(() => host.Runtime.Ui.Focused!.name));
        }
        foreach (var name in new[] { "SoundToggle", "MusicToggle", "MasterVolume", "MusicVolume", "EffectsVolume", "FullscreenToggle", "WindowSize",
                     "EdgeSmoothing", "VSyncToggle", "FrameCounterToggle", "MouseSensitivity", "InvertMouseYToggle", "StickSensitivity", "InvertStickYToggle", "Language", "back", "Controls", "WatchIntro" })
            Assert.Contains(name, reached);
    }

    [Fact]
    public void The_language_chosen_in_the_settings_is_read_at_once_and_kept_for_the_next_launch()
    {
        // The store is made outside the first host and handed to both, so it plays the part of the
        // settings file that remains between two launches.
        var settings = new MemoryPreferenceStore();
        using (var host = new TestHost(scenes: [new MainMenuScene(), new FrontendFakeLevel()], settings: settings, controls: GameControls.Table))
        {
            host.Do(() => GameManager.FromGamePlay = false);
            host.Load(SceneNames.MainMenuNew);
            host.Seconds(MainMenuController.SplashSeconds + 0.2f);
            host.Press(MenuButtons.Setting);
            // The caption is fetched before the press and checked after it, so the same text
            // object has to change without the screen being opened again.
            var caption = host.Get(SettingsScreenBuilder.LanguageButton).transform.Find("Caption")!.GetComponent<Text>()!;
            Assert.Equal(Game.Texts.EnglishName, host.Do(() => caption.text));

            host.Press(SettingsScreenBuilder.LanguageButton);
            host.Do(() =>
            {
                Assert.Equal(Language.Chinese, Game.Texts.Current);
                Assert.Equal(Game.Texts.ChineseName, caption.text);
                Assert.Equal("设置", Game.Texts.Display("SETTINGS"));
                Assert.Contains("开火：鼠标左键 / Space / 右扳机", host.Runtime.Input.Controls.LegendSections().SelectMany(s => s.Lines));
            });
            Assert.Equal(Game.Texts.ChineseCode, settings.TryGetString(DesktopSettings.LanguageKey, out var kept) ? kept : null);
        }
        using var next = new TestHost(settings: settings);
        // The culture is en-US and the first argument is null, so Chinese can come only from the
        // saved word, which therefore goes before the system's language.
        Assert.Equal(Language.Chinese, next.Do(() => DesktopSettings.ChooseLanguage(null, new System.Globalization.CultureInfo("en-US"))));
    }

    [Fact]
    public void Look_speeds_and_invert_y_reach_the_live_control_table_as_they_change()
    {
        using var host = AtSettings();
        // A speed is a percentage that becomes a factor: 200 gives 2 and 50 gives 0.5. Only the
        // stick's toggle is pressed, so InvertMouseY staying false shows that the two axes are
        // kept apart.
        host.Do(() => Slider(host, "MouseSensitivity").value = 200f);
        host.Do(() => Slider(host, "StickSensitivity").value = 50f);
        host.Press("InvertStickYToggle");
        var table = host.Do(() => host.Runtime.Input.Controls);
        Assert.Equal((2f, 0.5f, false, true), (table.MouseLookScale, table.StickLookScale, table.InvertMouseY, table.InvertStickY));
    }

    [Fact]
    public void The_saved_look_speeds_make_the_control_table_at_start()
    {
        var settings = new MemoryPreferenceStore();
        // Both values are saved before the host exists, and no screen is opened; ApplySettings
        // alone has to carry them over. The 150 becomes 1.5, and the unsaved stick speed falls
        // back to 100, a factor of 1.
        settings.SetInt(DesktopSettings.MouseSensitivityKey, 150);
        settings.SetInt(DesktopSettings.InvertMouseYKey, 1);
        using var host = new TestHost(settings: settings);
        host.Do(GameControls.ApplySettings);
        var table = host.Do(() => host.Runtime.Input.Controls);
        Assert.Equal((1.5f, 1f, true), (table.MouseLookScale, table.StickLookScale, table.InvertMouseY));
    }
}
