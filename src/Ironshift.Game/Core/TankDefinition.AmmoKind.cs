namespace Ironshift.Game;

public sealed partial record TankDefinition
{
    /// <summary>What a projectile looks like and how it hits: a heavy shell or a fast tracer bullet.</summary>
    public enum ProjectileKind { Shell, Bullet }

    /// <summary>
    /// One ammunition kind of a tank's gun: its read-out name, seconds to reload, rounds carried, base damage of one
    /// hit (scaled on enemies by the equipped tank), muzzle speed (m/s) and the look of its projectile.
    /// </summary>
    public sealed record AmmoKind(string Name, float ReloadTime, int Count, float Damage, float Speed, ProjectileKind Kind);
}
