using System.Numerics;

namespace Ironshift.Engine.Testing;

/// <summary>
/// A whole program for tests: an in-memory preference store, a recording host, a recording audio device, and frames of a
/// fixed 1/60 s stepped through the program's <see cref="FrameDriver"/>, so that a test presses keys and clicks widgets
/// exactly as a player does (with the game's control table, when given). An error line in the log fails the test at
/// Dispose (or at AssertNoErrors) unless the test expected it; a click a player could not make throws with the reason.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly MemoryLogSink log = new();
    private readonly List<string> expectedErrors = new();
    private bool disposed;

    public TestHost(int seed = 1, IEnumerable<SceneDefinition>? scenes = null, MemoryPreferenceStore? prefs = null, MemoryPreferenceStore? settings = null, ControlTable? controls = null)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Settings = settings ?? new MemoryPreferenceStore();
        Host = new RecordingHost();
        Audio = new RecordingAudioDevice();
        Platform = new RecordingPlatform();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Prefs = Prefs, Settings = Settings, Host = Host, Audio = Audio, Platform = Platform });
        Runtime.Log.AddSink(log);
        Driver = new FrameDriver(Runtime, controls ?? ControlTable.Empty);
        if (scenes is not null)
            foreach (var s in scenes) Runtime.Scenes.Register(s);
        Runtime.Enter();
    }

    public Runtime Runtime { get; }

    /// <summary>What steps the frames and holds the devices: keys, pointer, buttons, pad.</summary>
    public FrameDriver Driver { get; }
    public MemoryPreferenceStore Prefs { get; }
    /// <summary>The program's settings store, apart from the saved preferences.</summary>
    public MemoryPreferenceStore Settings { get; }
    public RecordingHost Host { get; }
    public RecordingAudioDevice Audio { get; }
    public RecordingPlatform Platform { get; }

    public IReadOnlyList<LogLine> Log => log.Lines;

    /// <summary>Every log line's text, in order.</summary>
    public IEnumerable<string> LogTexts => log.Lines.Select(l => l.Text);

    public bool Logged(string text) => log.Lines.Any(l => l.Text == text);

    public bool LoggedContaining(string part) => log.Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal));

    public int CountLogged(string text) => log.Lines.Count(l => l.Text == text);

    /// <summary>Error lines containing this text are expected and do not fail the test.</summary>
    public TestHost ExpectError(string containing)
    {
        expectedErrors.Add(containing);
        return this;
    }

    public IEnumerable<LogLine> UnexpectedErrors =>
        log.Lines.Where(l => l.Level == LogLevel.Error && !expectedErrors.Any(e => l.Text.Contains(e, StringComparison.Ordinal)));

    public void AssertNoErrors()
    {
        var bad = UnexpectedErrors.ToList();
        if (bad.Count > 0)
            throw new InvalidOperationException("Unexpected error lines in the log:\n" + string.Join("\n", bad.Select(b => $"  [frame {b.Frame}] {b.Text}")));
    }

    public void Register(SceneDefinition scene) => Runtime.Scenes.Register(scene);

    /// <summary>Loads a scene now, as at program start.</summary>
    public TestHost Load(string scene)
    {
        Runtime.LoadScene(scene);
        return this;
    }

    /// <summary>Runs code with this program current (to build objects by hand).</summary>
    public T Do<T>(Func<T> action)
    {
        Runtime.Enter();
        return action();
    }

    public void Do(Action action)
    {
        Runtime.Enter();
        action();
    }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void Frame() => Driver.Step(FrameSeconds);

    /// <summary>Steps whole frames until at least this much real time (and game time at scale 1) has passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps frames until the condition holds; false when it did not within the limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 30f) => Driver.Until(condition, maxSeconds);

    /// <summary>
    /// Clicks a button or toggle as a player does: the pointer goes to its centre, presses for a frame and releases the
    /// next, through pointer routing. Throws with the reason when a player could not click it (hidden, disabled,
    /// covered by another panel).
    /// </summary>
    public void Click(string nameOrPath)
    {
        if (Driver.Click(nameOrPath) is { } refusal) throw new InvalidOperationException($"click {nameOrPath}: {refusal}");
    }

    /// <summary>True when a player could click this button or toggle now.</summary>
    public bool CanClick(string nameOrPath) => Driver.ClickRefusal(nameOrPath, out _) is null;

    /// <summary>
    /// Presses the active, interactable button or toggle of that name directly, with no pointer and no frame: for setting
    /// a test up, never for what a player does.
    /// </summary>
    public void PressDirectly(string nameOrPath)
    {
        if (Driver.Press(nameOrPath) is { } failure) throw new InvalidOperationException(failure);
    }

    public Selectable? FindSelectable(string nameOrPath) => Driver.FindSelectable(nameOrPath);

    /// <summary>Moves the pointer (canvas reference pixels, top-left origin) with the left button up or down, from the next frame on.</summary>
    public void SetPointer(float x, float y, bool down)
    {
        Driver.MovePointer(new Vector2(x, y));
        Driver.SetMouseButton(MouseButton.Left, down);
    }

    /// <summary>
    /// Taps the middle of a widget's rectangle as a finger would, whatever lies on top: press for a frame, then release.
    /// What is hit is up to pointer routing (a covered button is not pressed).
    /// </summary>
    public void TapWidget(string nameOrPath)
    {
        var go = Find(nameOrPath) ?? throw new InvalidOperationException($"No active object \"{nameOrPath}\" to tap");
        var rect = go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"\"{nameOrPath}\" has no RectTransform");
        var c = rect.GetCanvasRect().Center;
        SetPointer(c.X, c.Y, true);
        Frame();
        SetPointer(c.X, c.Y, false);
        Frame();
    }

    /// <summary>Holds a key for exactly this many frames (default one), from the next frame on.</summary>
    public void Key(Key key, int frames = 1) => Driver.HoldKey(key, frames);

    public void KeyDown(Key key) => Driver.SetKey(key, true);

    /// <summary>Presses a gamepad button for one frame, with the pad connected, and lets it go for the frames that follow.</summary>
    public void TapPad(PadButton button)
    {
        var devices = Driver.Devices;
        devices.PadConnected = true;
        devices[button] = true;
        Frame();
        devices[button] = false;
    }

    public void KeyUp(Key key) => Driver.SetKey(key, false);

    /// <summary>Sets every joystick widget in the scene (or the one named) to this vector until changed.</summary>
    public void Stick(float x, float y, string? joystickName = null) => Driver.Stick(new Vector2(x, y), joystickName);

    public void OnScreenAxis(string name, float value) => Driver.Axis(name, value, crossPlatform: false);

    public void CrossPlatformAxis(string name, float value) => Driver.Axis(name, value, crossPlatform: true);

    /// <summary>Queues a host message, delivered at the start of the next frame as the phone's are.</summary>
    public void SendHost(string objectName, string method, string argument = "") => Driver.SendHost(objectName, method, argument);

    public GameObject? Find(string nameOrPath)
    {
        Runtime.Enter();
        return GameObject.Find(nameOrPath);
    }

    public GameObject Get(string nameOrPath) => Find(nameOrPath) ?? throw new InvalidOperationException($"No active object \"{nameOrPath}\"");

    /// <summary>The first object with that name, active or not.</summary>
    public GameObject? FindAny(string name)
    {
        Runtime.Enter();
        return Runtime.AllObjects().FirstOrDefault(g => g.name == name);
    }

    public T? FindComponent<T>() where T : Component
    {
        Runtime.Enter();
        foreach (var go in Runtime.AllObjects())
            if (go.GetComponent<T>() is { } c) return c;
        return null;
    }

    public int? PrefInt(string key) => Prefs.TryGetInt(key, out var v) ? v : null;

    public string? PrefString(string key) => Prefs.TryGetString(key, out var v) ? v : null;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Runtime.Dispose();
        AssertNoErrors();
    }
}
