namespace Ironshift.Engine;

/// <summary>The loaded scene's name.</summary>
public readonly record struct ActiveScene(string name);

/// <summary>Loads scenes by name at the end of the frame; main thread only.</summary>
public static class SceneManager
{
    /// <summary>Replaces the scene at the end of this frame; objects kept across loads survive. An unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string sceneName) => Runtime.Current.Scenes.RequestLoad(sceneName);

    /// <summary>Prepares the scene's assets in the background and activates it at a frame boundary.</summary>
    public static AsyncOperation? LoadSceneAsync(string sceneName) => Runtime.Current.Scenes.RequestLoadAsync(sceneName);

    public static ActiveScene GetActiveScene() => new(Runtime.Current.Scene.ActiveSceneName);
}
