/*
 * Steps one session from its first scene to an exit code, with silent audio. Each pass of the loop
 * takes a frame length from the script, or the fixed one without a script, steps the driver, then
 * tests the reasons to stop. The end state and the recording are dealt with after the loop, before
 * the session is disposed.
 */
using Ironshift.Desktop.Bench;
using Ironshift.Desktop.Recording;
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;

namespace Ironshift.Desktop;

/// <summary>
/// Runs the game without a window, through the session's frame driver: fixed 1/60 s frames driven by a script or a
/// frame count, or a recording's frames with their recorded lengths, for scenario runs, replays and tests.
/// </summary>
internal sealed class HeadlessRunner(ProgramOptions options, ScenarioScript? script, RecordingHeader? replay = null)
{
    public int Run()
    {
        using var s = GameSession.Create(options, new SilentAudioDevice(), new RecordingPlatform(), persistent: false, replay);
        var driver = s.Driver;
        if (options.BenchLevelReady) return LevelReadyBench.Run(s);
        string scene = s.FirstScene(options);
        // Comes before the scene loads, so the header's snapshot holds the preferences as they
        // were before the scene could change them.
        if (options.RecordPath is not null) s.StartRecording(scene);
        s.Runtime.LoadScene(scene);
        TypeCheckCache.WaitUntilFilled();
        var meter = new FrameMeter(options.BenchFrames);
        int frames = 0;
        while (!s.QuitRequested)
        {
            float? seconds = script is null ? FrameDriver.FixedFrameSeconds : script.BeforeFrame(driver);
            if (seconds is null || script?.ExitCode is not null) break;
            meter.BeginFrame();
            driver.Step(seconds.Value);
            if (driver.TakeScreenshotRequest() is { } shot) Debug.LogWarning($"screenshot {shot} skipped: a headless run has no window to take it from");
            frames++;
            // With BenchFrames at 100 this turns true on frame 400, after the 300 warm-up frames.
            if (meter.EndFrame())
            {
                Console.WriteLine(BenchReport.Headless(options.Scene, meter.MeasuredFrames, meter.Seconds, meter.AllocatedBytes));
                break;
            }
            if (options.Frames > 0 && frames >= options.Frames) break;
            // A finished script ends the run only when no frame count or benchmark asks for more
            // frames.
            if (script is { Finished: true } && options.Frames == 0 && !meter.Enabled) break;
        }
        if (replay is not null || options.RecordPath is not null) s.LogEndState();
        if (replay is not null) Debug.Log($"replay: {frames} frames played");
        // A failed save overrides the script's own exit code.
        if (options.RecordPath is { } path && !s.SaveRecording(path)) return ScenarioScript.FailedExitCode;
        s.Runtime.Enter();
        return script?.ExitCode ?? 0;
    }
}
