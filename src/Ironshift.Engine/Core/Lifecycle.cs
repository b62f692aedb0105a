namespace Ironshift.Engine;

/// <summary>Calls the components' callbacks in the engine's order and keeps the per-frame lists. Main thread only.</summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Component> updaters = new(256);
    private readonly List<Component> fixedUpdaters = new(64);
    private readonly List<Component> lateUpdaters = new(64);
    private readonly List<Component> animated = new(32);
    // Components that may start this frame: listed when they become active and enabled, not while they wait switched
    // off, so that a scene full of switched-off parts costs nothing a frame. Each keeps the place it took when it was
    // added (or handed out again from a pool): Start runs in that order, whenever the component could start.
    private readonly List<Component> pendingStart = new(64);
    private readonly List<Component> startingNow = new(64);
    private long nextStartOrder;
    private bool startsRunning;
    /// <summary>While starts run: the last place given out before the round began, and the place the round has reached.</summary>
    private long roundLastOrder, startsReached;
    private static readonly Comparison<Component> ByStartOrder = static (a, b) => a.startOrder.CompareTo(b.startOrder);
    private readonly List<Component> deferredAwake = new(64);
    private int deferDepth;
    private bool listsDirty;

    /// <summary>While deferred (a scene or template being built), new components wait for Awake until the build has wired them.</summary>
    public void BeginDeferAwake() => deferDepth++;

    /// <summary>True while a build defers Awake, and while the deferred components wake.</summary>
    public bool DeferringAwake => deferDepth > 0 || waking;

    private bool waking;

    public void EndDeferAwake()
    {
        if (--deferDepth > 0) return;
        bool outer = !waking;
        waking = true;
        try
        {
            for (int i = 0; i < deferredAwake.Count; i++)
            {
                var c = deferredAwake[i];
                if (!c.destroyed && c.Owner!.activeInHierarchyCached) Activate(c);
            }
            deferredAwake.Clear();
        }
        finally
        {
            if (outer) waking = false;
        }
    }

    public void Attach(GameObject go, Component c)
    {
        c.AttachTo(go);
        c.typeInfo = ComponentTypeInfo.For(c.GetType());
        go.components.Add(c);
        if (c.typeInfo.HasUpdate) updaters.Add(c);
        if (c.typeInfo.HasFixedUpdate) fixedUpdaters.Add(c);
        if (c.typeInfo.HasLateUpdate) lateUpdaters.Add(c);
        if (c is IAnimatedComponent) animated.Add(c);
        c.startOrder = ++nextStartOrder;
        if (deferDepth > 0) deferredAwake.Add(c);
        else if (go.activeInHierarchyCached) Activate(c);
    }

    private void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, Callback.Awake);
        }
        if (c.enabled && !c.enableCalled && !c.destroyed && c.Owner!.activeInHierarchyCached)
        {
            c.enableCalled = true;
            ListForStart(c);
            Call(c, Callback.OnEnable);
        }
    }

    private void ListForStart(Component c)
    {
        if (c.started || c.startListed || c is Transform) return;
        c.startListed = true;
        // Switched on by a Start of this frame's round, one that waited from before the round and comes later in
        // order still starts in this round, as if it had waited in the list.
        if (startsRunning && c.startOrder <= roundLastOrder && c.startOrder > startsReached) InsertInRound(c);
        else pendingStart.Add(c);
    }

    private void InsertInRound(Component c)
    {
        int at = startingNow.Count;
        while (at > 0 && startingNow[at - 1].startOrder > c.startOrder) at--;
        startingNow.Insert(at, c);
    }

    private void Deactivate(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        Call(c, Callback.OnDisable);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.Owner!.activeInHierarchyCached || !c.awoken) return;
        if (c.enabled) Activate(c);
        else Deactivate(c);
    }

    private readonly Stack<List<GameObject>> changedPool = new();

    /// <summary>
    /// Recomputes activeInHierarchy below an object, then calls OnEnable/OnDisable where it changed, parents first; the
    /// whole subtree is marked before any callback, so a parent's OnEnable already finds its children active.
    /// </summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent is null || parent.gameObject.activeInHierarchyCached;
        var changed = changedPool.Count > 0 ? changedPool.Pop() : new List<GameObject>(16);
        try
        {
            Mark(go, parentActive, changed);
            foreach (var g in changed)
            {
                if (g.destroyed) continue;
                bool now = g.activeInHierarchyCached;
                var comps = g.components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (c.destroyed) continue;
                    if (now)
                    {
                        if (deferDepth > 0 && !c.awoken) continue;
                        if (g.activeInHierarchyCached) Activate(c);
                    }
                    else
                    {
                        Deactivate(c);
                        runtime.Scheduler.StopAll(c);
                    }
                }
            }
        }
        finally
        {
            changed.Clear();
            changedPool.Push(changed);
        }
    }

    private static void Mark(GameObject go, bool parentActive, List<GameObject> changed)
    {
        bool now = parentActive && go.activeSelf;
        if (now != go.activeInHierarchyCached)
        {
            go.activeInHierarchyCached = now;
            changed.Add(go);
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) Mark(children[i].gameObject, now, changed);
    }

    /// <summary>Marks a whole object (with children) or a single component destroyed, calling OnDisable and OnDestroy.</summary>
    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go)
        {
            var t = go.transform;
            for (int i = t.childCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).gameObject);
            for (int i = go.components.Count - 1; i >= 0; i--) DestroyComponent(go.components[i]);
            go.destroyed = true;
            if (t.parent is not null) t.parent.DetachChild(t);
            runtime.Scene.Unregister(go);
        }
        else if (obj is Component c)
        {
            if (c is Transform) throw new InvalidOperationException($"The transform of \"{c.name}\" cannot be destroyed; destroy the object");
            DestroyComponent(c);
            c.Owner?.components.Remove(c);
        }
        listsDirty = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        Deactivate(c);
        runtime.Scheduler.StopAll(c);
        runtime.Scheduler.CancelInvoke(c, null);
        if (c.awoken) Call(c, Callback.OnDestroy);
        c.destroyed = true;
    }

    /// <summary>
    /// A pooled copy handed out again (still switched off): its engine parts go back to their state after Awake, and
    /// every component gets Start again before its next Update, in the place of a fresh copy's, once it is switched on.
    /// </summary>
    public void PrepareReuse(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is IReusable reusable) reusable.ResetForReuse();
            c.started = false;
            c.startOrder = ++nextStartOrder;
        }
        var children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++) PrepareReuse(children[i].gameObject);
    }

    public void RunStarts()
    {
        // Components added or handed out during this frame's starts wait for the next frame.
        startingNow.Clear();
        startingNow.AddRange(pendingStart);
        pendingStart.Clear();
        if (!InStartOrder(startingNow)) startingNow.Sort(ByStartOrder);
        roundLastOrder = nextStartOrder;
        startsRunning = true;
        try
        {
            for (int i = 0; i < startingNow.Count; i++)
            {
                var c = startingNow[i];
                startsReached = c.startOrder;
                c.startListed = false;
                // One switched off again before its first frame is listed again when it is switched back on.
                if (c.destroyed || c.started || !c.awoken || !c.isActiveAndEnabled) continue;
                c.started = true;
                if (c.typeInfo.HasStart) Call(c, Callback.Start);
            }
        }
        finally
        {
            startsRunning = false;
            startingNow.Clear();
        }
    }

    private static bool InStartOrder(List<Component> list)
    {
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1].startOrder > list[i].startOrder) return false;
        return true;
    }

    public void RunFixedUpdates() => RunList(fixedUpdaters, Callback.FixedUpdate);
    public void RunUpdates() => RunList(updaters, Callback.Update);
    public void RunLateUpdates() => RunList(lateUpdaters, Callback.LateUpdate);

    /// <summary>Animators and legacy animations pose their models after Update and the sequences, before LateUpdate, so that a LateUpdate can adjust the animated pose.</summary>
    public void RunAnimation() => RunList(animated, Callback.Animate);

    private void RunList(List<Component> list, Callback cb)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.started && !c.destroyed && c.isActiveAndEnabled) Call(c, cb);
        }
    }

    /// <summary>Drops destroyed components from the per-frame lists; runs at the end of a frame that destroyed something.</summary>
    public void Compact()
    {
        if (!listsDirty) return;
        listsDirty = false;
        updaters.RemoveAll(static c => c.destroyed);
        fixedUpdaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
        animated.RemoveAll(static c => c.destroyed);
        pendingStart.RemoveAll(static c => c.destroyed);
    }

    /// <summary>Components waiting for their first frame now (a test sees that switched-off ones do not wait in the list).</summary>
    public int PendingStartCount => pendingStart.Count;

    public int UpdaterCount => updaters.Count;

    public void Call(Component c, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.Animate: ((IAnimatedComponent)c).Animate(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, cb.ToString(), e);
        }
    }

    /// <summary>One error line naming the component, its object and the callback; the loop goes on.</summary>
    public static void ReportException(Component c, string callback, Exception e)
    {
        Debug.LogError($"{e.GetType().Name} in {c.GetType().Name}.{callback} on \"{c.Owner?.name}\": {e.Message}{FirstFrame(e)}");
    }

    private static string FirstFrame(Exception e)
    {
        var st = e.StackTrace;
        if (string.IsNullOrEmpty(st)) return "";
        int nl = st.IndexOf('\n');
        return " |" + (nl < 0 ? st : st[..nl]).TrimEnd();
    }
}

/// <summary>The engine's component callbacks.</summary>
internal enum Callback { Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnDisable, OnDestroy, Animate }

/// <summary>An engine component with state of its own that a reused pooled copy must start from afresh.</summary>
internal interface IReusable
{
    /// <summary>Back to the state right after Awake; called while the copy is still switched off.</summary>
    void ResetForReuse();
}

/// <summary>An engine component that poses models in the animation phase of the frame.</summary>
internal interface IAnimatedComponent
{
    void Animate();
}
