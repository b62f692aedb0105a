namespace Ironshift.Engine;

/// <summary>A mono sound generated in code: samples in −1 … 1 at a sample rate. Immutable once built; safe to build off the main thread.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int samples => Samples.Length;
    public float length => (float)Samples.Length / SampleRate;

    /// <summary>The mixer bus it plays on, whichever source plays it.</summary>
    public AudioCategory category { get; init; } = AudioCategory.Effects;

    /// <summary>Music dips under it while it sounds (explosions), by as much as it is heard.</summary>
    public bool ducksMusic { get; init; }

    public override string ToString() => name;
}
