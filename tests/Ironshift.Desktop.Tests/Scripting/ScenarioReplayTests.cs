using Ironshift.Desktop.Tests.Window;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Scripting;

/// <summary>
/// The scripts in scenarios/ play levels 1 and 2 by fixed inputs and take the README's screenshots, and play the whole
/// loop by the keyboard alone and by the gamepad alone. A change to the drive, the enemies, the map or a menu's layout
/// shifts what those inputs do, so the replay is run headless here: a script that no longer gets where it says fails
/// the build instead of leaving stale screenshots and instructions behind.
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

    [Theory]
    [InlineData("keyboard-loop")]
    [InlineData("gamepad-loop")]
    public void The_whole_loop_is_played_by_one_device_alone_from_a_fresh_start(string script)
    {
        var lines = File.ReadAllLines(Path.Combine(ScenariosFolder(), script + ".txt"));
        // By the keys or the pad, as a player's hands: no pointer, and no button pressed directly.
        Assert.DoesNotContain(lines, l => l.StartsWith("click ", StringComparison.Ordinal) || l.StartsWith("press ", StringComparison.Ordinal)
            || l.StartsWith("down ", StringComparison.Ordinal) || l.StartsWith("move ", StringComparison.Ordinal) || l.StartsWith("button ", StringComparison.Ordinal));
        Assert.Equal(script == "gamepad-loop", lines.Any(l => l.StartsWith("pad ", StringComparison.Ordinal)));
        Assert.Equal(script == "keyboard-loop", lines.Any(l => l.StartsWith("key ", StringComparison.Ordinal)));

        var run = GameProcess.Run(["--headless", "--script", Path.Combine(ScenariosFolder(), script + ".txt")]);
        Assert.True(run.ExitCode == 0, $"{script}: {run}");
        Assert.Empty(run.Errors);
        Assert.Contains("game complete", run.Log);

        // What the loop leaves saved, read back from the data folder as the next launch reads it: two videos paid
        // 16000 cash and 3000 coins, the second tank cost 8000 and 200, level 1 paid 3 × 200 cash and 100 coins.
        var damaged = new List<string>();
        var prefs = new FilePreferenceStore(run.File("data"), damaged.Add);
        Assert.Empty(damaged);
        var saved = new[] { PrefKeys.TotalCash, PrefKeys.TotalCoins, PrefKeys.Equiped, PrefKeys.GunUnlcked(1), PrefKeys.LevelCompleted, PrefKeys.LevelNo }
            .Select(k => prefs.TryGetInt(k, out int v) ? v : (int?)null);
        Assert.Equal([8600, 2900, 1, 1, 2, 2], saved);
    }
}
