using Ironshift.Game;
using Ironshift.Game.Scenes;
using Xunit.Abstractions;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>The window's own behaviour: its layout follows its size, and the host's exit dialog ends the program.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowBehaviourTests(ITestOutputHelper output)
{
    private bool Skipped()
    {
        if (GameProcess.XvfbRun is not null) return false;
        output.WriteLine("skipped: xvfb-run is not installed, so no X server can be started for the window tests");
        return true;
    }

    [Fact]
    public void The_layout_follows_a_smaller_window()
    {
        if (Skipped()) return;
        var run = GameProcess.Run(["--scene", Showroom.SceneName, "--windowed", "960x540", "--frames", "10", "--screenshot", "small.png"], underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        var png = PngImage.Load(run.File("small.png"));
        Assert.Equal((960, 540), (png.Width, png.Height));
        var g = new ShowroomGeometry(960, 540);
        var r = g.Rect(Showroom.NormalButton);
        var face = png.Mean(r.X + 6, r.Y + r.H / 2, 1);
        Assert.True(face.R > 200 && face.B < 90, $"no button face at the scaled rectangle {r}: {face}");
        var fire = g.Rect(Showroom.FireButton);
        var red = png.Mean(fire.X + fire.W / 2, fire.Y + fire.H / 5, 1);
        Assert.True(red.R > 150 && red.G < 90, $"the fire button is not at its scaled place {fire}: {red}");
    }

    [Fact]
    public void The_menus_own_exit_panel_is_the_one_question_yes_ends_the_program_and_no_keeps_it()
    {
        if (Skipped()) return;
        var kept = GameProcess.Run(["--scene", SceneNames.MainMenuNew], """
            wait 2
            click exit
            frames 2
            click no
            frames 2
            log still running
            quit
            """, underXvfb: true);
        Assert.True(kept.ExitCode == 0, kept.ToString());
        Assert.Contains("host: VrkToAndroidExit: answered by the game's own exit panel", kept.Log);
        Assert.Contains("still running", kept.Log);

        var left = GameProcess.Run(["--scene", SceneNames.MainMenuNew], """
            wait 2
            click exit
            frames 2
            click yes
            frames 2
            log still running
            """, underXvfb: true);
        Assert.True(left.ExitCode == 0, left.ToString());
        Assert.Empty(left.Errors);
        Assert.DoesNotContain("still running", left.Log);
    }

    /// <summary>
    /// On a machine without a sound device (as a build machine is) the player reads the game's one line about it, not
    /// the sound library's warnings beside it; with a device there is no line at all.
    /// </summary>
    [Fact]
    public void A_missing_sound_device_is_told_in_one_line()
    {
        if (Skipped()) return;
        var run = GameProcess.Run(["--scene", Showroom.SceneName, "--frames", "3"], underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var soundLines = (run.Stdout + "\n" + run.Stderr).Split('\n')
            .Where(l => l.Contains("AUDIO", StringComparison.Ordinal) || l.Contains("sound", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA", StringComparison.Ordinal))
            .ToArray();
        Assert.True(soundLines.Length <= 1, string.Join('\n', soundLines));
        if (soundLines.Length == 1) Assert.Contains("warning: sound: no sound device found; the game runs silent", soundLines[0]);
    }

    /// <summary>
    /// The level while fighting: drive towards the light tanks, turn the turret onto the nearest and fire twice once
    /// the measured frames have begun (they start after 5 s), so that the first shell, its flash, smoke and hit, and
    /// the HUD's changing read-outs all first appear while the bytes and uploads are counted.
    /// </summary>
    private const string Fighting = $"""
        wait 1
        click OK
        stick 0 1 {KitDashboardLayout.DriveStickName}
        wait 2.5
        stick 0 0 {KitDashboardLayout.DriveStickName}
        axis {TankPlayerInput.AimHorizontalAxis} 0.5
        frames 5
        axis {TankPlayerInput.AimHorizontalAxis} 0
        wait 2
        click {KitDashboardLayout.FireButtonName}
        wait 3.1
        click {KitDashboardLayout.FireButtonName}
        wait 5
        """;

    [Theory]
    [InlineData(Showroom.SceneName, null)]
    [InlineData(SceneNames.GamePlay, Fighting)]
    public void Once_warmed_up_drawing_allocates_nothing_and_uploads_no_mesh_again(string scene, string? script)
    {
        if (Skipped()) return;
        var run = GameProcess.Run(["--scene", scene, "--bench-frames", script is null ? "60" : "300"], script, underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        var line = run.Stdout.Split('\n').Single(l => l.StartsWith("bench: scene", StringComparison.Ordinal));
        output.WriteLine(line);
        // Any object made every frame is 24 bytes or more; less on average is a one-off of the runtime (a late JIT tier).
        var bytes = double.Parse(System.Text.RegularExpressions.Regex.Match(line, @"([0-9.]+) bytes allocated a frame by drawing").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(bytes < 16, line);
        // Xvfb draws with Mesa's software renderer, where the automatic edge smoothing is the light filter.
        Assert.Contains(", AA light,", line);
        // A mesh first shown mid-fight (a parked shell) was uploaded when the scene was built.
        Assert.EndsWith(", 0 mesh uploads", line.TrimEnd());
        // The start's steps come in the order the window takes them.
        var start = run.Stdout.Split('\n').Single(l => l.StartsWith("bench: start-up", StringComparison.Ordinal));
        var steps = System.Text.RegularExpressions.Regex.Matches(start, @", ([a-z ]+) [0-9.]+ s").Select(m => m.Groups[1].Value);
        Assert.Equal(["main", "window", "session", "font", "shaders", "first scene built", "first frame drawn"], steps);
    }
}
