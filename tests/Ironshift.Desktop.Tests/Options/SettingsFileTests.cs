using Ironshift.Desktop.Tests.Window;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Options;

/// <summary>The settings screen's choices in the settings file of the data folder, across launches of the real program.</summary>
public sealed class SettingsFileTests
{
    private const string OpenSettings = """
        wait 2
        click setting
        frames 5
        """;

    [Fact]
    public void Settings_changed_on_the_screen_are_there_at_the_next_launch_beside_the_saved_progress()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-settings-").FullName;
        try
        {
            var first = GameProcess.Run(["--headless", "--data-dir", data, "--scene", "MainMenuNew"], OpenSettings + """

                click EdgeSmoothing
                click InvertMouseYToggle
                click SoundToggle
                frames 5
                """, withoutDisplay: true);
            Assert.True(first.ExitCode == 0, first.ToString());
            string settings = File.ReadAllText(Path.Combine(data, DesktopSettings.FileName));
            Assert.Contains("\"fxaa\"", settings, StringComparison.Ordinal);
            Assert.Contains(DesktopSettings.InvertMouseYKey, settings, StringComparison.Ordinal);
            // The sound switch is the game's own saved preference, not a desktop setting.
            Assert.DoesNotContain(PrefKeys.Sound, settings, StringComparison.Ordinal);

            // The second launch reads fxaa, so the next press goes on to light; invert-Y stays on, so a press turns it off.
            var second = GameProcess.Run(["--headless", "--data-dir", data, "--scene", "MainMenuNew"], OpenSettings + """

                click EdgeSmoothing
                click InvertMouseYToggle
                frames 5
                """, withoutDisplay: true);
            Assert.True(second.ExitCode == 0, second.ToString());
            settings = File.ReadAllText(Path.Combine(data, DesktopSettings.FileName));
            Assert.Contains("\"light\"", settings, StringComparison.Ordinal);
            Assert.Matches($"\"{DesktopSettings.InvertMouseYKey}\"\\s*:\\s*0", settings);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_and_the_game_starts_on_the_defaults()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-settings-").FullName;
        try
        {
            string path = Path.Combine(data, DesktopSettings.FileName);
            File.WriteAllText(path, "{\"EdgeSmoothing\": \"msaa\", \"MasterVol");
            // The menu first tells the player about the damaged file; its OK lets them on.
            var run = GameProcess.Run(["--headless", "--data-dir", data, "--scene", "MainMenuNew"], """
                wait 1
                click OK
                frames 2

                """ + OpenSettings + """

                click EdgeSmoothing
                frames 5
                """, withoutDisplay: true);
            Assert.True(run.ExitCode == 0, run.ToString());
            // From the default auto one press gives fxaa: the damaged file's msaa (whose next is off) was not taken.
            Assert.Contains("\"fxaa\"", File.ReadAllText(path), StringComparison.Ordinal);
            Assert.Contains(Directory.GetFiles(data), f => Path.GetFileName(f).StartsWith(DesktopSettings.FileName, StringComparison.Ordinal) && f != path);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_key_bound_on_the_controls_screen_works_at_the_next_launch_and_the_old_one_no_longer_does()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-settings-").FullName;
        try
        {
            var first = GameProcess.Run(["--headless", "--data-dir", data, "--scene", "MainMenuNew"], OpenSettings + """

                click Controls
                frames 2
                click Tab.Level
                frames 2
                click Bind.pause.0
                frames 2
                key P
                frames 5
                """, withoutDisplay: true);
            Assert.True(first.ExitCode == 0, first.ToString());
            Assert.Contains("pause = P", File.ReadAllText(Path.Combine(data, DesktopSettings.FileName)), StringComparison.Ordinal);

            // In a level: OK on the mission message, then Esc (the old pause key) does nothing and P pauses.
            var second = GameProcess.Run(["--headless", "--data-dir", data, "--scene", "GamePlay"], """
                wait 6
                key Enter
                frames 10
                key Escape
                frames 10
                log after escape
                key P
                frames 10
                """, withoutDisplay: true);
            Assert.True(second.ExitCode == 0, second.ToString());
            var log = second.Log.ToList();
            int escape = log.FindIndex(l => l.Contains("after escape", StringComparison.Ordinal));
            Assert.True(escape >= 0, second.ToString());
            Assert.DoesNotContain(log.Take(escape), l => l.Contains("game pause", StringComparison.Ordinal));
            Assert.Contains(log.Skip(escape), l => l.Contains("game pause", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
