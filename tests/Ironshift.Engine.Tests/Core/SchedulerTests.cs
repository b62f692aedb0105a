/*
 * Runs coroutines and delayed calls through simulated frames and counts what came back. Sequencer
 * holds the enumerators and Invoker the methods called by name; both only count or record, so a
 * test compares the numbers before and after a stretch of time. Work is started inside host.Do,
 * then host.Frame, Frames or Seconds moves the clock. Timed checks look shortly before and shortly
 * after the due moment, because a wait ends on a frame and not between two.
 */
using System.Collections;
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

/// <summary>What the scheduler promises a sequence or a delayed call: each kind of wait resumes, and stopping or cancelling touches only its own.</summary>
public class SchedulerTests
{
    /// <summary>Runs one-shot waits, endless frame loops and physics-step loops, and counts what came back.</summary>
    private sealed class Sequencer : Component
    {
        public int Resumed;
        public int FrameSteps;
        public int FixedUpdates;
        public int FixedResumes;
        public bool Flag;

        /// <summary>
        /// Hands whatever it is given to the scheduler, which decides by the object how long to
        /// hold; Resumed goes up only once the wait is over.
        /// </summary>
        public IEnumerator Once(object wait)
        {
            yield return wait;
            Resumed++;
        }

        public IEnumerator Frames()
        {
            // Counts before it yields, so the first step is taken at the start and one more on
            // each later frame.
            while (true) { FrameSteps++; yield return null; }
        }

        public IEnumerator EveryStep()
        {
            // Yields before it counts, so starting the loop adds nothing and FixedResumes holds
            // resumes alone.
            while (true) { yield return new WaitForFixedUpdate(); FixedResumes++; }
        }

        /// <summary>
        /// The yardstick for FixedResumes: one count per physics step.
        /// </summary>
        protected internal override void FixedUpdate() => FixedUpdates++;
    }

    private sealed class Invoker : Component
    {
        public List<string> Calls = new();
        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
    }

    private static Sequencer NewSequencer(TestHost host, string name = "s") => host.Do(() => new GameObject(name).AddComponent<Sequencer>());

    /// <summary>A wait of 1.5 s: game time stretches with the time scale, real time does not.</summary>
    [Theory]
    [InlineData(false, 1f, 1.5f)]
    [InlineData(false, 0.5f, 3f)]
    [InlineData(true, 1f, 1.5f)]
    [InlineData(true, 0.5f, 1.5f)]
    [InlineData(true, 0f, 1.5f)]
    public void A_timed_wait_resumes_after_its_seconds_of_its_own_clock(bool realTime, float timeScale, float resumesAfter)
    {
        using var host = new TestHost();
        var s = NewSequencer(host);
        object wait = realTime ? new WaitForSecondsRealtime(1.5f) : new WaitForSeconds(1.5f);
        host.Do(() =>
        {
            // Set before the coroutine starts, so the whole wait runs at this scale. At 0.5 a
            // game-time wait of 1.5 s needs 1.5 / 0.5 = 3 s of frames, checked at 2.9 s and 3.1 s.
            // Scale 0 is tried for real time alone, as game time would stand still.
            Time.timeScale = timeScale;
            s.StartCoroutine(s.Once(wait));
        });

        host.Seconds(resumesAfter - 0.1f);
        Assert.True(s.Resumed == 0, $"a {(realTime ? "real-time" : "game-time")} wait at scale {timeScale} still waits {resumesAfter - 0.1f} s in");
        host.Seconds(0.2f);
        Assert.True(s.Resumed == 1, $"a {(realTime ? "real-time" : "game-time")} wait at scale {timeScale} resumed once {resumesAfter + 0.1f} s in");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_condition_wait_resumes_on_the_first_frame_its_condition_holds(float timeScale)
    {
        using var host = new TestHost();
        var s = NewSequencer(host);
        host.Do(() =>
        {
            // Scale 0 shows that the condition is looked at on frames, not as game time passes.
            Time.timeScale = timeScale;
            s.StartCoroutine(s.Once(new WaitUntil(() => s.Flag)));
        });

        host.Frames(10);
        Assert.True(s.Resumed == 0, "a condition wait holds while its condition is false");
        s.Flag = true;
        host.Frame();
        Assert.True(s.Resumed == 1, $"a condition wait at time scale {timeScale} resumes on the frame its condition holds");
    }

    [Fact]
    public void A_condition_that_already_holds_goes_straight_on()
    {
        using var host = new TestHost();
        var s = NewSequencer(host);
        s.Flag = true;

        host.Do(() => s.StartCoroutine(s.Once(new WaitUntil(() => s.Flag))));

        // No frame has run since the start, so StartCoroutine itself must have gone through the
        // wait.
        Assert.True(s.Resumed == 1, "a condition that holds when it is yielded does not wait");
    }

    [Fact]
    public void A_sequence_waiting_for_another_resumes_when_that_one_ends()
    {
        using var host = new TestHost();
        var s = NewSequencer(host);
        host.Do(() =>
        {
            var inner = s.StartCoroutine(s.Once(new WaitForSeconds(0.5f)));
            s.StartCoroutine(Outer(inner, s));
        });
        static IEnumerator Outer(Coroutine inner, Sequencer s)
        {
            yield return inner;
            // Adding 10 tells the two sequences apart in one counter: 1 is the inner alone, 10 the
            // outer alone, 11 both.
            s.Resumed += 10;
        }

        host.Seconds(0.4f);
        Assert.True(s.Resumed == 0, "the waiting sequence holds while the other runs");
        host.Seconds(0.2f);
        Assert.True(s.Resumed == 11, "the waiting sequence resumes once the other has ended");
    }

    [Fact]
    public void A_fixed_update_wait_resumes_once_at_every_physics_step_and_only_then()
    {
        using var host = new TestHost();
        var s = NewSequencer(host);
        host.Frames(2);
        host.Do(() => s.StartCoroutine(s.EveryStep()));
        // Taken with no frame since the start, so both counters cover the same steps.
        int updates = s.FixedUpdates;

        host.Seconds(1f);

        int steps = s.FixedUpdates - updates;
        Assert.True(steps > 0, "a second of frames has physics steps");
        Assert.True(s.FixedResumes == steps, $"a fixed-update wait resumes at each of the {steps} physics steps, not {s.FixedResumes} times");
        host.Do(() => Time.timeScale = 0f);
        int resumes = s.FixedResumes;
        host.Seconds(1f);
        Assert.True(s.FixedResumes == resumes, "with the game paused there are no physics steps to resume at");
    }

    public enum StopTarget { SameObject, OtherObject }

    [Theory]
    [InlineData(StopTarget.SameObject)]
    [InlineData(StopTarget.OtherObject)]
    public void Stopping_one_components_sequences_leaves_another_owners_running(StopTarget where)
    {
        using var host = new TestHost();
        var (stopped, other) = host.Do(() =>
        {
            var a = new GameObject("a").AddComponent<Sequencer>();
            // With SameObject both components sit on one game object, which catches a stop that
            // works by object instead of by component.
            var b = where == StopTarget.SameObject ? a.gameObject.AddComponent<Sequencer>() : new GameObject("b").AddComponent<Sequencer>();
            a.StartCoroutine(a.Frames());
            a.StartCoroutine(a.Frames());
            b.StartCoroutine(b.Frames());
            return (a, b);
        });
        host.Frames(2);

        host.Do(() => stopped.StopAllCoroutines());
        // Read after the stop and before any frame: from here a stopped loop must add 0 and the
        // other one exactly 3.
        int stoppedSteps = stopped.FrameSteps, otherSteps = other.FrameSteps;
        host.Frames(3);

        Assert.True(stopped.FrameSteps == stoppedSteps, "the stopped component's sequences all end");
        Assert.True(other.FrameSteps == otherSteps + 3, $"a sequence of another component on the {where} goes on every frame");
    }

    public enum InvokeCase { Scheduled, CancelledByName, CancelledAll, OtherNameCancelled, OtherComponentCancelled, Ran, RepeatingRan, RepeatingCancelledAfterRunning }

    [Theory]
    [InlineData(InvokeCase.Scheduled, true)]
    [InlineData(InvokeCase.CancelledByName, false)]
    [InlineData(InvokeCase.CancelledAll, false)]
    [InlineData(InvokeCase.OtherNameCancelled, true)]
    [InlineData(InvokeCase.OtherComponentCancelled, true)]
    [InlineData(InvokeCase.Ran, false)]
    [InlineData(InvokeCase.RepeatingRan, true)]
    [InlineData(InvokeCase.RepeatingCancelledAfterRunning, false)]
    public void IsInvoking_tells_whether_a_call_is_still_to_come(InvokeCase what, bool invoking)
    {
        using var host = new TestHost();
        var (inv, other) = host.Do(() => (new GameObject("i").AddComponent<Invoker>(), new GameObject("j").AddComponent<Invoker>()));
        host.Do(() =>
        {
            // The repeating call has run at about 0.1 s and 0.2 s by the check at 0.25 s and is
            // due again, so it still counts as invoking unless it is cancelled first.
            if (what is InvokeCase.RepeatingRan or InvokeCase.RepeatingCancelledAfterRunning) inv.InvokeRepeating("A", 0.1f, 0.1f);
            else inv.Invoke("A", what == InvokeCase.Ran ? 0.1f : 1f);
            // These two calls are bystanders: cancelling B, or A on the other component, must
            // leave inv's A waiting.
            inv.Invoke("B", 1f);
            other.Invoke("A", 1f);
            // Scheduled, Ran and the repeating cases cancel nothing at this point.
            switch (what)
            {
                case InvokeCase.CancelledByName: inv.CancelInvoke("A"); break;
                case InvokeCase.CancelledAll: inv.CancelInvoke(); break;
                case InvokeCase.OtherNameCancelled: inv.CancelInvoke("B"); break;
                case InvokeCase.OtherComponentCancelled: other.CancelInvoke(); break;
            }
        });
        // Late enough for a call due at 0.1 s, too early for one due at 1 s.
        host.Seconds(0.25f);
        if (what == InvokeCase.RepeatingCancelledAfterRunning) host.Do(() => inv.CancelInvoke("A"));

        Assert.True(host.Do(() => inv.IsInvoking("A")) == invoking, $"IsInvoking(\"A\") is {invoking} when the call was {what}");
    }

    /// <summary>A delayed call that left the queue, run or cancelled, serves the next Invoke, which must run as its own.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reused_delayed_call_runs_once_at_its_own_time(bool firstCancelled)
    {
        using var host = new TestHost();
        var inv = host.Do(() => new GameObject("i").AddComponent<Invoker>());
        host.Do(() =>
        {
            inv.Invoke("A", 0.1f);
            // Either way A has left the queue by 0.2 s: it was cancelled here or ran at 0.1 s.
            if (firstCancelled) inv.CancelInvoke("A");
        });
        host.Seconds(0.2f);
        // Drops the A that ran in the uncancelled case, so the list holds only what comes from the
        // second Invoke.
        inv.Calls.Clear();

        host.Do(() => inv.Invoke("B", 0.5f));
        Assert.True(host.Do(() => inv.IsInvoking("B")), "the reused call is waiting under its new name");
        host.Seconds(0.4f);
        // At 0.4 s a leftover delay of 0.1 s would already have shown; B is due at 0.5 s.
        Assert.True(inv.Calls.Count == 0, "the reused call waits its own delay");
        host.Seconds(0.2f);

        Assert.True(inv.Calls is ["B"], $"the reused call runs once as B, but ran [{string.Join(", ", inv.Calls)}]");
        Assert.False(host.Do(() => inv.IsInvoking("B")));
    }
}
