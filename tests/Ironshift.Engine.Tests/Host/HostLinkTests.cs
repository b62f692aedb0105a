/*
 * Exercises the link between the engine and its host application in both directions. Incoming
 * messages are queued by Send from whichever thread calls it, then delivered at the start of a
 * frame to a marked method on an active object of the given name; the Receiver component records
 * what reaches it. Outgoing calls go through activity handles, which are counted while open and
 * must be released even when the host throws. Tests of deliveries share Fixture, while those of
 * failing calls build a Runtime around FailingHost.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Host;

public class HostLinkTests
{
    /// <summary>A receiver with one host entry, one ordinary operation of the same shape, and an entry that throws.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Thread and frame are stored with each call so that tests can check where and when a
        /// delivery ran, not just that it did.
        /// </summary>
        public readonly List<(string What, string Arg, int Thread, int Frame)> Calls = new();

        [HostEntry]
        public void AdSuccessCallBack(string kind) => Calls.Add(("entry", kind, Environment.CurrentManagedThreadId, Time.frameCount));

        [HostEntry]
        private void SetVersion(string word) => Calls.Add(("private entry", word, Environment.CurrentManagedThreadId, Time.frameCount));

        /// <summary>
        /// Has the shape of AdSuccessCallBack but no HostEntry mark, so a record from here would
        /// mean that the mark is not being checked.
        /// </summary>
        public void AddCash(string amount) => Calls.Add(("not an entry", amount, 0, 0));

        [HostEntry]
        public void Broken(string _) => throw new FormatException("bad kind");

        /// <summary>Answers a message by calling the host, which answers again at once (as a simulated host may).</summary>
        [HostEntry]
        public void Echo(string arg)
        {
            Calls.Add(("echo", arg, Environment.CurrentManagedThreadId, Time.frameCount));
            // Sent while a delivery is in progress, and each answer causes another, so delivering
            // it within the same frame would never end. The added "!" tells the rounds apart.
            Runtime.Current.Host.Send("AndroidObj", "Echo", arg + "!");
        }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why each test follows this
    /// call with a using of its own.
    /// </summary>
    private static (TestHost Host, Receiver Receiver) Fixture()
    {
        var host = new TestHost();
        var r = host.Do(() => new GameObject("AndroidObj").AddComponent<Receiver>());
        return (host, r);
    }

    [Fact]
    public void A_message_queued_on_another_thread_is_delivered_on_the_main_thread_at_the_next_frame_start()
    {
        var (host, r) = Fixture();
        using var _ = host;
        host.Frames(2);
        int main = Environment.CurrentManagedThreadId;
        // Read before the frame runs, and delivery is expected to see the same number: the counter
        // must not move on until the messages are out.
        int frameBefore = host.Do(() => Time.frameCount);

        var sender = new Thread(() => host.Runtime.Host.Send("AndroidObj", "AdSuccessCallBack", "3"));
        sender.Start();
        // Waiting for the sender guarantees that the message is already queued, so the empty list
        // below shows that Send only queues and does not deliver.
        sender.Join();
        Assert.Empty(r.Calls);
        Assert.Equal(1, host.Runtime.Host.PendingCount);

        host.Frame();
        // The extra frames would expose a message that stayed in the queue and was delivered
        // again.
        host.Frames(3);

        var call = Assert.Single(r.Calls);
        Assert.Equal(("entry", "3", main, frameBefore), call);
    }

    [Fact]
    public void Many_senders_lose_no_message_and_each_arrives_once()
    {
        var (host, r) = Fixture();
        using var _ = host;
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Each text is unique, 4 threads times 250 messages making 1000. The distinct count
            // below then catches a lost message, and the total count catches one delivered twice.
            for (int i = 0; i < 250; i++) host.Runtime.Host.Send("AndroidObj", "AdSuccessCallBack", $"{t}:{i}");
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        host.Frame();

        Assert.Equal(1000, r.Calls.Select(c => c.Arg).Distinct().Count());
        Assert.Equal(1000, r.Calls.Count);
    }

    [Fact]
    public void A_private_operation_marked_as_a_host_entry_is_reachable()
    {
        var (host, r) = Fixture();
        using var _ = host;
        host.SendHost("AndroidObj", "SetVersion", "Oppo");
        host.Frame();
        Assert.Equal(["private entry"], r.Calls.Select(c => c.What));
    }

    [Theory]
    [InlineData("NoSuchObject", "AdSuccessCallBack", "no active object named \"NoSuchObject\"")]
    [InlineData("AndroidObj", "AddCash", "has no host entry of that name")]        // public, one string, but not marked
    [InlineData("AndroidObj", "Destroy", "has no host entry of that name")]
    [InlineData("AndroidObj", "", "has no host entry of that name")]
    [InlineData("Hidden", "AdSuccessCallBack", "no active object named \"Hidden\"")] // inactive objects hear nothing
    [InlineData("Parent/AndroidObj", "AdSuccessCallBack", "no active object named")] // names, not paths
    public void A_message_to_an_unknown_object_or_operation_is_dropped_with_exactly_one_error_line(string obj, string method, string error)
    {
        var (host, r) = Fixture();
        using var _ = host;
        host.ExpectError("Host message");
        var hidden = host.Do(() => new GameObject("Hidden").AddComponent<Receiver>());
        host.Do(() =>
        {
            hidden.gameObject.SetActive(false);
            var parent = new GameObject("Parent");
            // This makes "Parent/AndroidObj" a valid path to a real object, so that case can only
            // fail because messages are addressed by plain name.
            new GameObject("AndroidObj").transform.SetParent(parent.transform);
        });

        host.SendHost(obj, method, "1000");
        // The second frame would add another error line if a dropped message were kept and tried
        // again.
        host.Frames(2);

        var line = Assert.Single(host.Log, l => l.Level == LogLevel.Error);
        Assert.Contains(error, line.Text);
        Assert.Empty(r.Calls);
        Assert.Empty(hidden.Calls);
    }

    [Fact]
    public void A_throwing_entry_is_reported_once_and_the_next_message_still_arrives()
    {
        var (host, r) = Fixture();
        using var _ = host;
        host.ExpectError("bad kind");
        // Both messages wait in the same queue and are handled in one frame, so an exception that
        // escaped the first delivery would take the second with it.
        host.SendHost("AndroidObj", "Broken", "x");
        host.SendHost("AndroidObj", "AdSuccessCallBack", "2");

        host.Frame();

        var line = Assert.Single(host.Log, l => l.Level == LogLevel.Error);
        Assert.Contains("FormatException in Receiver.Broken on \"AndroidObj\": bad kind", line.Text);
        Assert.Equal(["2"], r.Calls.Select(c => c.Arg));
    }

    [Fact]
    public void An_answer_queued_during_delivery_waits_for_the_next_frame()
    {
        var (host, r) = Fixture();
        using var _ = host;
        host.SendHost("AndroidObj", "Echo", "a");

        host.Frame();
        Assert.Equal(["a"], r.Calls.Select(c => c.Arg));
        host.Frame();
        // One frame delivers "a" and queues "a!", the next delivers "a!" and queues "a!!", which
        // is still waiting when the test ends.
        Assert.Equal(["a", "a!"], r.Calls.Select(c => c.Arg));
        Assert.Equal(r.Calls[0].Frame + 1, r.Calls[1].Frame);
    }

    private sealed class FailingHost : IHostApplication
    {
        public List<string> Calls { get; } = new();

        public void Call(string method, string[] args)
        {
            Calls.Add(method);
            // The name is recorded before the throw, so failed calls count in Calls as well.
            if (method == "ChaPing") throw new InvalidOperationException("activity gone");
        }
    }

    [Fact]
    public void A_handle_is_released_after_use_and_also_when_the_call_throws()
    {
        var failing = new FailingHost();
        using var runtime = new Runtime(new RuntimeOptions { Host = failing });
        var link = runtime.Host;

        link.CallActivity("KeFu");
        Assert.Equal(0, link.OpenHandles);

        Assert.Throws<InvalidOperationException>(() => link.CallActivity("ChaPing"));
        Assert.Equal(0, link.OpenHandles);

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The using releases the handle as the exception leaves the block, so the count is 1
            // inside and back to 0 once Assert.Throws has caught it.
            using var activity = link.GetCurrentActivity();
            Assert.Equal(1, link.OpenHandles);
            activity.Call("ChaPing", "1");
        });
        Assert.Equal(0, link.OpenHandles);
        Assert.Equal(["KeFu", "ChaPing", "ChaPing"], failing.Calls);
    }

    [Fact]
    public void A_released_handle_refuses_further_calls_and_releases_only_once()
    {
        using var host = new TestHost();
        var link = host.Runtime.Host;
        var a = link.GetCurrentActivity();
        var b = link.GetCurrentActivity();
        Assert.Equal(2, link.OpenHandles);

        a.Dispose();
        // The second Dispose must not lower the count again: it goes 2, 1, 1, and the last 1
        // belongs to b, which still works.
        a.Dispose();

        Assert.Equal(1, link.OpenHandles);
        Assert.True(a.IsReleased);
        Assert.Throws<ObjectDisposedException>(() => a.Call("Zanting"));
        b.Call("Zanting");
        b.Dispose();
        Assert.Equal(0, link.OpenHandles);
        // Only b's call got through; the refused call on a threw before reaching the host.
        Assert.Equal(1, host.Host.CountOf("Zanting"));
    }

    private sealed class AdvertCaller : Component
    {
        /// <summary>
        /// The call throws on every frame with FailingHost, and the using has to release the handle
        /// before the exception leaves Update.
        /// </summary>
        protected internal override void Update()
        {
            using var activity = Runtime.Current.Host.GetCurrentActivity();
            activity.Call("ChaPing");
        }
    }

    [Fact]
    public void A_component_whose_host_call_throws_leaks_no_handle_frame_after_frame()
    {
        var failing = new FailingHost();
        using var runtime = new Runtime(new RuntimeOptions { Host = failing });
        var log = new MemoryLogSink();
        runtime.Log.AddSink(log);
        // The GameObject constructor takes no runtime, so the runtime is entered before the object
        // is created; TestHost is not used here.
        runtime.Enter();
        new GameObject("AndroidTool").AddComponent<AdvertCaller>();

        for (int i = 0; i < 5; i++) runtime.Frame(1f / 60f);

        Assert.Equal(0, runtime.Host.OpenHandles);
        // Five errors in five frames show that the component goes on being updated after it
        // throws, so a leak of one handle per frame would have added up to 5.
        Assert.Equal(5, log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("activity gone")));
    }
}
