namespace Ironshift.Engine;

/// <summary>
/// A named builder of scene objects, the code form of a prefab. Instantiate calls it on the main thread. A template
/// with a pool size keeps up to that many destroyed copies, switched off, and hands them out again instead of building
/// new ones: what is fired or spawned many times a minute then costs no garbage.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build, int poolSize = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(poolSize);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
        PoolSize = poolSize;
    }

    public string Name { get; }

    /// <summary>
    /// Destroyed copies kept for reuse (0: none). A reused copy is switched on again at its new pose, so its components
    /// get OnEnable (not Awake or Start) and must restart their state there.
    /// </summary>
    public int PoolSize { get; }

    /// <summary>
    /// Builds copies ahead, up to <paramref name="count"/> (at most the pool size) waiting in the pool, so that the
    /// first shots of a fight take copies instead of building them. The copies wake, get their physics bodies and are
    /// switched off at once: they are not in play, not seen and not found until Instantiate hands them out. Called
    /// while a scene is being built, it fills the pool once the scene has woken and its bodies are built, before its
    /// first physics step.
    /// </summary>
    public void Prewarm(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (PoolSize == 0) throw new InvalidOperationException($"The template \"{Name}\" keeps no copies to build ahead");
        Runtime.Current.Pools.Prewarm(this, Math.Min(count, PoolSize));
    }

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
