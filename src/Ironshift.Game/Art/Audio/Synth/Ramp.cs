namespace Ironshift.Game.Art.Audio;

/// <summary>
/// A slowly changing control value (an envelope, a pitch glide) evaluated every 16 samples and interpolated in
/// between: envelopes and sweeps are far slower than the audio, and evaluating their exponentials once per
/// sample was most of the rendering time.
/// </summary>
internal struct Ramp
{
    private const int Block = 16;
    private readonly Func<double, double> curve;
    private readonly double dt;
    private int i;
    private double from, step, next;

    public Ramp(Func<double, double> curve, int sampleRate)
    {
        this.curve = curve;
        dt = 1.0 / sampleRate;
        next = curve(0);
    }

    public float Next()
    {
        int k = i & (Block - 1);
        if (k == 0)
        {
            from = next;
            next = curve((i + Block) * dt);
            step = (next - from) / Block;
        }
        i++;
        return (float)(from + step * k);
    }

    /// <summary>Same as <see cref="Next"/> at double precision, for frequencies.</summary>
    public double NextDouble()
    {
        int k = i & (Block - 1);
        if (k == 0)
        {
            from = next;
            next = curve((i + Block) * dt);
            step = (next - from) / Block;
        }
        i++;
        return from + step * k;
    }
}
