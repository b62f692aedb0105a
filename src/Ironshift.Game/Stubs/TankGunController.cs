namespace Ironshift.Game;

/// <summary>Stub until the kit lands: the turret object and the fire operation an enemy AI uses.</summary>
public sealed class TankGunController : Component
{
    public GameObject mainGun = null!;

    public void Fire() { }
}
