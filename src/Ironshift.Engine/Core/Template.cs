namespace Ironshift.Engine;

/// <summary>A named builder of scene objects, the code form of a prefab. Instantiate calls it on the main thread.</summary>
public sealed class Template
{
    private readonly Func<GameObject> build;

    public Template(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
