namespace Ironshift.Engine;

/// <summary>
/// A scene as code: a name, an optional Prepare that builds its assets off the main thread, and Build, which creates and
/// wires its objects on the main thread as a scene editor would. Awake runs for the new objects when Build returns.
/// </summary>
public abstract class SceneDefinition
{
    public abstract string Name { get; }

    /// <summary>Builds meshes, sounds and other immutable assets; may run on a worker thread, must not touch scene objects. Called before every Build: cache, so that a second call is cheap.</summary>
    public virtual void Prepare() { }

    /// <summary>Creates the scene's objects on the main thread.</summary>
    public abstract void Build();
}
