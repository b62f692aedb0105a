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

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
