using Ironshift.Desktop.Host;
using Ironshift.Engine;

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

    public static GameSession Create(ProgramOptions options, IAudioDevice audio, IPlatform platform)
    {
        StreamWriter? logFile = null;
        if (options.LogPath is not null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(options.LogPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            logFile = new StreamWriter(options.LogPath, append: false) { AutoFlush = true };
        }
        GameSession? session = null;
        var host = new SimulatedHost(options.Channel, options.HostAdverts, () => session?.Quit());
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            Prefs = new MemoryPreferenceStore(),
            Host = host,
            Audio = audio,
            Platform = platform,
        });
        runtime.Log.AddSink(new TextLogSink(Console.Out));
        if (logFile is not null) runtime.Log.AddSink(new TextLogSink(logFile));
        foreach (var scene in SceneCatalog.All()) runtime.Scenes.Register(scene);
        session = new GameSession(runtime, host, logFile);
        runtime.Enter();
        return session;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        logFile?.Dispose();
    }
}
