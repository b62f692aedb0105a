namespace Ironshift.Game.Art.Audio;

/// <summary>Voices: the radio call that nudges an idle commander, the robot's cheer when it is ready, the arrival call.</summary>
internal static class VoiceSounds
{
    public const int SampleRate = 22050;

    /// <summary>
    /// After 7 idle seconds in robot form: a radio squelch, a two-tone call beep, a crackly "Commander?" rising as a
    /// question, and the roger beep.
    /// </summary>
    public static float[] IdleReminder()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(1.75, sr)];
        Squelch(buf, 0, sr, 0.09, 0.5f, 3001);
        Layers.Blip(buf, Mix.Samples(0.1, sr), sr, 1320, 0.07, 0.2, 0.22f, true);
        Layers.Blip(buf, Mix.Samples(0.17, sr), sr, 1760, 0.07, 0.2, 0.22f, true);
        Phone[] commander =
        [
            new(0.045, 400, 1800, 2500, 0, 0.7, 120),
            new(0.06, 520, 1300, 2450, 1, 0.05, 125),
            new(0.07, 260, 1100, 2200, 0.45, 0, 122),
            new(0.15, 720, 1700, 2450, 1, 0, 130),
            new(0.06, 260, 1500, 2500, 0.45, 0, 118),
            new(0.025, 300, 1700, 2600, 0.15, 0.45, 118),
            new(0.1, 480, 1300, 1700, 1, 0, 122),
            new(0.19, 470, 1300, 1650, 0.9, 0, 185),
            new(0.05, 470, 1300, 1650, 0, 0, 190),
        ];
        var voice = Radio(FormantVoice.Speak(commander, sr, 3002), sr, 3003);
        Mix.Add(buf, voice, Mix.Samples(0.3, sr), 0.9f);
        int end = Mix.Samples(1.1, sr);
        Layers.Blip(buf, end, sr, 1760, 0.06, 0.2, 0.18f, true);
        Layers.Blip(buf, end + Mix.Samples(0.06, sr), sr, 1320, 0.06, 0.2, 0.18f, true);
        Squelch(buf, end + Mix.Samples(0.13, sr), sr, 0.25, 0.35f, 3004);
        StaticBed(buf, sr, 0.03f, 3005);
        return Mix.FinishOneShot(buf, sr, 0.85f);
    }

    /// <summary>When the robot has finished standing up: a metallic, excited "Oh yeah!".</summary>
    public static float[] RobotReady()
    {
        const int sr = SampleRate;
        Phone[] ohYeah =
        [
            new(0.17, 470, 820, 2600, 1, 0.02, 135),
            new(0.05, 340, 700, 2500, 0.9, 0, 145),
            new(0.06, 280, 2200, 2950, 0.8, 0.05, 170),
            new(0.1, 530, 1850, 2500, 1, 0, 178),
            new(0.27, 760, 1220, 2500, 1, 0.02, 150),
            new(0.1, 740, 1200, 2500, 0.5, 0.02, 110),
            new(0.05, 740, 1200, 2500, 0, 0, 100),
        ];
        var dry = FormantVoice.Speak(ohYeah, sr, 3101);
        var buf = new float[dry.Length + Mix.Samples(0.2, sr)];
        Mix.Add(buf, Robotise(dry, sr), Mix.Samples(0.05, sr), 1f);
        return Mix.FinishOneShot(buf, sr, 0.88f, 1.4f);
    }

    /// <summary>Reaching the transport point: a rising teleport shimmer, a bright two-note chime and a radio "Done it!".</summary>
    public static float[] DoneIt()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(2.0, sr)];
        var shimmer = new float[Mix.Samples(1.2, sr)];
        var osc = new Oscillator[5];
        var trem = new Oscillator(0);
        for (int i = 0; i < shimmer.Length; i++)
        {
            double t = i / (double)sr;
            double up = Sweep.Exponential(t, 1.2, 300, 1400);
            float v = 0;
            for (int k = 0; k < osc.Length; k++) v += osc[k].Sine(up * (1 + k * 0.5), sr) / (1 + k);
            shimmer[i] = v * (0.6f + 0.4f * trem.Sine(14, sr)) * Envelope.Bump(t, 0, 0.9, 1.2);
        }
        Mix.Normalize(shimmer, 1f);
        Mix.Add(buf, shimmer, 0, 0.3f);
        Layers.Hiss(buf, 0, sr, 1.1, 800, 6000, 0.8, 0.2f, 3201);
        var bells = new float[buf.Length];
        Mix.Add(bells, SynthVoices.Bell(sr, Sweep.Midi(Pattern.Midi("e6")), 0.2, 0.4), Mix.Samples(0.55, sr), 1f);
        Mix.Add(bells, SynthVoices.Bell(sr, Sweep.Midi(Pattern.Midi("b6")), 0.5, 0.6), Mix.Samples(0.7, sr), 1f);
        Mix.Normalize(bells, 1f);
        Mix.Add(buf, bells, 0, 0.35f);
        Phone[] doneIt =
        [
            new(0.03, 300, 1700, 2600, 0.2, 0.4, 140),
            new(0.16, 640, 1190, 2390, 1, 0, 150),
            new(0.06, 260, 1500, 2500, 0.5, 0, 135),
            new(0.11, 390, 1990, 2550, 1, 0, 125),
            new(0.04, 300, 1800, 2700, 0, 0.6, 120),
            new(0.04, 300, 1800, 2700, 0, 0, 120),
        ];
        var voice = Radio(FormantVoice.Speak(doneIt, sr, 3202), sr, 3203);
        Mix.Add(buf, voice, Mix.Samples(1.05, sr), 0.85f);
        Squelch(buf, Mix.Samples(1.52, sr), sr, 0.15, 0.25f, 3204);
        return Mix.FinishOneShot(buf, sr, 0.88f);
    }

    /// <summary>Band-limits a voice to a handheld radio, drives it a little and adds the hiss of the channel.</summary>
    private static float[] Radio(float[] voice, int sr, uint seed)
    {
        var hp = new StateVariableFilter(420, 0.8, sr);
        var lp = new StateVariableFilter(2900, 0.9, sr);
        var noise = new Noise(seed);
        var outBuf = new float[voice.Length];
        for (int i = 0; i < voice.Length; i++)
        {
            // The channel hiss goes through the same band as the voice, as it would on a real set.
            float band = lp.LowPass(hp.HighPass(voice[i] + noise.Next() * 0.02f));
            outBuf[i] = Shape.SoftClip(band * 1.6f, 2.5f);
        }
        Mix.FadeEdges(outBuf, 0.005, 0.02, sr);
        Mix.Normalize(outBuf, 1f);
        return outBuf;
    }

    /// <summary>Robot timbre: a short metallic comb and a light ring modulation.</summary>
    private static float[] Robotise(float[] voice, int sr)
    {
        int delay = Mix.Samples(0.0045, sr);
        var outBuf = new float[voice.Length];
        var ring = new Oscillator(0);
        for (int i = 0; i < voice.Length; i++)
        {
            float back = i >= delay ? outBuf[i - delay] : 0;
            float wet = voice[i] + back * 0.55f;
            outBuf[i] = wet * (0.75f + 0.25f * ring.Sine(60, sr));
        }
        Mix.Normalize(outBuf, 1f);
        return outBuf;
    }

    /// <summary>The rush of a radio channel opening or closing.</summary>
    private static void Squelch(float[] buf, int start, int sr, double seconds, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var band = new StateVariableFilter(1800, 0.7, sr);
        var tmp = new float[Mix.Samples(seconds, sr)];
        for (int i = 0; i < tmp.Length; i++)
        {
            double t = i / (double)sr;
            tmp[i] = band.BandPass(noise.Next()) * Envelope.Hit(t, 0.003, seconds * 0.35);
        }
        Mix.Normalize(tmp, 1f);
        Mix.FadeTail(tmp, sr, 0.05, 0.3);
        Mix.Add(buf, tmp, start, gain);
    }

    private static void StaticBed(float[] buf, int sr, float gain, uint seed)
    {
        var noise = new Noise(seed);
        var band = new StateVariableFilter(2000, 0.5, sr);
        for (int i = 0; i < buf.Length; i++) buf[i] += band.BandPass(noise.Next()) * gain * 3f;
    }
}
