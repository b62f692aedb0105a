using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>Loads the level scene for a chosen level and tank, as the menu leaves them in the saved preferences.</summary>
internal static class GamePlayHost
{
    public static TestHost Load(int levelNo = 1, int equiped = 0, ControlTable? controls = null)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, levelNo);
        prefs.SetInt(PrefKeys.Equiped, equiped);
        var host = new TestHost(scenes: [new GamePlayScene()], prefs: prefs, controls: controls);
        host.Load(SceneNames.GamePlay);
        return host;
    }

    /// <summary>Every object of the scene, active or not, with this name.</summary>
    public static IEnumerable<GameObject> All(this TestHost host, string name)
    {
        host.Runtime.Enter();
        return host.Runtime.AllObjects().Where(g => g.name == name).ToList();
    }

    public static T Component<T>(this TestHost host) where T : Component
        => host.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene");

    /// <summary>Presses OK on the objective message once it has been typed (the game waits for it).</summary>
    public static void AcceptObjective(this TestHost host)
    {
        Assert.True(host.Until(() => host.CanClick(PanelsBuilder.OkName), 5f), "The objective message never offered OK");
        host.Click(PanelsBuilder.OkName);
    }
}
