namespace Ironshift.Game.Art.Audio;

/// <summary>Cheap stand-ins for Math.Sin and Math.Tanh in the inner loops; a minute of music calls them tens of millions of times.</summary>
internal static class FastMath
{
    private const int TableSize = 4096;
    private static readonly float[] sine = BuildSine();

    /// <summary>sin(2π·phase) for a phase in cycles, from a table with linear interpolation (error below 1e-6).</summary>
    public static float SinCycles(double phase)
    {
        double p = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)p;
        float frac = (float)(p - i);
        return sine[i] + (sine[i + 1] - sine[i]) * frac;
    }

    /// <summary>Rational tanh that meets ±1 smoothly at ±3: same character for saturation, a tenth of the cost.</summary>
    public static float Tanh(float x)
    {
        if (x <= -3f) return -1f;
        if (x >= 3f) return 1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    private static float[] BuildSine()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        return table;
    }
}
