
namespace Ironshift.Game.Art.Audio;

/// <summary>How one clip of the <see cref="SoundBank"/> is made, and the clip itself once it has been made.</summary>
internal sealed class SoundRecipe
{
    private readonly Func<float[]> render;
    private readonly Lazy<AudioClip> cached;

    /// <param name="loopCycle">Samples in one cycle of a looping clip (a bar, a stride); 0 for a one-shot.</param>
    /// <param name="category">The mixer bus the clip plays on.</param>
    /// <param name="ducksMusic">Music dips under the clip (explosions).</param>
    public SoundRecipe(string name, int sampleRate, Func<float[]> render, int loopCycle = 0,
        AudioCategory category = AudioCategory.Effects, bool ducksMusic = false)
    {
        Name = name;
        SampleRate = sampleRate;
        LoopCycle = loopCycle;
        Category = category;
        DucksMusic = ducksMusic;
        this.render = render;
        // ExecutionAndPublication: a scene preparing on a worker and the main thread asking at once still build it once.
        cached = new Lazy<AudioClip>(Build, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int LoopCycle { get; }
    public AudioCategory Category { get; }
    public bool DucksMusic { get; }
    public bool IsLoop => LoopCycle > 0;
    public AudioClip Clip => cached.Value;

    /// <summary>Renders a fresh copy, bypassing the cache.</summary>
    public AudioClip Build() => new(Name, render(), SampleRate) { category = Category, ducksMusic = DucksMusic };
}
