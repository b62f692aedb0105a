using System.Diagnostics;
using System.Globalization;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Desktop.Bench;

/// <summary>
/// How long the level takes to get ready behind the menu's loading bar, headless (--bench-level-ready): the menu is
/// opened and given a frame, its loading bar starts the level's load as PLAY does, and the frames are stepped until
/// the level has run its first one. Each part is reported on its own: the frame that builds the level's assets, the
/// frames the bar is shown for, the frame that builds the level's objects, and the level's first frame. This is the
/// first load of the process, so the runtime's compiling of the level's code is part of it, as it is for a player.
/// </summary>
internal static class LevelReadyBench
{
    /// <summary>Frames the load may take before the benchmark gives up on it (the bar's minimum is 10).</summary>
    private const int MaxLoadFrames = 600;

    public static int Run(GameSession s)
    {
        var runtime = s.Runtime;
        var driver = s.Driver;
        runtime.LoadScene(SceneNames.MainMenuNew);
        driver.Step(FrameDriver.FixedFrameSeconds);
        runtime.Enter();
        if (LoadingController.instance is not { } loader)
        {
            Console.Error.WriteLine("Ironshift: the menu has no loading bar to load the level with");
            return 1;
        }
        var clock = Stopwatch.StartNew();
        loader.LoadLevel(SceneNames.GamePlay);
        double prepare = 0, waiting = 0, build = 0;
        int frames = 0;
        while (runtime.ActiveSceneName != SceneNames.GamePlay)
        {
            if (++frames > MaxLoadFrames)
            {
                Console.Error.WriteLine($"Ironshift: the level was not loaded after {MaxLoadFrames} frames");
                return 1;
            }
            double before = clock.Elapsed.TotalSeconds;
            driver.Step(FrameDriver.FixedFrameSeconds);
            double frame = clock.Elapsed.TotalSeconds - before;
            // The first frame of the load builds the assets; the one that leaves the menu builds the level.
            if (frames == 1) prepare = frame;
            else if (runtime.ActiveSceneName == SceneNames.GamePlay) build = frame;
            else waiting += frame;
        }
        double beforeFirst = clock.Elapsed.TotalSeconds;
        driver.Step(FrameDriver.FixedFrameSeconds);
        double first = clock.Elapsed.TotalSeconds - beforeFirst;
        Console.WriteLine(Report(clock.Elapsed.TotalSeconds, prepare, waiting, frames - 2, build, first));
        return 0;
    }

    public static string Report(double total, double prepare, double waiting, int waitingFrames, double build, double first)
        => string.Create(CultureInfo.InvariantCulture,
            $"bench: level ready {total:F3} s after the loading bar started: assets {prepare:F3} s, bar shown {waiting:F3} s ({waitingFrames} frames), objects {build:F3} s, level's first frame {first:F3} s, peak memory {ProcessFigures.PeakMemoryMiB():F0} MiB");
}
