namespace Ironshift.Game;

/// <summary>The game's scenes, loaded by these exact names.</summary>
public static class SceneNames
{
    public const string MainMenuNew = "MainMenuNew";
    public const string GamePlay = "GamePlay";
    /// <summary>The intro battle, played before the menu on a first launch and again from the menu's settings.</summary>
    public const string Intro = "Intro";
}
