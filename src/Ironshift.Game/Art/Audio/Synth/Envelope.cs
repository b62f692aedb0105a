namespace Ironshift.Game.Art.Audio;

/// <summary>Amplitude shapes evaluated at a time in seconds since the note began.</summary>
internal static class Envelope
{
    /// <summary>Attack, decay to sustain while the gate is held, then release from wherever the level was when the gate closed.</summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return (float)HeldLevel(t, attack, decay, sustain);
        double atRelease = HeldLevel(gate, attack, decay, sustain);
        double r = t - gate;
        if (r >= release) return 0;
        // A curved release sounds natural; the linear term makes it reach exactly 0 at the end.
        double k = 1.0 - r / release;
        return (float)(atRelease * k * k);
    }

    private static double HeldLevel(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return attack <= 0 ? 1.0 : t / attack;
        double d = t - attack;
        if (decay <= 0) return sustain;
        return sustain + (1.0 - sustain) * Math.Exp(-d / decay * 3.0);
    }

    /// <summary>Exponential decay with time constant tau (1/e after tau seconds).</summary>
    public static float Exp(double t, double tau) => t < 0 ? 0f : (float)Math.Exp(-t / tau);

    /// <summary>A short linear rise followed by an exponential decay: the shape of most hits.</summary>
    public static float Hit(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / tau);
    }

    /// <summary>Smooth 0→1 over [start, end] (smoothstep); 0 before, 1 after.</summary>
    public static float Rise(double t, double start, double end)
    {
        if (t <= start) return 0;
        if (t >= end) return 1;
        double x = (t - start) / (end - start);
        return (float)(x * x * (3 - 2 * x));
    }

    /// <summary>A bump that rises over [start, peak] and falls back to 0 over [peak, end].</summary>
    public static float Bump(double t, double start, double peak, double end)
    {
        if (t <= start || t >= end) return 0;
        return t < peak ? Rise(t, start, peak) : 1f - Rise(t, peak, end);
    }
}
