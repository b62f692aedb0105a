namespace Ironshift.Game.Art.Audio;

/// <summary>Two-pole resonance at one frequency: a formant of a voice or a ringing mode of struck metal.</summary>
internal struct Resonator
{
    private double b0, a1, a2;
    private double y1, y2;

    public Resonator(double freq, double bandwidth, int sampleRate) : this() => Tune(freq, bandwidth, sampleRate);

    /// <summary>Retunes without clearing the ringing state, so formants can glide.</summary>
    public void Tune(double freq, double bandwidth, int sampleRate)
    {
        double f = Math.Clamp(freq, 20.0, sampleRate * 0.45);
        double r = Math.Exp(-Math.PI * Math.Max(bandwidth, 1.0) / sampleRate);
        double theta = 2.0 * Math.PI * f / sampleRate;
        a1 = 2.0 * r * Math.Cos(theta);
        a2 = -r * r;
        // Scales the peak gain to about 1 whatever the bandwidth.
        b0 = (1.0 - r * r) * Math.Sin(theta);
    }

    /// <summary>
    /// Retunes as a formant of a cascade: unity gain below the resonance and a peak of about freq/bandwidth, so
    /// chained formants stack up to the shape of a vowel.
    /// </summary>
    public void TuneFormant(double freq, double bandwidth, int sampleRate)
    {
        Tune(freq, bandwidth, sampleRate);
        b0 = 1.0 - a1 - a2;
    }

    public float Process(double x)
    {
        double y = b0 * x + a1 * y1 + a2 * y2;
        y2 = y1;
        y1 = y;
        return (float)y;
    }
}
