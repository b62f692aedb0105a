namespace Ironshift.Game;

/// <summary>Event kinds a reward callback can be registered for; passed to the host as the decimal number.</summary>
public enum AndroidToolEnum
{
    None = 0,
    VideoClick = 1,
}
