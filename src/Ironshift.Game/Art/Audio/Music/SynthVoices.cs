namespace Ironshift.Game.Art.Audio;

/// <summary>The pitched instruments of the songs. Each returns one note at unit level, release included, ready to be stamped into a note.</summary>
internal static class SynthVoices
{
    /// <summary>Punchy filtered bass: two detuned saws and a sub sine through a resonant low-pass that snaps shut.</summary>
    public static float[] Bass(int sr, double freq, double seconds, double brightness = 1.0)
    {
        const double release = 0.06;
        int n = Mix.Samples(seconds + release, sr);
        var note = new float[n];
        var a = new Oscillator(0);
        var b = new Oscillator(0.37);
        var sub = new Oscillator(0);
        var filter = new StateVariableFilter(400, 1.3, sr);
        double detune = Math.Pow(2, 7 / 1200.0);
        var env = new Ramp(t => Envelope.Adsr(t, 0.003, 0.12, 0.75, release, seconds), sr);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) filter.Set(150 + brightness * 1600 * Math.Exp(-i / (double)sr / 0.09), 1.3, sr);
            float raw = a.Saw(freq * detune, sr) + b.Saw(freq / detune, sr);
            float tone = filter.LowPass(raw * 0.5) + sub.Sine(freq * 0.5, sr) * 0.6f;
            note[i] += Shape.SoftClip(tone * env.Next(), 1.6f);
        }
        return note;
    }

    /// <summary>Wide pad: each note three detuned saws and a soft sub, the whole chord under one low-pass with a slow swell.</summary>
    public static float[] Pad(int sr, double[] chord, double seconds, double cutoff = 1500, double attack = 0.25, int variant = 0)
    {
        const double release = 0.7;
        int n = Mix.Samples(seconds + release, sr);
        var note = new float[n];
        var noise = new Noise((uint)(variant * 31 + chord.Length));
        int voices = chord.Length * 3;
        var osc = new Oscillator[voices];
        var freq = new double[voices];
        double d = Math.Pow(2, 11 / 1200.0);
        for (int v = 0; v < chord.Length; v++)
        {
            freq[3 * v] = chord[v];
            freq[3 * v + 1] = chord[v] * d;
            freq[3 * v + 2] = chord[v] / d;
        }
        for (int v = 0; v < voices; v++) osc[v] = new Oscillator(noise.Next01());
        var low = new Oscillator(noise.Next01());
        double root = chord.Min();
        var filter = new StateVariableFilter(cutoff, 0.8, sr);
        var env = new Ramp(t => Envelope.Adsr(t, attack, 0.6, 0.8, release, seconds), sr);
        for (int i = 0; i < n; i++)
        {
            float raw = 0.6f * low.Triangle(root * 0.5, sr);
            for (int v = 0; v < voices; v++) raw += osc[v].Saw(freq[v], sr);
            note[i] += filter.LowPass(raw * 0.3) * env.Next();
        }
        return note;
    }

    /// <summary>Brass section: saws whose filter opens on the attack, a small pitch scoop and late vibrato. Heroic by nature. One note or a whole chord.</summary>
    public static float[] Brass(int sr, double[] chord, double seconds, double brightness = 1.0)
    {
        const double release = 0.25;
        int n = Mix.Samples(seconds + release, sr);
        var note = new float[n];
        var o1 = new Oscillator[chord.Length];
        var o2 = new Oscillator[chord.Length];
        for (int v = 0; v < chord.Length; v++) o2[v] = new Oscillator(0.5 + 0.1 * v);
        var vib = new Oscillator(0);
        var filter = new StateVariableFilter(500, 0.9, sr);
        double d = Math.Pow(2, 6 / 1200.0);
        var env = new Ramp(t => Envelope.Adsr(t, 0.04, 0.3, 0.8, release, seconds), sr);
        // Pitch scoops up into the note, vibrato fades in after a quarter second.
        var bend = new Ramp(t => Math.Pow(2, -0.4 * Math.Exp(-t / 0.03) / 12), sr);
        var vibDepth = new Ramp(t => 0.005 * Envelope.Rise(t, 0.25, 0.6), sr);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                double t = i / (double)sr;
                double open = Envelope.Rise(t, 0, 0.08) - 0.35 * Envelope.Rise(t, 0.08, 0.5);
                filter.Set(350 + brightness * 2600 * open, 0.9, sr);
            }
            double k = bend.NextDouble() * (1 + vibDepth.NextDouble() * vib.Sine(5.2, sr));
            float raw = 0;
            for (int v = 0; v < chord.Length; v++)
            {
                double f = chord[v] * k;
                raw += o1[v].Saw(f * d, sr) + o2[v].Saw(f / d, sr);
            }
            note[i] += filter.LowPass(raw * 0.5) * env.Next();
        }
        return note;
    }

    /// <summary>Singing lead: pulse and saw through a low-pass, with vibrato that creeps in on long notes.</summary>
    public static float[] Lead(int sr, double freq, double seconds, double cutoff = 2600)
    {
        const double release = 0.12;
        int n = Mix.Samples(seconds + release, sr);
        var note = new float[n];
        var pulse = new Oscillator(0);
        var saw = new Oscillator(0.2);
        var vib = new Oscillator(0);
        var filter = new StateVariableFilter(cutoff, 1.1, sr);
        var env = new Ramp(t => Envelope.Adsr(t, 0.008, 0.25, 0.7, release, seconds), sr);
        var vibDepth = new Ramp(t => 0.006 * Envelope.Rise(t, 0.18, 0.45), sr);
        for (int i = 0; i < n; i++)
        {
            double f = freq * (1 + vibDepth.NextDouble() * vib.Sine(5.5, sr));
            float raw = 0.6f * pulse.Square(f, sr, 0.3) + 0.5f * saw.Saw(f * 1.003, sr);
            note[i] += filter.LowPass(raw) * env.Next();
        }
        return note;
    }

    /// <summary>Short plucked synth for arpeggios: the filter and the level fall away quickly.</summary>
    public static float[] Pluck(int sr, double freq, double seconds, double decay = 0.22)
    {
        int n = Mix.Samples(Math.Min(seconds, decay * 3) + 0.05, sr);
        var note = new float[n];
        var saw = new Oscillator(0);
        var tri = new Oscillator(0.25);
        var filter = new StateVariableFilter(2000, 1.4, sr);
        var env = new Ramp(t => Envelope.Hit(t, 0.002, decay) * Envelope.Adsr(t, 0, 0, 1, 0.05, seconds), sr);
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0) filter.Set(350 + 3200 * Math.Exp(-i / (double)sr / 0.06), 1.4, sr);
            float raw = 0.6f * saw.Saw(freq, sr) + 0.6f * tri.Triangle(freq * 2, sr);
            note[i] += filter.LowPass(raw) * env.Next();
        }
        // Cut while still ringing: fade the end away.
        return Mix.FadeTail(note, sr, 0.15, 0.3);
    }

    /// <summary>Glassy bell from two-operator FM, bright at the strike and mellowing as it rings.</summary>
    public static float[] Bell(int sr, double freq, double seconds, double decay = 0.8)
    {
        int n = Mix.Samples(Math.Max(seconds, decay * 4), sr);
        var note = new float[n];
        double carrier = 0, modulator = 0;
        double dc = freq / sr, dm = freq * 3.5 / sr;
        var index = new Ramp(t => 2.2 * Math.Exp(-t / 0.15) + 0.3, sr);
        var env = new Ramp(t => Envelope.Hit(t, 0.002, decay), sr);
        for (int i = 0; i < n; i++)
        {
            // Phase modulation in cycles: the modulator's swing of `index` radians is index/2π cycles.
            double m = FastMath.SinCycles(modulator) * index.NextDouble() / (2 * Math.PI);
            float v = FastMath.SinCycles(carrier + m);
            carrier += dc; modulator += dm;
            if (carrier > 1) carrier -= 1;
            if (modulator > 1) modulator -= 1;
            note[i] += v * env.Next();
        }
        // Cut while still ringing: fade the end away.
        return Mix.FadeTail(note, sr, 0.15, 0.3);
    }
}
