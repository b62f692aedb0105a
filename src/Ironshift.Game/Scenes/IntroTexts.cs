namespace Ironshift.Game;

/// <summary>Every text the intro battle shows, in one place.</summary>
public static class IntroTexts
{
    public const string Title = "IRONSHIFT";
    public const string Tagline = "ONE MACHINE. TANK AND ROBOT.";
    public const string Skip = "SKIP";
    /// <summary>The menu's button that plays the intro again.</summary>
    public const string WatchIntro = "WATCH INTRO";
}
