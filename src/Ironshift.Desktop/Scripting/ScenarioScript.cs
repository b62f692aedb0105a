using System.Globalization;
using System.Numerics;
using Ironshift.Engine;
using MouseButton = Ironshift.Engine.MouseButton;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// A scenario script and its cursor, played through the program's <see cref="FrameDriver"/>: every line acts before a
/// frame and then that frame runs; "wait S", "frames N" and "step S" hold the cursor for their frames, and "click" for
/// its second frame (the release). In a recording
/// (<see cref="Recorded"/>) only those three run frames, and the other lines set up the frame they precede. A line
/// that fails (a click a player could not make, a missing widget) stops the run with an error line and exit status 2.
/// </summary>
/// <remarks>
/// Lines (see <see cref="ScenarioLexer"/> for words and quotes): wait SECONDS · frames N · step SECONDS · click NAME ·
/// press NAME · down NAME|X Y · up [NAME|X Y] · move NAME|X Y · key KEY [FRAMES|down|up] · button left|right|middle down|up ·
/// delta DX DY · wheel NOTCHES · pad connected|disconnected · pad BUTTON down|up · pad AXIS VALUE · window W H · stick X Y [NAME] ·
/// axis NAME VALUE [cross] · host OBJECT METHOD [ARGUMENT] · call METHOD [ARGS…] · load SCENE · screenshot FILE ·
/// log TEXT · expect … (see <see cref="ScenarioCheck"/>) · quit. Positions are canvas reference pixels (1920×1080,
/// origin top left).
/// </remarks>
internal sealed class ScenarioScript
{
    /// <summary>Scripted frames step a fixed sixtieth of a second, so that a script replays the same way everywhere.</summary>
    public const float FrameSeconds = FrameDriver.FixedFrameSeconds;

    /// <summary>Exit status of a run stopped by a failing line.</summary>
    public const int FailedExitCode = 2;

    private readonly List<ScenarioStep> steps;
    private int cursor;
    private int framesLeft;
    private float frameLength = FrameSeconds;
    private ScenarioLogWatch? logWatch;

    internal ScenarioScript(string source, List<ScenarioStep> steps, bool recorded)
    {
        Source = source;
        this.steps = steps;
        Recorded = recorded;
    }

    /// <summary>The file name (or label) the script came from, for messages.</summary>
    public string Source { get; }

    public IReadOnlyList<ScenarioStep> Steps => steps;

    /// <summary>True for a recording: only wait, frames and step run frames.</summary>
    public bool Recorded { get; }

    /// <summary>True once every line has run and its frames are over.</summary>
    public bool Finished => cursor >= steps.Count && framesLeft == 0;

    /// <summary>Set when the script ends the run: 0 by "quit", <see cref="FailedExitCode"/> by a failing line.</summary>
    public int? ExitCode { get; private set; }

    public static ScenarioScript Load(string path) => Parse(ScriptFile.ReadText(path), Path.GetFileName(path));

    /// <summary>Parses a whole script; the first bad line throws with its file and line number.</summary>
    public static ScenarioScript Parse(string text, string source) => new(source, ScenarioParser.Parse(text, source, firstLine: 1), recorded: false);

    /// <summary>
    /// Runs the script's part of the next frame and returns that frame's length, or null when no frame is left to run
    /// (the script is over or has stopped the run). Call it before every frame, with the program current.
    /// </summary>
    public float? BeforeFrame(FrameDriver driver)
    {
        driver.Runtime.Enter();
        if (ExitCode is not null) return null;
        if (logWatch is null)
        {
            // The log is heard from the script's first frame for the texts its "expect log" lines look for.
            logWatch = new ScenarioLogWatch(steps
                .Where(s => s.Command == ScenarioCommand.Expect && s.Args[0] == ScenarioCheck.Log)
                .Select(s => string.Join(' ', s.Args[1..])));
            driver.Runtime.Log.AddSink(logWatch);
        }
        if (framesLeft > 0)
        {
            framesLeft--;
            return frameLength;
        }
        while (cursor < steps.Count)
        {
            var step = steps[cursor++];
            frameLength = FrameSeconds;
            bool runsFrames = Run(step, driver);
            if (ExitCode is not null) return null;
            if (runsFrames || !Recorded) return frameLength;
        }
        return Recorded ? null : FrameSeconds;
    }

    /// <summary>Runs one line; true when it is a line that runs frames.</summary>
    private bool Run(ScenarioStep s, FrameDriver driver)
    {
        string? failure;
        try
        {
            failure = Act(s, driver);
        }
        catch (Exception e)
        {
            failure = $"{e.GetType().Name}: {e.Message}";
        }
        if (failure is not null)
        {
            Debug.LogError($"{Source}:{s.Line}: {ScriptText.Printable(s.Text)}: {failure}");
            ExitCode = FailedExitCode;
        }
        return s.Command is ScenarioCommand.Wait or ScenarioCommand.Frames or ScenarioCommand.Step;
    }

    /// <summary>Does what the line says; returns why it could not, or null.</summary>
    private string? Act(ScenarioStep s, FrameDriver driver)
    {
        var a = s.Args;
        switch (s.Command)
        {
            case ScenarioCommand.Wait:
                // The line's own frame is the first of the wait.
                framesLeft = Math.Max(0, (int)MathF.Ceiling(ScenarioParser.Float(a[0]) / FrameSeconds - 1e-3f) - 1);
                return null;
            case ScenarioCommand.Frames:
                framesLeft = Math.Max(0, ScenarioParser.Int(a[0]) - 1);
                return null;
            case ScenarioCommand.Step:
                frameLength = ScenarioParser.Float(a[0]);
                return null;
            case ScenarioCommand.Click:
                // A click takes two frames, as a finger's does: the press, then the release where it lands.
                if (driver.BeginClick(a[0]) is { } refusal) return refusal;
                framesLeft = 1;
                return null;
            case ScenarioCommand.Press: return driver.Press(a[0]);
            case ScenarioCommand.Down: return Point(a, driver, down: true);
            case ScenarioCommand.Up: return a.Length == 0 ? Release(driver) : Point(a, driver, down: false);
            case ScenarioCommand.Move: return Point(a, driver, down: null);
            case ScenarioCommand.Key: return KeyLine(a, driver);
            case ScenarioCommand.Button:
                driver.SetMouseButton(Enum.Parse<MouseButton>(a[0], true), a[1] == "down");
                return null;
            case ScenarioCommand.Delta:
                driver.Devices.PointerDelta = new Vector2(ScenarioParser.Float(a[0]), ScenarioParser.Float(a[1]));
                return null;
            case ScenarioCommand.Wheel:
                driver.Devices.Wheel = ScenarioParser.Float(a[0]);
                return null;
            case ScenarioCommand.Pad: return PadLine(a, driver);
            case ScenarioCommand.Window:
                driver.Devices.WindowWidth = ScenarioParser.Int(a[0]);
                driver.Devices.WindowHeight = ScenarioParser.Int(a[1]);
                return null;
            case ScenarioCommand.Stick:
            {
                string? name = a.Length == 3 ? a[2] : null;
                int set = driver.Stick(new Vector2(ScenarioParser.Float(a[0]), ScenarioParser.Float(a[1])), name);
                return set > 0 ? null : $"no joystick{(name is null ? "" : $" named \"{name}\"")} in the scene";
            }
            case ScenarioCommand.Axis:
                driver.Axis(a[0], ScenarioParser.Float(a[1]), crossPlatform: a.Length == 3);
                return null;
            case ScenarioCommand.Host:
                driver.SendHost(a[0], a[1], a.Length == 3 ? a[2] : "");
                return null;
            case ScenarioCommand.Call:
                driver.CallHost(a[0], a[1..]);
                return null;
            case ScenarioCommand.Load:
                if (!driver.Runtime.Scenes.Has(a[0])) return $"no scene named \"{a[0]}\"";
                driver.LoadScene(a[0]);
                return null;
            case ScenarioCommand.Screenshot:
                driver.RequestScreenshot(a[0]);
                return null;
            case ScenarioCommand.Log:
                Debug.Log(string.Join(' ', a));
                return null;
            case ScenarioCommand.Expect:
                return ScenarioCheck.Failure(a, driver, logWatch!);
            case ScenarioCommand.Quit:
                ExitCode = 0;
                return null;
            default:
                return "not a command";
        }
    }

    private static string? Release(FrameDriver driver)
    {
        driver.SetMouseButton(MouseButton.Left, false);
        return null;
    }

    /// <summary>Moves the pointer to "X Y" or to the middle of the active widget of that name, and sets the left button.</summary>
    private static string? Point(string[] a, FrameDriver driver, bool? down)
    {
        Vector2 point;
        if (a.Length == 2) point = new Vector2(ScenarioParser.Float(a[0]), ScenarioParser.Float(a[1]));
        else if (GameObject.Find(a[0])?.GetComponent<RectTransform>() is { } rect) point = rect.GetCanvasRect().Center;
        else return $"no active widget named \"{a[0]}\"";
        driver.MovePointer(point);
        if (down is { } d) driver.SetMouseButton(MouseButton.Left, d);
        return null;
    }

    private static string? KeyLine(string[] a, FrameDriver driver)
    {
        var key = Enum.Parse<Key>(a[0], true);
        if (a.Length == 2 && (a[1] is "down" or "up")) driver.SetKey(key, a[1] == "down");
        else driver.HoldKey(key, a.Length == 2 ? ScenarioParser.Int(a[1]) : 1);
        return null;
    }

    private static string? PadLine(string[] a, FrameDriver driver)
    {
        var d = driver.Devices;
        if (a.Length == 1) d.PadConnected = a[0] == "connected";
        else if (a[1] is "down" or "up") d.PadButtons[(int)Enum.Parse<PadButton>(a[0], true)] = a[1] == "down";
        else d.PadAxes[(int)Enum.Parse<PadAxis>(a[0], true)] = ScenarioParser.Float(a[1]);
        return null;
    }
}
