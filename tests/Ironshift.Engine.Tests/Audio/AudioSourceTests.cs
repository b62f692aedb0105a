/*
 * Drives audio sources through a TestHost and compares what a source reports, isPlaying, with what
 * reached the host's audio device. A test sets up its objects inside host.Do, lets game time pass
 * with Frame, Frames or Seconds, then reads the results. Played and Stopped on host.Audio are
 * running histories, in order, of what the device was told. Playing on host.Runtime.Audio is
 * instead the present list of sources still sounding. An entry in Played holds the object name,
 * the clip name and a flag that is true for a one-shot.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are silent, since only their count matters: one second gives 44100 of them.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>
    /// Enters host.Do by itself, and is also called from within another Do when the 300 engines are
    /// made, so Do has to allow nesting.
    /// </summary>
    private static AudioSource Source(TestHost host, string name = "Speaker") =>
        host.Do(() => new GameObject(name).AddComponent<AudioSource>());

    [Theory]
    [InlineData(1f, false, 0.9f, true)]
    [InlineData(1f, false, 1.1f, false)]
    [InlineData(2f, false, 0.4f, true)]   // twice the pitch, half the length
    [InlineData(2f, false, 0.6f, false)]
    [InlineData(1f, true, 5f, true)]      // a loop plays until stopped
    public void A_played_clip_is_playing_for_its_length_over_the_pitch(float pitch, bool loop, float after, bool playing)
    {
        using var host = new TestHost();
        var s = Source(host);
        host.Do(() =>
        {
            s.clip = Clip("engine", 1f);
            s.pitch = pitch;
            s.loop = loop;
            s.Play();
        });

        host.Seconds(after);

        Assert.Equal(playing, s.isPlaying);
        // Holds in the rows where the clip has already ended too, because a finished clip stays in
        // the history.
        Assert.Equal([("Speaker", "engine", false)], host.Audio.Played);
    }

    [Fact]
    public void Stop_ends_playing_and_tells_the_device_while_a_one_shot_does_not_count_as_playing()
    {
        using var host = new TestHost();
        var s = Source(host);
        host.Do(() =>
        {
            s.PlayOneShot(Clip("click", 0.2f));
            // A null clip must neither throw nor reach the device; Played below lists only the
            // click and the music.
            s.PlayOneShot(null);
        });
        Assert.False(s.isPlaying);

        host.Do(() =>
        {
            s.clip = Clip("music", 10f);
            s.loop = true;
            s.Play();
        });
        host.Frames(3);
        host.Do(s.Stop);
        // The second Stop finds nothing playing and must stay off the device, which is why Stopped
        // holds one entry.
        host.Do(s.Stop);

        Assert.False(s.isPlaying);
        Assert.Equal([("Speaker", "click", true), ("Speaker", "music", false)], host.Audio.Played);
        Assert.Equal(["Speaker"], host.Audio.Stopped);
    }

    [Fact]
    public void Play_without_a_clip_plays_nothing_and_play_on_awake_plays_at_once()
    {
        using var host = new TestHost();
        var empty = Source(host, "Empty");
        host.Do(empty.Play);
        Assert.False(empty.isPlaying);

        // The clip and the flag are set after AddComponent, so playing on awake has to use the
        // values the finished template object carries. No frame runs before the check.
        var template = new Template("Siren", () =>
        {
            var go = new GameObject("Siren");
            var s = go.AddComponent<AudioSource>();
            s.clip = Clip("siren", 2f);
            s.playOnAwake = true;
            return go;
        });
        var siren = host.Do(() => EngineObject.Instantiate(template).GetComponent<AudioSource>()!);

        Assert.True(siren.isPlaying);
        Assert.Equal([("Siren", "siren", false)], host.Audio.Played);
    }

    /// <summary>
    /// Hidden deactivates the object and the other values destroy it. They differ in what was
    /// sounding before: a loop, a loop started while already inactive, or one-shots alone, for
    /// which isPlaying stays false.
    /// </summary>
    public enum Ending { Destroyed, DestroyedAfterPlayingHidden, DestroyedWithOnlyOneShots, Hidden }

    [Theory]
    [InlineData(Ending.Destroyed)]
    [InlineData(Ending.DestroyedAfterPlayingHidden)]
    [InlineData(Ending.DestroyedWithOnlyOneShots)]
    [InlineData(Ending.Hidden)]
    public void A_source_that_leaves_play_is_stopped_on_the_device_exactly_once(Ending ending)
    {
        using var host = new TestHost();
        var s = Source(host, "Tank001");
        host.Do(() =>
        {
            s.clip = Clip("engine", 5f);
            s.loop = true;
            if (ending == Ending.DestroyedAfterPlayingHidden) s.gameObject.SetActive(false);
            if (ending == Ending.DestroyedWithOnlyOneShots) s.PlayOneShot(Clip("explosion", 3f));
            else s.Play();
        });
        host.Frame();
        Assert.Empty(host.Audio.Stopped);

        host.Do(() =>
        {
            if (ending == Ending.Hidden) s.gameObject.SetActive(false);
            else EngineObject.Destroy(s.gameObject);
        });
        // Destruction waits for the end of a frame, and the extra frames give a wrongly repeated
        // stop time to show up.
        host.Frames(3);

        Assert.Equal(["Tank001"], host.Audio.Stopped);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void One_shots_that_have_finished_are_not_stopped_again_when_their_source_goes()
    {
        using var host = new TestHost();
        var s = Source(host, "Gun");
        host.Do(() => s.PlayOneShot(Clip("shot", 0.1f)));
        // Outlasts the 0.1 s shot, so nothing is left to stop when the object is destroyed.
        host.Seconds(0.5f);

        host.Do(() => EngineObject.Destroy(s.gameObject));
        host.Frames(2);

        Assert.Empty(host.Audio.Stopped);
    }

    [Fact]
    public void The_device_hears_each_frame_which_sources_still_play()
    {
        using var host = new TestHost();
        var shortOne = Source(host, "Short");
        var loop = Source(host, "Loop");
        host.Do(() =>
        {
            shortOne.clip = Clip("beep", 0.1f);
            shortOne.Play();
            loop.clip = Clip("music", 1f);
            loop.loop = true;
            loop.Play();
        });
        host.Frame();
        Assert.Equal(["Short", "Loop"], host.Runtime.Audio.Playing.Select(p => p.name));

        host.Seconds(0.5f);

        Assert.Equal(["Loop"], host.Runtime.Audio.Playing.Select(p => p.name));
    }

    [Fact]
    public void Among_hundreds_of_engines_those_stopped_or_gone_leave_the_rest_playing_in_the_order_they_started()
    {
        using var host = new TestHost();
        // ToArray makes the lazy query run here, once, inside Do. Without it the engines would be
        // created anew on each enumeration.
        var engines = host.Do(() => Enumerable.Range(0, 300).Select(i =>
        {
            var s = Source(host, $"Engine {i}");
            s.clip = Clip("engine", 1f);
            s.loop = true;
            s.Play();
            return s;
        }).ToArray());
        host.Frame();

        host.Do(() =>
        {
            engines[7].Stop();
            engines[150].gameObject.SetActive(false);
            EngineObject.Destroy(engines[299].gameObject);
            // Playing again after a stop puts Engine 7 behind the others instead of back in its
            // old place.
            engines[7].Play();
            // A one-shot followed by Stop must still take the engine's loop out of the list.
            engines[20].PlayOneShot(Clip("hit", 0.05f));
            engines[20].Stop();
        });
        host.Frames(2);

        // Of 300 names four are dropped and Engine 7 is added at the end, which leaves 297.
        var expected = engines.Select(e => e.name).Where(n => n is not ("Engine 7" or "Engine 20" or "Engine 150" or "Engine 299")).Append("Engine 7");
        Assert.Equal(expected, host.Runtime.Audio.Playing.Select(p => p.name));
        Assert.Contains("Engine 299", host.Audio.Stopped);
        Assert.Contains("Engine 150", host.Audio.Stopped);
    }
}
