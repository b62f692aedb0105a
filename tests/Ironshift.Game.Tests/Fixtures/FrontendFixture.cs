using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

/// <summary>
/// The menu scene as the game ships it, with a tiny stand-in for "GamePlay" to load into. Open builds a program with
/// saved preferences already in place, loads "MainMenuNew" and runs its first frame.
/// </summary>
public static class FrontendFixture
{
    public const string MenuObject = "MainMenuController";

    public static TestHost Host(params (string Key, object Value)[] saved)
    {
        var prefs = new MemoryPreferenceStore(saved.Select(s => new KeyValuePair<string, object>(s.Key, s.Value)));
        return new TestHost(scenes: [new MainMenuScene(), new FrontendFakeLevel()], prefs: prefs);
    }

    /// <summary>Loads the menu (optionally as a return from a won level) and runs its first frame.</summary>
    public static TestHost Open(bool fromGamePlay = false, params (string Key, object Value)[] saved)
    {
        var host = Host(saved);
        host.Do(() => GameManager.FromGamePlay = fromGamePlay);
        host.Load(SceneNames.MainMenuNew);
        host.Frame();
        return host;
    }

    /// <summary>Opens the menu and waits out the splash, so that the main panel is up.</summary>
    public static TestHost AtMainPanel(params (string Key, object Value)[] saved)
    {
        var host = Open(false, saved);
        host.Seconds(MainMenuController.SplashSeconds + 0.1f);
        return host;
    }

    public static MainMenuController Menu(this TestHost host) => host.Do(() => MainMenuController.instance!);

    public static bool Shown(this TestHost host, string name) => host.FindAny(name) is { } go && host.Do(() => go.activeInHierarchy);

    /// <summary>Clicks a button and runs the frame after it.</summary>
    public static void Press(this TestHost host, string nameOrPath)
    {
        host.Click(nameOrPath);
        host.Frame();
    }

    /// <summary>The clips played on the menu's own object (music and clicks), in order.</summary>
    public static List<(string Clip, bool OneShot)> MenuSounds(this TestHost host)
        => host.Audio.Played.Where(p => p.Source == MenuObject).Select(p => (p.Clip, p.OneShot)).ToList();

    public static int Clicks(this TestHost host) => host.MenuSounds().Count(s => s is { Clip: "ClickSound", OneShot: true });
}

/// <summary>A stand-in for the level scene: one object that says it was built.</summary>
public sealed class FrontendFakeLevel : SceneDefinition
{
    public const string Marker = "FakeLevel";

    public int Prepared { get; private set; }

    public override string Name => SceneNames.GamePlay;

    public override void Prepare() => Prepared++;

    public override void Build() => new GameObject(Marker);
}
