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

    /// <summary>
    /// Level 1 as a player at the keys or the pad meets it: the game's control table, a menu to go back to, the pointer
    /// off the window and a pad plugged in; returns once the first message is up.
    /// </summary>
    public static TestHost LoadForKeysAndPad()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, 1);
        var host = new TestHost(scenes: [new GamePlayScene(), new Level.FrontendFakeMenu()], prefs: prefs, controls: GameControls.Table);
        host.Driver.Devices.Pointer = new Vector2(-100, -100);
        host.Driver.Devices.PadConnected = true;
        host.Load(SceneNames.GamePlay);
        Assert.True(host.Until(() => host.FindAny(PanelsBuilder.OkName) is { } ok && host.Do(() => ok.activeInHierarchy), 5f));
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
