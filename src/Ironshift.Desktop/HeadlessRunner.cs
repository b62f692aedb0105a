using System.Diagnostics;
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;
using Debug = Ironshift.Engine.Debug;

namespace Ironshift.Desktop;

/// <summary>Runs the game without a window: fixed 1/60 s frames driven by a script or a frame count, for scenario runs and tests.</summary>
internal sealed class HeadlessRunner(ProgramOptions options, ScenarioScript? script) : IScenarioEnvironment
{
    private GameSession? session;

    public int Run()
    {
        using var s = GameSession.Create(options, new SilentAudioDevice(), new RecordingPlatform(), persistent: false);
        session = s;
        var runtime = s.Runtime;
        runtime.LoadScene(s.FirstScene(options));
        int frames = 0;
        long allocatedBefore = 0;
        var clock = new Stopwatch();
        int benchStart = options.BenchFrames > 0 ? BenchReport.WarmUpFrames : -1;
        while (!s.QuitRequested)
        {
            if (frames == benchStart)
            {
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
            }
            script?.BeforeFrame(runtime, this);
            if (s.QuitRequested) break;
            runtime.Enter();
            s.Host.Tick(ScenarioScript.FrameSeconds);
            runtime.Frame(ScenarioScript.FrameSeconds);
            frames++;
            if (options.BenchFrames > 0 && frames == benchStart + options.BenchFrames)
            {
                clock.Stop();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                Console.WriteLine(BenchReport.Headless(options.Scene, options.BenchFrames, clock.Elapsed.TotalSeconds, bytes));
                break;
            }
            if (options.Frames > 0 && frames >= options.Frames) break;
            if (script is not null && script.Finished && options.Frames == 0 && options.BenchFrames == 0) break;
        }
        return 0;
    }

    public void Screenshot(string path) => Debug.LogWarning($"screenshot {path} skipped: a headless run has no window to take it from");

    public void Quit() => session?.Quit();

    public bool ClickOverlay(string button) => session?.Host.Press(button) ?? false;
}
