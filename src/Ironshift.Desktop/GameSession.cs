using Ironshift.Desktop.Host;
using Ironshift.Desktop.Recording;
using Ironshift.Engine;
using Ironshift.Game;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Desktop;

/// <summary>
/// The program the executable runs: the engine runtime with its log sinks, scenes, host and devices, the one frame
/// driver everything steps through, and the recorder of the run, headless or in the window.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly StreamWriter? logFile;

    private GameSession(ProgramOptions options, Runtime runtime, SimulatedHost host, StreamWriter? logFile, IPreferenceStore prefs)
    {
        Options = options;
        Runtime = runtime;
        Host = host;
        this.logFile = logFile;
        Prefs = prefs;
        Driver = new FrameDriver(runtime, GameControls.Table) { Overlay = host, BeforeFrame = host.Tick };
    }

    public ProgramOptions Options { get; }
    public Runtime Runtime { get; }
    public SimulatedHost Host { get; }
    public FrameDriver Driver { get; }
    public IPreferenceStore Prefs { get; }

    /// <summary>The recording of this run so far, when it is being recorded.</summary>
    public PlayRecorder? Recorder { get; private set; }

    /// <summary>Set by a script's quit or the game's Application.Quit.</summary>
    public bool QuitRequested => quit || Runtime.QuitRequested;

    private bool quit;

    public void Quit() => quit = true;

    /// <summary>
    /// Builds the program. Saved preferences live in files (in --data-dir or the user's data folder) when persistent is
    /// set; headless runs and replays without --data-dir keep them in memory, so that they never touch the player's.
    /// A replay starts from the preferences its recording began with. A --log path that cannot be written throws
    /// <see cref="CommandLinePathException"/>.
    /// </summary>
    public static GameSession Create(ProgramOptions options, IAudioDevice audio, IPlatform platform, bool persistent, RecordingHeader? replay = null)
    {
        var logFile = options.LogPath is { } logPath ? OpenLog(logPath) : null;
        // The store may report a damaged file before the program's log exists; those lines wait for it.
        var early = new List<string>();
        Action<string> logError = message =>
        {
            if (Runtime.HasCurrent) Debug.LogError(message);
            else lock (early) early.Add(message);
        };
        string? folder = DataFolder(options, persistent, replay);
        IPreferenceStore prefs = folder is not null ? new FilePreferenceStore(folder, logError) : new MemoryPreferenceStore();
        replay?.Restore(prefs);
        // The game's own settings sit beside the saved preferences, in a file of their own, written the same safe way.
        IPreferenceStore settings = folder is not null ? new FilePreferenceStore(folder, DesktopSettings.FileName, logError) : new MemoryPreferenceStore();
        var host = new SimulatedHost(options.Channel, options.HostAdverts);
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            Prefs = prefs,
            Settings = settings,
            Host = host,
            Audio = audio,
            Platform = platform,
        });
        runtime.Log.AddSink(new TextLogSink(Console.Out));
        MixPlan.Apply(runtime.Audio.Mixer);
        if (logFile is not null) runtime.Log.AddSink(new TextLogSink(logFile));
        foreach (var scene in SceneCatalog.All()) runtime.Scenes.Register(scene);
        var session = new GameSession(options, runtime, host, logFile, prefs);
        runtime.Enter();
        Texts.Current = DesktopSettings.ChooseLanguage(options.Language, System.Globalization.CultureInfo.CurrentUICulture);
        foreach (var message in early) Debug.LogError(message);
        // The player's volumes from the settings file, over the planned levels of the buses.
        DesktopSettings.ApplyVolumes(runtime.Audio.Mixer);
        // The player's bindings and look speeds, headless as in the window.
        GameControls.ApplySettings();
        return session;
    }

    /// <summary>
    /// The folder whose files the session keeps its preferences and settings in, or null when it keeps them in memory:
    /// headless runs and replays without --data-dir never touch the player's.
    /// </summary>
    public static string? DataFolder(ProgramOptions options, bool persistent, RecordingHeader? replay)
        => (persistent && replay is null) || options.DataDir is not null ? options.DataDir ?? FilePreferenceStore.DefaultFolder() : null;

    internal const string FirstLaunchLine = "first launch: the intro battle plays before the menu";

    /// <summary>
    /// The scene a launch opens: the one --scene names; without it the intro battle until it has been seen, then the
    /// menu. A script starts where its lines say, and a replay where its recording began.
    /// </summary>
    public string FirstScene(ProgramOptions options)
    {
        if (options.SceneGiven || options.ScriptPath is not null || options.ReplayPath is not null) return options.Scene;
        Runtime.Enter();
        if (DesktopSettings.IntroSeen) return options.Scene;
        Debug.Log(FirstLaunchLine);
        return SceneNames.Intro;
    }

    /// <summary>Starts recording the run from here, on its first scene: the header now, then every frame the driver steps.</summary>
    public void StartRecording(string scene)
    {
        var options = Options;
        var header = new RecordingHeader(options.Seed, scene, options.Channel, options.HostAdverts, RecordingHeader.Snapshot(Prefs));
        Recorder = new PlayRecorder(header, Driver.Devices.Pointer);
        Driver.Recorder = Recorder;
    }

    /// <summary>
    /// Logs where the run stands: its frame, game time, objects and a fingerprint of every object's name, activity,
    /// position and rotation. A recording run and its replay end on the same line when the replay is exact.
    /// </summary>
    public void LogEndState()
    {
        Runtime.Enter();
        var hash = new ulong[] { 14695981039346656037UL };
        Runtime.ForEachObject(hash, static (go, h) =>
        {
            var t = go.transform;
            var p = t.position;
            var q = t.rotation;
            ulong x = h[0];
            foreach (char c in go.name) x = (x ^ c) * 1099511628211UL;
            foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, go.activeInHierarchy ? 1f : 0f })
                x = (x ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
            h[0] = x;
        });
        Debug.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"end state: frame {Driver.FrameCount}, game time {Time.time} s, {Runtime.ObjectCount} objects, fingerprint {hash[0]:X16}"));
    }

    /// <summary>Saves the recording so far and says where in the log; a failure is logged, and the run goes on.</summary>
    public bool SaveRecording(string path)
    {
        if (Recorder is null) return false;
        try
        {
            Recorder.Save(path);
            Debug.Log($"recording of {Recorder.Frames} frames saved to {Path.GetFullPath(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"recording could not be saved to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Where F8 saves: a new file named for the moment, in the recordings folder next to the saved progress.</summary>
    public static string RecordingPathInDataFolder(ProgramOptions options)
    {
        var folder = Path.Combine(options.DataDir ?? FilePreferenceStore.DefaultFolder(), "recordings");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, $"ironshift-{DateTime.Now:yyyyMMdd-HHmmss}.txt");
    }

    private static StreamWriter OpenLog(string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new CommandLinePathException("--log", path, "is a folder, not a file");
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLinePathException("--log", path, "cannot be written (" + e.Message + ")");
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        logFile?.Dispose();
    }
}
