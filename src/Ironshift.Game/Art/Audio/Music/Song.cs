namespace Ironshift.Game.Art.Audio;

/// <summary>
/// A music loop being composed: a tempo grid of whole bars and one mixing bus per instrument group. Notes that
/// ring past the last bar land in the tail and are wrapped onto the start when the song is finished, so the loop
/// plays round without a seam.
/// </summary>
internal sealed class Song
{
    private const double TailSeconds = 3.0;
    private readonly List<double> kickBeats = [];
    private readonly Dictionary<object, float[]> notes = [];
    private readonly Dictionary<string, int> hits = [];

    public Song(int sampleRate, double bpm, int beatsPerBar, int bars)
    {
        SampleRate = sampleRate;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        double perBar = sampleRate * 60.0 / bpm * beatsPerBar;
        SamplesPerBar = (int)Math.Round(perBar);
        // A fractional bar would make the loop drift against the beat every time round.
        if (Math.Abs(perBar - SamplesPerBar) > 1e-6) throw new ArgumentException($"{bpm} BPM does not give whole-sample bars at {sampleRate} Hz");
        LoopLength = SamplesPerBar * bars;
        int total = LoopLength + Mix.Samples(TailSeconds, sampleRate);
        Drums = new float[total];
        Bass = new float[total];
        Chords = new float[total];
        Lead = new float[total];
    }

    public int SampleRate { get; }
    public double Bpm { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }
    public int SamplesPerBar { get; }
    public int LoopLength { get; }
    public double SecondsPerBeat => 60.0 / Bpm;

    public float[] Drums { get; }
    public float[] Bass { get; }
    /// <summary>Pads and arpeggios: ducked under the kick so the beat pumps through them.</summary>
    public float[] Chords { get; }
    /// <summary>Melody: gets the tempo echo.</summary>
    public float[] Lead { get; }

    public double DuckDepth { get; set; } = 0.45;
    public float ReverbSend { get; set; } = 0.25f;
    public float EchoSend { get; set; } = 0.25f;
    public double EchoBeats { get; set; } = 0.75;
    public float MasterDrive { get; set; } = 1.3f;

    public int SampleAt(double beat) => (int)Math.Round(beat * SampleRate * 60.0 / Bpm);

    public double BeatOfBar(int bar) => bar * (double)BeatsPerBar;

    /// <summary>Records a kick so the chord bus ducks under it.</summary>
    private void MarkKick(double beat) => kickBeats.Add(beat);

    /// <summary>Plays a written line on a voice as (beat, frequency, seconds); <paramref name="stepBeats"/> is the grid (0.5 = eighths).</summary>
    public void PlayLine(string line, double startBeat, double stepBeats, Action<double, double, double> voice, int transpose = 0)
    {
        foreach (var n in Pattern.Parse(line))
            voice(startBeat + n.Step * stepBeats, Sweep.Midi(n.Midi + transpose), n.Steps * stepBeats * SecondsPerBeat);
    }

    public void Kick(double beat, float gain, double punch = 1.0)
    {
        int v = NextVariant("kick");
        Stamp(Drums, beat, gain, ("kick", punch, v), () => DrumKit.Kick(SampleRate, punch, v));
        MarkKick(beat);
    }

    public void Snare(double beat, float gain, double tone = 185)
    {
        int v = NextVariant("snare");
        Stamp(Drums, beat, gain, ("snare", tone, v), () => DrumKit.Snare(SampleRate, tone, v));
    }

    public void Hat(double beat, float gain, double decay = 0.035)
    {
        int v = NextVariant("hat");
        Stamp(Drums, beat, gain, ("hat", decay, v), () => DrumKit.Hat(SampleRate, decay, v));
    }

    public void Crash(double beat, float gain) => Stamp(Drums, beat, gain, "crash", () => DrumKit.Crash(SampleRate));

    public void Tom(double beat, float gain, double freq, double decay = 0.3)
    {
        // Toms and timpani ring at a pitch; one take per pitch is enough.
        Stamp(Drums, beat, gain, ("tom", freq, decay), () => DrumKit.Tom(SampleRate, freq, decay));
    }

    public void BassNote(double beat, double freq, double seconds, float gain, double brightness = 1.0) =>
        Stamp(Bass, beat, gain, ("bass", freq, seconds, brightness), () => SynthVoices.Bass(SampleRate, freq, seconds, brightness));

    public void PadChord(double beat, double[] chord, double seconds, float gain, double cutoff, double attack) =>
        Stamp(Chords, beat, gain, ("pad", string.Join(",", chord), seconds, cutoff, attack), () => SynthVoices.Pad(SampleRate, chord, seconds, cutoff, attack));

    public void BrassChord(float[] bus, double beat, double[] chord, double seconds, float gain, double brightness) =>
        Stamp(bus, beat, gain, ("brass", string.Join(",", chord), seconds, brightness), () => SynthVoices.Brass(SampleRate, chord, seconds, brightness));

    public void LeadNote(double beat, double freq, double seconds, float gain, double cutoff = 2600) =>
        Stamp(Lead, beat, gain, ("lead", freq, seconds, cutoff), () => SynthVoices.Lead(SampleRate, freq, seconds, cutoff));

    public void PluckNote(double beat, double freq, double seconds, float gain, double decay) =>
        Stamp(Chords, beat, gain, ("pluck", freq, seconds, decay), () => SynthVoices.Pluck(SampleRate, freq, seconds, decay));

    public void BellNote(float[] bus, double beat, double freq, double seconds, float gain, double decay) =>
        Stamp(bus, beat, gain, ("bell", freq, seconds, decay), () => SynthVoices.Bell(SampleRate, freq, seconds, decay));

    /// <summary>
    /// Adds a rendered note at a beat. A loop repeats itself a lot (the same kick, the same bass note, the same
    /// chord every few bars), so each distinct note is rendered once and reused.
    /// </summary>
    private void Stamp(float[] bus, double beat, float gain, object key, Func<float[]> render)
    {
        if (!notes.TryGetValue(key, out var note))
        {
            note = render();
            notes[key] = note;
        }
        Mix.Add(bus, note, SampleAt(beat), gain);
    }

    /// <summary>Cycles a few noise seeds per drum so a run of hats or snares does not sound like one sample.</summary>
    private int NextVariant(string drum)
    {
        int n = hits.GetValueOrDefault(drum);
        hits[drum] = n + 1;
        return n % 4;
    }

    /// <summary>Mixes the buses, adds the room and the echo, wraps the tail and levels the loop.</summary>
    public float[] Finish(float peak = 0.9f) => Mix.FinishLoop(LoopSeam.FoldTail(MixDown(), LoopLength), peak, MasterDrive);

    /// <summary>For a jingle: mixes everything, keeps the ringing tail and trims the silence after it.</summary>
    public float[] FinishOneShot(float peak = 0.9f)
    {
        var all = MixDown();
        float p = Mix.Peak(all);
        int end = all.Length;
        while (end > LoopLength && Math.Abs(all[end - 1]) < p * 0.002f) end--;
        var clip = all[..end];
        if (MasterDrive > 0)
        {
            Mix.Normalize(clip, 1f);
            for (int i = 0; i < clip.Length; i++) clip[i] = Shape.SoftClip(clip[i], MasterDrive);
        }
        return Mix.FinishOneShot(clip, SampleRate, peak);
    }

    private float[] MixDown()
    {
        int total = Drums.Length;
        int beatLen = SampleAt(1);
        var dip = new float[beatLen];
        for (int i = 0; i < beatLen; i++)
        {
            double t = i / (double)SampleRate;
            // Dips over 5 ms rather than at once: a sudden gain step on a sounding chord is a click.
            dip[i] = (float)(1.0 - DuckDepth * Math.Exp(-t / 0.09) * Math.Min(1.0, t / 0.005));
        }
        // The duck curve is periodic with the loop, so the tail is ducked by the kicks of the next time round.
        var duck = new float[LoopLength];
        Array.Fill(duck, 1f);
        foreach (double beat in kickBeats)
        {
            int at = SampleAt(beat);
            for (int i = 0; i < beatLen; i++)
            {
                int k = (at + i) % LoopLength;
                if (dip[i] < duck[k]) duck[k] = dip[i];
            }
        }

        var mixed = new float[total];
        var room = new Reverb(SampleRate, damping: 0.45f);
        var echo = new Echo(SampleAt(EchoBeats), 0.35f, 2500, SampleRate);
        var dc = new OnePoleHighPass(25, SampleRate);
        for (int i = 0, k = 0; i < total; i++, k = k + 1 == LoopLength ? 0 : k + 1)
        {
            float chords = Chords[i] * duck[k];
            float lead = Lead[i];
            float dry = Drums[i] + Bass[i] + chords + lead;
            float wet = room.Process((chords + lead + Drums[i] * 0.15f) * ReverbSend) + echo.Process(lead * EchoSend);
            mixed[i] = dc.Process(dry + wet);
        }
        return mixed;
    }
}
