namespace Ironshift.Game;

/// <summary>
/// One kind of ammunition of a kit gun, as the scene sets it: the shown name, the projectile template, the reload time,
/// the rounds carried at the start and the muzzle speed. Each gun counts its own rounds, so tanks may share these.
/// </summary>
public sealed class TankAmmo
{
    public string name = "AP";
    public Template? projectile;
    /// <summary>Seconds from a shot (or a change of kind) until the gun is loaded again.</summary>
    public float reloadTime = 3f;
    /// <summary>Rounds carried when the gun first wakes.</summary>
    public int count = 20;
    /// <summary>Units per second along the barrel.</summary>
    public float muzzleSpeed = 150f;
}
