namespace Ironshift.Game;

public sealed partial record TankDefinition
{
    /// <summary>The turret's silhouette, so that the four tanks read apart at a glance.</summary>
    public enum TurretStyle { Rounded, Wedge, Box, Heavy }

    /// <summary>
    /// How a tank and its robot look: paint, trim, track and glow colours, and proportions in metres. Hull sizes are
    /// the box the hull fits in; the tracks run along both sides of it.
    /// </summary>
    public sealed record Appearance(
        Color Paint,
        Color Trim,
        Color Tracks,
        Color Glow,
        Vector3 HullSize,
        float TrackWidth,
        TurretStyle Turret,
        float TurretScale,
        float BarrelLength,
        float BarrelRadius,
        bool TwinBarrel,
        float RobotHeight);
}
