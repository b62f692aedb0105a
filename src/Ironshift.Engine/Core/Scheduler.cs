using System.Collections;

namespace Ironshift.Engine;

/// <summary>
/// Timed sequences and delayed calls of the whole program on one queue: entries ordered by due time, then by order of
/// scheduling, cancelled by token. Game-time entries stand still at time scale 0; one-frame waits go on. Main thread only.
/// </summary>
internal sealed class Scheduler(Runtime runtime)
{
    private struct Entry
    {
        public double Due;
        public long Seq;
        public object Target;
        public int Token;
    }

    private sealed class DelayedCall
    {
        public Component Owner = null!;
        public string Method = "";
        public Action<Component>? Operation;
        public float Repeat;
        public bool Cancelled;
    }

    // A delayed call leaves the queue once, run or cancelled; it then serves the next Invoke, so that an operation
    // invoked on every shot (the fire lock) costs no garbage.
    private readonly Stack<DelayedCall> spareCalls = new(32);

    private void Recycle(DelayedCall call)
    {
        call.Owner = null!;
        call.Operation = null;
        call.Method = "";
        call.Cancelled = false;
        spareCalls.Push(call);
    }

    // Sized for a heavy fight: every shot, mark and effect out has its delayed destruction waiting here, and a queue
    // that grows in the middle of one allocates in that frame.
    private readonly PriorityQueue<Entry, (double, long)> gameTime = new(512);
    private readonly PriorityQueue<Entry, (double, long)> realTime = new(16);
    private List<Coroutine> nextFrame = new(64);
    private List<Coroutine> thisFrame = new(64);
    private readonly List<Coroutine> polling = new(16);
    private readonly List<Coroutine> pollingNow = new(16);
    private readonly List<Coroutine> fixedWaiters = new(16);
    private readonly List<Coroutine> fixedNow = new(16);
    private readonly List<Coroutine> running = new(64);
    private readonly List<DelayedCall> calls = new(32);
    private long seq;

    public int RunningCount => running.Count;

    /// <summary>Entries waiting on the queues (cancelled ones until they come due) and delayed calls pending.</summary>
    public int EntryCount => gameTime.Count + realTime.Count + nextFrame.Count + polling.Count + fixedWaiters.Count + calls.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        if (!owner.gameObject.activeInHierarchyCached)
        {
            Debug.LogError($"Coroutine couldn't be started because \"{owner.name}\" is inactive ({owner.GetType().Name})");
            var dead = new Coroutine(owner, routine) { IsRunning = false };
            return dead;
        }
        var co = new Coroutine(owner, routine);
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (!co.IsRunning) return;
        co.IsRunning = false;
        co.token++;
        co.stack.Clear();
        running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
            if (running[i].Owner == owner) Stop(running[i]);
    }

    public void Invoke(Component owner, string method, float delay, float repeat)
    {
        if (Find(owner, method) is not { } operation) return;
        var call = spareCalls.TryPop(out var spare) ? spare : new DelayedCall();
        call.Owner = owner;
        call.Method = method;
        call.Operation = operation;
        call.Repeat = repeat;
        calls.Add(call);
        Push(gameTime, runtime.Time.timeD + Math.Max(0f, delay), call, 0);
    }

    /// <summary>
    /// Finds the operation and readies a delayed call for it now, while a scene is built, so that the first Invoke of
    /// it in the middle of play (the fire lock) finds both ready.
    /// </summary>
    public void Prepare(Component owner, string method)
    {
        if (Find(owner, method) is not null && spareCalls.Count == 0) spareCalls.Push(new DelayedCall());
    }

    private static Action<Component>? Find(Component owner, string method)
    {
        var operation = NamedOperations.FindNoArgument(owner.GetType(), method);
        if (operation is null) Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
        return operation;
    }

    public void CancelInvoke(Component owner, string? method)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            var c = calls[i];
            if (c.Owner == owner && (method is null || c.Method == method))
            {
                c.Cancelled = true;
                calls.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Component owner, string method)
    {
        foreach (var c in calls) if (c.Owner == owner && c.Method == method) return true;
        return false;
    }

    /// <summary>The object itself is the entry; the token is the use of a pooled copy it was meant for.</summary>
    public void DestroyLater(EngineObject target, float delay)
        => Push(gameTime, runtime.Time.timeD + delay, target, GenerationOf(target));

    private static int GenerationOf(EngineObject obj) => obj switch
    {
        GameObject go => go.generation,
        Component c => c.Owner?.generation ?? 0,
        _ => 0,
    };

    private void Push(PriorityQueue<Entry, (double, long)> q, double due, object target, int token)
    {
        var s = seq++;
        q.Enqueue(new Entry { Due = due, Seq = s, Target = target, Token = token }, (due, s));
    }

    /// <summary>Resumes sequences waiting for a physics step; runs after each step's FixedUpdate.</summary>
    public void RunFixedWaits()
    {
        if (fixedWaiters.Count == 0) return;
        fixedNow.AddRange(fixedWaiters);
        fixedWaiters.Clear();
        foreach (var co in fixedNow) if (co.IsRunning) Step(co);
        fixedNow.Clear();
    }

    /// <summary>Takes the one-frame waits filed before this frame; runs at the start of each frame, so that a wait filed during this frame's Update resumes next frame.</summary>
    public void BeginFrame()
    {
        (thisFrame, nextFrame) = (nextFrame, thisFrame);
    }

    /// <summary>Resumes one-frame waits filed in earlier frames, then due game-time and real-time entries in due order; runs after Update.</summary>
    public void RunDue()
    {
        for (int i = 0; i < thisFrame.Count; i++)
        {
            var co = thisFrame[i];
            if (co.IsRunning) Step(co);
        }
        thisFrame.Clear();

        if (polling.Count > 0)
        {
            pollingNow.AddRange(polling);
            polling.Clear();
            foreach (var co in pollingNow)
            {
                if (!co.IsRunning) continue;
                if (IsStillWaiting(co)) polling.Add(co);
                else { co.waitingOn = null; Step(co); }
            }
            pollingNow.Clear();
        }

        RunQueue(gameTime, runtime.Time.timeD);
        RunQueue(realTime, runtime.Time.unscaledTimeD);
    }

    private void RunQueue(PriorityQueue<Entry, (double, long)> q, double now)
    {
        while (q.TryPeek(out var e, out _) && e.Due <= now)
        {
            q.Dequeue();
            switch (e.Target)
            {
                case Coroutine co when co.IsRunning && co.token == e.Token:
                    Step(co);
                    break;
                case DelayedCall call when !call.Cancelled:
                    RunCall(call, now);
                    break;
                case DelayedCall cancelled:
                    Recycle(cancelled);
                    break;
                case EngineObject target when GenerationOf(target) == e.Token:
                    runtime.DestroyAtEndOfFrame(target);
                    break;
            }
        }
    }

    private void RunCall(DelayedCall call, double now)
    {
        if (call.Owner.destroyed) { calls.Remove(call); Recycle(call); return; }
        bool again = call.Repeat > 0;
        if (again) Push(gameTime, now + call.Repeat, call, 0);
        else calls.Remove(call);
        try
        {
            call.Operation!(call.Owner);
        }
        catch (Exception ex)
        {
            Lifecycle.ReportException(call.Owner, call.Method, ex);
        }
        // A repeating call cancelled from inside itself is still queued: it is recycled when it leaves the queue.
        if (!again) Recycle(call);
    }

    private static bool IsStillWaiting(Coroutine co) => co.waitingOn switch
    {
        Coroutine other => other.IsRunning,
        WaitUntil w => !w.Condition(),
        AsyncOperation op => !op.isDone,
        _ => false,
    };

    /// <summary>Runs a sequence to its next wait and files it under what it waits for.</summary>
    private void Step(Coroutine co)
    {
        var owner = co.Owner;
        if (owner.destroyed || !owner.Owner!.activeInHierarchyCached) { Stop(co); return; }
        while (co.IsRunning)
        {
            var top = co.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Lifecycle.ReportException(owner, "coroutine", ex);
                Stop(co);
                return;
            }
            if (!co.IsRunning) return;
            if (!more)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Stop(co); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    nextFrame.Add(co);
                    return;
                case WaitForSeconds w:
                    Push(gameTime, runtime.Time.timeD + Math.Max(0f, w.Seconds), co, co.token);
                    return;
                case WaitForSecondsRealtime r:
                    Push(realTime, runtime.Time.unscaledTimeD + Math.Max(0f, r.Seconds), co, co.token);
                    return;
                case WaitForFixedUpdate:
                    fixedWaiters.Add(co);
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case Coroutine or WaitUntil or AsyncOperation:
                    co.waitingOn = top.Current;
                    if (!IsStillWaiting(co)) { co.waitingOn = null; continue; }
                    polling.Add(co);
                    return;
                default:
                    nextFrame.Add(co);
                    return;
            }
        }
    }
}
