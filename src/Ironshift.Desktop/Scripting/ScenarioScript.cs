using System.Globalization;
using System.Numerics;
using System.Text;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// A scenario script and its cursor: one line runs before a frame, then the frame runs. "wait S" and "frames N" hold
/// the cursor for that many frames of <see cref="FrameSeconds"/>; every other line takes one frame. The same script
/// drives a headless run and the window, where it owns the pointer and the keys.
/// </summary>
/// <remarks>
/// Lines (words are split at spaces; "double quotes" keep a name with spaces together; # starts a comment):
/// wait SECONDS · frames N · click NAME · down NAME|X Y · up [NAME|X Y] · move NAME|X Y · key KEY [FRAMES|down|up] ·
/// stick X Y [NAME] · axis NAME VALUE [cross] · host OBJECT METHOD [ARGUMENT] · call METHOD [ARGS…] · load SCENE ·
/// screenshot FILE · log TEXT · quit. Positions are canvas reference pixels (1920×1080, origin top left). A script
/// drives the game directly: the simulated host's cards do not block it, and "click close|yes|no" presses their buttons.
/// </remarks>
internal sealed class ScenarioScript
{
    /// <summary>Scripted frames step a fixed sixtieth of a second, so that a script replays the same way everywhere.</summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly List<ScenarioStep> steps;
    private readonly List<(Key Key, int FramesLeft)> heldKeys = new();
    private int cursor;
    private int framesLeft;
    private Vector2 pointer = new(-1, -1);
    private bool pointerDown;

    private ScenarioScript(string source, List<ScenarioStep> steps)
    {
        Source = source;
        this.steps = steps;
    }

    /// <summary>The file name (or label) the script came from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScenarioStep> Steps => steps;

    /// <summary>True once every line has run and its waits are over.</summary>
    public bool Finished => cursor >= steps.Count && framesLeft == 0;

    public static ScenarioScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Parses a whole script; the first bad line throws with its file and line number.</summary>
    public static ScenarioScript Parse(string text, string source)
    {
        var steps = new List<ScenarioStep>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i].Trim();
            if (raw.Length == 0 || raw[0] == '#') continue;
            var words = Split(raw, source, i + 1);
            if (words.Count == 0) continue;
            if (!TryCommand(words[0], out var command))
                throw new ScenarioParseException($"{source}:{i + 1}: unknown command \"{words[0]}\"");
            var step = new ScenarioStep(command, words.Skip(1).ToArray(), i + 1, raw);
            Check(step, source);
            steps.Add(step);
        }
        return new ScenarioScript(source, steps);
    }

    private static bool TryCommand(string word, out ScenarioCommand command)
    {
        command = default;
        foreach (var c in Enum.GetValues<ScenarioCommand>())
        {
            if (string.Equals(c.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                command = c;
                return true;
            }
        }
        return false;
    }

    private static List<string> Split(string line, string source, int lineNumber)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, any = false;
        foreach (char ch in line)
        {
            if (ch == '"') { quoted = !quoted; any = true; continue; }
            if (!quoted && ch == '#') break;
            if (!quoted && char.IsWhiteSpace(ch))
            {
                if (any) words.Add(word.ToString());
                word.Clear();
                any = false;
                continue;
            }
            word.Append(ch);
            any = true;
        }
        if (quoted) throw new ScenarioParseException($"{source}:{lineNumber}: a quote is not closed");
        if (any) words.Add(word.ToString());
        return words;
    }

    private static void Check(ScenarioStep s, string source)
    {
        string where = $"{source}:{s.Line}";
        int n = s.Args.Length;
        void Need(bool ok, string usage)
        {
            if (!ok) throw new ScenarioParseException($"{where}: expected \"{usage}\", got \"{s.Text}\"");
        }
        switch (s.Command)
        {
            case ScenarioCommand.Wait: Need(n == 1 && TryFloat(s.Args[0], out var sec) && sec >= 0, "wait SECONDS"); break;
            case ScenarioCommand.Frames: Need(n == 1 && int.TryParse(s.Args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _), "frames N"); break;
            case ScenarioCommand.Click: Need(n == 1, "click NAME"); break;
            case ScenarioCommand.Down: Need(n == 1 || (n == 2 && IsPoint(s.Args)), "down NAME|X Y"); break;
            case ScenarioCommand.Up: Need(n <= 1 || (n == 2 && IsPoint(s.Args)), "up [NAME|X Y]"); break;
            case ScenarioCommand.Move: Need(n == 1 || (n == 2 && IsPoint(s.Args)), "move NAME|X Y"); break;
            case ScenarioCommand.Key:
                Need(n is 1 or 2 && Enum.TryParse<Key>(s.Args[0], true, out var k) && k != Key.None
                     && (n == 1 || s.Args[1] is "down" or "up" || int.TryParse(s.Args[1], NumberStyles.None, CultureInfo.InvariantCulture, out _)),
                    "key KEY [FRAMES|down|up]");
                break;
            case ScenarioCommand.Stick: Need(n is 2 or 3 && TryFloat(s.Args[0], out _) && TryFloat(s.Args[1], out _), "stick X Y [NAME]"); break;
            case ScenarioCommand.Axis: Need(n is 2 or 3 && TryFloat(s.Args[1], out _) && (n == 2 || s.Args[2] == "cross"), "axis NAME VALUE [cross]"); break;
            case ScenarioCommand.Host: Need(n is 2 or 3, "host OBJECT METHOD [ARGUMENT]"); break;
            case ScenarioCommand.Call: Need(n >= 1, "call METHOD [ARGS...]"); break;
            case ScenarioCommand.Load: Need(n == 1, "load SCENE"); break;
            case ScenarioCommand.Screenshot: Need(n == 1, "screenshot FILE"); break;
            case ScenarioCommand.Log: Need(n >= 1, "log TEXT"); break;
            case ScenarioCommand.Quit: Need(n == 0, "quit"); break;
        }
    }

    private static bool IsPoint(string[] args) => TryFloat(args[0], out _) && TryFloat(args[1], out _);

    private static bool TryFloat(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    private static float Float(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the script's part of the next frame: releases keys whose hold ended, then runs the next line unless a wait
    /// is holding the cursor. Call it before every frame, with the program current.
    /// </summary>
    public void BeforeFrame(Runtime runtime, IScenarioEnvironment environment)
    {
        runtime.Enter();
        for (int i = heldKeys.Count - 1; i >= 0; i--)
        {
            var (key, left) = heldKeys[i];
            if (left <= 0)
            {
                runtime.Input.SetKey(key, false);
                heldKeys.RemoveAt(i);
            }
            else heldKeys[i] = (key, left - 1);
        }
        if (framesLeft > 0) framesLeft--;
        else if (cursor < steps.Count)
        {
            var step = steps[cursor++];
            try
            {
                Run(step, runtime, environment);
            }
            catch (Exception e)
            {
                Debug.LogError($"{Source}:{step.Line}: \"{step.Text}\" failed: {e.Message}");
            }
        }
        runtime.Input.SetPointer(pointer, pointerDown);
    }

    private void Run(ScenarioStep s, Runtime runtime, IScenarioEnvironment environment)
    {
        var a = s.Args;
        switch (s.Command)
        {
            case ScenarioCommand.Wait:
                framesLeft = Math.Max(0, (int)MathF.Ceiling(Float(a[0]) / FrameSeconds - 1e-3f) - 1);
                break;
            case ScenarioCommand.Frames:
                framesLeft = Math.Max(0, int.Parse(a[0], CultureInfo.InvariantCulture) - 1);
                break;
            case ScenarioCommand.Click:
                if (environment.ClickOverlay(a[0])) break;
                switch (SelectableFinder.Find(runtime, a[0]))
                {
                    case Button b: b.Press(); break;
                    case Toggle t: t.Press(); break;
                    default: Debug.LogError($"{Source}:{s.Line}: no active, interactable button or toggle named \"{a[0]}\""); break;
                }
                break;
            case ScenarioCommand.Down:
                pointer = Position(a, s);
                pointerDown = true;
                break;
            case ScenarioCommand.Up:
                if (a.Length > 0) pointer = Position(a, s);
                pointerDown = false;
                break;
            case ScenarioCommand.Move:
                pointer = Position(a, s);
                break;
            case ScenarioCommand.Key:
            {
                var key = Enum.Parse<Key>(a[0], true);
                if (a.Length == 2 && a[1] == "up")
                {
                    runtime.Input.SetKey(key, false);
                    heldKeys.RemoveAll(h => h.Key == key);
                    break;
                }
                runtime.Input.SetKey(key, true);
                if (a.Length == 2 && a[1] == "down") break;
                int frames = a.Length == 2 ? int.Parse(a[1], CultureInfo.InvariantCulture) : 1;
                heldKeys.Add((key, Math.Max(0, frames - 1)));
                break;
            }
            case ScenarioCommand.Stick:
            {
                var v = new Vector2(Float(a[0]), Float(a[1]));
                string? name = a.Length == 3 ? a[2] : null;
                int set = 0;
                foreach (var go in runtime.AllObjects())
                {
                    if (name is not null && go.name != name) continue;
                    if (go.GetComponent<Joystick>() is { } j) { j.SetInput(v); set++; }
                }
                if (set == 0) Debug.LogError($"{Source}:{s.Line}: no joystick{(name is null ? "" : $" named \"{name}\"")} in the scene");
                break;
            }
            case ScenarioCommand.Axis:
                (a.Length == 3 ? runtime.Input.CrossPlatform : runtime.Input.OnScreen).Set(a[0], Float(a[1]));
                break;
            case ScenarioCommand.Host:
                runtime.Host.Send(a[0], a[1], a.Length == 3 ? a[2] : "");
                break;
            case ScenarioCommand.Call:
            {
                using var activity = runtime.Host.GetCurrentActivity();
                activity.Call(a[0], a[1..]);
                break;
            }
            case ScenarioCommand.Load:
                runtime.LoadScene(a[0]);
                break;
            case ScenarioCommand.Screenshot:
                environment.Screenshot(a[0]);
                break;
            case ScenarioCommand.Log:
                Debug.Log(string.Join(' ', a));
                break;
            case ScenarioCommand.Quit:
                environment.Quit();
                break;
        }
    }

    /// <summary>A point given as "X Y" or as the centre of the active widget of that name.</summary>
    private Vector2 Position(string[] a, ScenarioStep s)
    {
        if (a.Length == 2) return new Vector2(Float(a[0]), Float(a[1]));
        var go = GameObject.Find(a[0]);
        var rect = go?.GetComponent<RectTransform>();
        if (rect is null)
        {
            Debug.LogError($"{Source}:{s.Line}: no active widget named \"{a[0]}\"");
            return pointer;
        }
        return rect.GetCanvasRect().Center;
    }
}
