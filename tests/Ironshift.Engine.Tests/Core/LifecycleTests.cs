/*
 * Pins down when the engine calls components: the order of callbacks within a frame, the end of an
 * object's life, coroutines, delayed calls and the activation of a hierarchy. Small private
 * components record what happens to them in lists or counters. A test creates them inside host.Do,
 * advances the host by frames or seconds, and compares the record with the expected order.
 * AddComponent runs Awake and OnEnable at once, while Start waits for a frame and Destroy takes
 * effect at a frame's end, so the frame calls between steps matter.
 */
using System.Collections;
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes each callback it receives to a shared journal.</summary>
    private class Recorder : Component
    {
        public List<string>? Journal;
        public string Id = "";
        /// <summary>
        /// Drops the note while Journal is null, so callbacks that run inside AddComponent leave no
        /// trace.
        /// </summary>
        private void Note(string what) => Journal?.Add($"{Id}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    /// <summary>
    /// Creates one child from inside its own Update, to show when an object born in the middle of a
    /// frame joins in. The child writes to the same journal, so both orders can be read from one
    /// list.
    /// </summary>
    private sealed class Spawner : Recorder
    {
        public bool Spawned;
        protected internal override void Update()
        {
            base.Update();
            if (Spawned) return;
            Spawned = true;
            var child = new GameObject("late").AddComponent<Recorder>();
            child.Journal = Journal;
            child.Id = "late";
        }
    }

    private sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the number shows calls made, not calls completed.
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Frames never ends and counts its first run as well as each resumption. Timed waits in game
    /// time, which Time.timeScale can halt.
    /// </summary>
    private sealed class Waiter : Component
    {
        public int FrameSteps;
        public bool TimedDone;
        public IEnumerator Frames()
        {
            while (true) { FrameSteps++; yield return null; }
        }
        public IEnumerator Timed()
        {
            yield return new WaitForSeconds(2.5f);
            TimedDone = true;
        }
    }

    /// <summary>
    /// The methods are found by the name passed to Invoke, so renaming one breaks the strings in
    /// the tests and not the build.
    /// </summary>
    private sealed class Invoker : Component
    {
        public List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        public void C() => Calls.Add("C");
    }

    [Fact]
    public void A_new_object_gets_awake_and_enable_at_once_and_start_before_its_first_update()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Do(() =>
        {
            var r = new GameObject("a").AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "a";
        });
        // Awake ran before Journal was set (AddComponent calls it at once), so only later callbacks show.
        host.Frames(2);
        // Start comes before any per-frame callback, physics steps included.
        Assert.Equal("a.Start", journal[0]);
        // Physics steps are filtered out so that the test does not depend on how many fall into a
        // frame.
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], journal.Where(j => j != "a.FixedUpdate"));
    }

    [Fact]
    public void An_object_made_during_update_starts_on_the_next_frame()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Do(() =>
        {
            var s = new GameObject("spawner").AddComponent<Spawner>();
            s.Journal = journal;
            s.Id = "s";
        });
        host.Frame();
        // The child exists by now but must have had no callback at all, not even Start.
        Assert.DoesNotContain(journal, j => j.StartsWith("late.", StringComparison.Ordinal));
        host.Frame();
        var late = journal.Where(j => j.StartsWith("late.", StringComparison.Ordinal)).ToList();
        Assert.Equal("late.Start", late.First(j => j != "late.FixedUpdate"));
        Assert.Contains("late.Update", late);
    }

    [Fact]
    public void Deactivating_and_destroying_call_disable_then_destroy_once()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        GameObject go = null!;
        host.Do(() =>
        {
            go = new GameObject("p");
            var child = new GameObject("c");
            // The recorder sits on the child while only the parent is switched or destroyed, so
            // the callbacks have to travel down the hierarchy.
            child.transform.SetParent(go.transform);
            var r = child.AddComponent<Recorder>();
            r.Journal = journal;
            r.Id = "c";
        });
        host.Frame();
        journal.Clear();
        host.Do(() => go.SetActive(false));
        Assert.Equal(["c.OnDisable"], journal);
        host.Frame();
        Assert.Equal(["c.OnDisable"], journal); // no updates while inactive
        host.Do(() => go.SetActive(true));
        // Coming back gives OnEnable alone; Awake and Start do not run a second time.
        Assert.Equal(["c.OnDisable", "c.OnEnable"], journal);
        journal.Clear();
        host.Do(() => EngineObject.Destroy(go));
        Assert.Empty(journal); // destruction waits for the end of the frame
        host.Frame();
        // The object is still active during its last frame, so update callbacks land in the
        // journal too and are filtered out.
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], journal.Where(j => j is "c.OnDisable" or "c.OnDestroy"));
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void An_exception_in_one_update_leaves_the_others_and_its_own_next_frame_running()
    {
        using var host = new TestHost();
        // Announced once, ahead of time, and covers the three errors that follow.
        host.ExpectError("boom");
        Thrower thrower = null!;
        Counter counter = null!;
        host.Do(() =>
        {
            thrower = new GameObject("bad").AddComponent<Thrower>();
            counter = new GameObject("good").AddComponent<Counter>();
        });
        // Three frames must give both components three updates: a throw neither cuts the pass
        // short nor switches the thrower off.
        host.Frames(3);
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, counter.Updates);
        var errors = host.Log.Where(l => l.Level == LogLevel.Error).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("Thrower.Update", errors[0].Text);
        Assert.Contains("\"bad\"", errors[0].Text);
    }

    [Fact]
    public void Using_a_destroyed_object_reports_its_name()
    {
        using var host = new TestHost();
        GameObject go = null!;
        host.Do(() => go = new GameObject("Tank001"));
        host.Do(() => EngineObject.Destroy(go));
        host.Frame();
        var e = Assert.Throws<DestroyedObjectException>(() => go.SetActive(true));
        Assert.Contains("Tank001", e.Message);
        // The variable still holds a reference, but a destroyed object converts to false.
        Assert.False(go);
    }

    [Fact]
    public void A_game_time_wait_stands_still_at_scale_zero_while_frame_waits_go_on()
    {
        using var host = new TestHost();
        Waiter w = null!;
        host.Do(() =>
        {
            w = new GameObject("w").AddComponent<Waiter>();
            w.StartCoroutine(w.Frames());
            w.StartCoroutine(w.Timed());
            Time.timeScale = 0f;
        });
        host.Seconds(5f);
        Assert.False(w.TimedDone);
        // Five seconds at 60 frames a second make 300 steps, although no game time has passed.
        Assert.True(w.FrameSteps >= 300);
        host.Do(() => Time.timeScale = 1f);
        // Game time starts counting only now: 2.4 s falls short of the 2.5 s wait, and the next
        // 0.2 s brings it to 2.6 s.
        host.Seconds(2.4f);
        Assert.False(w.TimedDone);
        host.Seconds(0.2f);
        Assert.True(w.TimedDone);
    }

    [Fact]
    public void A_sequence_ends_when_its_object_is_made_inactive()
    {
        using var host = new TestHost();
        Waiter w = null!;
        host.Do(() =>
        {
            w = new GameObject("w").AddComponent<Waiter>();
            w.StartCoroutine(w.Frames());
        });
        host.Frames(3);
        host.Do(() => w.gameObject.SetActive(false));
        // Read after the deactivation. An equal count later shows that activating the object again
        // does not revive the coroutine.
        int steps = w.FrameSteps;
        host.Do(() => w.gameObject.SetActive(true));
        host.Frames(3);
        Assert.Equal(steps, w.FrameSteps);
    }

    [Fact]
    public void Delayed_calls_due_at_the_same_time_run_in_the_order_they_were_scheduled()
    {
        using var host = new TestHost();
        Invoker inv = null!;
        host.Do(() =>
        {
            inv = new GameObject("i").AddComponent<Invoker>();
            inv.Invoke("C", 0.5f);
            inv.Invoke("A", 0.5f);
            inv.Invoke("B", 0.25f);
            inv.Invoke("C", 1f);
            // Removes both waiting calls to C, at 0.5 s and 1 s. The C scheduled next is due with
            // A but was added later, so the order is B at 0.25 s, then A, then C.
            inv.CancelInvoke("C");
            inv.Invoke("C", 0.5f);
        });
        host.Seconds(1.5f);
        Assert.Equal(["B", "A", "C"], inv.Calls);
    }

    [Fact]
    public void A_cancelled_call_still_waiting_in_the_queue_never_runs_the_call_that_reuses_it()
    {
        using var host = new TestHost();
        Invoker inv = null!;
        host.Do(() =>
        {
            inv = new GameObject("i").AddComponent<Invoker>();
            inv.InvokeRepeating("A", 0.1f, 0.1f);
        });
        // A runs at about 0.1 s and 0.2 s, and its entry for 0.3 s is still queued when the cancel
        // comes.
        host.Seconds(0.25f);
        host.Do(() => inv.CancelInvoke("A"));
        // Made while the cancelled entry is still queued: each runs once, at its own time.
        host.Do(() => { inv.Invoke("B", 0.5f); inv.Invoke("C", 0.05f); });
        // Now at about 0.45 s: C was due near 0.3 s, the same moment as the cancelled A, and B is
        // not due until about 0.75 s.
        host.Seconds(0.2f);
        Assert.Equal(["A", "A", "C"], inv.Calls);
        host.Seconds(0.5f);
        Assert.Equal(["A", "A", "C", "B"], inv.Calls);
        Assert.False(host.Do(() => inv.IsInvoking("B")));
    }

    [Fact]
    public void A_call_invoked_on_every_shot_costs_no_garbage_once_warm()
    {
        using var host = new TestHost();
        Invoker inv = null!;
        host.Do(() => inv = new GameObject("i").AddComponent<Invoker>());
        // One round makes 20 calls in turn, with three frames after each to outlast the 0.02 s
        // delay, so a call has finished before the next is scheduled.
        void Shots()
        {
            for (int i = 0; i < 20; i++)
            {
                host.Do(() => inv.Invoke("A", 0.02f));
                host.Frames(3);
            }
        }
        // An unmeasured round first, so that one-time allocations do not count.
        Shots();
        inv.Calls.Clear();
        // Room for more than the 20 entries of a round, and Clear keeps the capacity, so the list
        // itself never grows while being measured.
        inv.Calls.Capacity = 64;
        int ranInLastRound = 0;
        Assert.Equal(0, AllocationProbe.BestOf(3, () => { Shots(); ranInLastRound = inv.Calls.Count; inv.Calls.Clear(); }));
        // Without this check the test would also pass if the calls never ran, since doing nothing
        // allocates nothing.
        Assert.True(ranInLastRound == 20, $"every one of the 20 reused calls runs, not {ranInLastRound}");
    }

    [Fact]
    public void Invoking_an_unknown_operation_logs_one_error()
    {
        using var host = new TestHost();
        host.ExpectError("Nope");
        host.Do(() => new GameObject("i").AddComponent<Invoker>().Invoke("Nope", 0f));
        host.Frames(2);
        Assert.Single(host.Log, l => l.Level == LogLevel.Error);
    }
}

public class AnimationPhaseTests
{
    private sealed class LeanAfterAnimation : Component
    {
        public Transform Body = null!;
        protected internal override void LateUpdate() => Body.localEulerAngles = new Vector3(0, 0, 15);
    }

    [Fact]
    public void A_late_update_adjusts_the_pose_that_the_animator_set_this_frame()
    {
        using var host = new Testing.TestHost();
        Transform body = null!;
        host.Do(() =>
        {
            var mech = new GameObject("Mech");
            body = new GameObject("Body").transform;
            body.SetParent(mech.transform);
            var animator = mech.AddComponent<Animator>();
            // The pose sets the rotation back to zero, so the final 15 degrees can only be there
            // if LateUpdate runs after the animator in the same frame.
            animator.Pose = (_, _) => body.localEulerAngles = Vector3.Zero;
            mech.AddComponent<LeanAfterAnimation>().Body = body;
        });
        host.Frames(2);
        Assert.Equal(15f, body.localEulerAngles.Z, 3);
    }
}

public class OneFrameWaitTests
{
    private sealed class StartsInUpdate : Component
    {
        public List<int> Steps = new();
        private bool begun;
        protected internal override void Update()
        {
            // Update runs each frame; the flag keeps it from starting a second coroutine, which
            // would add duplicate steps.
            if (begun) return;
            begun = true;
            StartCoroutine(Run());
        }
        private System.Collections.IEnumerator Run()
        {
            while (true)
            {
                // Noted before the yield, so the first entry belongs to the frame in which the
                // coroutine starts.
                Steps.Add(Time.frameCount);
                yield return null;
            }
        }
    }

    [Fact]
    public void A_sequence_started_in_update_resumes_once_per_frame_from_the_next_frame()
    {
        using var host = new Testing.TestHost();
        var c = host.Do(() => new GameObject("s").AddComponent<StartsInUpdate>());
        host.Frames(4);
        // Frames count from 0. Resuming within the starting frame would show 0 twice, and a
        // skipped frame would leave a gap.
        Assert.Equal([0, 1, 2, 3], c.Steps);
    }
}

public class ActivationOrderTests
{
    private sealed class CountsActiveChildren : Component
    {
        public int SeenInEnable = -1;
        /// <summary>
        /// The search includes the object's own Transform, so a parent with one active child counts
        /// 2.
        /// </summary>
        protected internal override void OnEnable() => SeenInEnable = GetComponentsInChildren<Transform>().Length;
    }

    [Fact]
    public void A_parent_enabled_by_activation_already_sees_its_children_active()
    {
        using var host = new Testing.TestHost();
        var c = host.Do(() =>
        {
            var parent = new GameObject("spawner");
            var child = new GameObject("point");
            child.transform.SetParent(parent.transform);
            var comp = parent.AddComponent<CountsActiveChildren>();
            // AddComponent has already run OnEnable once; going inactive here lets the later
            // activation run it again and overwrite the count.
            parent.SetActive(false);
            return comp;
        });
        host.Do(() => c.gameObject.SetActive(true));
        Assert.Equal(2, c.SeenInEnable);
    }
}
