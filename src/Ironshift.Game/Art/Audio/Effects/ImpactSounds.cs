namespace Ironshift.Game.Art.Audio;

/// <summary>What hits sound like: shells and bullets landing, armour taking a hit, and things blowing up.</summary>
internal static class ImpactSounds
{
    public const int SampleRate = 44100;

    /// <summary>A shell landing: a sharp detonation, dirt thrown up and debris pattering down.</summary>
    public static float[] ShellHit()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(1.6, sr)];
        Layers.Blast(buf, 0, sr, 10000, 1500, 0.008, 0.6f, 501, 0.0003);
        Layers.Boom(buf, 0, sr, 120, 42, 0.04, 0.22, 0.9f);
        Layers.Blast(buf, 0, sr, 3000, 250, 0.2, 0.75f, 502);
        Layers.Rumble(buf, Layers.At(0.03, sr), sr, 140, 0.06, 0.35, 0.45f, 503);
        Layers.Crackle(buf, Layers.At(0.05, sr), sr, 1.2, 90, 0.22f, 504);
        Layers.Hiss(buf, Layers.At(0.05, sr), sr, 0.9, 1800, 500, 0.6, 0.15f, 505);
        return Mix.FinishOneShot(buf, sr, 0.94f, 2.0f);
    }

    /// <summary>A bullet striking: a dull smack and a ricochet whine peeling off.</summary>
    public static float[] BulletHit()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.45, sr)];
        Layers.Blast(buf, 0, sr, 6000, 800, 0.01, 0.7f, 601, 0.0003);
        Layers.Boom(buf, 0, sr, 260, 120, 0.01, 0.03, 0.4f);
        var ric = new float[Mix.Samples(0.35, sr)];
        var osc = new Oscillator(0);
        var osc2 = new Oscillator(0.3);
        for (int i = 0; i < ric.Length; i++)
        {
            double t = i / (double)sr;
            double f = Sweep.Exponential(t, 0.35, 3600, 1700);
            ric[i] = (osc.Sine(f, sr) + 0.3f * osc2.Sine(f * 1.51, sr)) * Envelope.Hit(t, 0.004, 0.09);
        }
        Mix.Normalize(ric, 1f);
        Mix.FadeTail(ric, sr, 0.05, 0.3);
        Mix.Add(buf, ric, Layers.At(0.01, sr), 0.3f);
        Layers.Metal(buf, 0, sr, 1900, 0.03, 0.25f, 602, 1.0, 1.47, 2.09);
        return Mix.FinishOneShot(buf, sr, 0.85f, 1.5f);
    }

    /// <summary>A shell hitting armour: a hard metallic clang with a boom behind it, ringing like a struck hull.</summary>
    public static float[] ArmorHit()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.9, sr)];
        Layers.Metal(buf, 0, sr, 420, 0.25, 0.6f, 701, 1.0, 2.32, 2.97, 4.11, 5.63, 7.2);
        Layers.Blast(buf, 0, sr, 9000, 1200, 0.01, 0.5f, 702, 0.0003);
        Layers.Boom(buf, 0, sr, 150, 60, 0.03, 0.12, 0.7f);
        Layers.Blast(buf, 0, sr, 2200, 300, 0.09, 0.35f, 703);
        return Mix.FinishOneShot(buf, sr, 0.92f, 1.6f);
    }

    /// <summary>A hit on the enemy mech: a heavy clang with electrical sparks fizzing off the armour.</summary>
    public static float[] MechDamage()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.9, sr)];
        Layers.Metal(buf, 0, sr, 260, 0.3, 0.55f, 801, 1.0, 1.81, 2.73, 3.9, 6.1);
        Layers.Boom(buf, 0, sr, 120, 45, 0.04, 0.15, 0.8f);
        Layers.Blast(buf, 0, sr, 7000, 600, 0.02, 0.45f, 802, 0.0003);
        Layers.Crackle(buf, Layers.At(0.02, sr), sr, 0.6, 500, 0.3f, 803);
        Layers.Hiss(buf, Layers.At(0.01, sr), sr, 0.35, 4000, 2500, 1.5, 0.12f, 804);
        return Mix.FinishOneShot(buf, sr, 0.92f, 1.8f);
    }

    /// <summary>A vehicle blowing up: a big detonation, a fireball roar, rolling rumble and burning debris.</summary>
    public static float[] Explosion()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(2.8, sr)];
        Layers.Blast(buf, 0, sr, 12000, 1500, 0.01, 0.55f, 901, 0.0003);
        Layers.Boom(buf, 0, sr, 100, 30, 0.08, 0.45, 1.0f);
        Layers.Blast(buf, 0, sr, 4000, 180, 0.35, 0.85f, 902, 0.004);
        Layers.Rumble(buf, Layers.At(0.05, sr), sr, 110, 0.2, 0.7, 0.7f, 903);
        Layers.Hiss(buf, Layers.At(0.05, sr), sr, 1.6, 900, 250, 0.5, 0.3f, 904);
        Layers.Crackle(buf, Layers.At(0.1, sr), sr, 2.4, 60, 0.22f, 905);
        Layers.Metal(buf, Layers.At(0.7, sr), sr, 900, 0.08, 0.06f, 906, 1.0, 2.4, 3.3);
        Layers.Metal(buf, Layers.At(1.15, sr), sr, 1300, 0.06, 0.05f, 907, 1.0, 2.1, 3.7);
        return Mix.FinishOneShot(buf, sr, 0.96f, 2.6f);
    }

    /// <summary>The enemy base going up at the end of a level: three staggered blasts over a long, deep rumble.</summary>
    public static float[] BaseExplosion()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(4.5, sr)];
        double[] blasts = [0, 0.42, 1.05];
        float[] sizes = [1.0f, 0.7f, 0.85f];
        for (int b = 0; b < blasts.Length; b++)
        {
            int at = Layers.At(blasts[b], sr);
            uint seed = (uint)(1000 + 10 * b);
            Layers.Blast(buf, at, sr, 11000, 1500, 0.012, 0.5f * sizes[b], seed, 0.0003);
            Layers.Boom(buf, at, sr, 90 - 10 * b, 28, 0.09, 0.5, 0.9f * sizes[b]);
            Layers.Blast(buf, at, sr, 3500, 160, 0.4, 0.75f * sizes[b], seed + 1, 0.005);
        }
        Layers.Rumble(buf, Layers.At(0.05, sr), sr, 90, 0.5, 1.1, 0.9f, 1100);
        Layers.Hiss(buf, Layers.At(0.1, sr), sr, 3.2, 700, 200, 0.5, 0.3f, 1101);
        Layers.Crackle(buf, Layers.At(0.2, sr), sr, 4.0, 50, 0.2f, 1102);
        return Mix.FinishOneShot(buf, sr, 0.96f, 2.8f);
    }
}
