using System.Collections.Concurrent;

namespace Ironshift.Game;

/// <summary>
/// The generated meshes of the game, each built once per process under its key and shared by every copy of a model
/// (every tree, every enemy tank). Safe from any thread: a scene's Prepare fills it off the main thread, Build reads it.
/// Meshes taken from here are never edited.
/// </summary>
public static class MeshCache
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> meshes = new(StringComparer.Ordinal);

    public static Mesh Get(string key, Func<Mesh> build)
        => meshes.GetOrAdd(key, _ => new Lazy<Mesh>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>Meshes built so far (for tests and the loading figures).</summary>
    public static int Count => meshes.Count;
}
