/*
 * Feeds a quarter of the input to four parallel combs, sums them, and runs the sum through two
 * AllPass stages in series. Every delay line has its own position, and each comb also its own
 * low-pass memory, so Process must be called once per sample, in order. The result holds only the
 * reverb: at 44100 Hz and size 1 it stays silent for the first 1422 samples, about 32 ms.
 */
namespace Ironshift.Game.Art.Audio;

/// <summary>Small mono room (four damped combs into two all-passes) that gives the music and the big blasts their space.</summary>
internal sealed class Reverb
{
    private readonly float[] c0, c1, c2, c3, ap0, ap1;
    private int p0, p1, p2, p3, q0, q1;
    private float l0, l1, l2, l3;
    private readonly float feedback;
    private readonly float damping;

    public Reverb(int sampleRate, double size = 1.0, float feedback = 0.82f, float damping = 0.3f)
    {
        double scale = sampleRate / 44100.0 * size;
        float[] Line(int n, double s) => new float[Math.Max(1, (int)(n * s))];
        // Mutually prime lengths (Freeverb's), so the echoes never line up into a flutter.
        c0 = Line(1557, scale);
        c1 = Line(1617, scale);
        c2 = Line(1491, scale);
        c3 = Line(1422, scale);
        // These two lengths follow the sample rate but not size, which stretches only the combs.
        ap0 = Line(556, sampleRate / 44100.0);
        ap1 = Line(441, sampleRate / 44100.0);
        this.feedback = feedback;
        this.damping = damping;
    }

    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = Comb(c0, ref p0, ref l0, input) + Comb(c1, ref p1, ref l1, input)
                  + Comb(c2, ref p2, ref l2, input) + Comb(c3, ref p3, ref l3, input);
        sum = AllPass(ap0, ref q0, sum);
        return AllPass(ap1, ref q1, sum);
    }

    private float Comb(float[] line, ref int pos, ref float low, float input)
    {
        // Reading before overwriting makes the delay exactly one line length. The low-pass sits
        // inside the loop, so highs fade faster with each pass.
        float y = line[pos];
        low = y + damping * (low - y);
        line[pos] = input + low * feedback;
        if (++pos == line.Length) pos = 0;
        return y;
    }

    private static float AllPass(float[] line, ref int pos, float x)
    {
        float buffered = line[pos];
        line[pos] = x + buffered * 0.5f;
        if (++pos == line.Length) pos = 0;
        return buffered - x;
    }
}
