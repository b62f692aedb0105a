namespace Ironshift.Game;

/// <summary>Tags and object names the game compares exactly.</summary>
public static class Tags
{
    public const string Enemy = "Enemy";
    public const string Player = "Player";
    /// <summary>The ground object's name; impacts on it leave burn marks.</summary>
    public const string TerrainName = "Terrain";
    /// <summary>The child under each kit tank that holds its sound sources; the level manager switches it to silence the tank.</summary>
    public const string AllAudioSources = "All Audio Sources";
}
