namespace Ironshift.Game;

/// <summary>
/// Scene wiring of a level's lock marker: while the marker is shown, the level button under it cannot be pressed, by
/// finger, mouse or script. It switches the button component off rather than its interactable flag, which the level
/// selection uses to mark the chosen level.
/// </summary>
public sealed class LockCover : Component
{
    /// <summary>The level button this marker covers.</summary>
    public Button Covered = null!;

    protected override void OnEnable() => Covered.enabled = false;

    protected override void OnDisable()
    {
        if (Covered) Covered.enabled = true;
    }
}
