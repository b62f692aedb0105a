/*
 * Tests the audio building blocks one at a time: noise, filters, oscillator, loop seams, note
 * patterns and the song renderer. Signals are made as plain sample arrays and judged by peak, RMS
 * or zero crossings, with limits worked out from theory. Noise sources, filters and oscillators
 * carry state from one call to the next, so each test creates its own and feeds it in order.
 * GainOf does the measuring for both filter theories.
 */
using Ironshift.Engine;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game.Tests.Art;

public class SynthToolkitTests
{
    private const int Sr = 44100;

    [Fact]
    public void Noise_repeats_for_a_seed_differs_between_seeds_and_stays_in_range()
    {
        var a = new Noise(7);
        var b = new Noise(7);
        var c = new Noise(8);
        var fromA = Enumerable.Range(0, 10000).Select(_ => a.Next()).ToArray();
        var fromB = Enumerable.Range(0, 10000).Select(_ => b.Next()).ToArray();
        var fromC = Enumerable.Range(0, 10000).Select(_ => c.Next()).ToArray();

        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
        Assert.All(fromA, v => Assert.InRange(v, -1f, 1f));
        // The mean of 10,000 uniform values strays by about 0.006, so 0.03 leaves five times that.
        Assert.InRange(fromA.Average(), -0.03, 0.03);
        // Zero is the seed to watch: a shift-and-xor generator whose state is zero stays at zero.
        Assert.NotEqual(0u, new Noise(0).NextUInt());
    }

    /// <summary>
    /// A one-pole filter has gain 1 / sqrt(1 + (f / cutoff)^2): 0.995 for 100 Hz and 0.124 for
    /// 8,000 Hz at this cutoff.
    /// </summary>
    [Theory]
    [InlineData(100, 1000, 0.9, 1.0)]
    [InlineData(8000, 1000, 0.0, 0.2)]
    public void Low_pass_keeps_lows_and_cuts_highs(double toneHz, double cutoffHz, double minGain, double maxGain)
    {
        var filter = new OnePoleLowPass(cutoffHz, Sr);
        double gain = GainOf(toneHz, filter.Process);
        Assert.InRange(gain, minGain, maxGain);
    }

    /// <summary>
    /// With Q 2 the ideal gain, after dividing by Q, is about 0.05 at 100 Hz, 1 at the centre and
    /// 0.10 at 5,000 Hz.
    /// </summary>
    [Theory]
    [InlineData(100, 0.0, 0.15)]
    [InlineData(1000, 0.9, 1.1)]
    [InlineData(5000, 0.0, 0.15)]
    public void Resonant_band_pass_peaks_at_its_centre_and_rejects_either_side(double toneHz, double minGain, double maxGain)
    {
        const double q = 2.0;
        var filter = new StateVariableFilter(1000, q, Sr);
        // The band output peaks at Q times the input.
        double gain = GainOf(toneHz, x => filter.BandPass(x)) / q;
        Assert.InRange(gain, minGain, maxGain);
    }

    [Theory]
    [InlineData(110.0)]
    [InlineData(3520.0)]
    public void Band_limited_saw_has_its_pitch_and_full_swing(double freq)
    {
        var osc = new Oscillator(0);
        var s = Enumerable.Range(0, Sr).Select(_ => osc.Saw(freq, Sr)).ToArray();
        // A falling saw crosses zero downwards only at its reset, once a cycle.
        int resets = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] >= 0 && s[i] < 0) resets++;
        // One second is rendered, so the count equals the frequency, give or take a cycle cut by
        // either end.
        Assert.InRange(resets, freq - 1, freq + 1);
        // Limiting the band rounds or overshoots the corners, so the peaks need not be exactly 1.
        Assert.InRange(s.Max(), 0.75f, 1.1f);
        Assert.InRange(s.Min(), -1.1f, -0.75f);
    }

    [Fact]
    public void Folding_the_tail_makes_a_ringing_loop_continuous_at_the_seam()
    {
        // A note struck at the start that rings past the loop end: played round, its tail overlaps the next strike.
        int loop = 4410;
        var rendered = new float[loop * 2];
        // A cycle is 100 samples, so the loop holds 44.1 cycles and does not close by itself; at
        // its end the note still has e^-1.47, about 0.23, of its level.
        for (int i = 0; i < rendered.Length; i++) rendered[i] = (float)(Math.Sin(2 * Math.PI * 441 * i / Sr) * Math.Exp(-i / 3000.0));
        var folded = LoopSeam.FoldTail(rendered, loop);

        Assert.Equal(loop, folded.Length);
        for (int i = 0; i < loop; i++) Assert.Equal(rendered[i] + rendered[i + loop], folded[i], 5);
        // Cut off without folding, the loop would step by about 0.12 here; folded, it steps by
        // about 0.04.
        Assert.True(Math.Abs(folded[0] - folded[^1]) < 0.1);
    }

    [Fact]
    public void Cross_fading_noise_keeps_its_level_and_joins_at_the_seam()
    {
        int loop = 22050;
        var noise = new Noise(3);
        // The 4,410 samples past the loop end are the material for the fade.
        var rendered = Enumerable.Range(0, loop + 4410).Select(_ => noise.Next()).ToArray();
        var lp = new OnePoleLowPass(500, Sr);
        // Filtering brings neighbouring samples close together; in raw noise they differ so much
        // that a seam could not be told from any other step.
        for (int i = 0; i < rendered.Length; i++) rendered[i] = lp.Process(rendered[i]);
        var looped = LoopSeam.Crossfade(rendered, loop);

        double whole = Mix.Rms(looped);
        Assert.InRange(Mix.Rms(looped.AsSpan(0, 4410)) / whole, 0.8, 1.25);
        // Round the seam the loop plays on as the rendering did: its first sample is the one rendered after the last.
        Assert.Equal(rendered[loop], looped[0], 2);
        Assert.Equal(rendered[loop - 1], looped[^1]);
        // A loop of 100 leaves 26,360 samples over, far more than the loop they would have to fade
        // into.
        Assert.Throws<ArgumentException>(() => LoopSeam.Crossfade(rendered, 100));
    }

    [Fact]
    public void Pattern_reads_notes_holds_rests_and_bar_lines()
    {
        // Each token takes one step and the bar line none: e4 starts at 0 and its hold makes it 2
        // long, the rest is step 2, f#4 is step 3, and bb3 starts at 4 and lasts 3.
        var notes = Pattern.Parse("e4 - . f#4 | bb3 - -");
        Assert.Equal([new NoteEvent(0, 2, 64), new NoteEvent(3, 1, 66), new NoteEvent(4, 3, 58)], notes);
        Assert.Equal(60, Pattern.Midi("c4"));
        Assert.Equal(69, Pattern.Midi("a4"));
    }

    /// <summary>
    /// In order: a hold with no note before it, a hold after a rest, an unknown letter, a missing
    /// octave and an octave that is no number.
    /// </summary>
    [Theory]
    [InlineData("- e4")]
    [InlineData("e4 . -")]
    [InlineData("h4")]
    [InlineData("e")]
    [InlineData("c#x")]
    public void Pattern_rejects_lines_that_are_not_music(string line)
    {
        Assert.Throws<FormatException>(() => Pattern.Parse(line));
    }

    [Fact]
    public void A_song_carries_notes_ringing_past_its_end_over_into_its_start()
    {
        // One bar; a pad struck on beat four keeps sounding past the bar line.
        var song = new Song(22050, 140, 4, 1) { ReverbSend = 0, EchoSend = 0, MasterDrive = 0 };
        song.PadChord(3, [220.0], 2.0, 0.5f, 800, 0.05);
        float[] loop = song.Finish();

        Assert.Equal(song.SamplesPerBar, loop.Length);
        // Nothing is struck before beat four, so without the carried tail the first 2,000 samples
        // would be silent.
        Assert.True(Mix.Rms(loop.AsSpan(0, 2000)) > 0.2 * Mix.Rms(loop.AsSpan(loop.Length - 2000)), "the start lacks the ringing tail");
        float seam = Math.Abs(loop[0] - loop[^1]);
        float largest = Enumerable.Range(1, loop.Length - 1).Max(i => Math.Abs(loop[i] - loop[i - 1]));
        Assert.True(seam <= largest, $"seam step {seam} above the largest inner step {largest}");
    }

    [Fact]
    public void Song_refuses_a_tempo_whose_bars_are_not_whole_samples()
    {
        // 110 BPM at 22050 Hz gives 48109.09 samples a bar: the loop would slide against the beat.
        Assert.Throws<ArgumentException>(() => new Song(22050, 110, 4, 4));
        Assert.Equal(37800, new Song(22050, 140, 4, 1).SamplesPerBar);
    }

    /// <summary>Steady-state amplitude of a 1 s sine through a filter, measured after it settles.</summary>
    private static double GainOf(double freq, Func<float, float> filter)
    {
        // The sine has amplitude 1, so the output's peak is the gain. The first half second is
        // skipped because the filter starts from rest and its first swings would count as peaks.
        double peak = 0;
        for (int i = 0; i < Sr; i++)
        {
            float y = filter((float)Math.Sin(2 * Math.PI * freq * i / Sr));
            if (i > Sr / 2) peak = Math.Max(peak, Math.Abs(y));
        }
        return peak;
    }
}
