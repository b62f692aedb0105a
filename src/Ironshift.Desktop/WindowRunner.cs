using System.Diagnostics;
using Ironshift.Desktop.Audio;
using Ironshift.Desktop.Bench;
using Ironshift.Desktop.Host;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.Platform;
using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Scripting;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Debug = Ironshift.Engine.Debug;
using Raylib_cs;

namespace Ironshift.Desktop;

/// <summary>
/// The game in its window: one engine frame and one drawn frame per loop. Played by hand, frames take their real
/// length and the loop stands still while the window is unfocused or minimised; under a script or a benchmark every
/// frame is a fixed 1/60 s, so that runs replay the same way.
/// </summary>
internal sealed class WindowRunner(ProgramOptions options, ScenarioScript? script) : IScenarioEnvironment
{
    public const string Title = "Ironshift";

    private GameSession? session;
    private string? screenshotThisFrame;

    public int Run()
    {
        bool bench = options.BenchFrames > 0;
        var flags = ConfigFlags.ResizableWindow;
        if (options.AntiAliasing == AntiAliasing.Msaa4x) flags |= ConfigFlags.Msaa4xHint;
        // A benchmark measures what the machine can draw, not the display's refresh rate.
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(Program.NoDisplayMessage);
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Platform.WindowIcon.Apply();
            if (options.Fps > 0) Raylib.SetTargetFPS(options.Fps);
            Raylib.SetWindowMinSize(640, 360);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return Loop(bench);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(bool bench)
    {
        var audio = new RaylibAudioDevice();
        using var s = GameSession.Create(options, audio, new DesktopPlatform(), persistent: true);
        session = s;
        var runtime = s.Runtime;
        audio.ReportStatus();
        runtime.Scenes.PrepareOnWorkerThread = true;
        using var font = new UiFont();
        using var scene = new SceneRenderer();
        using var fxaa = options.AntiAliasing == AntiAliasing.Fxaa ? new FxaaPass() : null;
        TextMask.Enabled = fxaa is not null;
        var ui = new UiRenderer(font);
        var hostView = new HostOverlayView(font);
        var hud = new HudOverlay(font);
        var input = new InputMapper();
        runtime.LoadScene(s.FirstScene(options));

        var clock = Stopwatch.StartNew();
        var benchClock = new Stopwatch();
        long benchStartBytes = 0, drawBytes = 0;
        int frames = 0, benchMeshes = 0, benchTriangles = 0, benchUploads = 0;
        double firstFrameSeconds = 0;
        TimeSpan benchProcessor = default;
        int benchStart = bench ? BenchReport.WarmUpFrames : -1;
        var phases = new FramePhases(bench && options.BenchPhases);
        bool wasPaused = false;
        while (!Raylib.WindowShouldClose() && !s.QuitRequested)
        {
            bool measuring = benchStart >= 0 && frames >= benchStart;
            phases.Begin();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            runtime.Ui.FitCanvas(width, height);
            var scale = UiScale.For(width, height, runtime.Ui.CanvasRect);
            HandleWindowKeys();

            // A script owns the input until its last line; then the player has the game.
            bool scripting = script is { Finished: false };
            bool scripted = scripting || bench || options.Frames > 0;
            // Played by hand, the game stands still while the player is elsewhere and resumes where it stood.
            bool paused = !scripted && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
            if (paused != wasPaused)
            {
                audio.SetPaused(paused);
                wasPaused = paused;
                clock.Restart();
            }
            float dt = scripted ? ScenarioScript.FrameSeconds : (float)clock.Elapsed.TotalSeconds;
            clock.Restart();
            runtime.Enter();

            if (frames == benchStart)
            {
                benchStartBytes = GC.GetAllocatedBytesForCurrentThread();
                benchUploads = scene.MeshUploads;
                benchProcessor = Environment.CpuUsage.TotalTime;
                drawBytes = 0;
                benchClock.Start();
            }

            var overlay = s.Host.Overlay;
            var pointer = scale.ToReference(Raylib.GetMousePosition());
            if (!paused)
            {
                if (scripting) script!.BeforeFrame(runtime, this);
                else
                {
                    if (overlay is not null && Raylib.IsMouseButtonPressed(MouseButton.Left) && overlay.ButtonAt(pointer) is { } pressed) s.Host.Press(pressed);
                    input.Update(runtime, scale, s.Host.Overlay is not null);
                }
                // A quit from the script still draws this frame, so that --screenshot has the last one.
                if (!s.QuitRequested)
                {
                    runtime.Enter();
                    s.Host.Tick(dt);
                    runtime.Frame(dt);
                    hud.Measure(dt);
                    HandleFrameKeys(s, hud);
                }
            }

            phases.Mark(0, measuring);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            fxaa?.Begin(width, height);
            Raylib.ClearBackground(ColorConvert.ToRaylib(RenderPalette.SkyHorizon));
            scene.Draw(runtime, width, height);
            runtime.Audio.Mixer.ListenerPosition = scene.ActiveCamera?.transform.position ?? default;
            phases.Mark(1, measuring);
            ui.Draw(runtime, scale);
            phases.Mark(2, measuring);
            if (s.Host.Overlay is { } shown) hostView.Draw(shown, scale, pointer);
            hud.Draw(scale, paused);
            phases.Mark(3, measuring);
            fxaa?.Present();
            phases.Mark(4, measuring);
            bool last = (options.Frames > 0 && frames + 1 >= options.Frames) || s.QuitRequested
                || (bench && frames + 1 == benchStart + options.BenchFrames);
            string? shot = screenshotThisFrame ?? (last ? options.ScreenshotPath : null);
            screenshotThisFrame = null;
            long shotBytes = 0;
            if (shot is not null)
            {
                // The PNG's buffers belong to the screenshot, not to drawing.
                long beforeShot = GC.GetAllocatedBytesForCurrentThread();
                TakeScreenshot(shot);
                shotBytes = GC.GetAllocatedBytesForCurrentThread() - beforeShot;
            }
            Raylib.EndDrawing();
            if (frames == 0 && bench) firstFrameSeconds = ProcessFigures.SecondsSinceStart();
            phases.Mark(5, measuring);
            phases.EndFrame(measuring);
            if (frames >= benchStart && benchStart >= 0) { drawBytes += GC.GetAllocatedBytesForCurrentThread() - before - shotBytes; benchMeshes = scene.MeshesDrawn; benchTriangles = scene.TrianglesDrawn; }

            frames++;
            if (bench && frames == benchStart + options.BenchFrames)
            {
                benchClock.Stop();
                long total = GC.GetAllocatedBytesForCurrentThread() - benchStartBytes - shotBytes;
                var processor = Environment.CpuUsage.TotalTime - benchProcessor;
                Console.WriteLine(BenchReport.Window(new WindowFigures(options.Scene, width, height, options.AntiAliasing, options.BenchFrames, benchClock.Elapsed.TotalSeconds,
                    processor.TotalSeconds, benchMeshes, benchTriangles, firstFrameSeconds, ProcessFigures.PeakMemoryMiB(), drawBytes, total, scene.MeshUploads - benchUploads)));
                if (phases.Report() is { } report) Console.WriteLine(report);
                break;
            }
            if (last) break;
        }
        runtime.Enter();
        return 0;
    }

    /// <summary>Fullscreen follows the keyboard at once, even behind a host overlay.</summary>
    private static void HandleWindowKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// The legend, the frame rate and the host's mode keys read the frame's key snapshot, so that a script's "key F1"
    /// works as the keyboard does.
    /// </summary>
    private static void HandleFrameKeys(GameSession s, HudOverlay hud)
    {
        var keys = s.Runtime.Input;
        if (keys.WentDown(Key.F1)) hud.ShowLegend = !hud.ShowLegend;
        if (keys.WentDown(Key.F3)) hud.ShowFrameRate = !hud.ShowFrameRate;
        s.Runtime.Enter();
        if (keys.WentDown(Key.F9)) s.Host.SendModeCallback(black: true);
        if (keys.WentDown(Key.F10)) s.Host.SendModeCallback(black: false);
    }

    private static void TakeScreenshot(string path)
    {
        try
        {
            Rendering.Screenshot.Write(path);
            Debug.Log($"screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"screenshot {path} failed: {e.Message}");
        }
    }

    public void Screenshot(string path) => screenshotThisFrame = path;

    public void Quit() => session?.Quit();

    public bool ClickOverlay(string button) => session?.Host.Press(button) ?? false;
}
