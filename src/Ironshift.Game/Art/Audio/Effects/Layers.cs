namespace Ironshift.Game.Art.Audio;

/// <summary>The building blocks the sound effects are layered from: booms, blasts, rumbles, crackle, ringing metal, servo whine.</summary>
internal static class Layers
{
    /// <summary>Sine thump whose pitch drops from <paramref name="from"/> to <paramref name="to"/>: the chest punch of a gun or a blast.</summary>
    public static void Boom(float[] buf, int start, int sr, double from, double to, double pitchTau, double tau, float gain)
    {
        var osc = new Oscillator(0.25);
        var over = new Oscillator(0);
        int n = Mix.Samples(tau * 7, sr);
        var tmp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            double f = Sweep.Settle(t, pitchTau, from, to);
            float v = osc.Sine(f, sr) + 0.25f * over.Sine(f * 2.02, sr) * Envelope.Exp(t, tau * 0.3);
            tmp[i] += v * Envelope.Hit(t, 0.0015, tau);
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Noise through a low-pass that closes from <paramref name="cutoffFrom"/> to <paramref name="cutoffTo"/>: the roar of a blast.</summary>
    public static void Blast(float[] buf, int start, int sr, double cutoffFrom, double cutoffTo, double tau, float gain, uint seed, double attack = 0.002)
    {
        var noise = new Noise(seed);
        var filter = new StateVariableFilter(cutoffFrom, 0.7, sr);
        var second = new OnePoleLowPass(cutoffFrom, sr);
        int n = Mix.Samples(tau * 7, sr);
        var tmp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            if ((i & 15) == 0)
            {
                double c = Sweep.Settle(t, tau * 0.6, cutoffFrom, cutoffTo);
                filter.Set(c, 0.7, sr);
                second.SetCutoff(c * 1.5, sr);
            }
            tmp[i] += second.Process(filter.LowPass(noise.Next())) * Envelope.Hit(t, attack, tau);
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Deep brown rumble with a slow swell and long fade: the ground shaking after a blast, or the bed of a big one.</summary>
    public static void Rumble(float[] buf, int start, int sr, double cutoff, double attack, double tau, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var a = new StateVariableFilter(cutoff, 0.9, sr);
        var b = new OnePoleLowPass(cutoff, sr);
        var wobble = new Oscillator(0.1);
        int n = Mix.Samples(attack + tau * 6, sr);
        var tmp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            float x = b.Process(a.LowPass(noise.Next())) * 3f;
            float flutter = 1f + 0.3f * wobble.Sine(7.3, sr);
            tmp[i] += x * flutter * Envelope.Hit(t, attack, tau);
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Sparse random pops with a falling density: debris and burning fragments.</summary>
    public static void Crackle(float[] buf, int start, int sr, double seconds, double perSecond, float gain, uint seed)
    {
        var noise = new Noise(seed);
        int n = Mix.Samples(seconds, sr);
        var tmp = new float[n];
        double p = perSecond / sr;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            double density = p * Math.Exp(-t / (seconds * 0.35));
            if (noise.Next01() >= density) continue;
            float level = noise.Range(0.2f, 1f) * Envelope.Exp(t, seconds * 0.5);
            int len = (int)noise.Range(sr * 0.001f, sr * 0.006f);
            var hp = new OnePoleHighPass(noise.Range(800, 3000), sr);
            for (int k = 0; k < len && i + k < n; k++)
                tmp[i + k] += hp.Process(noise.Next()) * level * (1f - k / (float)len);
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Struck metal from a few inharmonic modes, each with its own decay, excited by a click of noise.</summary>
    public static void Metal(float[] buf, int start, int sr, double baseFreq, double decay, float gain, uint seed, params double[] ratios)
    {
        var noise = new Noise(seed);
        int n = Mix.Samples(decay * 6, sr);
        var tmp = new float[n];
        var modes = new Resonator[ratios.Length];
        var levels = new float[ratios.Length];
        var decays = new double[ratios.Length];
        for (int m = 0; m < ratios.Length; m++)
        {
            double f = baseFreq * ratios[m] * (1 + noise.Range(-0.01f, 0.01f));
            decays[m] = decay / Math.Sqrt(ratios[m]);
            double bandwidth = 1.0 / (Math.PI * decays[m]);
            modes[m] = new Resonator(f, bandwidth, sr);
            // A narrow mode answers a strike more weakly; undo that so the ratios alone set the timbre.
            double r = Math.Exp(-Math.PI * bandwidth / sr);
            levels[m] = (float)(1.0 / (1 + m * 0.35) / (1 - r * r));
        }
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            float strike = noise.Next() * Envelope.Exp(t, 0.002);
            float v = 0;
            for (int m = 0; m < modes.Length; m++) v += modes[m].Process(strike) * levels[m];
            tmp[i] += v;
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Electric servo or hydraulic motor: a buzzy saw with a gliding pitch under a band-pass, with gear grit.</summary>
    public static void Servo(float[] buf, int start, int sr, double seconds, double fromHz, double toHz, float gain, uint seed)
    {
        var saw = new Oscillator(0);
        var sq = new Oscillator(0.5);
        var teeth = new Oscillator(0);
        var noise = new Noise(seed);
        var band = new StateVariableFilter(fromHz * 3, 2.0, sr);
        int n = Mix.Samples(seconds, sr);
        var tmp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            double x = t / seconds;
            // Smooth speed curve: spins up, runs, spins down.
            double f = fromHz + (toHz - fromHz) * (x * x * (3 - 2 * x));
            if ((i & 15) == 0) band.Set(f * 3, 2.0, sr);
            // Gear teeth: the grit pulses at a quarter of the motor speed.
            float grit = noise.Next() * 0.25f * (0.5f + 0.5f * teeth.Sine(f * 0.25, sr));
            float v = saw.Saw(f, sr) * 0.6f + sq.Square(f * 2, sr, 0.3) * 0.25f + grit;
            float env = Envelope.Rise(t, 0, Math.Min(0.06, seconds * 0.2)) * (1f - Envelope.Rise(t, seconds - Math.Min(0.1, seconds * 0.3), seconds));
            tmp[i] += (band.BandPass(v) * 1.4f + v * 0.12f) * env;
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Band-passed noise swell: hiss of hydraulics, air or a whoosh.</summary>
    public static void Hiss(float[] buf, int start, int sr, double seconds, double fromHz, double toHz, double q, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var band = new StateVariableFilter(fromHz, q, sr);
        int n = Mix.Samples(seconds, sr);
        var tmp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            if ((i & 15) == 0) band.Set(Sweep.Exponential(t, seconds, fromHz, toHz), q, sr);
            float env = Envelope.Bump(t, 0, seconds * 0.25, seconds);
            tmp[i] += band.BandPass(noise.Next()) * env;
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    /// <summary>Short tone blip with its own decay: beeps, ticks and chimes.</summary>
    public static void Blip(float[] buf, int start, int sr, double freq, double seconds, double tau, float gain, bool square = false)
    {
        var osc = new Oscillator(0);
        var lp = new OnePoleLowPass(freq * 4, sr);
        int n = Mix.Samples(seconds, sr);
        var tmp = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)sr;
            float v = square ? lp.Process(osc.Square(freq, sr)) : osc.Sine(freq, sr);
            float env = Envelope.Hit(t, 0.002, tau) * (1f - Envelope.Rise(t, seconds - Math.Min(0.01, seconds * 0.3), seconds));
            tmp[i] += v * env;
        }
        Stamp(buf, start, sr, tmp, gain);
    }

    public static int At(double seconds, int sr) => Mix.Samples(seconds, sr);

    /// <summary>Each layer is levelled to a peak of 1 before it is added, so the gains in a recipe are the real balance between layers.</summary>
    private static void Stamp(float[] buf, int start, int sr, float[] layer, float gain)
    {
        Mix.Normalize(layer, 1f);
        Mix.FadeTail(layer, sr, 0.05, 0.2);
        Mix.Add(buf, layer, start, gain);
    }
}
