using Ironshift.Engine;
using Ironshift.Game;
using Ironshift.Game.Scenes;

namespace Ironshift.Desktop;

/// <summary>Every scene the executable can open by name.</summary>
internal static class SceneCatalog
{
    public static IEnumerable<SceneDefinition> All() => [new MainMenuScene(), new GamePlayScene(), new Showroom(), new IntroScene()];
}
