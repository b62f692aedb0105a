namespace Ironshift.Game.Art.Audio;

/// <summary>Feedback delay with a darkening repeat, used as a tempo-synced echo on the lead lines.</summary>
internal sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private OnePoleLowPass tone;
    private int pos;

    public Echo(int delaySamples, float feedback, double toneCutoff, int sampleRate)
    {
        line = new float[Math.Max(1, delaySamples)];
        this.feedback = feedback;
        tone = new OnePoleLowPass(toneCutoff, sampleRate);
    }

    /// <summary>Returns only the echoes of the input.</summary>
    public float Process(float x)
    {
        float y = line[pos];
        line[pos] = x + tone.Process(y) * feedback;
        pos = pos + 1 == line.Length ? 0 : pos + 1;
        return y;
    }
}
