using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>Counts the animation events it receives by name.</summary>
    private sealed class EventCounter : Component
    {
        public readonly Dictionary<string, int> Counts = new();
        public readonly List<string> Order = new();
        private void Note(string n)
        {
            Counts[n] = Counts.GetValueOrDefault(n) + 1;
            Order.Add(n);
        }
        public void AtStart() => Note(nameof(AtStart));
        public void Middle() => Note(nameof(Middle));
        public void AtEnd() => Note(nameof(AtEnd));
        public void Explode() => throw new InvalidOperationException("no fuse");
        public int Count(string n) => Counts.GetValueOrDefault(n);
    }

    private static readonly AnimationEvent[] ThreeEvents =
        [new(0f, nameof(EventCounter.AtStart)), new(0.5f, nameof(EventCounter.Middle)), new(1f, nameof(EventCounter.AtEnd))];

    private static (Engine.Animation Anim, EventCounter Events, List<float> Poses) Fixture(TestHost host, WrapMode mode, float length = 1f, AnimationEvent[]? events = null)
    {
        var poses = new List<float>();
        return host.Do(() =>
        {
            var go = new GameObject("Mech");
            var counter = go.AddComponent<EventCounter>();
            var anim = go.AddComponent<Engine.Animation>();
            anim.playAutomatically = false;
            anim.AddClip(new AnimationClip("Run_InPlace", length, (_, t) => poses.Add(t), mode, events ?? ThreeEvents));
            anim.AddClip(new AnimationClip("Hit", 0.5f, null, WrapMode.Once));
            return (anim, counter, poses);
        });
    }

    [Fact]
    public void An_event_at_time_zero_fires_once_when_the_clip_is_played()
    {
        using var host = new TestHost();
        var (anim, events, _) = Fixture(host, WrapMode.Once);

        host.Do(() => anim.Play("Run_InPlace"));
        Assert.Equal(1, events.Count("AtStart"));

        host.Frames(10);
        Assert.Equal(1, events.Count("AtStart"));
        Assert.Equal(0, events.Count("Middle"));
    }

    // 1 s clip, events at 0, 0.5 and 1; played for 2.25 s (135 frames).
    [Theory]
    [InlineData(WrapMode.Loop, 3, 2, 2, true)]          // 0, 1, 2 · 0.5, 1.5 · 1, 2
    [InlineData(WrapMode.Once, 1, 1, 1, false)]
    [InlineData(WrapMode.ClampForever, 1, 1, 1, true)]
    public void Events_fire_once_per_cycle_as_the_wrap_mode_plays_it(WrapMode mode, int atStart, int middle, int atEnd, bool stillPlaying)
    {
        using var host = new TestHost();
        var (anim, events, _) = Fixture(host, mode);

        host.Do(() => anim.Play("Run_InPlace"));
        host.Frames(135);

        Assert.Equal((atStart, middle, atEnd), (events.Count("AtStart"), events.Count("Middle"), events.Count("AtEnd")));
        Assert.Equal(stillPlaying, anim.isPlaying);
    }

    [Fact]
    public void A_loop_fires_the_end_of_one_cycle_before_the_start_of_the_next()
    {
        using var host = new TestHost();
        var (anim, events, _) = Fixture(host, WrapMode.Loop);

        host.Do(() => anim.Play("Run_InPlace"));
        host.Frames(95);

        Assert.Equal(["AtStart", "Middle", "AtEnd", "AtStart", "Middle"], events.Order);
    }

    [Fact]
    public void A_loop_shorter_than_a_frame_fires_its_events_every_cycle()
    {
        using var host = new TestHost();
        // 5 ms cycles, 3⅓ of them a frame; the event sits mid-cycle so float rounding cannot move it across a frame.
        var (anim, events, _) = Fixture(host, WrapMode.Loop, 0.005f, [new(0.0025f, nameof(EventCounter.Middle))]);

        host.Do(() => anim.Play("Run_InPlace"));
        host.Frames(60);

        Assert.Equal(200, events.Count("Middle"));
    }

    [Theory]
    [InlineData(WrapMode.Once, 1f, false)]
    [InlineData(WrapMode.ClampForever, 1f, true)]
    public void A_clip_that_ends_leaves_its_last_pose(WrapMode mode, float lastPose, bool playing)
    {
        using var host = new TestHost();
        var (anim, _, poses) = Fixture(host, mode);

        host.Do(() => anim.Play("Run_InPlace"));
        host.Seconds(1.5f);

        Assert.Equal(lastPose, poses[^1]);
        Assert.Equal(playing, anim.IsPlaying("Run_InPlace"));
        Assert.All(poses, p => Assert.InRange(p, 0f, 1f));
    }

    [Fact]
    public void Playing_the_clip_already_playing_keeps_it_running_and_another_clip_replaces_it()
    {
        using var host = new TestHost();
        var (anim, events, _) = Fixture(host, WrapMode.Loop);

        host.Do(() => anim.Play("Run_InPlace"));
        host.Frames(20);
        host.Do(() => anim.Play("Run_InPlace"));
        host.Frames(20);                                   // 0.67 s in: past the middle only if it was not restarted

        Assert.Equal(1, events.Count("AtStart"));
        Assert.Equal(1, events.Count("Middle"));

        host.Do(() => anim.Play("Hit"));
        Assert.Equal("Hit", anim.PlayingClipName);
        host.Seconds(0.6f);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void An_event_that_switches_clips_stops_the_old_clips_remaining_events()
    {
        using var host = new TestHost();
        var (anim, events, _) = Fixture(host, WrapMode.Loop, events:
            [new(0.5f, nameof(EventCounter.Middle)), new(0.5f, nameof(EventCounter.AtEnd))]);
        var switcher = host.Do(() => anim.gameObject.AddComponent<Switcher>());

        host.Do(() => anim.Play("Run_InPlace"));
        host.Seconds(2f);

        Assert.Equal(1, events.Count("Middle"));
        Assert.Equal(0, events.Count("AtEnd"));
        Assert.Equal("Hit", switcher.Played);
    }

    private sealed class Switcher : Component
    {
        public string? Played;
        public void Middle()
        {
            GetComponent<Engine.Animation>()!.Play("Hit");
            Played = GetComponent<Engine.Animation>()!.PlayingClipName;
        }
    }

    [Fact]
    public void A_throwing_event_receiver_is_reported_and_the_clip_plays_on()
    {
        using var host = new TestHost();
        host.ExpectError("no fuse");
        var (anim, events, _) = Fixture(host, WrapMode.Once, events:
            [new(0.2f, nameof(EventCounter.Explode)), new(0.2f, nameof(EventCounter.Middle)), new(0.9f, nameof(EventCounter.AtEnd))]);

        host.Do(() => anim.Play("Run_InPlace"));
        host.Seconds(1.2f);

        Assert.Single(host.Log, l => l.Level == LogLevel.Error && l.Text.Contains("event Explode"));
        Assert.Equal(["Middle", "AtEnd"], events.Order);
    }

    [Fact]
    public void The_default_clip_plays_afresh_each_time_its_object_is_shown()
    {
        using var host = new TestHost();
        var starts = new List<float>();
        var anim = host.Do(() =>
        {
            var go = new GameObject("AnimatedTank");
            var a = go.AddComponent<Engine.Animation>();
            a.clip = new AnimationClip("Transform", 2.5f, (_, t) => starts.Add(t), WrapMode.Once);
            return a;
        });

        host.Frames(30);
        Assert.True(anim.IsPlaying("Transform"));
        host.Do(() => anim.gameObject.SetActive(false));
        host.Do(() => anim.gameObject.SetActive(true));
        Assert.Equal(0f, starts[^1]);
        host.Seconds(2.6f);
        Assert.False(anim.isPlaying);
        host.Do(() => anim.gameObject.SetActive(false));
        host.Do(() => anim.gameObject.SetActive(true));
        Assert.True(anim.IsPlaying("Transform"));
        Assert.Equal(3, starts.Count(t => t == 0f)); // first pose at start, and again on each of the two showings
    }

    [Fact]
    public void Playing_a_clip_the_object_lacks_logs_one_error_and_changes_nothing()
    {
        using var host = new TestHost();
        host.ExpectError("could not be played");
        var (anim, _, _) = Fixture(host, WrapMode.Loop);
        host.Do(() => anim.Play("Run_InPlace"));

        bool played = host.Do(() => anim.Play("ShootBigCanon_A"));

        Assert.False(played);
        Assert.Equal("Run_InPlace", anim.PlayingClipName);
        Assert.Single(host.Log, l => l.Level == LogLevel.Error);
    }
}
