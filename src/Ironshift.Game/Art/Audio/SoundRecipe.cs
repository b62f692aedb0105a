
namespace Ironshift.Game.Art.Audio;

/// <summary>How one clip of the <see cref="SoundBank"/> is made, and the clip itself, rendered when first needed.</summary>
internal sealed class SoundRecipe
{
    private readonly Func<float[]> render;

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
        Clip = new AudioClip(name, sampleRate, render) { category = category, ducksMusic = ducksMusic };
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int LoopCycle { get; }
    public AudioCategory Category { get; }
    public bool DucksMusic { get; }
    public bool IsLoop => LoopCycle > 0;

    /// <summary>The shared clip; its samples are rendered the first time they are needed, or ahead of that on a worker.</summary>
    public AudioClip Clip { get; }

    /// <summary>Renders a fresh copy, bypassing the shared clip.</summary>
    public AudioClip Build() => new(Name, render(), SampleRate) { category = Category, ducksMusic = DucksMusic };
}
