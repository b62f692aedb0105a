/*
 * Turns the command line into one run and the run into the process's exit status. Main parses the
 * options and answers bad ones or --help itself; Run then loads the script or recording, checks
 * the scene name and output paths, and hands over to the headless or the window runner, whose
 * result becomes the status. A recording has to be applied to the options before anything reads
 * the scene from them.
 */
using Ironshift.Desktop.Recording;
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;

namespace Ironshift.Desktop;

/// <summary>The executable's entry point: parses the options and runs the game in its window or headless.</summary>
public static class Program
{
    internal const string NoDisplayMessage = "no display: run under a desktop session or xvfb-run";

    public static int Main(string[] args)
    {
        var startup = new Bench.StartupTimeline();
        startup.Mark(Bench.StartupTimeline.Main);
        if (!ProgramOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Ironshift: {error}");
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }
        try
        {
            return Run(options, startup);
        }
        catch (Exception e) when (e is ScenarioParseException or CommandLinePathException)
        {
            // Bad scripts and unusable paths end as one line and status 2, like a bad option;
            // other exceptions pass through.
            Console.Error.WriteLine($"Ironshift: {e.Message}");
            return 2;
        }
    }

    private static int Run(ProgramOptions options, Bench.StartupTimeline startup)
    {
        // While the script and the scene get ready, so that no frame grows the runtime's type-check table (the window
        // fills it after its first frame).
        if (options.Headless) TypeCheckCache.StartFilling();
        ScenarioScript? script = options.ScriptPath is { } scriptPath ? ScenarioScript.Load(scriptPath) : null;
        RecordingHeader? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            (replay, script) = RecordingFile.Load(replayPath);
            // Comes before the scene check, so the recording's scene is the one checked, even when
            // --scene named another.
            options.ApplyRecording(replay);
        }
        // The match is exact, case included: "gameplay" does not find GamePlay.
        if (!SceneCatalog.All().Any(s => s.Name == options.Scene))
        {
            Console.Error.WriteLine($"Ironshift: no scene named \"{options.Scene}\"; scenes: {string.Join(", ", SceneCatalog.All().Select(s => s.Name))}");
            return 2;
        }
        OutputPaths.Check(options);
        if (options.Headless)
        {
            // A replay has filled in script by now, so it passes this test too.
            if (script is null && options.Frames == 0 && options.BenchFrames == 0 && !options.BenchLevelReady)
            {
                Console.Error.WriteLine("Ironshift: --headless needs --script, --replay, --frames or --bench-frames to know when to stop");
                return 2;
            }
            return new HeadlessRunner(options, script, replay).Run();
        }
        // Stays in scope until the window runner returns; disposing it twice is harmless.
        using var display = Platform.DisplayProbe.Open();
        if (display is null)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        return new WindowRunner(options, script, replay, startup, display).Run();
    }
}
