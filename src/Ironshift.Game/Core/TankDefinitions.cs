/*
 * Holds the fixed values of the player's tanks as one shared, read-only list that is built when
 * the class is initialised. A tank has no identifier besides its position: the saved "Equiped" and
 * the "GunUnlcked" ownership flags both use the index. New tanks therefore go at the end, because
 * reordering or removing an entry would give a player's purchases to other tanks. The machine gun
 * is defined once and added to each tank's own shells.
 */
namespace Ironshift.Game;

/// <summary>
/// The table of the player's tanks, in the order of the vehicle selection: index = the saved "Equiped". The level
/// scene builds one tank, robot, pair of transformation models and robot material per entry; the shop reads the
/// names, prices and bars.
/// </summary>
public static class TankDefinitions
{
    /// <summary>
    /// Has to stay above the table: static initialisers run in textual order, so below it each
    /// ammunition list would take a null here. All the tanks hold this same instance, so a change
    /// to it rebalances every one of them. At one round per reload it deals 3 / 0.25 = 12 base
    /// damage a second, against 25 / 3, about 8.3, for the first tank's "AP".
    /// </summary>
    private static readonly TankDefinition.AmmoKind MachineGun =
        new("MG", ReloadTime: 0.25f, Count: 300, Damage: 3f, Speed: 260f, TankDefinition.ProjectileKind.Bullet);

    /// <summary>
    /// Each ammunition list starts with a shell and ends with the machine gun, and that order is
    /// the one the player cycles through. Robot MoveSpeed counts twice, so small edits weigh more
    /// than they seem: 2.8 walks about 7.8 m/s and 3.2 about 10.2 m/s. Both prices must be covered
    /// to buy: 8500 cash and 250 coins pay for the second tank and leave 500 and 50, while 150
    /// coins would buy nothing.
    /// </summary>
    public static IReadOnlyList<TankDefinition> All { get; } =
    [
        new("Sentinel",
            new(Paint: new(0.42f, 0.47f, 0.26f), Trim: new(0.29f, 0.32f, 0.18f), Tracks: new(0.16f, 0.16f, 0.15f), Glow: new(0.45f, 0.9f, 1f),
                HullSize: new(3.2f, 1.0f, 5.6f), TrackWidth: 0.7f, TankDefinition.TurretStyle.Rounded, TurretScale: 1f,
                BarrelLength: 3.6f, BarrelRadius: 0.14f, TwinBarrel: false, RobotHeight: 4.2f),
            CashPrice: 0, CoinPrice: 0,
            new(TopSpeed: 11f, Acceleration: 6f, TurnRate: 50f, Mass: 30f),
            [new("AP", ReloadTime: 3f, Count: 40, Damage: 25f, Speed: 140f, TankDefinition.ProjectileKind.Shell), MachineGun],
            HitPoints: 500f,
            new(MoveSpeed: 2.8f, BulletDamage: 30f, CameraDistance: 8f),
            new(Weight: 45, Speed: 60, ShootRange: 50, Armor: 45)),
        new("Dune Runner",
            new(Paint: new(0.76f, 0.66f, 0.45f), Trim: new(0.54f, 0.44f, 0.29f), Tracks: new(0.2f, 0.18f, 0.15f), Glow: new(1f, 0.75f, 0.3f),
                HullSize: new(3.0f, 0.9f, 5.8f), TrackWidth: 0.65f, TankDefinition.TurretStyle.Wedge, TurretScale: 0.95f,
                BarrelLength: 4.2f, BarrelRadius: 0.12f, TwinBarrel: false, RobotHeight: 4.0f),
            CashPrice: 8000, CoinPrice: 200,
            new(TopSpeed: 14f, Acceleration: 8f, TurnRate: 60f, Mass: 26f),
            [new("HE", ReloadTime: 2.6f, Count: 45, Damage: 24f, Speed: 150f, TankDefinition.ProjectileKind.Shell), MachineGun],
            HitPoints: 550f,
            new(MoveSpeed: 3.2f, BulletDamage: 30f, CameraDistance: 8f),
            new(Weight: 35, Speed: 80, ShootRange: 55, Armor: 40)),
        new("Frost Warden",
            new(Paint: new(0.45f, 0.52f, 0.58f), Trim: new(0.29f, 0.34f, 0.41f), Tracks: new(0.15f, 0.16f, 0.18f), Glow: new(0.5f, 0.8f, 1f),
                HullSize: new(3.4f, 1.1f, 6.0f), TrackWidth: 0.75f, TankDefinition.TurretStyle.Box, TurretScale: 1.05f,
                BarrelLength: 3.4f, BarrelRadius: 0.12f, TwinBarrel: true, RobotHeight: 4.4f),
            CashPrice: 20000, CoinPrice: 600,
            new(TopSpeed: 10f, Acceleration: 5.5f, TurnRate: 45f, Mass: 36f),
            [
                new("APDS", ReloadTime: 3.2f, Count: 40, Damage: 30f, Speed: 170f, TankDefinition.ProjectileKind.Shell),
                new("HEAT", ReloadTime: 4.5f, Count: 20, Damage: 45f, Speed: 120f, TankDefinition.ProjectileKind.Shell),
                MachineGun,
            ],
            HitPoints: 650f,
            new(MoveSpeed: 2.8f, BulletDamage: 34f, CameraDistance: 8.5f),
            new(Weight: 65, Speed: 50, ShootRange: 75, Armor: 65)),
        new("Iron Titan",
            new(Paint: new(0.33f, 0.36f, 0.22f), Trim: new(0.7f, 0.62f, 0.42f), Tracks: new(0.14f, 0.14f, 0.13f), Glow: new(0.6f, 1f, 0.5f),
                HullSize: new(3.8f, 1.25f, 6.6f), TrackWidth: 0.9f, TankDefinition.TurretStyle.Heavy, TurretScale: 1.2f,
                BarrelLength: 4.4f, BarrelRadius: 0.18f, TwinBarrel: false, RobotHeight: 4.8f),
            CashPrice: 40000, CoinPrice: 1500,
            new(TopSpeed: 9f, Acceleration: 4.5f, TurnRate: 40f, Mass: 44f),
            [
                new("APFSDS", ReloadTime: 3.5f, Count: 40, Damage: 35f, Speed: 190f, TankDefinition.ProjectileKind.Shell),
                new("HE", ReloadTime: 5f, Count: 20, Damage: 55f, Speed: 120f, TankDefinition.ProjectileKind.Shell),
                MachineGun,
            ],
            HitPoints: 800f,
            new(MoveSpeed: 2.6f, BulletDamage: 40f, CameraDistance: 9f),
            new(Weight: 90, Speed: 40, ShootRange: 90, Armor: 90)),
    ];

    /// <summary>
    /// One more than the highest valid index. Given this as its tank count, SavedPrefs.PlayableTank
    /// turns a saved 4 into tank 0 while the table has four entries.
    /// </summary>
    public static int Count => All.Count;
}
