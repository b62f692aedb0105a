using Ironshift.Desktop.Tests.Window;

namespace Ironshift.Desktop.Tests.Scripting;

/// <summary>
/// The scripts in scenarios/ play levels 1 and 2 by fixed inputs and take the README's screenshots. A change to the
/// drive, the enemies or the map shifts what those inputs do, so the replay is run headless here: a script that no
/// longer wins its level fails the build instead of leaving stale screenshots behind.
/// </summary>
public sealed class ScenarioReplayTests
{
    private static string ScenariosFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "scenarios");
            if (File.Exists(Path.Combine(candidate, "level1.txt"))) return candidate;
        }
        throw new DirectoryNotFoundException("scenarios/ not found above the test binaries");
    }

    [Fact]
    public void Both_levels_are_won_from_the_menu_as_a_new_player()
    {
        var scenarios = ScenariosFolder();
        var data = Directory.CreateTempSubdirectory("ironshift-replay-").FullName;
        try
        {
            // Level 2 opens only once level 1 is won, so both runs share one data folder, as scenarios/run.sh does.
            foreach (var level in new[] { "level1", "level2" })
            {
                var run = GameProcess.Run(["--headless", "--data-dir", data, "--script", Path.Combine(scenarios, level + ".txt")]);
                Assert.True(run.ExitCode == 0, $"{level}: {run}");
                Assert.Empty(run.Errors);
                Assert.True(run.Log.Contains("game complete"), $"{level} was not won by its script:\n{run}");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
