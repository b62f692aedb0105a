namespace Ironshift.Engine;

/// <summary>A scene load in progress: progress runs 0 … 0.9 while the scene is prepared, isDone once it is active.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 until set true again.</summary>
    public bool allowSceneActivation { get; set; } = true;

    internal Task? preparation;
    internal int framesPreparing;
}
