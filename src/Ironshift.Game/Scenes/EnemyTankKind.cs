namespace Ironshift.Game;

/// <summary>
/// An enemy tank template's values: its name (the spawner gives copies of "Tank001" a random firing interval), look,
/// armour, the AI's ranges and firing interval, drive and gun. The two kinds the levels place are <see cref="Light"/>
/// and <see cref="Heavy"/>.
/// </summary>
public sealed record EnemyTankKind(
    string TemplateName, TankDefinition.Appearance Look, float HitPoints, float MaxCoverRange, float StopRange, float FireDelay,
    TankDefinition.DriveStats Drive, TankDefinition.AmmoKind Ammo)
{
    public static EnemyTankKind Light { get; } = new("Tank001",
        new(Paint: Palette.EnemyRed, Trim: Palette.Charcoal, Tracks: new(0.13f, 0.12f, 0.12f), Glow: Palette.EnemyGlow,
            HullSize: new(3.0f, 0.95f, 5.4f), TrackWidth: 0.65f, TankDefinition.TurretStyle.Wedge, TurretScale: 0.95f,
            BarrelLength: 3.4f, BarrelRadius: 0.12f, TwinBarrel: false, RobotHeight: 4f),
        HitPoints: 100f, MaxCoverRange: 110f, StopRange: 35f, FireDelay: 6f,
        new(TopSpeed: 8f, Acceleration: 4f, TurnRate: 38f, Mass: 28f),
        new("HE", ReloadTime: 4f, Count: 999, Damage: 15f, Speed: 120f, TankDefinition.ProjectileKind.Shell));

    public static EnemyTankKind Heavy { get; } = new("Tank002",
        new(Paint: Palette.Charcoal, Trim: Palette.EnemyRedDark, Tracks: new(0.1f, 0.1f, 0.1f), Glow: Palette.EnemyGlow,
            HullSize: new(3.7f, 1.2f, 6.4f), TrackWidth: 0.85f, TankDefinition.TurretStyle.Heavy, TurretScale: 1.15f,
            BarrelLength: 4.2f, BarrelRadius: 0.17f, TwinBarrel: false, RobotHeight: 4f),
        HitPoints: 180f, MaxCoverRange: 130f, StopRange: 45f, FireDelay: 7.5f,
        new(TopSpeed: 6f, Acceleration: 3f, TurnRate: 30f, Mass: 42f),
        new("AP", ReloadTime: 5f, Count: 999, Damage: 25f, Speed: 150f, TankDefinition.ProjectileKind.Shell));

    public static IReadOnlyList<EnemyTankKind> All { get; } = [Light, Heavy];
}
