namespace Ironshift.Game;

/// <summary>The collision layers the game puts objects on (0, the default, is everything else).</summary>
public static class CollisionLayers
{
    /// <summary>Shells and bullets in flight: they pass each other in the air.</summary>
    public const int Shots = 8;
}
