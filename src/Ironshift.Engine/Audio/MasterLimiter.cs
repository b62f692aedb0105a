namespace Ironshift.Engine;

/// <summary>
/// The last stage of the mix: a look-ahead peak limiter that keeps every sample of the summed output at or below a
/// ceiling, so that a fight in which cannon, hits, explosions, engine and music meet never clips. It runs on the sound
/// device's own thread, one mixed buffer at a time, and allocates nothing there.
/// </summary>
/// <remarks>
/// The signal is delayed by the look-ahead (2 ms); the gain is the lowest gain any sample in the window ahead needs,
/// let back up slowly (release), then averaged over the window. The average reaches each peak's gain exactly when that
/// peak leaves the delay, so the limiter never overshoots and never turns the gain faster than a 2 ms ramp: a shot's
/// attack keeps its shape and only its top is turned down, by no more than it stands over the ceiling. Below the
/// ceiling the output is the input, delayed.
/// </remarks>
public sealed class MasterLimiter
{
    /// <summary>The output's ceiling: 1.5 dB under full scale leaves room for a converter's rounding and resampling.</summary>
    public const float DefaultCeilingDb = -1.5f;

    public const float LookaheadSeconds = 0.002f;

    /// <summary>Back to full gain after a peak: short, so that the rumble after a boom is not held down, long enough not to distort bass.</summary>
    public const float ReleaseSeconds = 0.12f;

    private readonly int channels;
    private readonly int window;
    private readonly float ceiling;
    private readonly float releaseCoefficient;
    // Rings of the look-ahead: the gain each of the last window + 1 frames needs, the released gain of the last window
    // frames, and the window frames of delayed samples. The minimum spans one frame more than the average, so that
    // the average over the window a peak leaves in is made only of gains at or under the one it needs.
    private readonly float[] needed;
    private int neededPosition;
    private readonly float[] released;
    private readonly float[] delayed;
    private int position;
    private double releasedSum;
    private float envelope = 1f;

    public MasterLimiter(int sampleRate, int channels, float ceilingDb = DefaultCeilingDb)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (!(ceilingDb <= 0f)) throw new ArgumentOutOfRangeException(nameof(ceilingDb), "the ceiling is at or below full scale");
        this.channels = channels;
        window = Math.Max(1, (int)MathF.Round(LookaheadSeconds * sampleRate));
        ceiling = MathF.Pow(10f, ceilingDb / 20f);
        releaseCoefficient = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        needed = new float[window + 1];
        released = new float[window];
        delayed = new float[window * channels];
        Array.Fill(needed, 1f);
        Array.Fill(released, 1f);
        releasedSum = window;
    }

    /// <summary>The ceiling as a linear level.</summary>
    public float Ceiling => ceiling;

    /// <summary>Frames the output lags the input.</summary>
    public int LatencyFrames => window;

    /// <summary>The gain applied to the last frame processed: 1 when the mix stands under the ceiling.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Limits interleaved frames in place; any number of frames, in buffers of any size.</summary>
    public void Process(Span<float> interleaved)
    {
        int frames = interleaved.Length / channels;
        for (int f = 0; f < frames; f++) ProcessFrame(interleaved.Slice(f * channels, channels));
    }

    private void ProcessFrame(Span<float> frame)
    {
        // A NaN or infinity from a broken voice would poison the window: it counts as silence and leaves as silence.
        float peak = 0f;
        for (int c = 0; c < channels; c++)
            if (float.IsFinite(frame[c])) peak = Math.Max(peak, Math.Abs(frame[c]));
        needed[neededPosition] = peak > ceiling ? ceiling / peak : 1f;
        neededPosition = neededPosition + 1 == needed.Length ? 0 : neededPosition + 1;

        float lowest = 1f;
        for (int i = 0; i < needed.Length; i++) lowest = Math.Min(lowest, needed[i]);
        envelope = lowest < envelope ? lowest : envelope + (lowest - envelope) * releaseCoefficient;

        releasedSum += envelope - released[position];
        released[position] = envelope;
        float gain = (float)(releasedSum / window);
        Gain = gain;

        // The oldest frame in the delay leaves now; the new one takes its place.
        int at = position * channels;
        for (int c = 0; c < channels; c++)
        {
            float input = frame[c];
            float output = delayed[at + c];
            delayed[at + c] = float.IsFinite(input) ? input : 0f;
            // Rounding in the running average can leave a peak a hair over; the clamp takes that hair off.
            frame[c] = Math.Clamp(output * gain, -ceiling, ceiling);
        }
        position = position + 1 == window ? 0 : position + 1;
    }
}
