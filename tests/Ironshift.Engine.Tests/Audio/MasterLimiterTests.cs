/*
 * Feeds interleaved stereo through MasterLimiter.Process, which rewrites the buffer in place, and
 * checks level, delay, recovery and allocation. Output comes out LatencyFrames late, so the sample
 * that went in at index i is looked for at i + LatencyFrames * Channels. The limiter carries
 * delayed samples and its gain from one call to the next, so a fresh one is needed wherever a run
 * must start from silence.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Audio;

public class MasterLimiterTests
{
    private const int Rate = 48000, Channels = 2;

    /// <summary>
    /// Full scale, 1, gives 0 dB, each doubling adds about 6.02 dB, and 0 gives negative infinity.
    /// </summary>
    private static float Db(float x) => 20f * MathF.Log10(x);

    /// <summary>
    /// Gives 0 for an empty span. A NaN sample makes the result NaN, which fails any comparison
    /// against the ceiling.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    /// <summary>A fight's worst instant, interleaved stereo: four cannon-like bursts at full scale landing together
    /// over a droning engine and music, then a second volley 0.3 s later, then 0.7 s of music alone.</summary>
    private static float[] WorstCase()
    {
        int frames = Rate * 3 / 2;
        var mix = new float[frames * Channels];
        // The fixed seed gives the same peaks on each run, so a failure can be repeated.
        var noise = new System.Random(7);
        for (int f = 0; f < frames; f++)
        {
            double t = f / (double)Rate;
            float music = 0.3f * (float)Math.Sin(2 * Math.PI * 220 * t);
            float engine = 0.4f * (float)Math.Sin(2 * Math.PI * 55 * t);
            float shots = 0f;
            // A burst falls to about 37% after 0.08 s, so the four early ones are down to some 2%
            // when the double-weight one starts at 0.4 s.
            foreach (double at in (double[])[0.1, 0.1005, 0.101, 0.102, 0.4])
                if (t >= at) shots += (float)((noise.NextDouble() * 2 - 1) * Math.Exp(-(t - at) / 0.08)) * (at == 0.4 ? 2f : 1f);
            mix[f * Channels] = music + engine + shots;
            mix[f * Channels + 1] = music + 0.8f * engine + shots;
        }
        return mix;
    }

    [Fact]
    public void The_worst_instant_of_a_fight_stays_under_the_ceiling_and_never_reaches_full_scale()
    {
        var mix = WorstCase();
        // Makes sure the input really needs limiting; a quiet mix would pass the checks below
        // untouched.
        Assert.True(Peak(mix) > 3f);
        var limiter = new MasterLimiter(Rate, Channels);

        limiter.Process(mix);

        Assert.True(Peak(mix) <= limiter.Ceiling, $"peak {Db(Peak(mix)):0.00} dBFS");
        Assert.True(Db(Peak(mix)) < -1f);
        Assert.Equal(MasterLimiter.DefaultCeilingDb, Db(limiter.Ceiling), 3);
    }

    [Fact]
    public void A_mix_under_the_ceiling_comes_out_as_it_went_in_only_later()
    {
        var mix = new float[Rate / 10 * Channels];
        for (int i = 0; i < mix.Length; i++) mix[i] = 0.8f * MathF.Sin(i * 0.01f);
        var original = (float[])mix.Clone();
        var limiter = new MasterLimiter(Rate, Channels);

        limiter.Process(mix);

        int lag = limiter.LatencyFrames * Channels;
        // At 48000 frames a second this allows 48 to 240 frames, or 1 to 5 ms.
        Assert.InRange(limiter.LatencyFrames, Rate / 1000, Rate / 200);   // a few milliseconds
        // Compared exactly, so the gain must be 1 and not merely close to it. The last lag samples
        // of the input are still inside the limiter and are left out.
        Assert.Equal(original[..^lag], mix[lag..]);
        Assert.All(mix[..lag], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_shot_over_the_ceiling_is_turned_down_only_to_the_ceiling_and_the_gain_comes_back_after_it()
    {
        // A 10 ms burst 6 dB over the ceiling, then quiet music.
        var limiter = new MasterLimiter(Rate, Channels);
        int burst = Rate / 100, after = Rate;
        var mix = new float[(burst + after) * Channels];
        float over = limiter.Ceiling * 2f;
        for (int f = 0; f < burst + after; f++)
        {
            // The sign flips on each frame, which holds the burst at its full level on every
            // sample.
            float v = f < burst ? over * (f % 2 == 0 ? 1 : -1) : 0.2f * MathF.Sin(f * 0.03f);
            mix[f * Channels] = mix[f * Channels + 1] = v;
        }

        limiter.Process(mix);

        int lag = limiter.LatencyFrames * Channels;
        var shot = mix.AsSpan(lag, burst * Channels);
        // The top comes down to the ceiling, not below it: the shot is as loud as the mix may be.
        Assert.Equal(Db(limiter.Ceiling), Db(Peak(shot)), 1);
        // The gain is back within 0.1 dB half a second later (the release is 0.12 s).
        Assert.True(Db(limiter.Gain) > -0.1f, $"gain {Db(limiter.Gain):0.00} dB");
        // The last quarter second lies well past the release, so the quiet music must be back at
        // its own peak of 0.2.
        var tail = mix.AsSpan(mix.Length - Rate / 4 * Channels);
        Assert.Equal(0.2f, Peak(tail), 2);
    }

    /// <summary>
    /// The mix has 72000 frames. Sizes 37, 441 and 4096 do not divide it, so their last buffer is a
    /// short one, and 4096 is also longer than the delay.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(441)]
    [InlineData(4096)]
    public void The_output_does_not_depend_on_how_the_mix_is_cut_into_buffers(int framesPerBuffer)
    {
        var whole = WorstCase();
        var cut = (float[])whole.Clone();
        new MasterLimiter(Rate, Channels).Process(whole);
        var limiter = new MasterLimiter(Rate, Channels);

        for (int at = 0; at < cut.Length; at += framesPerBuffer * Channels)
            limiter.Process(cut.AsSpan(at, Math.Min(framesPerBuffer * Channels, cut.Length - at)));

        Assert.Equal(whole, cut);
    }

    [Fact]
    public void A_broken_sample_leaves_as_silence_and_does_not_silence_what_follows()
    {
        var limiter = new MasterLimiter(Rate, Channels);
        var mix = new float[Rate / 10 * Channels];
        Array.Fill(mix, 0.5f);
        // Indexes 100 and 101 are the left and right samples of frame 50.
        mix[100] = float.NaN;
        mix[101] = float.PositiveInfinity;

        limiter.Process(mix);

        int lag = limiter.LatencyFrames * Channels;
        Assert.Equal((0f, 0f), (mix[100 + lag], mix[101 + lag]));
        Assert.All(mix, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= limiter.Ceiling));
        // A NaN that got into the gain would still spoil the last sample; 0.5 shows that it did
        // not.
        Assert.Equal(0.5f, mix[^1]);
    }

    [Fact]
    public void Limiting_allocates_nothing()
    {
        var limiter = new MasterLimiter(Rate, Channels);
        // Memory is used because a lambda cannot capture a Span.
        var buffer = WorstCase().AsMemory(0, 1024 * Channels);

        long bytes = AllocationProbe.BestOf(3, () => limiter.Process(buffer.Span));

        Assert.Equal(0, bytes);
    }
}
