/*
 * Records Start and Update calls in a shared journal and checks their order when components are
 * switched on late. Add creates the object, switches it off if asked to, adds the component and
 * only then sets Journal and Id, which is in time because Start waits for a frame. The tests then
 * toggle objects, run frames and compare the journal. Within a frame the expected lists have the
 * starts first, by order of adding, and then the updates.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

/// <summary>When components that waited switched off get their Start, and in which order.</summary>
public class StartOrderTests
{
    private class Recorder : Component
    {
        /// <summary>
        /// Null until Add has set it; until then the callbacks record nothing.
        /// </summary>
        public List<string>? Journal;
        public string Id = "";
        protected internal override void Start() => Journal?.Add($"{Id}.Start");
        protected internal override void Update() => Journal?.Add($"{Id}.Update");
    }

    /// <summary>Switches another object on from its Start.</summary>
    private sealed class Switcher : Recorder
    {
        public GameObject? Target;
        protected internal override void Start()
        {
            // Records its own Start first, so s.Start stands before anything the switch brings
            // about.
            base.Start();
            Target?.SetActive(true);
        }
    }

    private static T Add<T>(List<string> journal, string id, bool active) where T : Recorder, new()
    {
        var go = new GameObject(id);
        // Must come before AddComponent, so that the component is added to an object that is
        // already off.
        if (!active) go.SetActive(false);
        var r = go.AddComponent<T>();
        r.Journal = journal;
        r.Id = id;
        return r;
    }

    /// <summary>
    /// Returns a copy in journal order, so the result of one frame doesn't change when later frames
    /// add entries.
    /// </summary>
    private static List<string> StartsAndUpdates(List<string> journal)
        => journal.Where(j => j.EndsWith(".Start", StringComparison.Ordinal) || j.EndsWith(".Update", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Components_switched_on_after_waiting_start_in_the_order_they_were_added_not_switched_on()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var (a, b) = host.Do(() => (Add<Recorder>(journal, "a", active: false), Add<Recorder>(journal, "b", active: false)));
        host.Do(() => Add<Recorder>(journal, "c", active: true));
        host.Frames(3);
        // Waiting switched off costs the frames nothing: only what may start this frame is listed.
        Assert.Equal(0, host.Runtime.Lifecycle.PendingStartCount);
        journal.Clear();

        host.Do(() =>
        {
            // Switched on against the order of adding, so the expected a before b can't come from
            // the switching order.
            b.gameObject.SetActive(true);
            a.gameObject.SetActive(true);
        });
        host.Frame();

        // c has only an Update, since its Start ran in the three frames before the journal was
        // cleared.
        Assert.Equal(["a.Start", "b.Start", "a.Update", "b.Update", "c.Update"], StartsAndUpdates(journal));
    }

    [Theory]
    [InlineData(true, "later")]
    [InlineData(false, "earlier")]
    public void A_start_that_switches_on_a_waiting_component_starts_it_that_frame_only_when_it_comes_later(bool waiterAddedLater, string expected)
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Do(() =>
        {
            GameObject? target = null;
            if (!waiterAddedLater) target = Add<Recorder>(journal, "w", active: false).gameObject;
            var s = Add<Switcher>(journal, "s", active: true);
            if (waiterAddedLater) target = Add<Recorder>(journal, "w", active: false).gameObject;
            s.Target = target;
        });

        host.Frame();

        var first = StartsAndUpdates(journal);
        string startedIn = first.Contains("w.Start") ? "later" : "earlier";
        Assert.Equal(expected, startedIn);
        if (expected == "later") Assert.Equal(["s.Start", "w.Start", "s.Update", "w.Update"], first);
        host.Frame();
        // In the earlier case the Start comes in this second frame; in both cases there is just
        // one.
        Assert.Equal(1, journal.Count(j => j == "w.Start"));
        Assert.Contains("w.Update", journal);
    }

    [Fact]
    public void A_component_switched_on_and_off_again_before_its_frame_starts_once_when_it_is_on_again()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        var r = host.Do(() => Add<Recorder>(journal, "r", active: false));
        host.Do(() =>
        {
            r.gameObject.SetActive(true);
            r.enabled = false;
            r.enabled = true;
            // The net result is off, so two frames must pass without a Start.
            r.gameObject.SetActive(false);
        });
        host.Frames(2);
        Assert.DoesNotContain("r.Start", journal);

        host.Do(() =>
        {
            r.gameObject.SetActive(true);
            r.gameObject.SetActive(false);
            // Switched on twice before the frame, which must still give one Start; the two frames
            // then give two Updates, the first in the frame of the Start.
            r.gameObject.SetActive(true);
        });
        host.Frames(2);

        Assert.Equal(1, journal.Count(j => j == "r.Start"));
        Assert.Equal(2, journal.Count(j => j == "r.Update"));
    }
}
