/*
 * Checks how a LoadingController takes the game from a small loader scene to the gameplay scene.
 * Open registers both scenes in a TestHost, loads the first and runs one frame, so its callers
 * begin with a loader that has already started. The tests then call LoadLevel through host.Do,
 * step frames, and read the loading screen, the recorded bar values, the number of running
 * sequences and the log.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class LoadingControllerTests
{
    /// <summary>A menu-like scene holding the loader, its loading screen and bar.</summary>
    private sealed class LoaderScene(bool keepAcrossLoads) : SceneDefinition
    {
        public LoadingController Loader = null!;
        public GameObject Screen = null!;
        public readonly List<float> BarValues = new();

        public override string Name => "Loader";

        public override void Build()
        {
            var root = new GameObject("Loading");
            Loader = root.AddComponent<LoadingController>();
            Screen = new GameObject("LoadingImage");
            Screen.transform.SetParent(root.transform, false);
            // Hidden at first, so a visible screen after LoadLevel can only be the loader's doing.
            Screen.SetActive(false);
            var bar = new GameObject("ProgressSlider").AddComponent<Slider>();
            bar.transform.SetParent(Screen.transform, false);
            // The list belongs to the scene definition, not to an object in the scene, so the
            // values can still be read after the slider has been replaced.
            bar.onValueChanged.AddListener(BarValues.Add);
            Loader.LoadingImage = Screen;
            Loader.ProgressSlider = bar;
            if (keepAcrossLoads) EngineObject.DontDestroyOnLoad(root);
        }
    }

    private static (TestHost Host, LoaderScene Scene) Open(bool keep = false)
    {
        var scene = new LoaderScene(keep);
        var host = new TestHost(scenes: [scene, new EmptyScene(SceneNames.GamePlay)]);
        host.Load(scene.Name);
        // The loader publishes itself in this frame, not while the scene is being built.
        host.Frame();
        return (host, scene);
    }

    [Fact]
    public void The_loader_publishes_itself_on_its_first_frame()
    {
        var scene = new LoaderScene(false);
        using var host = new TestHost(scenes: [scene]);
        host.Load(scene.Name);
        Assert.Null(host.Do(() => LoadingController.instance));
        host.Frame();
        Assert.Same(scene.Loader, host.Do(() => LoadingController.instance));
    }

    [Fact]
    public void Loading_shows_the_screen_and_fills_the_bar_until_the_new_scene_replaces_this_one()
    {
        var (host, scene) = Open();
        using var _ = host;

        host.Do(() => scene.Loader.LoadLevel(SceneNames.GamePlay));
        Assert.True(scene.Screen.activeSelf);
        Assert.True(host.Until(() => host.Runtime.ActiveSceneName == SceneNames.GamePlay, 2f));

        Assert.NotEmpty(scene.BarValues);
        // Comparing the list with its sorted copy shows that the bar never moves back; repeated
        // values would pass.
        Assert.Equal(scene.BarValues.OrderBy(v => v), scene.BarValues);
        Assert.All(scene.BarValues, v => Assert.InRange(v, 0f, 1f));
        // A load progress of 0.9 is a full bar.
        Assert.Equal(1f, scene.BarValues[^1]);
    }

    [Fact]
    public void A_loader_kept_across_the_load_ends_its_sequence_when_the_load_is_done()
    {
        var (host, scene) = Open(keep: true);
        using var _ = host;
        host.Do(() => scene.Loader.LoadLevel(SceneNames.GamePlay));
        // Shows that a sequence did start, which gives the count of 0 below its meaning.
        Assert.Equal(1, host.Runtime.RunningSequenceCount);

        Assert.True(host.Until(() => host.Runtime.ActiveSceneName == SceneNames.GamePlay, 2f));
        host.Frames(2);

        Assert.Equal(0, host.Runtime.RunningSequenceCount);
        // The loader outlived the load, so its sequence ended by itself and was not cut off with
        // its object.
        Assert.True(scene.Loader.IsAlive);
    }

    [Fact]
    public void An_unknown_scene_gives_the_loaders_one_error_and_nothing_else()
    {
        var (host, scene) = Open();
        using var _ = host;
        host.ExpectError("couldn't be loaded");

        host.Do(() => scene.Loader.LoadLevel("Nowhere"));
        // Leaves time for a late scene change or a second error to show up before the checks.
        host.Frames(5);

        Assert.Single(host.Log, l => l.Level == LogLevel.Error);
        Assert.Equal(scene.Name, host.Runtime.ActiveSceneName);
        Assert.Equal(0, host.Runtime.RunningSequenceCount);
    }
}
