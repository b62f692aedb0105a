using System.Diagnostics;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>What a run of the built executable left behind: its exit status, its output, its log file and its folder.</summary>
public sealed record GameRun(int ExitCode, string Stdout, string Stderr, string[] Log, string Folder)
{
    public IEnumerable<string> Errors => Log.Where(l => l.StartsWith("error:", StringComparison.Ordinal));

    public string File(string name) => Path.Combine(Folder, name);

    public override string ToString() => $"exit {ExitCode}\n--- log\n{string.Join('\n', Log)}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}";
}

/// <summary>Runs the real executable (Ironshift.dll, built next to these tests) in a fresh folder, optionally under Xvfb.</summary>
public static class GameProcess
{
    public const string ScreenArgument = "-screen 0 1280x720x24";

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Ironshift.dll");

    /// <summary>The xvfb-run command, or null when this machine has none (the window tests then report themselves skipped).</summary>
    public static string? XvfbRun { get; } = FindOnPath("xvfb-run");

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (System.IO.File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs the game with the arguments (and a script, written to script.txt), logging to log.txt in a new folder.</summary>
    public static GameRun Run(IEnumerable<string> arguments, string? script = null, bool underXvfb = false, bool withoutDisplay = false, string? display = null, int timeoutSeconds = 180)
    {
        var run = RunOnce(arguments, script, underXvfb, withoutDisplay, display, timeoutSeconds);
        // A server that another program on the machine took from under xvfb-run is the machine's fault, not the game's:
        // the window library then cannot open the display it was given. Such a run is tried again on another server.
        for (int retry = 0; retry < 2 && underXvfb && run.Stdout.Contains("Failed to open display", StringComparison.Ordinal); retry++)
            run = RunOnce(arguments, script, underXvfb, withoutDisplay, display, timeoutSeconds);
        return run;
    }

    private static GameRun RunOnce(IEnumerable<string> arguments, string? script, bool underXvfb, bool withoutDisplay, string? display, int timeoutSeconds)
    {
        var folder = Directory.CreateTempSubdirectory("ironshift-run-").FullName;
        var args = new List<string>(arguments);
        if (script is not null)
        {
            System.IO.File.WriteAllText(Path.Combine(folder, "script.txt"), script);
            args.AddRange(["--script", "script.txt"]);
        }
        args.AddRange(["--log", "log.txt"]);
        // Saved preferences of a test run stay in its folder, never in the player's.
        if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", "data"]);

        var start = new ProcessStartInfo
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (underXvfb)
        {
            start.FileName = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed");
            // xvfb-run -a alone starts at display 99, where every other xvfb-run on a shared machine starts too; a
            // display picked at random far above that (the next free one from there) keeps runs from meeting.
            var server = $"{Random.Shared.Next(1000, 30000)}";
            foreach (var a in new[] { "-a", "-n", server, "-s", ScreenArgument, "dotnet", Executable }) start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(Executable);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        if (withoutDisplay || display is not null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        process.WaitForExit();
        var logPath = Path.Combine(folder, "log.txt");
        var log = System.IO.File.Exists(logPath) ? System.IO.File.ReadAllLines(logPath) : [];
        return new GameRun(process.ExitCode, stdout.Result, stderr.Result, log, folder);
    }
}
