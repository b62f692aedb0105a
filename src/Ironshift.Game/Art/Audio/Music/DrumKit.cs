/*
 * Synthesises single drum hits, each method rendering one sound offline into a fresh float buffer.
 * They share one shape: size the buffer in seconds times sample rate, build oscillators, filters
 * and envelope ramps, fill the buffer in one sample loop, then pass it through the tail fade.
 * Generators and ramps carry state from sample to sample, so each is read once per pass and must
 * stay in step with the index. Nothing is kept between calls, and the variant alters only the
 * noise seed.
 */
namespace Ironshift.Game.Art.Audio;

/// <summary>Synthesised drums: pitched sine kicks, noise snares and hats, tuned toms. Each returns one hit at unit level, faded out at its end; a variant number picks one of several noise seeds so repeated hits are not identical.</summary>
internal static class DrumKit
{
    /// <summary>
    /// The punch factor scales only the pitch the sweep starts from: 0.8 starts at 128 Hz instead
    /// of 160, and both settle to 46 Hz.
    /// </summary>
    public static float[] Kick(int sr, double punch = 1.0, int variant = 0)
    {
        int n = Mix.Samples(0.6, sr);
        var hit = new float[n];
        var osc = new Oscillator(0.25);
        // Multiplication binds before the XOR, so variant 0 seeds with the constant itself. Each
        // drum has its own constant, so equal variants of two drums still get different seeds.
        var noise = new Noise((uint)variant * 7919u ^ 0xA11CEu);
        var click = new OnePoleLowPass(3000, sr);
        var pitch = new Ramp(t => Sweep.Settle(t, 0.03, 160 * punch, 46), sr);
        var env = new Ramp(t => Envelope.Hit(t, 0.001, 0.22), sr);
        var beat = new Ramp(t => Envelope.Exp(t, 0.006), sr);
        for (int i = 0; i < n; i++)
        {
            float body = osc.Sine(pitch.NextDouble(), sr) * env.Next();
            float beater = click.Process(noise.Next()) * beat.Next() * 0.6f;
            // Body and beater are summed before the clip, so a loud body also squeezes the click.
            hit[i] += Shape.SoftClip(body * 1.4f + beater, 1.5f);
        }
        return Mix.FadeTail(hit, sr, 0.15, 0.3);
    }

    public static float[] Snare(int sr, double tone = 185, int variant = 0)
    {
        int n = Mix.Samples(0.45, sr);
        var hit = new float[n];
        var a = new Oscillator(0);
        var b = new Oscillator(0.3);
        var noise = new Noise((uint)variant * 7919u ^ 0x5AA3Eu);
        var hp = new StateVariableFilter(1400, 0.7, sr);
        var lp = new OnePoleLowPass(7500, sr);
        // The pitch starts 30% high and drops fast: for 185 Hz it goes from 240.5 to about 205 Hz
        // after 10 ms.
        var pitch = new Ramp(t => tone * (1 + 0.3 * Math.Exp(-t / 0.01)), sr);
        var bodyEnv = new Ramp(t => Envelope.Hit(t, 0.001, 0.045), sr);
        var rattleEnv = new Ramp(t => Envelope.Hit(t, 0.001, 0.11), sr);
        for (int i = 0; i < n; i++)
        {
            // The second partial stays at 1.78 times the tone, about 329 Hz by default, and does
            // not follow the sweep.
            float body = (a.Sine(pitch.NextDouble(), sr) + 0.5f * b.Sine(tone * 1.78, sr)) * bodyEnv.Next();
            float rattle = lp.Process(hp.HighPass(noise.Next())) * rattleEnv.Next();
            hit[i] += (body * 0.55f + rattle * 1.1f);
        }
        return Mix.FadeTail(hit, sr, 0.15, 0.3);
    }

    /// <summary>Closed (short) or open (long) hi-hat: metallic square partials over bright noise.</summary>
    public static float[] Hat(int sr, double decay = 0.035, int variant = 0)
    {
        // Length follows the decay, so the default 0.035 lasts 0.175 s and an open hat gets a
        // longer buffer.
        int n = Mix.Samples(decay * 5, sr);
        var hit = new float[n];
        var noise = new Noise((uint)variant * 7919u ^ 0x4A7u);
        Span<float> ratios = [1.0f, 1.342f, 1.2312f, 1.6532f, 1.9523f, 2.1523f];
        Span<float> phase = stackalloc float[ratios.Length];
        // The cutoff is tied to the sample rate to stay below half of it: 6615 Hz at 22050, 7000
        // Hz at 44100.
        var hp = new StateVariableFilter(Math.Min(7000, sr * 0.3), 0.9, sr);
        var env = new Ramp(t => Envelope.Hit(t, 0.0005, decay), sr);
        for (int i = 0; i < n; i++)
        {
            // Plain (aliasing) squares: inside a bright noisy hat nobody hears the difference, and they are cheap.
            float metal = 0;
            for (int k = 0; k < ratios.Length; k++)
            {
                phase[k] += 310f * ratios[k] / sr;
                // One subtraction is enough while a step stays under a full cycle; the largest is
                // about 0.03 at 22050 Hz.
                if (phase[k] >= 1) phase[k] -= 1;
                metal += phase[k] < 0.5 ? 1f : -1f;
            }
            float x = metal * 0.12f + noise.Next() * 0.8f;
            hit[i] += hp.HighPass(x) * env.Next();
        }
        return Mix.FadeTail(hit, sr, 0.15, 0.3);
    }

    public static float[] Crash(int sr, int variant = 0)
    {
        int n = Mix.Samples(2.2, sr);
        var hit = new float[n];
        var noise = new Noise((uint)variant * 7919u ^ 0xC4A5u);
        var hp = new StateVariableFilter(Math.Min(4500, sr * 0.25), 0.6, sr);
        var shimmer = new Oscillator[4];
        var env = new Ramp(t => Envelope.Hit(t, 0.002, 0.55), sr);
        for (int i = 0; i < n; i++)
        {
            // The oscillators are advanced in place in the array; working on copies would lose
            // their phase.
            float metal = shimmer[0].Square(420, sr) + shimmer[1].Square(587, sr) + shimmer[2].Square(731, sr) + shimmer[3].Square(1011, sr);
            float x = hp.HighPass(noise.Next() + metal * 0.08f);
            hit[i] += x * env.Next();
        }
        return Mix.FadeTail(hit, sr, 0.15, 0.3);
    }

    /// <summary>Tuned tom or timpani: a sine that sags in pitch, with a little skin noise.</summary>
    public static float[] Tom(int sr, double freq, double decay = 0.3, int variant = 0)
    {
        int n = Mix.Samples(decay * 5, sr);
        var hit = new float[n];
        var osc = new Oscillator(0.25);
        var over = new Oscillator(0.1);
        var noise = new Noise((uint)variant * 7919u ^ 0x7031u);
        var lp = new OnePoleLowPass(1800, sr);
        var pitch = new Ramp(t => Sweep.Settle(t, 0.05, freq * 1.35, freq), sr);
        var overEnv = new Ramp(t => Envelope.Exp(t, decay * 0.4), sr);
        var skinEnv = new Ramp(t => Envelope.Exp(t, 0.02), sr);
        var env = new Ramp(t => Envelope.Hit(t, 0.002, decay), sr);
        for (int i = 0; i < n; i++)
        {
            double f = pitch.NextDouble();
            // The overtone tracks the sagging pitch a fifth above and fades sooner, leaving the
            // plain sine to ring.
            float tone = osc.Sine(f, sr) + 0.3f * over.Sine(f * 1.5, sr) * overEnv.Next();
            float skin = lp.Process(noise.Next()) * skinEnv.Next();
            // Skin noise is added outside the main envelope, so its 20 ms decay stays the same
            // however long the drum rings.
            hit[i] += Shape.SoftClip(tone * env.Next() + skin * 0.5f, 1.2f);
        }
        return Mix.FadeTail(hit, sr, 0.15, 0.3);
    }
}
