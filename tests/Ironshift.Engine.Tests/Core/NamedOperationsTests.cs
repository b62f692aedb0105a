/*
 * Checks calls made by method name on a component, both at once through SendMessage and later
 * through Invoke: which overload a name and argument pick, how an exception comes out and what a
 * call allocates. Receiver and its base Listener note what ran in Heard, and the tests compare
 * that list or a counter with what they expect. Engine objects are created and called inside
 * host.Do, and a delayed call also needs frames before it runs.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

/// <summary>Operations called by name (animation events, delayed calls): which one a name and argument reach, and what a call costs.</summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class NamedOperationsTests
{
    public class Listener : Component
    {
        /// <summary>
        /// Room for eight entries matches the eight sends of the allocation test: a ninth Add would
        /// grow the array and count as garbage.
        /// </summary>
        public readonly List<string> Heard = new(8);
        /// <summary>
        /// Declared protected in the base class, so the Shared case passes only if the lookup also
        /// finds inherited, non-public operations.
        /// </summary>
        protected void Shared() => Heard.Add("shared");
    }

    public sealed class Receiver : Listener
    {
        private void Ping() => Heard.Add("ping");
        private void Ping(string what) => Heard.Add("ping " + what);
        private void Tick(string what) => Heard.Add(what);
        private int Count()
        {
            Heard.Add("count");
            return Heard.Count;
        }
        private void Boom() => throw new InvalidOperationException("boom");
    }

    public static TheoryData<string, string?, string[]> Messages => new()
    {
        { "Ping", null, ["ping"] },
        { "Ping", "x", ["ping x"] },
        // No name(string): the argument is dropped and name() is called.
        { "Shared", "x", ["shared"] },
        { "Count", null, ["count"] },
        // Only name(string): a message without an argument reaches nothing.
        { "Tick", null, [] },
        { "Missing", "x", [] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_reaches_the_operation_of_its_name_and_argument(string name, string? argument, string[] heard)
    {
        using var host = new TestHost();
        var r = host.Do(() => new GameObject("R").AddComponent<Receiver>());

        host.Do(() => r.gameObject.SendMessage(name, argument));

        Assert.Equal(heard, r.Heard);
    }

    [Fact]
    public void An_operation_that_throws_reaches_the_caller_as_itself()
    {
        using var host = new TestHost();
        var r = host.Do(() => new GameObject("R").AddComponent<Receiver>());

        // Assert.Throws accepts this exact type only, so a reflection wrapper around the exception
        // would fail here.
        var e = Assert.Throws<InvalidOperationException>(() => host.Do(() => r.gameObject.SendMessage("Boom")));

        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void A_delayed_call_that_throws_is_reported_with_its_component_and_name()
    {
        using var host = new TestHost();
        host.ExpectError("InvalidOperationException in Receiver.Boom on \"R\": boom");
        host.Do(() => new GameObject("R").AddComponent<Receiver>().Invoke("Boom", 0f));

        host.Frames(2);

        Assert.Single(host.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_animation_event_with_an_argument_allocates_nothing_once_it_has_been_sent()
    {
        using var host = new TestHost();
        var r = host.Do(() => new GameObject("R").AddComponent<Receiver>());
        // The first send is left out of the measurement, because it may pay once for looking the
        // name up.
        host.Do(() => r.gameObject.SendMessage("Tick", "step"));
        r.Heard.Clear();

        long bytes = AllocationProbe.BestOf(3, () => host.Do(() =>
        {
            // Clear keeps the list's capacity, so the eight entries of a round fit without growing
            // it.
            r.Heard.Clear();
            for (int i = 0; i < 8; i++) r.gameObject.SendMessage("Tick", "step");
        }));

        Assert.Equal(0, bytes);
        Assert.Equal(8, r.Heard.Count);
    }

    public abstract class FireLock : Component
    {
        public int Released;
        protected void Release() => Released++;
    }

    // Each round's lock is of a type never invoked before, so that every round is somebody's first shot.
    public sealed class FireLock<T> : FireLock;

    [Fact]
    public void A_prepared_delayed_call_runs_the_first_time_without_allocating()
    {
        using var host = new TestHost();
        // Three type arguments give three distinct runtime types. The array's length also sets the
        // number of rounds, which keeps the index round within bounds.
        Func<GameObject, FireLock>[] locks = [g => g.AddComponent<FireLock<byte>>(), g => g.AddComponent<FireLock<short>>(), g => g.AddComponent<FireLock<int>>()];
        int round = 0;
        FireLock? current = null;

        long bytes = AllocationProbe.BestOf(locks.Length,
            () =>
            {
                current = host.Do(() => locks[round++](new GameObject("Gun")));
                host.Do(() => current.PrepareInvoke("Release"));
                host.Frame();
            },
            () =>
            {
                host.Do(() => current!.Invoke("Release", 0.05f));
                host.Frames(6);
            });

        Assert.Equal(0, bytes);
        // current is the lock of the last round, so a count of 1 proves that the measured call
        // ran, and ran only once.
        Assert.Equal(1, current!.Released);
    }
}
