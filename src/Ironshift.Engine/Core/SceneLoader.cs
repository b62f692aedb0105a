namespace Ironshift.Engine;

/// <summary>The registry of scenes and the pending load of the running program.</summary>
public sealed class SceneLoader
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private string? pending;
    private AsyncOperation? pendingAsync;

    internal SceneLoader(Runtime runtime) => this.runtime = runtime;

    /// <summary>When true (the desktop), asynchronous loads prepare on a worker thread; when false (tests) they prepare on the main thread so runs replay exactly.</summary>
    public bool PrepareOnWorkerThread { get; set; }

    /// <summary>Frames an asynchronous load takes at least, so that its progress bar is seen moving.</summary>
    public int MinimumAsyncFrames { get; set; } = 10;

    public void Register(SceneDefinition scene) => scenes[scene.Name] = scene;

    public bool Has(string name) => scenes.ContainsKey(name);

    public IEnumerable<string> Names => scenes.Keys;

    internal void RequestLoad(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not a scene of this game");
            return;
        }
        pending = name;
    }

    // Preparations started ahead of a load, by scene name.
    private readonly Dictionary<string, Task> preparingAhead = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts preparing a scene on a worker thread, so that its assets are being built while the program does other
    /// work (the window opens, the font loads); the scene's load then waits for that preparation instead of starting
    /// its own. A scene this game does not have is left to the load to report.
    /// </summary>
    public void PrepareAhead(string name)
    {
        if (!scenes.TryGetValue(name, out var def) || preparingAhead.ContainsKey(name)) return;
        preparingAhead[name] = Task.Run(def.Prepare);
    }

    internal AsyncOperation? RequestLoadAsync(string name)
    {
        if (!scenes.TryGetValue(name, out var def))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not a scene of this game");
            return null;
        }
        var op = new AsyncOperation(name);
        if (PrepareOnWorkerThread) op.preparation = Task.Run(def.Prepare);
        pendingAsync = op;
        return op;
    }

    /// <summary>Advances an asynchronous load; runs at the start of each frame.</summary>
    internal void AdvanceAsync()
    {
        var op = pendingAsync;
        if (op is null) return;
        // The bar shows 0.9 for at least one frame before the scene replaces it.
        if (op.progress >= 0.9f)
        {
            if (op.allowSceneActivation && pending is null) pending = op.SceneName;
            return;
        }
        op.framesPreparing++;
        if (op.preparation is null && op.framesPreparing == 1 && !PrepareOnWorkerThread)
            scenes[op.SceneName].Prepare();
        float byFrames = Math.Min(1f, op.framesPreparing / (float)Math.Max(1, MinimumAsyncFrames));
        // The load ends on the same frame however fast the worker is: at its last frame the main thread waits for the
        // preparation, so that a recorded run replays with its load exactly as long.
        if (byFrames >= 1f && op.preparation is { IsCompleted: false } work)
        {
            // A failed preparation is reported just below.
            try { work.Wait(); }
            catch (AggregateException) { }
        }
        bool prepared = op.preparation is null || op.preparation.IsCompleted;
        if (op.preparation is { IsFaulted: true })
        {
            Debug.LogError($"Scene '{op.SceneName}' failed to prepare: {op.preparation.Exception?.GetBaseException().Message}");
            pendingAsync = null;
            op.isDone = true;
            return;
        }
        op.progress = prepared ? 0.9f * byFrames : Math.Min(0.85f, 0.9f * byFrames);
    }

    /// <summary>Runs a requested load; called at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (pending is null) return;
        var name = pending;
        pending = null;
        var op = pendingAsync is { } a && a.SceneName == name ? a : null;
        if (op is not null) pendingAsync = null;
        LoadNow(name);
        if (op is not null) { op.progress = 1f; op.isDone = true; }
    }

    /// <summary>
    /// Waits for a preparation started by <see cref="PrepareAhead"/>. A failed one is not reported here: the load
    /// prepares again on this thread, and a fault that is real shows there as it always does.
    /// </summary>
    private void WaitForPreparationAhead(string name)
    {
        if (!preparingAhead.Remove(name, out var task)) return;
        try
        {
            task.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>Replaces the scene at once (between frames only).</summary>
    public void LoadNow(string name)
    {
        if (!scenes.TryGetValue(name, out var def))
        {
            Debug.LogError($"Scene '{name}' couldn't be loaded because it is not a scene of this game");
            return;
        }
        foreach (var root in runtime.Scene.SceneRoots()) runtime.Lifecycle.DestroyNow(root);
        // The parked copies went with the scene; the next scene's templates start with empty pools.
        runtime.Pools.Clear();
        runtime.AfterDestroy();
        runtime.Scene.ActiveSceneName = name;
        WaitForPreparationAhead(name);
        def.Prepare();
        runtime.Lifecycle.BeginDeferAwake();
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            Debug.LogError($"Scene '{name}' failed to build: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            runtime.Lifecycle.EndDeferAwake();
        }
    }
}
