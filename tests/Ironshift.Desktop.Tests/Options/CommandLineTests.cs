/*
 * Launches the executable through GameProcess and judges it by exit code, output streams and log.
 * The codes checked are 0 for a completed run, 1 for a missing display and 2 for a refused command
 * line or script. Runs that should play scenes are headless or benchmarks started without a
 * display, so they need no desktop session.
 */
using Ironshift.Desktop.Tests.Window;

namespace Ironshift.Desktop.Tests.Options;

/// <summary>The executable's command line, run as a player would run it.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option_and_exits_zero()
    {
        var run = GameProcess.Run(["--help"]);
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--script", "--record", "--replay", "--data-dir", "--log", "--seed", "--frames", "--screenshot", "--windowed", "--fullscreen", "--aa", "--msaa", "--channel", "--host-adverts", "--headless", "--bench-frames", "--bench-phases", "--bench-level-ready", "--help" })
            Assert.Contains(option, run.Stdout);
    }

    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("--frames", "--frames needs a positive whole number")]
    [InlineData("--windowed 12x", "--windowed needs a size")]
    [InlineData("--scene Nowhere", "no scene named \"Nowhere\"")]
    public void A_bad_command_line_prints_why_and_the_usage_and_exits_two(string arguments, string message)
    {
        // Splitting on spaces makes "--windowed 12x" an option with a malformed value, while
        // "--frames" arrives alone and so has its value missing.
        var run = GameProcess.Run(arguments.Split(' '));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Stderr);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97")]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_one(string? deadDisplay)
    {
        // No DISPLAY at all, or one no X server answers: raylib would crash in both cases.
        var run = GameProcess.Run(["--frames", "3"], withoutDisplay: true, display: deadDisplay);
        Assert.Equal(1, run.ExitCode);
        Assert.Equal("no display: run under a desktop session or xvfb-run", run.Stderr.Trim());
    }

    [Fact]
    public void A_headless_script_run_plays_the_host_round_trip_without_a_window()
    {
        // The script runs in order: the reward click must lead to the advert callback, the version
        // click to the channel given on the command line. The closing screenshot has no window to
        // capture, so it must only log a warning and leave the exit code at 0.
        var run = GameProcess.Run(["--headless", "--scene", "Showroom", "--channel", "HuaWei"], """
            click RewardButton
            wait 4.2
            click VersionButton
            wait 0.5
            screenshot never.png
            """, withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        Assert.Contains("AndroidObj received AdSuccessCallBack(1)", run.Log);
        Assert.Contains("AndroidObj received SetVersion(HuaWei)", run.Log);
        Assert.Contains(run.Log, l => l.StartsWith("warning: screenshot never.png skipped", StringComparison.Ordinal));
        Assert.False(File.Exists(run.File("never.png")));
    }

    [Fact]
    public void A_script_with_a_bad_line_is_refused_before_the_game_starts()
    {
        // The first line is valid and the second is not, so the message must point to
        // script.txt:2, and the exit code is the one for bad input.
        var run = GameProcess.Run(["--headless"], "frames 2\nclik NormalButton\n", withoutDisplay: true);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("script.txt:2: unknown command \"clik\"", run.Stderr);
    }

    [Fact]
    public void The_level_ready_benchmark_loads_the_level_from_the_menu_headless_and_names_each_part()
    {
        var run = GameProcess.Run(["--bench-level-ready"], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        // Assert.Single returns the line it matched, so the pattern below checks that one report;
        // a missing or repeated report fails here.
        var line = Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("bench: level ready", StringComparison.Ordinal));
        // The bar is shown for its minimum of frames between the frame that builds the assets and the one that builds the level.
        Assert.Matches(@"assets [0-9.]+ s, bar shown [0-9.]+ s \(9 frames\), objects [0-9.]+ s, level's first frame [0-9.]+ s", line);
    }
}
