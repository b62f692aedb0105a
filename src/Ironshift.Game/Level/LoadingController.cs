using System.Collections;

namespace Ironshift.Game;

/// <summary>
/// Loads a scene in the background behind a loading screen whose bar shows the load's progress (0.9 and above is a full
/// bar). The bar moves once a frame, also at time scale 0.
/// </summary>
public sealed class LoadingController : Component
{
    private static readonly ClassWide<LoadingController?> instanceSlot = new(null);

    /// <summary>The loader of the current scene, set on its first frame.</summary>
    public static LoadingController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject LoadingImage = null!;
    public Slider ProgressSlider = null!;

    protected override void Start() => instance = this;

    /// <summary>Shows the loading screen and starts loading the scene; the new scene replaces this one when ready.</summary>
    public void LoadLevel(string SceneName)
    {
        LoadingImage.SetActive(true);
        StartCoroutine(LoadLevelWait(SceneName));
    }

    private IEnumerator LoadLevelWait(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName);
        // An unknown scene has already been reported by the loader; there is nothing to follow.
        if (operation is null) yield break;
        while (!operation.isDone)
        {
            ProgressSlider.value = Math.Clamp(operation.progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }
}
