namespace Ironshift.Game.Art.Audio;

/// <summary>Walking machines: the tank folding into the robot, the robot's feet and the enemy mech's stomping.</summary>
internal static class MachineSounds
{
    public const int SampleRate = 44100;
    public const int LoopRate = 22050;
    public const double RobotStrideSeconds = 1.0;
    public const double MechStrideSeconds = 1.3;

    /// <summary>
    /// The 2.6 s transformation: latches letting go, three servo runs folding and raising the frame, a ratchet,
    /// plates clanking into place, hydraulic hiss and a final heavy lock.
    /// </summary>
    public static float[] TransformServo()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(2.7, sr)];
        Layers.Metal(buf, 0, sr, 880, 0.06, 0.5f, 2001, 1.0, 2.2, 3.1);
        Layers.Hiss(buf, 0, sr, 0.45, 3000, 900, 0.8, 0.35f, 2002);
        Layers.Servo(buf, Layers.At(0.05, sr), sr, 0.85, 300, 720, 0.5f, 2003);
        Layers.Metal(buf, Layers.At(0.32, sr), sr, 520, 0.1, 0.45f, 2004, 1.0, 1.87, 2.9, 4.4);
        Layers.Servo(buf, Layers.At(0.5, sr), sr, 0.9, 520, 240, 0.45f, 2005);
        for (int k = 0; k < 24; k++)
            Layers.Metal(buf, Layers.At(0.8 + k / 30.0, sr), sr, 2300 + 80 * (k % 3), 0.008, 0.13f, (uint)(2100 + k), 1.0, 1.6);
        Layers.Metal(buf, Layers.At(1.02, sr), sr, 340, 0.16, 0.6f, 2006, 1.0, 1.59, 2.14, 2.9);
        Layers.Boom(buf, Layers.At(1.02, sr), sr, 140, 70, 0.02, 0.08, 0.4f);
        Layers.Servo(buf, Layers.At(1.3, sr), sr, 0.85, 210, 640, 0.5f, 2007);
        Layers.Metal(buf, Layers.At(1.52, sr), sr, 610, 0.09, 0.4f, 2008, 1.0, 2.4, 3.5);
        Layers.Metal(buf, Layers.At(1.78, sr), sr, 450, 0.1, 0.45f, 2009, 1.0, 1.9, 2.7, 4.0);
        Layers.Hiss(buf, Layers.At(1.85, sr), sr, 0.5, 800, 3500, 0.9, 0.35f, 2010);
        // The lock: a two-part "ka-chunk" with weight behind it.
        Layers.Metal(buf, Layers.At(2.3, sr), sr, 700, 0.05, 0.5f, 2011, 1.0, 2.3, 3.6);
        Layers.Metal(buf, Layers.At(2.37, sr), sr, 230, 0.18, 0.85f, 2012, 1.0, 1.52, 2.21, 2.93, 3.8);
        Layers.Boom(buf, Layers.At(2.37, sr), sr, 120, 50, 0.03, 0.12, 0.8f);
        Layers.Rumble(buf, 0, sr, 120, 0.2, 0.9, 0.25f, 2013);
        return Mix.FinishOneShot(buf, sr, 0.93f, 1.6f);
    }

    /// <summary>One robot footfall: a heavy thud, the foot plate clanking and a servo tick as the leg settles.</summary>
    public static float[] RobotStep()
    {
        const int sr = SampleRate;
        var buf = new float[Mix.Samples(0.5, sr)];
        Footfall(buf, 0, sr, 1.0f, 0, 2201);
        return Mix.FinishOneShot(buf, sr, 0.9f, 1.6f);
    }

    /// <summary>
    /// The robot's walking sound, one 1 s stride (left foot, right foot) as a seamless loop. The controller raises
    /// the pitch with speed, up to 2.5 at a full run.
    /// </summary>
    public static float[] RobotWalkLoop()
    {
        const int sr = LoopRate;
        int loop = Mix.Samples(RobotStrideSeconds, sr);
        var buf = new float[loop + Mix.Samples(0.8, sr)];
        double half = RobotStrideSeconds / 2;
        Footfall(buf, 0, sr, 1.0f, 0, 2301);
        Footfall(buf, Mix.Samples(half, sr), sr, 0.9f, 1, 2311);
        // Leg servos lift each foot between the footfalls.
        Layers.Servo(buf, Mix.Samples(0.1, sr), sr, 0.3, 330, 520, 0.18f, 2321);
        Layers.Servo(buf, Mix.Samples(half + 0.1, sr), sr, 0.3, 350, 540, 0.16f, 2322);
        return Mix.FinishLoop(LoopSeam.FoldTail(buf, loop), 0.85f, 1.3f);
    }

    /// <summary>
    /// The enemy mech's footsteps, one 1.3 s stride of two stomps as a seamless loop: heavier and slower than the
    /// player's robot, with hydraulics venting after each step.
    /// </summary>
    public static float[] MechWalk()
    {
        const int sr = LoopRate;
        int loop = Mix.Samples(MechStrideSeconds, sr);
        var buf = new float[loop + Mix.Samples(1.0, sr)];
        double half = MechStrideSeconds / 2;
        for (int f = 0; f < 2; f++)
        {
            int at = Mix.Samples(f * half, sr);
            uint seed = (uint)(2400 + f * 10);
            Layers.Boom(buf, at, sr, 95, 38, 0.04, 0.2, 1.0f);
            Layers.Blast(buf, at, sr, 1200, 120, 0.08, 0.5f, seed, 0.004);
            Layers.Metal(buf, at + Mix.Samples(0.015, sr), sr, 190 + f * 12, 0.2, 0.35f, seed + 1, 1.0, 1.73, 2.4, 3.3);
            Layers.Hiss(buf, at + Mix.Samples(0.18, sr), sr, 0.3, 2500, 1200, 1.0, 0.14f, seed + 2);
            Layers.Servo(buf, at + Mix.Samples(0.3, sr), sr, 0.3, 150, 260, 0.14f, seed + 3);
        }
        return Mix.FinishLoop(LoopSeam.FoldTail(buf, loop), 0.88f, 1.8f);
    }

    private static void Footfall(float[] buf, int start, int sr, float weight, int foot, uint seed)
    {
        Layers.Boom(buf, start, sr, 130, 48, 0.025, 0.11, 1.0f * weight);
        Layers.Blast(buf, start, sr, 1800, 200, 0.05, 0.45f * weight, seed, 0.002);
        Layers.Metal(buf, start + Mix.Samples(0.008, sr), sr, 480 + 35 * foot, 0.09, 0.45f * weight, seed + 1, 1.0, 2.03, 2.88, 4.1);
        Layers.Metal(buf, start + Mix.Samples(0.12, sr), sr, 2600, 0.01, 0.12f, seed + 2, 1.0, 1.5);
    }
}
