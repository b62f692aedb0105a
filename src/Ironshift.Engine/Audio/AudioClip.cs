namespace Ironshift.Engine;

/// <summary>
/// A mono sound generated in code: samples in −1 … 1 at a sample rate. Its samples are given, or rendered the first
/// time they are needed (from any thread, once), or ahead of that in the background (<see cref="RenderInBackground"/>).
/// Immutable once rendered; safe to use from any thread.
/// </summary>
public sealed class AudioClip
{
    // ExecutionAndPublication: a worker rendering it and the main thread asking at once still render it once; the
    // one that asks second waits for the first.
    private readonly Lazy<float[]> rendered;
    private bool queued;

    // Background renders run one at a time, in the order they were asked for: rendering a piece of music takes ten
    // times its size in scratch buffers, and a dozen clips rendering at once held over 50 MiB more at the peak.
    private static readonly Lock queueLock = new();
    private static Task queueTail = Task.CompletedTask;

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
    /// Queues the samples to be rendered on the background worker, after the clips queued before, unless they exist or
    /// are queued already. Returns at once; whoever needs them first renders them or waits for the worker, so what
    /// the game hears and times is the same either way.
    /// </summary>
    public void RenderInBackground()
    {
        if (rendered.IsValueCreated) return;
        lock (queueLock)
        {
            if (queued) return;
            queued = true;
            // A render that fails leaves its error to whoever asks for the samples; the queue goes on.
            queueTail = queueTail.ContinueWith(previous => { _ = rendered.Value; }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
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
