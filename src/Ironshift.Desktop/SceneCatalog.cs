using Ironshift.Engine;
using Ironshift.Game;
using Ironshift.Game.Scenes;

namespace Ironshift.Desktop;

/// <summary>Every scene the executable can open by name.</summary>
internal static class SceneCatalog
{
    public static IEnumerable<SceneDefinition> All() => [new MainMenuScene(), new GamePlayScene(), new Showroom(), new IntroScene()];

    /// <summary>The scene of this name, or null when the executable has none.</summary>
    public static SceneDefinition? Named(string name) => All().FirstOrDefault(s => s.Name == name);
}
