using Ironshift.Desktop.Host;
using Ironshift.Engine;
using Ironshift.Game;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Desktop;

/// <summary>The program the executable runs: the engine runtime with its log sinks, scenes, host and devices, headless or in the window.</summary>
internal sealed class GameSession : IDisposable
{
    private readonly StreamWriter? logFile;

    private GameSession(Runtime runtime, SimulatedHost host, StreamWriter? logFile)
    {
        Runtime = runtime;
        Host = host;
        this.logFile = logFile;
    }

    public Runtime Runtime { get; }
    public SimulatedHost Host { get; }

    /// <summary>Set by the exit dialog's "yes", a script's quit or the game's Application.Quit.</summary>
    public bool QuitRequested => quit || Runtime.QuitRequested;

    private bool quit;

    public void Quit() => quit = true;

    /// <summary>Builds the program. Saved preferences live in files (in --data-dir or the user's data folder) when
    /// persistent is set; headless runs without --data-dir keep them in memory, so a test run never touches the player's.</summary>
    public static GameSession Create(ProgramOptions options, IAudioDevice audio, IPlatform platform, bool persistent)
    {
        StreamWriter? logFile = null;
        if (options.LogPath is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.LogPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            logFile = new StreamWriter(options.LogPath, append: false) { AutoFlush = true };
        }
        // The store may report a damaged file before the program's log exists; those lines wait for it.
        var early = new List<string>();
        Action<string> logError = message =>
        {
            if (Runtime.HasCurrent) Debug.LogError(message);
            else lock (early) early.Add(message);
        };
        bool onDisk = persistent || options.DataDir is not null;
        string folder = options.DataDir ?? FilePreferenceStore.DefaultFolder();
        IPreferenceStore prefs = onDisk ? new FilePreferenceStore(folder, logError) : new MemoryPreferenceStore();
        // The game's own settings sit beside the saved preferences, in a file of their own, written the same safe way.
        IPreferenceStore settings = onDisk ? new FilePreferenceStore(folder, DesktopSettings.FileName, logError) : new MemoryPreferenceStore();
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
        var session = new GameSession(runtime, host, logFile);
        runtime.Enter();
        foreach (var message in early) Debug.LogError(message);
        return session;
    }

    internal const string FirstLaunchLine = "first launch: the intro battle plays before the menu";

    /// <summary>
    /// The scene a launch opens: the one --scene names; without it the intro battle until it has been seen, then the
    /// menu. A script starts where its lines say, so it opens the menu as before.
    /// </summary>
    public string FirstScene(ProgramOptions options)
    {
        if (options.SceneGiven || options.ScriptPath is not null) return options.Scene;
        Runtime.Enter();
        if (DesktopSettings.IntroSeen) return options.Scene;
        Debug.Log(FirstLaunchLine);
        return SceneNames.Intro;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        logFile?.Dispose();
    }
}
