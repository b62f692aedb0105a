namespace Ironshift.Game;

public sealed partial record TankDefinition
{
    /// <summary>The shop's four stat bars, 0–100: weight, speed, shooting range and armour.</summary>
    public sealed record ShopBars(int Weight, int Speed, int ShootRange, int Armor);
}
