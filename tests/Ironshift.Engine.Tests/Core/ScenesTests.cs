/*
 * Loads small scenes written as code and checks what a load replaces, when it takes effect, what
 * it waits for and what it reports. NamedScene passes Build to a delegate, while GatedScene blocks
 * its first Prepare so that a load can catch up with it. After host.Load the scene's objects can
 * be looked up straight away, whereas SceneManager.LoadScene only asks for the change and a frame
 * carries it out. The last test covers ClassWide values, which last for one host's run.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

public class ScenesTests
{
    private sealed class NamedScene(string name, Action build) : SceneDefinition
    {
        public int Prepared;
        public override string Name => name;
        public override void Prepare() => Interlocked.Increment(ref Prepared);
        public override void Build() => build();
    }

    /// <summary>
    /// Copies Target at the moment Awake runs, so a null in SeenInAwake means that Awake came
    /// before the wiring.
    /// </summary>
    private sealed class WiredInBuild : Component
    {
        public string? Target;
        public string? SeenInAwake;
        protected internal override void Awake() => SeenInAwake = Target;
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_but_keeps_objects_kept_across_loads()
    {
        using var host = new TestHost(scenes:
        [
            new NamedScene("One", () => { new GameObject("a"); var kept = new GameObject("kept"); EngineObject.DontDestroyOnLoad(kept); }),
            new NamedScene("Two", () => new GameObject("b")),
        ]);
        host.Load("One");
        Assert.NotNull(host.Find("a"));
        host.Do(() => SceneManager.LoadScene("Two"));
        Assert.NotNull(host.Find("a")); // the load waits for the end of the frame
        host.Frame();
        Assert.Null(host.Find("a"));
        Assert.NotNull(host.Find("b"));
        Assert.NotNull(host.Find("kept"));
        Assert.Equal("Two", host.Do(() => SceneManager.GetActiveScene().name));
    }

    /// <summary>A scene whose first preparation waits until the test lets it finish, and may fail.</summary>
    private sealed class GatedScene(bool firstFails) : SceneDefinition
    {
        public readonly ManualResetEventSlim Gate = new(false);
        private int started, finished;
        /// <summary>
        /// Stays -1 until Build runs, so a missing build can't pass for a count of zero.
        /// </summary>
        public int FinishedBeforeBuild = -1;
        public override string Name => "Gated";
        public override void Prepare()
        {
            // Only the call that raises started from 0 to 1 waits at the gate and may throw;
            // Interlocked keeps that true when calls come from two threads.
            bool first = Interlocked.Increment(ref started) == 1;
            if (first) Gate.Wait();
            // Counted before the throw, so a failed preparation also adds to the 2 that the test
            // expects.
            Interlocked.Increment(ref finished);
            if (first && firstFails) throw new InvalidOperationException("generator broke");
        }
        public override void Build()
        {
            FinishedBeforeBuild = Volatile.Read(ref finished);
            new GameObject("built");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_load_waits_for_the_preparation_started_ahead_of_it_then_prepares_once_more_itself(bool aheadFails)
    {
        var scene = new GatedScene(aheadFails);
        using var host = new TestHost(scenes: [scene]);
        // Has to return while Prepare is held at the gate, so the preparation runs on another
        // thread; run inline, it would block before the timer below exists.
        host.Runtime.Scenes.PrepareAhead("Gated");
        // A second request while it runs starts nothing; a scene the game lacks is left to its load to report.
        host.Runtime.Scenes.PrepareAhead("Gated");
        host.Runtime.Scenes.PrepareAhead("Nowhere");
        // Opens the gate once, after 30 ms. It must be set up before host.Load, which waits for
        // the preparation and so keeps this thread from opening the gate.
        using var opener = new Timer(_ => scene.Gate.Set(), null, 30, Timeout.Infinite);
        host.Load("Gated");
        Assert.NotNull(host.Find("built"));
        // Both the preparation ahead and the load's own (cheap once the assets are cached, and where a fault that is
        // real shows as it always did) ended before the scene was built; a failure ahead is not reported twice.
        Assert.Equal(2, scene.FinishedBeforeBuild);
        Assert.Empty(host.UnexpectedErrors);
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var host = new TestHost(scenes: [new NamedScene("One", () => new GameObject("a"))]);
        host.ExpectError("Nowhere");
        host.Load("One");
        host.Do(() => SceneManager.LoadScene("Nowhere"));
        host.Frame();
        Assert.NotNull(host.Find("a"));
        // Distinct folds an error found in both lists into one, so exactly one different error is
        // allowed.
        Assert.Single(host.UnexpectedErrors.Concat(host.Log.Where(l => l.Level == LogLevel.Error)).Distinct());
    }

    [Fact]
    public void Awake_of_scene_objects_runs_after_the_build_has_wired_their_fields()
    {
        WiredInBuild c = null!;
        using var host = new TestHost(scenes: [new NamedScene("One", () =>
        {
            c = new GameObject("x").AddComponent<WiredInBuild>();
            c.Target = "wired";
        })]);
        host.Load("One");
        Assert.Equal("wired", c.SeenInAwake);
    }

    [Fact]
    public void An_async_load_reports_progress_up_to_point_nine_then_activates()
    {
        var two = new NamedScene("Two", () => new GameObject("b"));
        using var host = new TestHost(scenes: [new NamedScene("One", () => new GameObject("a")), two]);
        host.Load("One");
        AsyncOperation op = null!;
        host.Do(() => op = SceneManager.LoadSceneAsync("Two")!);
        var seen = new List<float>();
        // The limit of 100 frames turns a load that never ends into a failed assertion instead of
        // a hang.
        for (int i = 0; i < 100 && !op.isDone; i++)
        {
            host.Frame();
            if (!op.isDone) seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.NotEmpty(seen);
        Assert.All(seen, p => Assert.InRange(p, 0f, 0.9f));
        // The list equals its own sorted copy, so progress never falls from one frame to the next.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.NotNull(host.Find("b"));
        Assert.Null(host.Find("a"));
    }

    [Fact]
    public void Class_wide_state_starts_fresh_in_every_program()
    {
        var slot = new ClassWide<int>(7);
        using (var first = new TestHost())
        {
            first.Do(() => slot.Value = 42);
            Assert.Equal(42, first.Do(() => slot.Value));
        }
        // The same slot object is read under a second host, after the first was disposed; 7
        // instead of 42 shows that the change didn't outlive its host.
        using var second = new TestHost();
        Assert.Equal(7, second.Do(() => slot.Value));
    }
}
