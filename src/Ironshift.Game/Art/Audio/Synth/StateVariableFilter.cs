/*
 * Process advances two integrator states and computes all three outputs from one input. LowPass,
 * BandPass and HighPass each call it and return one result, so use only one of them per sample;
 * for several outputs, call Process once and read the properties.
 */
namespace Ironshift.Game.Art.Audio;

/// <summary>Resonant 12 dB/octave filter (trapezoidal state-variable form) with low, band and high outputs; stays stable under fast cutoff sweeps.</summary>
internal struct StateVariableFilter
{
    private double g, k, a1, a2, a3;
    private double ic1, ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public StateVariableFilter(double cutoff, double q, int sampleRate) : this() => Set(cutoff, q, sampleRate);

    public void Set(double cutoff, double q, int sampleRate)
    {
        // Stopping at 0.45 of the sample rate keeps the tangent's argument below a quarter turn,
        // where it would blow up.
        double c = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
        g = Math.Tan(Math.PI * c / sampleRate);
        k = 1.0 / Math.Max(q, 0.05);
        a1 = 1.0 / (1.0 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public void Process(double x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = v2;
        Band = v1;
        // The outputs always satisfy High + k * Band + Low = x.
        High = x - k * v1 - v2;
    }

    public float LowPass(double x)
    {
        Process(x);
        return (float)Low;
    }

    public float BandPass(double x)
    {
        Process(x);
        return (float)Band;
    }

    public float HighPass(double x)
    {
        Process(x);
        return (float)High;
    }
}
