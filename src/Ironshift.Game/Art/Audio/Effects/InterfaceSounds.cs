namespace Ironshift.Game.Art.Audio;

/// <summary>Buttons, read-outs and alerts: short, clean and never tiring when heard a hundred times.</summary>
internal static class InterfaceSounds
{
    public const int SampleRate = 44100;

    /// <summary>Button press: a crisp tick with a soft body, like a good switch.</summary>
    public static float[] Click()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.07, sr)];
        Layers.Blip(buf, 0, sr, 1900, 0.03, 0.006, 0.6f);
        Layers.Blip(buf, 0, sr, 420, 0.06, 0.014, 0.5f);
        Layers.Blast(buf, 0, sr, 9000, 3000, 0.002, 0.35f, 4001, 0.0002);
        return Mix.FinishOneShot(buf, sr, 0.6f);
    }

    /// <summary>Next/previous in the garage: a quick swish with a light latch click, the sound of the turntable turning.</summary>
    public static float[] ClickOther()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.22, sr)];
        Layers.Hiss(buf, 0, sr, 0.18, 700, 4200, 1.2, 0.5f, 4101);
        Layers.Blip(buf, Mix.Samples(0.13, sr), sr, 1400, 0.05, 0.01, 0.4f);
        Layers.Metal(buf, Mix.Samples(0.13, sr), sr, 2200, 0.01, 0.2f, 4102, 1.0, 1.6);
        return Mix.FinishOneShot(buf, sr, 0.55f);
    }

    /// <summary>One typed character of an objective message: a tiny terminal tick short enough to play every frame.</summary>
    public static float[] TypeTick()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.018, sr)];
        Layers.Blip(buf, 0, sr, 2600, 0.012, 0.003, 0.5f, true);
        Layers.Blast(buf, 0, sr, 8000, 3000, 0.0015, 0.4f, 4201, 0.0002);
        return Mix.FinishOneShot(buf, sr, 0.35f);
    }

    /// <summary>Countdown tick for the final seconds: a dry woodblock knock.</summary>
    public static float[] CountdownTick()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.12, sr)];
        Layers.Metal(buf, 0, sr, 1150, 0.025, 0.7f, 4301, 1.0, 2.57, 4.1);
        Layers.Blip(buf, 0, sr, 800, 0.08, 0.015, 0.4f);
        return Mix.FinishOneShot(buf, sr, 0.65f);
    }

    /// <summary>Warning alarm: four two-tone klaxon pulses, one second, for the last seconds on the clock or low armour.</summary>
    public static float[] Alarm()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(1.0, sr)];
        for (int k = 0; k < 4; k++)
        {
            int at = Mix.Samples(k * 0.25, sr);
            var tone = new float[Mix.Samples(0.2, sr)];
            var a = new Oscillator(0);
            var b = new Oscillator(0);
            var lp = new StateVariableFilter(2500, 0.9, sr);
            double f = k % 2 == 0 ? 880 : 660;
            for (int i = 0; i < tone.Length; i++)
            {
                double t = i / (double)sr;
                float v = a.Square(f, sr, 0.5) * 0.6f + b.Saw(f * 1.005, sr) * 0.4f;
                tone[i] = lp.LowPass(v) * Envelope.Adsr(t, 0.006, 0.05, 0.8, 0.03, 0.17);
            }
            Mix.Add(buf, tone, at, 0.5f);
        }
        return Mix.FinishOneShot(buf, sr, 0.7f, 1.3f);
    }

    /// <summary>Coins paid: the classic two-note pickup chime with a sparkle on top.</summary>
    public static float[] Coin()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.6, sr)];
        var first = new float[buf.Length];
        Layers.Blip(first, 0, sr, Sweep.Midi(Pattern.Midi("b5")), 0.075, 0.2, 1f, true);
        Layers.Blip(first, Mix.Samples(0.075, sr), sr, Sweep.Midi(Pattern.Midi("e6")), 0.5, 0.14, 1f, true);
        Mix.Add(buf, first, 0, 0.55f);
        Mix.Add(buf, SynthVoices.Bell(sr, Sweep.Midi(Pattern.Midi("e7")), 0.3, 0.12), Mix.Samples(0.075, sr), 0.2f);
        return Mix.FinishOneShot(buf, sr, 0.6f);
    }

    /// <summary>Not enough money, or a locked level: a low double buzz.</summary>
    public static float[] Denied()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.34, sr)];
        Layers.Blip(buf, 0, sr, 196, 0.13, 0.3, 0.5f, true);
        Layers.Blip(buf, Mix.Samples(0.16, sr), sr, 147, 0.18, 0.3, 0.5f, true);
        return Mix.FinishOneShot(buf, sr, 0.55f, 1.5f);
    }
}
