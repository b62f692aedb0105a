/*
 * Keeps one phase, in cycles from 0 to 1, that each waveform method reads and then advances by
 * freq / sampleRate. One call therefore yields one sample, and the frequency may change between
 * calls without a jump in phase. Calling two waveforms on the same instance advances it twice.
 */
namespace Ironshift.Game.Art.Audio;

/// <summary>A running oscillator phase with band-limited waveforms (polyBLEP), so high notes do not fizz with aliasing.</summary>
internal struct Oscillator
{
    private double phase;

    public Oscillator(double startPhase) => phase = startPhase - Math.Floor(startPhase);

    public float Sine(double freq, int sampleRate)
    {
        float v = FastMath.SinCycles(phase);
        Advance(freq / sampleRate);
        return v;
    }

    public float Saw(double freq, int sampleRate)
    {
        double dt = freq / sampleRate;
        double v = 2.0 * phase - 1.0 - PolyBlep(phase, dt);
        Advance(dt);
        return (float)v;
    }

    public float Square(double freq, int sampleRate, double duty = 0.5)
    {
        double dt = freq / sampleRate;
        double v = phase < duty ? 1.0 : -1.0;
        v += PolyBlep(phase, dt);
        // Moves the falling edge from duty to 0 so the same correction fits it: with duty 0.25,
        // phase 0.1 becomes 0.85.
        double shifted = phase - duty;
        if (shifted < 0) shifted += 1.0;
        v -= PolyBlep(shifted, dt);
        Advance(dt);
        return (float)v;
    }

    /// <summary>Triangle from the naive shape; its harmonics fall fast enough that aliasing stays inaudible.</summary>
    public float Triangle(double freq, int sampleRate)
    {
        double v = phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase;
        Advance(freq / sampleRate);
        return (float)v;
    }

    private void Advance(double dt)
    {
        phase += dt;
        if (phase >= 1.0) phase -= Math.Floor(phase);
        else if (phase < 0.0) phase -= Math.Floor(phase);
    }

    /// <summary>
    /// Rounds off a jump within one step dt on either side of the wrap. At t = 0 it returns -1, so
    /// Saw gives -1 + 1 = 0, the middle of its jump.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
