/*
 * Measures the finished clips of the sound bank sample by sample: level, offset, clicks, loop
 * seams, length in bars and repeatability. Three name lists taken from the bank feed the general
 * theories, so a clip added there is tested without a change here; the steady-level and bar-length
 * theories name their clips by hand. An entry in LoopCycles makes a clip a loop and decides
 * whether it gets the seam test or the silence test. Get supplies the cached clip, and BuildFresh
 * a new one to compare with it.
 */
using Ironshift.Engine;
using Ironshift.Game.Art.Audio;

namespace Ironshift.Game.Tests.Art;

public class SoundBankTests
{
    public static TheoryData<string> AllClips() => Data(SoundBank.Names);
    /// <summary>
    /// The complement of Loops, so a clip gets either the silence test or the seam test, never
    /// both.
    /// </summary>
    public static TheoryData<string> OneShots() => Data(SoundBank.Names.Where(n => !SoundBank.LoopCycles.ContainsKey(n)));
    public static TheoryData<string> Loops() => Data(SoundBank.LoopCycles.Keys);

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_finite_within_range_audible_and_centred(string name)
    {
        AudioClip clip = SoundBank.Get(name);
        float[] s = clip.Samples;

        Assert.Equal(name, clip.name);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        Assert.NotEmpty(s);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // Headroom below full scale: the device mixes several clips at once.
        Assert.True(s.Max(Math.Abs) <= 0.98f, $"peak {s.Max(Math.Abs)}");
        // 0.03 is about 30 dB below full scale.
        Assert.True(Rms(s) > 0.03, $"RMS {Rms(s)} is next to silence");
        // A mean away from zero eats into the headroom and makes a step whenever the clip starts
        // or stops.
        Assert.True(Math.Abs(s.Average()) < 0.005, $"DC offset {s.Average()}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_at_silence_so_they_do_not_click(string name)
    {
        float[] s = SoundBank.Get(name).Samples;
        Assert.True(Math.Abs(s[0]) < 0.01f, $"first sample {s[0]}");
        Assert.True(Math.Abs(s[^1]) < 0.01f, $"last sample {s[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_are_whole_cycles_and_join_without_a_jump(string name)
    {
        float[] s = SoundBank.Get(name).Samples;
        int cycle = SoundBank.LoopCycles[name];

        // With a remainder, the pattern would restart in the middle of a cycle each time round.
        Assert.True(cycle > 0 && s.Length % cycle == 0, $"{s.Length} samples is not a whole number of {cycle}-sample cycles");
        // The step from the last sample back to the first must look like any other step inside the clip.
        var steps = new float[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        // About one step in a thousand is larger than this: 44,100 samples give 44,099 steps, and
        // index 44,054 is taken. Using the very largest step instead would let one sharp attack
        // excuse a bad seam.
        float typicalLarge = steps[(int)(steps.Length * 0.999)];
        float seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLarge, $"seam step {seam} exceeds the clip's own 99.9th-percentile step {typicalLarge}");
    }

    [Theory]
    [InlineData("LevelMusic", 1.0)]
    [InlineData("MMClip", 1.0)]
    [InlineData("SelectionClip", 1.0)]
    [InlineData("TankEngineLoop", 0.25)]
    [InlineData("TankTracksLoop", 0.25)]
    [InlineData("TurretLoop", 0.25)]
    public void Continuous_loops_hold_a_steady_level(string name, double windowSeconds)
    {
        AudioClip clip = SoundBank.Get(name);
        double whole = Rms(clip.Samples);
        // Truncated to whole samples: 0.25 s is 11,025 samples at 44,100 Hz and 5,512 at 22,050
        // Hz. A rest shorter than one window at the end is not measured.
        int window = (int)(windowSeconds * clip.SampleRate);
        for (int at = 0; at + window <= clip.Samples.Length; at += window)
        {
            double level = Rms(clip.Samples.AsSpan(at, window));
            // Half to double the whole clip's level, which is 6 dB either way.
            Assert.InRange(level / whole, 0.5, 2.0);
        }
    }

    [Fact]
    public void The_menu_music_winds_down_into_its_quiet_opening_instead_of_jumping_back_to_it()
    {
        // Brightness (the energy of the sample-to-sample steps, where snare, hats and brass live) of the two bars on
        // either side of the loop point: the full band must not cut straight to the bells.
        float[] s = SoundBank.MenuMusic.Samples;
        int bar = SoundBank.LoopCycles["MMClip"];
        // Mean squared step in decibels, so ranges of different length can be compared.
        double Brightness(int fromBar, int bars)
        {
            double sum = 0;
            for (int i = fromBar * bar; i < (fromBar + bars) * bar; i++)
            {
                // The modulo pairs sample 0 with the last sample, so the jump at the loop point
                // counts towards the first bar.
                double step = s[i] - s[(i + s.Length - 1) % s.Length];
                sum += step * step;
            }
            return 10 * Math.Log10(sum / (bars * bar));
        }
        int bars = s.Length / bar;

        // The band's range starts at bar 4 and stops where the last two bars begin: with 16 bars
        // it covers bars 4 to 13, counted from zero. The clip must have more than six bars, or
        // that range is empty.
        double before = Brightness(bars - 2, 2), after = Brightness(0, 2), band = Brightness(4, bars - 6);

        Assert.True(Math.Abs(before - after) < 2.0, $"{before - after:0.0} dB brighter going round");
        Assert.True(band - before > 2.0, $"the last bars are only {band - before:0.0} dB less bright than the band's");
    }

    [Theory]
    [InlineData("LevelMusic", LevelMusicScore.Bpm)]
    [InlineData("MMClip", MenuMusicScore.Bpm)]
    [InlineData("SelectionClip", SelectionMusicScore.Bpm)]
    public void Music_loops_last_half_a_minute_to_a_minute_in_whole_bars(string name, double bpm)
    {
        AudioClip clip = SoundBank.Get(name);
        Assert.InRange(clip.length, 30f, 60f);
        // Four beats to a bar: 22,050 Hz at 140 BPM gives 37,800 samples.
        double samplesPerBar = clip.SampleRate * 4 * 60.0 / bpm;
        Assert.Equal(0, clip.Samples.Length % samplesPerBar, 6);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void A_fresh_build_gives_the_same_samples_as_the_cached_clip(string name)
    {
        AudioClip cached = SoundBank.Get(name);
        Assert.Same(cached, SoundBank.Get(name));
        AudioClip fresh = SoundBank.BuildFresh(name);
        Assert.Equal(cached.SampleRate, fresh.SampleRate);
        // Compared without tolerance, so a recipe must take its random numbers from a fixed seed.
        Assert.Equal(cached.Samples, fresh.Samples);
    }

    [Fact]
    public void Building_on_many_threads_at_once_gives_the_same_clips()
    {
        // Catches any generator or cache shared between recipes: concurrent builds would then interleave.
        var names = SoundBank.Names.ToArray();
        var built = new AudioClip[names.Length];
        // Each iteration writes to its own slot, so the array needs no lock.
        Parallel.For(0, names.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => built[i] = SoundBank.BuildFresh(names[i]));
        for (int i = 0; i < names.Length; i++) Assert.Equal(SoundBank.Get(names[i]).Samples, built[i].Samples);
    }

    [Fact]
    public void All_lists_every_clip_once_under_its_own_name()
    {
        Assert.Equal(SoundBank.Names.Count, SoundBank.Names.Distinct().Count());
        // Both sides are sorted because the order of the keys is not part of the check.
        Assert.Equal(SoundBank.Names.OrderBy(n => n), SoundBank.All.Keys.OrderBy(n => n));
        Assert.All(SoundBank.All, kv => Assert.Same(SoundBank.Get(kv.Key), kv.Value));
        // A cycle filed under a misspelt name would leave the real clip to be tested as a
        // one-shot.
        Assert.True(SoundBank.LoopCycles.Keys.All(SoundBank.Names.Contains));
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("NoSuchClip"));
    }

    private static TheoryData<string> Data(IEnumerable<string> names)
    {
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }

    /// <summary>
    /// Root mean square, summed in double so that small squares are not lost in a long clip. An
    /// empty span gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s) sum += (double)v * v;
        return Math.Sqrt(sum / s.Length);
    }
}
