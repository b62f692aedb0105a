namespace Ironshift.Game.Art.Audio;

/// <summary>Pitch glides between two frequencies over a time span.</summary>
internal static class Sweep
{
    /// <summary>Exponential (even in musical pitch) glide from <paramref name="from"/> to <paramref name="to"/>, held at the end value afterwards.</summary>
    public static double Exponential(double t, double duration, double from, double to)
    {
        if (t <= 0) return from;
        if (t >= duration) return to;
        return from * Math.Pow(to / from, t / duration);
    }

    /// <summary>Glide that falls fast and settles: the pitch drop of a drum or a blast.</summary>
    public static double Settle(double t, double tau, double from, double to) => to + (from - to) * Math.Exp(-t / tau);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);
}
