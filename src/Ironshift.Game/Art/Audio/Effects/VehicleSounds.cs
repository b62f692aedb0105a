namespace Ironshift.Game.Art.Audio;

/// <summary>The tank's own running noises: engine, start-up, tracks, turret drive and the gun being reloaded.</summary>
internal static class VehicleSounds
{
    public const int LoopRate = 22050;
    public const int SampleRate = 44100;

    /// <summary>Idle firing rate of the diesel; the vehicle raises the source's pitch with the throttle.</summary>
    public const double IdleFiringHz = 32;
    public const double EngineLoopSeconds = 2.0;

    /// <summary>
    /// Diesel idle, 2 s seamless loop: 64 firing pulses with an uneven eight-cylinder beat, a mechanical whine and
    /// intake rush that breathes with the firing.
    /// </summary>
    public static float[] TankEngineLoop()
    {
        const int sr = LoopRate;
        int loop = Mix.Samples(EngineLoopSeconds, sr);
        int tail = Mix.Samples(0.5, sr);
        var pulses = new float[loop + tail];
        float[] beat = [1f, 0.78f, 0.93f, 0.7f, 0.97f, 0.82f, 0.88f, 0.74f];
        var jitter = new Noise(1201);
        int count = (int)Math.Round(IdleFiringHz * EngineLoopSeconds);
        for (int k = 0; k < count; k++)
        {
            double at = k / IdleFiringHz + jitter.Range(-0.0012f, 0.0012f);
            EnginePulse(pulses, Math.Max(0, Mix.Samples(at, sr)), sr, beat[k % beat.Length], (uint)(1300 + k));
        }
        var body = LoopSeam.FoldTail(pulses, loop);

        // Continuous layers: whine and intake rush, cross-faded into a loop.
        var rush = new float[loop + tail];
        var noise = new Noise(1202);
        var band = new StateVariableFilter(420, 1.2, sr);
        var low = new OnePoleLowPass(900, sr);
        var whine = new Oscillator(0);
        var gear = new Oscillator(0);
        for (int i = 0; i < rush.Length; i++)
        {
            double t = i / (double)sr;
            double firing = 0.5 + 0.5 * Math.Cos(2 * Math.PI * IdleFiringHz * t);
            float air = low.Process(band.BandPass(noise.Next())) * (float)(0.5 + 0.5 * firing);
            // Whole cycles per loop (192 and 416 Hz over 2 s), so the tones line up at the seam.
            float tone = whine.Sine(IdleFiringHz * 6, sr) * 0.05f + gear.Triangle(IdleFiringHz * 13, sr) * 0.02f;
            rush[i] = air * 1.2f + tone;
        }
        var bed = LoopSeam.Crossfade(rush, loop);

        Mix.Normalize(body, 1f);
        Mix.Normalize(bed, 1f);
        var mix = new float[loop];
        for (int i = 0; i < loop; i++) mix[i] = body[i] + bed[i] * 0.28f;
        return Mix.FinishLoop(mix, 0.85f, 1.8f);
    }

    /// <summary>Starter whine and slow compression chugs, the engine catching, a rev and the settle into idle.</summary>
    public static float[] TankEngineStart()
    {
        const int sr = SampleRate;
        double length = 2.6;
        var buf = new float[Mix.Samples(length, sr)];
        Layers.Servo(buf, 0, sr, 1.0, 240, 330, 0.25f, 1401);
        double phase = 0;
        int index = 0;
        var jitter = new Noise(1402);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)sr;
            double rate = t < 0.9 ? 3 + 5 * t / 0.9
                : t < 1.3 ? 8 + 52 * Envelope.Rise(t, 0.9, 1.3)
                : IdleFiringHz + (60 - IdleFiringHz) * Math.Exp(-(t - 1.3) / 0.25);
            phase += rate / sr;
            if (phase < 1) continue;
            phase -= 1;
            float level = t < 0.9 ? 0.35f : t < 1.3 ? 0.7f + 0.3f * Envelope.Rise(t, 0.9, 1.3) : 0.9f;
            level *= 1f - 0.2f * jitter.Next01();
            EnginePulse(buf, i, sr, level, (uint)(1500 + index++));
        }
        Layers.Rumble(buf, Layers.At(0.95, sr), sr, 180, 0.3, 0.8, 0.35f, 1403);
        Layers.Blast(buf, Layers.At(0.95, sr), sr, 1500, 200, 0.3, 0.3f, 1404, 0.05);
        return Mix.FinishOneShot(buf, sr, 0.9f, 1.8f);
    }

    /// <summary>Track links slapping the sprockets, 14 a second, over the rolling rumble of the road wheels: 1 s seamless loop.</summary>
    public static float[] TankTracksLoop()
    {
        const int sr = LoopRate;
        int loop = Mix.Samples(1.0, sr);
        int tail = Mix.Samples(0.4, sr);
        var links = new float[loop + tail];
        var rnd = new Noise(1601);
        for (int k = 0; k < 14; k++)
        {
            int at = Mix.Samples(k / 14.0 + rnd.Range(0, 0.004f), sr);
            Layers.Metal(links, at, sr, rnd.Range(700, 950), 0.03, rnd.Range(0.5f, 1f), (uint)(1610 + k), 1.0, 1.73, 2.61, 3.4);
            Layers.Boom(links, at, sr, 160, 80, 0.01, 0.025, 0.35f);
        }
        var clank = LoopSeam.FoldTail(links, loop);

        var road = new float[loop + tail];
        var noise = new Noise(1602);
        var lp = new StateVariableFilter(140, 0.8, sr);
        var squeak = new StateVariableFilter(1700, 8, sr);
        for (int i = 0; i < road.Length; i++)
        {
            float n = noise.Next();
            road[i] = lp.LowPass(n) * 4f + squeak.BandPass(n) * 0.05f;
        }
        var bed = LoopSeam.Crossfade(road, loop);
        Mix.Normalize(clank, 1f);
        Mix.Normalize(bed, 1f);
        var mix = new float[loop];
        for (int i = 0; i < loop; i++) mix[i] = clank[i] * 0.7f + bed[i] * 0.5f;
        return Mix.FinishLoop(mix, 0.8f, 1.4f);
    }

    /// <summary>Electric turret traverse: motor hum, gear mesh and a faint grind, 1 s seamless loop.</summary>
    public static float[] TurretLoop()
    {
        const int sr = LoopRate;
        int loop = Mix.Samples(1.0, sr);
        int tail = Mix.Samples(0.25, sr);
        var buf = new float[loop + tail];
        var motor = new Oscillator(0);
        var second = new Oscillator(0);
        var mesh = new Oscillator(0);
        var wobble = new Oscillator(0);
        var noise = new Noise(1701);
        var band = new StateVariableFilter(2400, 3, sr);
        for (int i = 0; i < buf.Length; i++)
        {
            // 120, 240, 840 and 20 Hz are whole cycles per second, so the loop closes on itself.
            float hum = motor.Saw(120, sr) * 0.4f + second.Sine(240, sr) * 0.3f;
            float teeth = mesh.Square(840, sr, 0.3) * 0.15f * (0.6f + 0.4f * wobble.Sine(20, sr));
            float grind = band.BandPass(noise.Next()) * 0.5f;
            buf[i] = hum + teeth + grind;
        }
        var lp = new OnePoleLowPass(3000, sr);
        for (int i = 0; i < buf.Length; i++) buf[i] = lp.Process(buf[i]);
        return Mix.FinishLoop(LoopSeam.Crossfade(buf, loop), 0.7f, 1.2f);
    }

    /// <summary>Reload: the spent case clinking out, the next round rammed home and the breech block slamming shut.</summary>
    public static float[] ReloadClank()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(1.0, sr)];
        Layers.Metal(buf, 0, sr, 1250, 0.25, 0.45f, 1801, 1.0, 2.76, 5.4);
        Layers.Metal(buf, Layers.At(0.16, sr), sr, 1400, 0.15, 0.25f, 1802, 1.0, 2.76, 5.4);
        Layers.Hiss(buf, Layers.At(0.25, sr), sr, 0.18, 600, 2500, 1.2, 0.15f, 1803);
        Layers.Metal(buf, Layers.At(0.42, sr), sr, 310, 0.12, 0.8f, 1804, 1.0, 1.59, 2.14, 2.9, 3.6);
        Layers.Boom(buf, Layers.At(0.42, sr), sr, 200, 90, 0.02, 0.06, 0.6f);
        Layers.Metal(buf, Layers.At(0.55, sr), sr, 2600, 0.02, 0.3f, 1805, 1.0, 1.5);
        return Mix.FinishOneShot(buf, sr, 0.85f, 1.5f);
    }

    /// <summary>One cylinder firing: an exhaust thump with a throaty resonance and a puff of noise.</summary>
    private static void EnginePulse(float[] buf, int start, int sr, float level, uint seed)
    {
        var noise = new Noise(seed);
        var throat = new Resonator(95, 60, sr);
        var pipe = new Resonator(260, 120, sr);
        var puff = new OnePoleLowPass(700, sr);
        double length = 0.12;
        int n = Mix.Samples(length, sr);
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            double t = i / (double)sr;
            float excite = (float)(Math.Exp(-t / 0.004) * (1 - Math.Exp(-t / 0.0005))) + puff.Process(noise.Next()) * Envelope.Exp(t, 0.012) * 0.5f;
            float v = throat.Process(excite) * 5f + pipe.Process(excite) * 2f;
            // Pulses overlap four deep, so each must fade right out or the loop buzzes with their cut-offs.
            float fade = 1f - Envelope.Rise(t, length * 0.5, length);
            buf[start + i] += v * level * Envelope.Exp(t, 0.03) * fade;
        }
    }
}
