namespace Ironshift.Game;

/// <summary>
/// One of the player's tanks, as the level scene builds it and the shop sells it: its name, look, prices, the kit's
/// drive and gun values, its armour and the values of its robot form. Immutable; the table is <see cref="TankDefinitions"/>.
/// </summary>
/// <param name="Name">Shown in the shop.</param>
/// <param name="Look">Colours and proportions of the generated tank and robot.</param>
/// <param name="CashPrice">Cash the shop asks; 0 for the first tank, which is always owned.</param>
/// <param name="CoinPrice">Coins the shop asks on top of the cash.</param>
/// <param name="Drive">Drive values of the kit's drive controller.</param>
/// <param name="Ammo">The gun's ammunition kinds, in the order the ammunition button cycles them.</param>
/// <param name="HitPoints">The player's health at level start with this tank equipped.</param>
/// <param name="Robot">Values of the robot form.</param>
/// <param name="Bars">The four shop bars (0–100).</param>
public sealed partial record TankDefinition(
    string Name,
    TankDefinition.Appearance Look,
    int CashPrice,
    int CoinPrice,
    TankDefinition.DriveStats Drive,
    IReadOnlyList<TankDefinition.AmmoKind> Ammo,
    float HitPoints,
    TankDefinition.RobotStats Robot,
    TankDefinition.ShopBars Bars);
