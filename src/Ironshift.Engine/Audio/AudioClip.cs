namespace Ironshift.Engine;

/// <summary>
/// A mono sound generated in code: samples in −1 … 1 at a sample rate. Its samples are given, or rendered the first
/// time they are needed (from any thread, once), or ahead of that on a worker (<see cref="RenderInBackground"/>).
/// Immutable once rendered; safe to use from any thread.
/// </summary>
public sealed class AudioClip
{
    // ExecutionAndPublication: a worker rendering it and the main thread asking at once still render it once; the
    // one that asks second waits for the first.
    private readonly Lazy<float[]> rendered;
    private Task? background;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, sampleRate, Given(samples))
    {
    }

    private static Lazy<float[]> Given(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var given = new Lazy<float[]>(() => samples);
        _ = given.Value;
        return given;
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes when they are first needed.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> render)
        : this(name, sampleRate, new Lazy<float[]>(render ?? throw new ArgumentNullException(nameof(render)), LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    private AudioClip(string name, int sampleRate, Lazy<float[]> rendered)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        SampleRate = sampleRate;
        this.rendered = rendered;
    }

    public string name { get; }

    /// <summary>The samples; a clip not rendered yet is rendered now, or waited for if a worker is rendering it.</summary>
    public float[] Samples => rendered.Value;

    /// <summary>True once the samples exist: a device that must not wait plays the clip only then.</summary>
    public bool IsRendered => rendered.IsValueCreated;

    /// <summary>
    /// Starts rendering the samples on a worker thread, unless they exist or are being made. Returns at once; whoever
    /// needs them before the worker is done waits for it, so what the game hears and times is the same either way.
    /// </summary>
    public void RenderInBackground()
    {
        if (rendered.IsValueCreated || Volatile.Read(ref background) is not null) return;
        var task = new Task(() => _ = rendered.Value);
        if (Interlocked.CompareExchange(ref background, task, null) is null) task.Start();
    }

    public int SampleRate { get; }
    public int samples => Samples.Length;
    public float length => (float)Samples.Length / SampleRate;

    /// <summary>The mixer bus it plays on, whichever source plays it.</summary>
    public AudioCategory category { get; init; } = AudioCategory.Effects;

    /// <summary>Music dips under it while it sounds (explosions), by as much as it is heard.</summary>
    public bool ducksMusic { get; init; }

    public override string ToString() => name;
}
