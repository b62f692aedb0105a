namespace Ironshift.Game;

/// <summary>Settings of the build that the menu scene uses; changed per release, not per player.</summary>
public static class MenuBuildSettings
{
    /// <summary>The privacy-policy page the main menu's "privacy" button opens in the player's browser.</summary>
    public const string PrivacyPolicyUrl = "https://ironshift.example/privacy";

    /// <summary>The host's "more" page, asked for by the menu's more button on its own short-lived handle.</summary>
    public const string Gengduo = "Gengduo";
}
