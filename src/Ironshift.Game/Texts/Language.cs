namespace Ironshift.Game;

/// <summary>The languages the player can read the game in; English is the default.</summary>
public enum Language
{
    English,
    Chinese,
}
