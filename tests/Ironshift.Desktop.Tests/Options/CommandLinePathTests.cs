/*
 * Starts the real program as a child process and checks its exit code and stderr. The path tests
 * go through Run, which starts it inside a fresh temporary folder, so relative names such as afile
 * resolve against what the test put there first. The display test uses GameProcess instead,
 * because Run removes DISPLAY and that test has to name one. xUnit creates a new instance for each
 * case, so cases share no files, and Dispose removes the folder.
 */
using System.Diagnostics;
using Ironshift.Desktop.Tests.Window;

namespace Ironshift.Desktop.Tests.Options;

/// <summary>
/// Paths on the command line that cannot be used, and displays the window cannot open: one clear line naming what is
/// wrong, the exit status the README promises, never a stack trace or a crash.
/// </summary>
public sealed class CommandLinePathTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ironshift-paths-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Runs the program in the folder with exactly these arguments (no log or data folder added).</summary>
    private (int ExitCode, string Stderr) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = folder, RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(GameProcess.Executable);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both pipes are read while the child runs: a child that fills an unread pipe blocks on
        // its next write, and the wait below would then use up its 60 seconds.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the program did not end");
        return (process.ExitCode, stderr.Result);
    }

    [Theory]
    [InlineData("--log", "afile/log.txt", "--log afile/log.txt: ")]
    [InlineData("--log", "adir", "--log adir: is a folder, not a file")]
    [InlineData("--record", "adir", "--record adir: is a folder, not a file")]
    [InlineData("--record", "afile/rec.txt", "--record afile/rec.txt: ")]
    [InlineData("--screenshot", "afile/shot.png", "--screenshot afile/shot.png: ")]
    [InlineData("--data-dir", "afile", "--data-dir afile: is a file, not a folder")]
    [InlineData("--script", "adir", "adir: a folder, not a file")]
    [InlineData("--script", "/dev/zero", "/dev/zero: empty, or not a regular file")]
    [InlineData("--script", "nothing.txt", "nothing.txt: no such file")]
    [InlineData("--replay", "afile", "afile:1: not a recording")]
    public void An_unusable_path_is_one_line_naming_it_and_exit_2(string option, string path, string message)
    {
        // These two entries serve most cases: afile/log.txt needs a folder where a file stands,
        // adir is a folder where a file is wanted, and afile with its single x is no recording.
        File.WriteAllText(Path.Combine(folder, "afile"), "x");
        Directory.CreateDirectory(Path.Combine(folder, "adir"));
        var (code, stderr) = Run("--headless", "--frames", "2", option, path);
        Assert.Equal(2, code);
        Assert.StartsWith("Ironshift: " + message, stderr);
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void A_pipe_in_place_of_a_script_is_refused_at_once_instead_of_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = Path.Combine(folder, "pipe.txt");
        // Opening a pipe to read normally blocks until a writer opens it, and none does here, so a
        // program that simply opened it would hang until Run's time limit.
        using (var mkfifo = Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        var (code, stderr) = Run("--headless", "--script", fifo);
        Assert.Equal(2, code);
        Assert.Contains("not a regular file", stderr);
    }

    [Fact]
    public void An_x_server_without_opengl_gets_the_no_display_line_and_exit_1()
    {
        if (OperatingSystem.IsWindows() || GameProcess.XvfbRun is null) return;
        string display = ":" + Random.Shared.Next(31000, 32000);
        using var server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-extension", "GLX", "-nolisten", "tcp"]) { RedirectStandardError = true, UseShellExecute = false })!;
        try
        {
            Thread.Sleep(1500);
            // Xvfb may have ended already, for example when the random display number is taken;
            // without a server there is nothing to test, so the test returns without asserting.
            if (server.HasExited) return;
            var run = GameProcess.Run(["--frames", "3"], withoutDisplay: true, display: display);
            Assert.Equal(1, run.ExitCode);
            Assert.Equal("no display: run under a desktop session or xvfb-run", run.Stderr.Trim());
        }
        finally
        {
            server.Kill();
        }
    }
}
