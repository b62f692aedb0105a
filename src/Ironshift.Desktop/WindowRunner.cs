using System.Diagnostics;
using System.Runtime;
using Ironshift.Desktop.Audio;
using Ironshift.Desktop.Bench;
using Ironshift.Desktop.Host;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.Platform;
using Ironshift.Desktop.Recording;
using Ironshift.Desktop.Rendering;
using Ironshift.Desktop.Scripting;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Ironshift.Game;
using Debug = Ironshift.Engine.Debug;
using Raylib_cs;

namespace Ironshift.Desktop;

/// <summary>
/// The game in its window: one engine frame through the session's frame driver and one drawn frame per loop. Played by
/// hand, frames take their real length (and are recorded with it, for F8) and the loop stands still while the window
/// is unfocused or minimised; under a script, a replay or a benchmark every frame has its scripted length, so that runs
/// replay the same way.
/// </summary>
internal sealed class WindowRunner(ProgramOptions options, ScenarioScript? script, RecordingHeader? replay = null, StartupTimeline? startup = null,
    DisplayProbe? display = null)
{
    public const string Title = "Ironshift";

    /// <summary>Raylib's own console lines the program lets through: warnings and errors, not its start-up chatter.</summary>
    public const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;
    private const int MinWidth = 640, MinHeight = 360;

    /// <summary>Whether the window was made with multisampling, which only its creation can ask for.</summary>
    private bool msaaWindow;

    public int Run()
    {
        bool bench = options.BenchFrames > 0;
        var flags = ConfigFlags.ResizableWindow;
        msaaWindow = WindowSettings.OpensWithMsaa(options, GameSession.DataFolder(options, persistent: true, replay));
        if (msaaWindow) flags |= ConfigFlags.Msaa4xHint;
        // A benchmark measures what the machine can draw, not the display's refresh rate.
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(RaylibLogLevel);
        Raylib.SetConfigFlags(flags);
        // The glyphs, the icon, the sound device, the saved preferences and the first scene need no window: they are
        // made on workers while it opens.
        var glyphs = UiFontAtlas.BuildInBackground();
        var icon = Task.Run(() => Platform.WindowIcon.Pixels(Platform.WindowIcon.Size));
        PrepareLikelyScene();
        var starting = Task.Run(StartSession);
        bool opened = OpenWindow();
        display?.Dispose();
        if (!opened)
        {
            glyphs.GetAwaiter().GetResult().Dispose();
            starting.GetAwaiter().GetResult().Session.Dispose();
            return NoDisplay();
        }
        startup?.Mark(StartupTimeline.Window);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Platform.WindowIcon.Apply(icon.GetAwaiter().GetResult());
            if (options.Fps > 0) Raylib.SetTargetFPS(options.Fps);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
            return Loop(bench, glyphs, starting);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window; false when the display or its OpenGL cannot be had, whatever the way it fails.</summary>
    private bool OpenWindow()
    {
        try
        {
            Raylib.InitWindow(options.Width, options.Height, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            return false;
        }
        return Raylib.IsWindowReady() && Raylib.GetScreenWidth() > 0 && Raylib.GetScreenHeight() > 0;
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine(Program.NoDisplayMessage);
        return 1;
    }

    /// <summary>
    /// Starts building the assets of the scene the window most likely opens on, beside the sound device and the
    /// session, whose making it would otherwise wait for: the scene asked for, or the menu, which a first start reaches
    /// right after its intro. Assets are cached, so the scene's own preparation, when it loads, takes what is built
    /// or waits for it; a failure here is left to that preparation, which reports it.
    /// </summary>
    private void PrepareLikelyScene()
    {
        if (SceneCatalog.Named(options.Scene) is { } likely) _ = Task.Run(likely.Prepare);
    }

    /// <summary>
    /// The program before its window: the sound device, the session with its saved preferences and log, and the
    /// first scene, recorded, prepared and built (a scene's objects need no window, as the headless runs show). Runs on
    /// a worker while the window opens; the main thread takes the session over once the window is up.
    /// </summary>
    private (GameSession Session, RaylibAudioDevice Audio, string First) StartSession()
    {
        var audio = new RaylibAudioDevice();
        GameSession s;
        try
        {
            s = GameSession.Create(options, audio, new DesktopPlatform(), persistent: true, replay);
        }
        catch
        {
            audio.Dispose();
            throw;
        }
        audio.ReportStatus();
        s.Runtime.Scenes.PrepareOnWorkerThread = true;
        string first = s.FirstScene(options);
        // Every run in the window is recorded, so that F8 can save the play so far; a replay records only when asked.
        if (replay is null || options.RecordPath is not null) s.StartRecording(first);
        s.Runtime.LoadScene(first);
        return (s, audio, first);
    }

    private int Loop(bool bench, Task<UiFontAtlas> glyphs, Task<(GameSession Session, RaylibAudioDevice Audio, string First)> starting)
    {
        var (session, audio, first) = starting.GetAwaiter().GetResult();
        using var s = session;
        var runtime = s.Runtime.Enter();
        var driver = s.Driver;
        startup?.Mark(StartupTimeline.Session);
        UiFont font;
        using (var atlas = glyphs.GetAwaiter().GetResult()) font = new UiFont(atlas);
        using var fontInUse = font;
        startup?.Mark(StartupTimeline.Font);
        using var scene = new SceneRenderer();
        bool softwareRenderer = SoftwareRenderer.Matches(Gl.Renderer());
        var smoothing = WindowSettings.StartSmoothing(options, softwareRenderer, msaaWindow);
        using var edges = new EdgeFilter(smoothing);
        var ui = new UiRenderer(font);
        var hostView = new HostOverlayView(font);
        var hud = new HudOverlay(font);
        var cover = new ScreenCover();
        var settings = new WindowSettings(options, bench, softwareRenderer, msaaWindow);
        startup?.Mark(StartupTimeline.Shaders);
        // The first scene's scratch is returned once its first frame is up, so that the frame does not wait for it.
        string? loaded = null;
        startup?.Mark(StartupTimeline.Scene);

        var clock = Stopwatch.StartNew();
        var meter = new FrameMeter(options.BenchFrames);
        long drawBytes = 0;
        int frames = 0, benchMeshes = 0, benchTriangles = 0, benchUploads = 0;
        double firstFrameSeconds = 0;
        TimeSpan benchProcessor = default;
        var phases = new FramePhases(bench && options.BenchPhases);
        bool wasPaused = false;
        int exitCode = 0;
        while (!Raylib.WindowShouldClose() && !s.QuitRequested)
        {
            bool measuring = meter.Measuring;
            phases.Begin();
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            // The window's shape is part of what the devices report: the canvas takes it before the frame, and a
            // recording keeps it, so that a replay lays the widgets out where the player saw them.
            driver.Devices.WindowWidth = width;
            driver.Devices.WindowHeight = height;
            runtime.Ui.FitCanvas(width, height);
            var scale = UiScale.For(width, height, runtime.Ui.CanvasRect);

            // A script or a recording owns the input until its last line; then the player has the game.
            bool scripting = script is { Finished: false };
            bool scripted = scripting || replay is not null || bench || options.Frames > 0;
            // Played by hand, the game stands still while the player is elsewhere and resumes where it stood.
            bool paused = !scripted && (!Raylib.IsWindowFocused() || Raylib.IsWindowMinimized());
            if (paused != wasPaused)
            {
                audio.SetPaused(paused);
                wasPaused = paused;
                clock.Restart();
            }
            float seconds = scripted ? FrameDriver.FixedFrameSeconds : (float)clock.Elapsed.TotalSeconds;
            clock.Restart();
            runtime.Enter();
            if (meter.Measuring && frames == FrameMeter.WarmUpFrames)
            {
                benchUploads = scene.MeshUploads;
                benchProcessor = Environment.CpuUsage.TotalTime;
            }
            meter.BeginFrame();

            bool stop = false;
            if (!paused)
            {
                if (scripting)
                {
                    float? scriptSeconds = script!.BeforeFrame(driver);
                    if (scriptSeconds is { } length) seconds = length;
                    // A quit or a failure from the script still draws this frame, so that --screenshot has the last one.
                    stop = scriptSeconds is null || script.ExitCode is not null;
                    if (script.ExitCode is { } code) exitCode = code;
                }
                else if (replay is not null) stop = true;
                else RaylibDevices.Read(driver.Devices, scale);
                if (!stop)
                {
                    driver.Step(seconds);
                    if (frames > 0 && !ReferenceEquals(loaded, runtime.ActiveSceneName))
                    {
                        loaded = runtime.ActiveSceneName;
                        // Up first, so that the meshes drawn only have let their data go when the collection runs.
                        scene.Upload(runtime);
                        ReturnLoadScratch();
                    }
                    hud.Measure(seconds);
                    Commands(s, hud);
                    settings.Follow(s, hud, edges);
                }
            }

            phases.Mark(FramePhase.Update, measuring);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Under a splash or a loading screen that hides it, the 3D view and the filter would change no pixel.
            var view = cover.ViewThisFrame(runtime, scale);
            var fxaa = edges.Pass;
            var filter = view == ViewDrawing.Hidden ? null : fxaa;
            TextMask.Enabled = view == ViewDrawing.Shown && fxaa is not null;
            Raylib.BeginDrawing();
            filter?.Begin(width, height);
            Raylib.ClearBackground(ColorConvert.ToRaylib(scene.ClearColor));
            if (view != ViewDrawing.Hidden) scene.Draw(runtime, width, height);
            if (view == ViewDrawing.WarmUp) filter?.Present();
            runtime.Audio.Mixer.ListenerPosition = scene.ActiveCamera?.transform.position ?? default;
            phases.Mark(FramePhase.Scene, measuring);
            ui.Draw(runtime, scale);
            phases.Mark(FramePhase.Ui, measuring);
            if (s.Host.Overlay is { } shown) hostView.Draw(shown, scale, driver.Devices.Pointer);
            hud.Draw(scale, paused, s.Driver.Mapper.Table);
            phases.Mark(FramePhase.Overlays, measuring);
            if (view == ViewDrawing.Shown) filter?.Present();
            phases.Mark(FramePhase.Smoothing, measuring);
            bool last = stop || (options.Frames > 0 && frames + 1 >= options.Frames) || s.QuitRequested || meter.NextIsLast;
            string? shot = driver.TakeScreenshotRequest() ?? (last ? options.ScreenshotPath : null);
            long shotBytes = 0;
            if (shot is not null)
            {
                // The PNG's buffers belong to the screenshot, not to drawing.
                long beforeShot = GC.GetAllocatedBytesForCurrentThread();
                TakeScreenshot(shot);
                shotBytes = GC.GetAllocatedBytesForCurrentThread() - beforeShot;
                meter.Exclude(shotBytes);
            }
            Raylib.EndDrawing();
            if (frames == 0 && bench)
            {
                firstFrameSeconds = ProcessFigures.SecondsSinceStart();
                startup?.Mark(StartupTimeline.FirstFrame);
            }
            if (frames == 0)
            {
                // The runtime's type-check table is filled between the first frame and the second, so that no later
                // frame grows it. Filled beside the window's opening, it held the start up by 0.01 s.
                TypeCheckCache.StartFilling();
                TypeCheckCache.WaitUntilFilled();
            }
            phases.Mark(FramePhase.Present, measuring);
            phases.EndFrame(measuring);
            if (measuring)
            {
                drawBytes += GC.GetAllocatedBytesForCurrentThread() - before - shotBytes;
                benchMeshes = scene.MeshesDrawn;
                benchTriangles = scene.TrianglesDrawn;
            }

            frames++;
            if (meter.EndFrame())
            {
                var processor = Environment.CpuUsage.TotalTime - benchProcessor;
                Console.WriteLine(BenchReport.Window(new WindowFigures(options.Scene, width, height, edges.Mode, meter.MeasuredFrames, meter.Seconds,
                    processor.TotalSeconds, benchMeshes, benchTriangles, firstFrameSeconds, ProcessFigures.PeakMemoryMiB(), drawBytes, phases.DrawAllocations(), meter.AllocatedBytes, scene.MeshUploads - benchUploads)));
                if (phases.Report() is { } report) Console.WriteLine(report);
                break;
            }
            if (last) break;
        }
        if (bench && startup is not null) Console.WriteLine(startup.Report());
        runtime.Enter();
        if (replay is not null || options.RecordPath is not null) s.LogEndState();
        if (replay is not null) Debug.Log($"replay: {driver.FrameCount} frames played");
        if (options.RecordPath is { } path && !s.SaveRecording(path) && exitCode == 0) exitCode = ScenarioScript.FailedExitCode;
        return exitCode;
    }

    /// <summary>
    /// A scene's load leaves its builders' scratch memory behind (sound synthesis buffers, mesh building), several
    /// times what the scene keeps, and the collector would hold it for the rest of the run. The frame that loaded is a
    /// pause already: a compacting collection there hands that memory back to the system before the scene's first
    /// drawing. The scene's meshes are uploaded just before it, so that the data of those drawn only goes with it.
    /// </summary>
    private static void ReturnLoadScratch()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>
    /// The program's own commands, from the control table: the legend, the frame rate, fullscreen (also Alt+Enter), the
    /// host's mode switches and saving the recording. They follow the device frame, so that a script's "key F1" works as
    /// the keyboard does.
    /// </summary>
    private static void Commands(GameSession s, HudOverlay hud)
    {
        var mapper = s.Driver.Mapper;
        var d = s.Driver.Devices;
        bool alt = d[Key.LeftAlt] || d[Key.RightAlt];
        if (mapper.Fired(GameControls.Fullscreen) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Raylib.ToggleBorderlessWindowed();
        if (mapper.Fired(GameControls.Legend)) hud.ShowLegend = !hud.ShowLegend;
        if (mapper.Fired(GameControls.FrameRate)) hud.ShowFrameRate = !hud.ShowFrameRate;
        s.Runtime.Enter();
        if (mapper.Fired(GameControls.HostBlackMode)) s.Host.SendModeCallback(black: true);
        if (mapper.Fired(GameControls.HostWhiteMode)) s.Host.SendModeCallback(black: false);
        if (mapper.Fired(GameControls.SaveRecording)) SaveRecording(s, hud);
    }

    private static void SaveRecording(GameSession s, HudOverlay hud)
    {
        string path;
        try
        {
            path = GameSession.RecordingPathInDataFolder(s.Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"recording not saved: the data folder cannot be written ({e.Message})");
            hud.Notice("The recording could not be saved: the data folder cannot be written");
            return;
        }
        hud.Notice(s.SaveRecording(path) ? $"Recording saved to {Path.GetFullPath(path)}" : "The recording could not be saved (see the log)");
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
}
