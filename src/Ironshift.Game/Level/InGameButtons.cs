namespace Ironshift.Game;

/// <summary>
/// The names the level scene's panel buttons pass to <see cref="GameManager.BtnAction"/>; these are the complete set that
/// has an effect. Bind wires a button's press to the manager, as the scene editor does.
/// </summary>
public static class InGameButtons
{
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Next = "next";
    public const string Resume = "resume";
    public const string Pause = "pause";
    /// <summary>The rating prompt's buttons: "now" records the rating, "later" only hides the prompt.</summary>
    public const string Now = "now";
    public const string Later = "later";

    /// <summary>Makes a press of the button call manager.BtnAction(name).</summary>
    public static void Bind(Button button, GameManager manager, string name)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(manager);
        button.onClick.AddListener(() => manager.BtnAction(name));
    }
}
