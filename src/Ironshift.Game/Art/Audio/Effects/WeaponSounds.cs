namespace Ironshift.Game.Art.Audio;

/// <summary>Gunfire: the tank's main gun and machine gun, the robot's arm cannon and the enemy mech's big cannon.</summary>
internal static class WeaponSounds
{
    public const int SampleRate = 44100;

    /// <summary>Tank main gun: a crack, a deep punch, a roaring muzzle blast, a rolling echo and the breech clanking open.</summary>
    public static float[] CannonFire()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(2.2, sr)];
        Layers.Blast(buf, 0, sr, 12000, 2000, 0.006, 0.55f, 101, 0.0003);
        Layers.Boom(buf, 0, sr, 140, 38, 0.05, 0.28, 1.0f);
        Layers.Blast(buf, 0, sr, 5000, 220, 0.18, 0.85f, 102);
        Layers.Rumble(buf, Layers.At(0.02, sr), sr, 160, 0.08, 0.45, 0.5f, 103);
        Layers.Blast(buf, Layers.At(0.19, sr), sr, 900, 150, 0.3, 0.18f, 104, 0.05);
        Layers.Metal(buf, Layers.At(0.55, sr), sr, 620, 0.12, 0.12f, 105, 1.0, 2.31, 3.7, 5.1);
        Layers.Metal(buf, Layers.At(0.63, sr), sr, 380, 0.18, 0.14f, 106, 1.0, 1.93, 2.87, 4.2);
        return Mix.FinishOneShot(buf, sr, 0.95f, 2.2f);
    }

    /// <summary>Coaxial machine gun: a six-round burst, each a sharp crack over a short thud, slightly uneven like a real action.</summary>
    public static float[] MachineGun()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.85, sr)];
        var jitter = new Noise(201);
        for (int r = 0; r < 6; r++)
        {
            int at = Layers.At(r * 0.085 + jitter.Range(0, 0.006f), sr);
            float level = 0.85f + 0.15f * jitter.Next01();
            Layers.Blast(buf, at, sr, 9000, 1500, 0.012, 0.7f * level, (uint)(210 + r), 0.0003);
            Layers.Boom(buf, at, sr, 220, 90, 0.01, 0.035, 0.6f * level);
            Layers.Blast(buf, at, sr, 2500, 300, 0.05, 0.35f * level, (uint)(220 + r));
            Layers.Metal(buf, at + Layers.At(0.012, sr), sr, 2100, 0.015, 0.08f, (uint)(230 + r), 1.0, 1.6, 2.4);
        }
        Layers.Rumble(buf, 0, sr, 200, 0.1, 0.25, 0.25f, 240);
        return Mix.FinishOneShot(buf, sr, 0.92f, 2.0f);
    }

    /// <summary>Robot arm cannon: a short rising charge whine, then an electric zap folded into a heavy shot.</summary>
    public static float[] RobotFire()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(1.4, sr)];
        double fire = 0.16;
        // Charge: a quick upward servo whine ending on the shot.
        Layers.Servo(buf, 0, sr, fire + 0.02, 180, 900, 0.25f, 301);
        int at = Layers.At(fire, sr);
        var zap = new float[Mix.Samples(0.3, sr)];
        var sq = new Oscillator(0);
        var filter = new StateVariableFilter(3000, 2, sr);
        for (int i = 0; i < zap.Length; i++)
        {
            double t = i / (double)sr;
            double f = Sweep.Exponential(t, 0.22, 2400, 140);
            if ((i & 15) == 0) filter.Set(f * 3, 2, sr);
            zap[i] = filter.LowPass(sq.Square(f, sr, 0.4)) * Envelope.Hit(t, 0.001, 0.08);
        }
        Mix.Normalize(zap, 1f);
        Mix.FadeTail(zap, sr, 0.05, 0.3);
        Mix.Add(buf, zap, at, 0.5f);
        Layers.Boom(buf, at, sr, 180, 50, 0.04, 0.18, 0.9f);
        Layers.Blast(buf, at, sr, 7000, 400, 0.12, 0.7f, 302);
        Layers.Rumble(buf, at, sr, 180, 0.05, 0.3, 0.35f, 303);
        return Mix.FinishOneShot(buf, sr, 0.93f, 1.8f);
    }

    /// <summary>Enemy mech's big cannon: lower and slower than the tank gun, with a ringing barrel that marks it as the enemy.</summary>
    public static float[] MechCannon()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(1.8, sr)];
        Layers.Blast(buf, 0, sr, 8000, 1200, 0.008, 0.4f, 401, 0.0004);
        Layers.Boom(buf, 0, sr, 110, 32, 0.07, 0.35, 1.0f);
        Layers.Blast(buf, 0, sr, 3500, 160, 0.22, 0.8f, 402);
        Layers.Metal(buf, Layers.At(0.004, sr), sr, 210, 0.4, 0.2f, 403, 1.0, 2.76, 5.4, 8.93);
        Layers.Rumble(buf, Layers.At(0.03, sr), sr, 120, 0.1, 0.5, 0.55f, 404);
        return Mix.FinishOneShot(buf, sr, 0.95f, 2.4f);
    }
}
