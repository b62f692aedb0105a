using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>A render that counts its calls and, while the gate is shut, does not finish.</summary>
    private sealed class GatedRender(int samples)
    {
        public readonly ManualResetEventSlim Gate = new(false);
        public int Calls;

        public float[] Render()
        {
            Interlocked.Increment(ref Calls);
            Gate.Wait(TimeSpan.FromSeconds(30));
            var s = new float[samples];
            for (int i = 0; i < s.Length; i++) s[i] = i / (float)s.Length;
            return s;
        }
    }

    [Fact]
    public async Task A_clip_rendered_on_a_worker_and_asked_for_meanwhile_is_rendered_once_and_waited_for()
    {
        var render = new GatedRender(4410);
        var clip = new AudioClip("Music", 44100, render.Render);
        Assert.False(clip.IsRendered);
        clip.RenderInBackground();
        clip.RenderInBackground();
        var asking = Task.Run(() => clip.length);
        // The gate is shut: whoever asks cannot have the length yet.
        Assert.NotSame(asking, await Task.WhenAny(asking, Task.Delay(50)));
        render.Gate.Set();
        Assert.Equal(0.1f, await asking, 5);
        Assert.True(clip.IsRendered);
        Assert.Equal(1, render.Calls);
        Assert.Equal(0.5f, clip.Samples[2205], 5);
    }

    [Fact]
    public async Task Clips_rendered_in_the_background_render_one_at_a_time_in_the_order_asked()
    {
        var first = new GatedRender(100);
        var second = new GatedRender(100);
        var a = new AudioClip("First", 44100, first.Render);
        var b = new AudioClip("Second", 44100, second.Render);
        a.RenderInBackground();
        b.RenderInBackground();
        // The first is held at its gate: the second has not started beside it.
        while (Volatile.Read(ref first.Calls) == 0) await Task.Delay(5);
        await Task.Delay(50);
        Assert.Equal(0, Volatile.Read(ref second.Calls));
        second.Gate.Set();
        first.Gate.Set();
        while (!b.IsRendered) await Task.Delay(5);
        Assert.True(a.IsRendered);
        Assert.Equal((1, 1), (first.Calls, second.Calls));
    }

    [Fact]
    public void A_looping_source_plays_and_frames_go_on_while_its_clip_is_still_rendering()
    {
        using var host = new TestHost();
        var render = new GatedRender(44100);
        var clip = new AudioClip("Music", 44100, render.Render) { category = AudioCategory.Music };
        var source = host.Do(() =>
        {
            var s = new GameObject("Menu").AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = true;
            s.Play();
            return s;
        });
        for (int i = 0; i < 5; i++) host.Frame();

        Assert.True(host.Do(() => source.isPlaying));
        Assert.Equal(("Menu", "Music", false), host.Audio.Played.Single());
        Assert.False(clip.IsRendered);
        render.Gate.Set();
    }
}
