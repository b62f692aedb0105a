/*
 * Runs the program headless on a temporary data folder and reads the outcome from its log and from
 * the files it leaves there. The first test launches twice on the same folder, since only the
 * second launch can show that the seen mark was stored and read back. The other starts with an
 * explicit scene and expects no mark. Each test deletes its folder in a finally block, also after
 * a failed assertion.
 */
using Ironshift.Desktop.Tests.Window;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Options;

/// <summary>The intro plays on the first launch of a fresh data folder, before the menu, and never again by itself.</summary>
public sealed class FirstLaunchTests
{
    [Fact]
    public void A_fresh_data_folder_opens_on_the_intro_once_and_keeps_it_seen_in_its_own_settings_file()
    {
        var data = Directory.CreateTempSubdirectory("ironshift-first-").FullName;
        try
        {
            var first = GameProcess.Run(["--headless", "--data-dir", data, "--frames", "30"], withoutDisplay: true);
            Assert.True(first.ExitCode == 0, first.ToString());
            Assert.Contains(GameSession.FirstLaunchLine, first.Log);
            string settings = File.ReadAllText(Path.Combine(data, DesktopSettings.FileName));
            Assert.Contains(DesktopSettings.IntroSeenKey, settings, StringComparison.Ordinal);
            string prefs = Path.Combine(data, "prefs.json");
            // The preferences file may not exist after so short a run; if it does, the seen mark
            // must not be in it, only in the settings file.
            if (File.Exists(prefs)) Assert.DoesNotContain(DesktopSettings.IntroSeenKey, File.ReadAllText(prefs), StringComparison.Ordinal);

            var second = GameProcess.Run(["--headless", "--data-dir", data, "--frames", "30"], withoutDisplay: true);
            Assert.True(second.ExitCode == 0, second.ToString());
            Assert.DoesNotContain(GameSession.FirstLaunchLine, second.Log);
            // Shows that the second run did write a log; an empty one would also pass the check
            // above.
            Assert.Contains(second.Log, l => l.Contains("AndroidTool", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("--scene", "Showroom")]
    [InlineData("--scene", "MainMenuNew")]
    public void An_explicit_scene_opens_directly_and_leaves_the_intro_unseen(string option, string scene)
    {
        var data = Directory.CreateTempSubdirectory("ironshift-first-").FullName;
        try
        {
            var run = GameProcess.Run(["--headless", "--data-dir", data, option, scene, "--frames", "10"], withoutDisplay: true);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain(GameSession.FirstLaunchLine, run.Log);
            Assert.False(File.Exists(Path.Combine(data, DesktopSettings.FileName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
