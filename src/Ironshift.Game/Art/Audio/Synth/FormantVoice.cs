/*
 * Renders a list of phones into one mono buffer, sample by sample. Each step finds the current
 * phone, blends it with the one before, and adds a sawtooth passed through three formants in
 * series to noise passed through two wider resonators. Oscillator phases and filter states carry
 * on across phone boundaries.
 */
namespace Ironshift.Game.Art.Audio;

/// <summary>
/// Speaks a string of <see cref="Phone"/>s with a buzzing glottal source through three cascaded formant
/// resonators, gliding from one sound to the next. Good for short radio calls and robot voices, not for prose.
/// </summary>
internal static class FormantVoice
{
    private const double Glide = 0.035;

    public static float[] Speak(IReadOnlyList<Phone> phones, int sr, uint seed)
    {
        double total = phones.Sum(p => p.Seconds);
        var buf = new float[Mix.Samples(total, sr)];
        var glottis = new Oscillator(0);
        var breath = new Noise(seed);
        var vibrato = new Oscillator(0);
        var tilt = new OnePoleLowPass(900, sr);
        var f1 = new Resonator();
        var f2 = new Resonator();
        var f3 = new Resonator();
        var h2 = new Resonator(1500, 300, sr);
        var h3 = new Resonator(2500, 400, sr);

        int index = 0;
        double phoneStart = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i / (double)sr;
            // The last phone is never left, so samples gained by rounding the total length still
            // have one to play.
            while (index < phones.Count - 1 && t >= phoneStart + phones[index].Seconds)
            {
                phoneStart += phones[index].Seconds;
                index++;
            }
            Phone now = phones[index];
            // With no predecessor, the first phone fades in from a copy of itself without voice or
            // hiss, its formants already in place.
            Phone before = index > 0 ? phones[index - 1] : now with { Voice = 0, Hiss = 0 };
            // A 0.05 s phone glides for 0.03 s instead of 0.035 s, so it reaches its own values
            // before it ends.
            double g = Math.Min(1.0, (t - phoneStart) / Math.Min(Glide, now.Seconds * 0.6));
            g = g * g * (3 - 2 * g);
            double F(double a, double b) => a + (b - a) * g;

            // Tuning needs an exponential, sine and cosine, so it runs every 32 samples; sample 0
            // counts, which gives f1 to f3 their first coefficients.
            if ((i & 31) == 0)
            {
                f1.TuneFormant(F(before.F1, now.F1), 80, sr);
                f2.TuneFormant(F(before.F2, now.F2), 110, sr);
                f3.TuneFormant(F(before.F3, now.F3), 160, sr);
                h2.Tune(F(before.F2, now.F2), 300, sr);
                h3.Tune(F(before.F3, now.F3), 400, sr);
            }
            double pitch = F(before.Pitch, now.Pitch) * (1 + 0.012 * vibrato.Sine(5.5, sr));
            float buzz = tilt.Process(glottis.Saw(pitch, sr));
            float n = breath.Next();
            float voiced = f3.Process(f2.Process(f1.Process(buzz * F(before.Voice, now.Voice) + n * 0.01)));
            float hiss = (h2.Process(n) * 0.5f + h3.Process(n)) * (float)F(before.Hiss, now.Hiss);
            buf[i] = voiced + hiss * 2f;
        }
        Mix.Normalize(buf, 1f);
        return buf;
    }
}
