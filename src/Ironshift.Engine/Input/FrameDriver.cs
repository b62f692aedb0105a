using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// The one way frames and input reach a program: the window, headless runs, scripts, recordings, benchmarks and the
/// test host all step frames here. Input is a <see cref="DeviceFrame"/> (held keys, pointer, mouse and gamepad buttons,
/// axes) that goes through the control table's <see cref="InputMapper"/> before each frame, so that whatever drives a
/// run presses exactly what a player presses. A click moves the pointer to a widget and presses and releases there,
/// through pointer routing, and is refused with a reason when a player could not click it. Main thread.
/// </summary>
public sealed class FrameDriver
{
    /// <summary>Scripted, benchmarked and replayed frames step a fixed sixtieth of a second, so that runs replay the same way everywhere.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    private readonly List<(Key Key, int FramesLeft)> heldKeys = new();
    private bool leftWasDown;
    private bool releaseAfterStep;
    private string? screenshot;

    public FrameDriver(Runtime runtime, ControlTable table)
    {
        Runtime = runtime;
        runtime.Input.Controls = table;
        Mapper = new InputMapper(table);
        Devices.Pointer = new Vector2(-1, -1);
    }

    public Runtime Runtime { get; }
    public InputMapper Mapper { get; }

    /// <summary>The devices of the next frame; whoever drives the run edits them between frames.</summary>
    public DeviceFrame Devices { get; } = new();

    /// <summary>A card over the game (the phone host's) that takes the input while it is up.</summary>
    public IInputOverlay? Overlay { get; set; }

    /// <summary>Hears every frame and direct action, to record the run.</summary>
    public IFrameRecorder? Recorder { get; set; }

    /// <summary>Runs after the input is applied and before the frame, with the frame's length: the host's own clock.</summary>
    public Action<float>? BeforeFrame { get; set; }

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Runs one frame of <paramref name="seconds"/> with the devices as they are set, then counts down held keys and ends a click.</summary>
    public void Step(float seconds = FixedFrameSeconds)
    {
        Runtime.Enter();
        Recorder?.Frame(Devices, seconds);
        // Whether the game is covered is decided before the card hears the press, so that the press that closes a card
        // does not fall through to the game beneath it.
        bool left = Devices[MouseButton.Left];
        bool blocked = Overlay?.Covering is not null;
        if (blocked && Devices.PointerDelta != Vector2.Zero) Overlay!.PointerMoved(Devices.Pointer);
        if (blocked && left && !leftWasDown) Overlay!.PointerPressed(Devices.Pointer);
        leftWasDown = left;
        Runtime.Ui.FitCanvas(Devices.WindowWidth, Devices.WindowHeight);
        // The menu keys and the pad work the card's own focus while it covers the game.
        Mapper.Apply(Runtime, Devices, blocked, blocked ? Overlay : null, seconds);
        BeforeFrame?.Invoke(seconds);
        Runtime.Enter();
        Runtime.Frame(seconds);
        FrameCount++;
        Devices.EndFrame();
        AfterStep();
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps fixed frames until the condition holds; false when it did not within the limit.</summary>
    public bool Until(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FixedFrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            Runtime.Enter();
            if (condition()) return true;
            Step();
        }
        Runtime.Enter();
        return condition();
    }

    private void AfterStep()
    {
        for (int i = heldKeys.Count - 1; i >= 0; i--)
        {
            var (key, left) = heldKeys[i];
            if (left <= 1)
            {
                Devices[key] = false;
                heldKeys.RemoveAt(i);
            }
            else heldKeys[i] = (key, left - 1);
        }
        if (releaseAfterStep)
        {
            // The press frame has run: the button comes up for the next one, where the click lands.
            releaseAfterStep = false;
            Devices[MouseButton.Left] = false;
        }
    }

    // ---- Keys, pointer, buttons: what a player's hands do.

    /// <summary>Holds a key for exactly this many frames, from the next frame on.</summary>
    public void HoldKey(Key key, int frames)
    {
        heldKeys.RemoveAll(h => h.Key == key);
        if (frames <= 0) return;
        Devices[key] = true;
        heldKeys.Add((key, frames));
    }

    /// <summary>Presses or releases a key until told otherwise.</summary>
    public void SetKey(Key key, bool down)
    {
        heldKeys.RemoveAll(h => h.Key == key);
        Devices[key] = down;
    }

    /// <summary>Moves the pointer (canvas reference pixels), as far as the mouse moved.</summary>
    public void MovePointer(Vector2 point)
    {
        Devices.PointerDelta += point - Devices.Pointer;
        Devices.Pointer = point;
    }

    public void SetMouseButton(MouseButton button, bool down) => Devices[button] = down;

    // ---- Clicks: where a player's finger would go.

    /// <summary>
    /// Why a player could not click this button, toggle or card button now (hidden, disabled, covered by a card or by
    /// another widget, off the screen), or null when they could; <paramref name="point"/> is where they would.
    /// </summary>
    public string? ClickRefusal(string nameOrPath, out Vector2 point)
    {
        Runtime.Enter();
        point = default;
        if (Overlay?.Covering is { } card)
            return Overlay.TryGetButton(nameOrPath, out point) ? null : $"covered by {card}";
        var go = FindObject(nameOrPath);
        if (go is null) return $"no widget named \"{nameOrPath}\"";
        if (!go.activeInHierarchy) return "hidden";
        Selectable? target = go.GetComponent<Button>();
        target ??= go.GetComponent<Toggle>();
        if (target is null) return "not a button or toggle";
        if (!target.enabled || !target.interactable) return "disabled";
        point = target.rectTransform.GetCanvasRect().Center;
        if (!Runtime.Ui.CanvasRect.Contains(point)) return "off the screen";
        if (Runtime.Ui.IsUncovered(target)) return null;
        var hit = Runtime.Ui.WidgetAt(point);
        return hit is null ? "not under the pointer at its own centre" : $"covered by \"{PanelOf(hit)}\"";
    }

    /// <summary>
    /// Starts a click as a finger makes it: the pointer goes to the widget's centre and presses for the next frame, and
    /// is released for the frame after, where the click lands. Returns the refusal instead when a player could not click it.
    /// </summary>
    public string? BeginClick(string nameOrPath)
    {
        if (ClickRefusal(nameOrPath, out var point) is { } refusal) return refusal;
        MovePointer(point);
        Devices[MouseButton.Left] = true;
        releaseAfterStep = true;
        return null;
    }

    /// <summary>Clicks and steps the two frames of the click; returns the refusal when a player could not click it.</summary>
    public string? Click(string nameOrPath)
    {
        if (BeginClick(nameOrPath) is { } refusal) return refusal;
        Step();
        Step();
        return null;
    }

    /// <summary>
    /// Presses the active, interactable button or toggle of that name directly, with no pointer: for setting a test or a
    /// script up. Returns why it could not, or null.
    /// </summary>
    public string? Press(string nameOrPath)
    {
        Runtime.Enter();
        if (Overlay?.Covering is not null && Overlay.TryGetButton(nameOrPath, out var centre))
        {
            Recorder?.Action($"press {ScriptText.Word(nameOrPath)}");
            Overlay.PointerPressed(centre);
            return null;
        }
        var target = FindSelectable(nameOrPath);
        if (target is null) return $"no active, interactable button or toggle named \"{nameOrPath}\"";
        Recorder?.Action($"press {ScriptText.Word(nameOrPath)}");
        if (target is Button b) b.Press();
        else ((Toggle)target).Press();
        return null;
    }

    /// <summary>The active, interactable button or toggle of that name or path ("Panel/back"), or null.</summary>
    public Selectable? FindSelectable(string nameOrPath)
    {
        Runtime.Enter();
        var go = FindObject(nameOrPath);
        if (go is null || !go.activeInHierarchy) return null;
        foreach (var s in go.GetComponents<Selectable>())
            if (s is Button or Toggle && s.interactable && s.enabled) return s;
        return null;
    }

    /// <summary>The object of that name or path, preferring an active one; inactive ones count, so that a refusal can say "hidden".</summary>
    private GameObject? FindObject(string nameOrPath)
    {
        string leaf = nameOrPath.Contains('/') ? nameOrPath[(nameOrPath.LastIndexOf('/') + 1)..] : nameOrPath;
        GameObject? inactive = null;
        foreach (var go in Runtime.AllObjects())
        {
            if (go.name != leaf) continue;
            if (nameOrPath.Contains('/') && !PathEndsWith(go.transform, nameOrPath)) continue;
            if (go.activeInHierarchy && go.GetComponent<Selectable>() is not null) return go;
            inactive ??= go;
        }
        return inactive;
    }

    private static bool PathEndsWith(Transform t, string path)
    {
        var parts = path.Split('/');
        var cur = t;
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            if (cur is null || cur.name != parts[i]) return false;
            cur = cur.parent;
        }
        return true;
    }

    /// <summary>The outermost object under the canvas that holds a widget: the panel a player sees on top.</summary>
    private static string PanelOf(GameObject hit)
    {
        var t = hit.transform;
        while (t.parent is { } p && p.gameObject.GetComponent<Canvas>() is null) t = p;
        return t.name;
    }

    // ---- Direct actions of scripts and tests: on-screen controls, host messages, scene loads.

    /// <summary>Sets every joystick widget (or the one named) to this vector until changed; returns how many were set.</summary>
    public int Stick(Vector2 value, string? name)
    {
        Runtime.Enter();
        Recorder?.Action(name is null
            ? $"stick {ScriptText.Number(value.X)} {ScriptText.Number(value.Y)}"
            : $"stick {ScriptText.Number(value.X)} {ScriptText.Number(value.Y)} {ScriptText.Word(name)}");
        int set = 0;
        foreach (var go in Runtime.AllObjects())
        {
            if (name is not null && go.name != name) continue;
            if (go.GetComponent<Joystick>() is { } j) { j.SetInput(value); set++; }
        }
        return set;
    }

    /// <summary>Sets a virtual axis: an on-screen control's, or with <paramref name="crossPlatform"/> the cross-platform input's.</summary>
    public void Axis(string name, float value, bool crossPlatform)
    {
        Recorder?.Action($"axis {ScriptText.Word(name)} {ScriptText.Number(value)}{(crossPlatform ? " cross" : "")}");
        (crossPlatform ? Runtime.Input.CrossPlatform : Runtime.Input.OnScreen).Set(name, value);
    }

    /// <summary>Queues a message from the host, delivered at the start of the next frame as the phone's are.</summary>
    public void SendHost(string objectName, string method, string argument)
    {
        Recorder?.Action($"host {ScriptText.Word(objectName)} {ScriptText.Word(method)} {ScriptText.Word(argument)}");
        Runtime.Host.Send(objectName, method, argument);
    }

    /// <summary>Calls the host as the game does.</summary>
    public void CallHost(string method, string[] args)
    {
        Runtime.Enter();
        Recorder?.Action("call " + string.Join(' ', new[] { method }.Concat(args).Select(ScriptText.Word)));
        using var activity = Runtime.Host.GetCurrentActivity();
        activity.Call(method, args);
    }

    /// <summary>Replaces the scene now, between frames.</summary>
    public void LoadScene(string name)
    {
        Recorder?.Action($"load {ScriptText.Word(name)}");
        Runtime.LoadScene(name);
    }

    // ---- Screenshots: asked for between frames, taken by the window once the next frame is drawn.

    public void RequestScreenshot(string path) => screenshot = path;

    /// <summary>The screenshot asked for, once; null when none was.</summary>
    public string? TakeScreenshotRequest()
    {
        var path = screenshot;
        screenshot = null;
        return path;
    }
}
