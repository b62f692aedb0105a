namespace Ironshift.Bench;

/// <summary>Where the scaling bench puts the enemies it adds to a level.</summary>
public enum EnemyPlacement
{
    /// <summary>All of them round the player, inside the tanks' cover range: every one engages, and the ring they stop on jams.</summary>
    Crowd,
    /// <summary>Over the map at the level's own density, round the player: the near ones engage, the far ones wait.</summary>
    Spread,
}
