namespace Ironshift.Engine;

/// <summary>
/// The mixer's bus for a clip. Voice and engine sounds are effects too: they sit under the effects volume as well as
/// their own, so that a player who turns the effects down to 0 hears nothing but music.
/// </summary>
public enum AudioCategory
{
    /// <summary>Shots, hits, explosions, clicks and every other short sound.</summary>
    Effects,

    /// <summary>Music loops and jingles.</summary>
    Music,

    /// <summary>Spoken lines: the radio calls and the robot's voice.</summary>
    Voice,

    /// <summary>The long loops of the player's machine: engine, tracks, turret, the robot's walk.</summary>
    Engine,
}
