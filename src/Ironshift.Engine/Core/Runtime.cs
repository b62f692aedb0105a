using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Options of a program: the seed, the preference and settings stores, the host application and the devices.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;
    public IPreferenceStore? Prefs { get; init; }
    /// <summary>The program's own settings (intro seen, and what the desktop adds), kept apart from the game's saved preferences.</summary>
    public IPreferenceStore? Settings { get; init; }
    public IHostApplication? Host { get; init; }
    public IAudioDevice? Audio { get; init; }
    public IPlatform? Platform { get; init; }
}

/// <summary>
/// One program: its clock, scheduler, scene, physics, saved preferences, input, host link, audio and class-wide state.
/// Frame runs one frame in the engine's order. Static game-facing APIs (Time, Debug, PlayerPrefs…) reach the program
/// current on the calling thread.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private readonly List<EngineObject> destroyQueue = new(64);
    private object?[] classWide = new object?[64];

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        var previous = current;
        current = this;
        try
        {
            Time = new TimeState();
            Log = new Log(() => Time.frameCount);
            Random = new SeededRandom(options.Seed);
            Seed = options.Seed;
            Scene = new SceneState();
            Lifecycle = new Lifecycle(this);
            Scheduler = new Scheduler(this);
            Scenes = new SceneLoader(this);
            Prefs = options.Prefs ?? new MemoryPreferenceStore();
            Settings = options.Settings ?? new MemoryPreferenceStore();
            Platform = options.Platform ?? new RecordingPlatform();
            Input = new InputState();
            Host = new HostLink(this, options.Host ?? new RecordingHost());
            Audio = new AudioSystem(options.Audio ?? new SilentAudioDevice());
            Physics = new PhysicsWorld(this);
            Ui = new EventSystem(this);
            Pools = new TemplatePools(this);
        }
        finally
        {
            current = previous ?? this;
        }
    }

    /// <summary>The program the calling thread is running; set by whoever drives the frames.</summary>
    public static Runtime Current
    {
        get => current ?? throw new InvalidOperationException("No engine program is running on this thread");
        set => current = value;
    }

    public static bool HasCurrent => current is not null;

    /// <summary>Makes this program current on the calling thread.</summary>
    public Runtime Enter()
    {
        current = this;
        return this;
    }

    public int Seed { get; }
    internal TimeState Time { get; }
    public Log Log { get; }
    internal SeededRandom Random { get; }
    internal SceneState Scene { get; }
    internal Lifecycle Lifecycle { get; }
    internal Scheduler Scheduler { get; }
    internal TemplatePools Pools { get; }
    public SceneLoader Scenes { get; }
    public IPreferenceStore Prefs { get; }
    /// <summary>The program's settings, apart from the saved preferences; written at the end of a frame that changed them, as they are.</summary>
    public IPreferenceStore Settings { get; }
    public IPlatform Platform { get; }
    public InputState Input { get; }
    public HostLink Host { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>Where the frames' time goes, once a benchmark switches it on.</summary>
    public EngineProfile Profile { get; } = new();
    public EventSystem Ui { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Every camera that has woken, in the order they woke (Camera.main searches only these).</summary>
    internal List<Camera> Cameras { get; } = new(4);

    internal object?[] ClassWideSlots => classWide;

    internal object?[] GrowClassWide(int size)
    {
        Array.Resize(ref classWide, Math.Max(size, classWide.Length * 2));
        return classWide;
    }

    internal void RequestQuit() => QuitRequested = true;

    public string ActiveSceneName => Scene.ActiveSceneName;

    public int ObjectCount => Scene.ObjectCount;

    public int UpdatingComponentCount => Lifecycle.UpdaterCount;

    public int RunningSequenceCount => Scheduler.RunningCount;

    /// <summary>Timed sequences' waits and delayed calls on the scheduler's queues (a soak checks that they stay bounded).</summary>
    public int ScheduledEntryCount => Scheduler.EntryCount;

    /// <summary>Switched-off copies waiting in the template pools.</summary>
    public int PooledCopyCount => Pools.TotalParked;

    /// <summary>Every live object in creation order, active or not.</summary>
    public IEnumerable<GameObject> AllObjects() => Scene.AllObjects();

    /// <summary>Visits every live object without allocating (renderers use it every frame).</summary>
    public void ForEachObject<TState>(TState state, Action<GameObject, TState> visit) => Scene.ForEach(state, visit);

    /// <summary>Replaces the scene now; use between frames (start-up, tests).</summary>
    public void LoadScene(string name)
    {
        Enter();
        Scenes.LoadNow(name);
    }

    /// <summary>
    /// The most fixed steps one frame runs: at 50 Hz, 0.16 s of game time. A longer frame (a hitch, a huge time scale)
    /// gives up the rest rather than spiralling.
    /// </summary>
    private const int MaxFixedStepsPerFrame = 8;

    /// <summary>
    /// An accumulator this close below a whole fixed step counts as one: sums of 1/60 s drift by rounding, and without
    /// the tolerance a 60 Hz frame would now and then run one physics step fewer than the clock says.
    /// </summary>
    private const double FixedStepTolerance = 1e-7;

    /// <summary>
    /// Runs one frame: host messages, input and pointer routing; fixed steps (FixedUpdate, physics, contacts); Start of new
    /// components; Update; resumed sequences and due delayed calls; LateUpdate; end of frame (destructions, scene load,
    /// saved preferences written).
    /// </summary>
    public void Frame(float realDeltaSeconds)
    {
        Enter();
        var t = Time;
        t.unscaledDeltaTime = Math.Clamp(realDeltaSeconds, 0f, TimeState.MaximumDeltaTime);
        t.deltaTime = t.unscaledDeltaTime * t.timeScale;
        t.unscaledTimeD += t.unscaledDeltaTime;
        t.timeD += t.deltaTime;

        var profile = Profile;
        long mark = profile.Begin();
        Scheduler.BeginFrame();
        Host.DeliverPending();
        Input.BeginFrame();
        Ui.ProcessPointer();
        Scenes.AdvanceAsync();
        mark = profile.End(EnginePhase.Input, mark);

        t.accumulator += t.deltaTime;
        int steps = 0;
        while (t.accumulator >= t.fixedDeltaTime - FixedStepTolerance && steps < MaxFixedStepsPerFrame)
        {
            t.accumulator -= t.fixedDeltaTime;
            t.fixedTimeD += t.fixedDeltaTime;
            steps++;
            t.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                Scheduler.RunFixedWaits();
                mark = profile.End(EnginePhase.FixedUpdate, mark);
                Physics.Step(t.fixedDeltaTime);
                mark = profile.Begin();
                Physics.DispatchEvents();
                mark = profile.End(EnginePhase.PhysicsEvents, mark);
            }
            finally
            {
                t.inFixedStep = false;
            }
        }
        // A frame that fell this far behind drops the rest instead of catching up, or every later frame would fall further.
        if (steps == MaxFixedStepsPerFrame) t.accumulator = 0;

        Lifecycle.RunStarts();
        mark = profile.End(EnginePhase.Starts, mark);
        Lifecycle.RunUpdates();
        mark = profile.End(EnginePhase.Updates, mark);
        Scheduler.RunDue();
        mark = profile.End(EnginePhase.Sequences, mark);
        Lifecycle.RunAnimation();
        mark = profile.End(EnginePhase.Animation, mark);
        Lifecycle.RunLateUpdates();
        mark = profile.End(EnginePhase.LateUpdate, mark);
        Audio.EndFrame();

        EndOfFrame();
        profile.End(EnginePhase.EndOfFrame, mark);
        t.frameCount++;
    }

    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f) Scheduler.DestroyLater(obj, delay);
        else DestroyAtEndOfFrame(obj);
    }

    internal void DestroyAtEndOfFrame(EngineObject obj)
    {
        if (!obj.destroyed) destroyQueue.Add(obj);
    }

    private void EndOfFrame()
    {
        for (int i = 0; i < destroyQueue.Count; i++) DestroyOrPark(destroyQueue[i]);
        destroyQueue.Clear();
        AfterDestroy();
        Scenes.ApplyPending();
        Prefs.Commit();
        Settings.Commit();
    }

    private void DestroyOrPark(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go)
        {
            if (go.pooled is not null && Pools.TryPark(go)) return;
            Pools.RescueChildren(go);
        }
        Lifecycle.DestroyNow(obj);
    }

    internal void AfterDestroy()
    {
        Lifecycle.Compact();
        Scene.Compact();
        Physics.AfterDestroy();
    }

    internal GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.PoolSize > 0 && Pools.Take(template) is { } parked) return Reuse(parked, position, rotation, parent);
        return BuildCopy(template, position, rotation, parent);
    }

    /// <summary>A new copy of the template, woken and switched on, whatever its pool holds.</summary>
    internal GameObject BuildCopy(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        Lifecycle.BeginDeferAwake();
        GameObject go;
        try
        {
            go = template.Build();
            go.name = template.Name;
            if (template.PoolSize > 0)
            {
                var t = go.transform;
                go.pooled = new PooledCopy(template, t.localPosition, t.localRotation, t.localScale);
                go.RecordBuildState();
            }
            if (parent is not null) go.transform.SetParent(parent, false);
            if (position is { } p) go.transform.position = p;
            if (rotation is { } r) go.transform.rotation = r;
        }
        finally
        {
            Lifecycle.EndDeferAwake();
        }
        return go;
    }

    /// <summary>A parked copy back in play: as built, at the new pose, switched on (OnEnable now, Start before its next Update).</summary>
    private GameObject Reuse(GameObject go, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var copy = go.pooled!;
        var t = go.transform;
        go.name = copy.Template.Name;
        go.RestoreBuildState(isRoot: true);
        Lifecycle.PrepareReuse(go);
        t.localPosition = copy.LocalPosition;
        t.localRotation = copy.LocalRotation;
        t.localScale = copy.LocalScale;
        if (parent is not null) t.SetParent(parent, false);
        if (position is { } p) t.position = p;
        if (rotation is { } r) t.rotation = r;
        go.SetActive(true);
        return go;
    }

    public void Dispose()
    {
        Physics.Dispose();
        Audio.Dispose();
        if (current == this) current = null;
    }
}
