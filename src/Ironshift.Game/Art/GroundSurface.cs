namespace Ironshift.Game;

/// <summary>
/// Marks the map's terrain object while it is in the scene, so that cameras know there is a ground of the map's shape
/// to keep above (<see cref="GroundProbe"/>). Main thread.
/// </summary>
public sealed class GroundSurface : Component
{
    private static readonly ClassWide<GroundSurface?> currentSlot = new(null);

    /// <summary>The terrain of the loaded scene, or null when it has none.</summary>
    public static GroundSurface? current { get => currentSlot.Value; private set => currentSlot.Value = value; }

    protected override void OnEnable() => current = this;

    protected override void OnDisable()
    {
        if (current == this) current = null;
    }
}
