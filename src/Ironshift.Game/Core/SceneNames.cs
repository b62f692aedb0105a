namespace Ironshift.Game;

/// <summary>The game's two scenes, loaded by these exact names.</summary>
public static class SceneNames
{
    public const string MainMenuNew = "MainMenuNew";
    public const string GamePlay = "GamePlay";
}
