namespace Ironshift.Game;

/// <summary>How fast the mouse and the right stick look and aim (1 the standard speed), and whether up is down for either.</summary>
public readonly record struct LookSettings(float MouseScale, float StickScale, bool InvertMouseY, bool InvertStickY)
{
    public static readonly LookSettings Standard = new(1f, 1f, false, false);
}
