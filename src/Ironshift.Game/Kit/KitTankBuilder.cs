namespace Ironshift.Game;

/// <summary>
/// Puts the kit on a tank model as a scene editor would: the hull's body and box collider (its bottom at the hull's
/// origin), the drive and gun controllers wired to the turret, barrel and tip, muzzle smoke at the tip, a gun camera on
/// the barrel, and the player's input on the player's tanks (enemy tanks are set to be driven from outside). Call it on
/// an inactive hull; the kit wakes when the hull is activated.
/// </summary>
public static class KitTankBuilder
{
    public const string MuzzleSmokeName = "MuzzleSmoke";
    public const string GunCameraName = "GunCamera";

    /// <summary>Adds the kit to the hull; player tanks are tagged "Player", the others "Enemy".</summary>
    public static (TankDriveController Drive, TankGunController Gun) AddKit(GameObject hull, GameObject turret, Transform barrel, Transform barrelTip,
        KitTankSettings settings, bool player, Light[]? headlights = null)
    {
        hull.tag = player ? Tags.Player : Tags.Enemy;
        var body = hull.GetComponent<Rigidbody>() ?? hull.AddComponent<Rigidbody>();
        body.mass = settings.mass;
        var box = hull.GetComponent<BoxCollider>() ?? hull.AddComponent<BoxCollider>();
        box.size = settings.hullSize;
        box.center = new Vector3(0f, settings.hullSize.Y * 0.5f, 0f);
        // The ground takes no friction of its own either, so the drive alone decides how the tank moves.
        box.friction = 0f;
        box.bounciness = 0f;

        var smokeObject = new GameObject(MuzzleSmokeName);
        smokeObject.transform.SetParent(barrelTip, false);
        // Particles leave along the object's up: point it along the barrel.
        smokeObject.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var smoke = smokeObject.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.loop = false;
        smoke.duration = 1.5f;
        smoke.burstCount = 14;
        smoke.emissionRate = 0f;
        smoke.startSpeed = 3f;
        smoke.startSize = 0.6f;
        smoke.startLifetime = 1.4f;
        smoke.endSizeMultiplier = 3f;
        smoke.startColor = new Color(0.55f, 0.55f, 0.52f, 0.8f);
        smoke.endColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        smoke.spreadAngle = 18f;

        var drive = hull.AddComponent<TankDriveController>();
        drive.externallyDriven = !player;
        drive.topSpeed = settings.topSpeed;
        drive.reverseSpeed = settings.reverseSpeed;
        drive.acceleration = settings.acceleration;
        drive.turnRate = settings.turnRate;
        drive.turnRateAtTopSpeed = settings.turnRate * 0.7f;
        drive.engineLoopClip = settings.engineLoopClip;
        drive.engineStartClip = settings.engineStartClip;
        drive.headlights = headlights ?? [];

        var gun = hull.AddComponent<TankGunController>();
        gun.mainGun = turret;
        gun.barrel = barrel;
        gun.barrelTip = barrelTip;
        gun.ammunition = settings.ammunition;
        gun.turretTraverseSpeed = settings.turretTraverseSpeed;
        gun.minElevation = settings.minElevation;
        gun.maxElevation = settings.maxElevation;
        gun.recoilSpeed = settings.recoilSpeed;
        gun.muzzleSmoke = smoke;
        gun.fireClip = settings.fireClip;
        if (settings.gunCameraOffset is { } offset)
        {
            var eye = new GameObject(GunCameraName);
            eye.transform.SetParent(barrel, false);
            eye.transform.localPosition = offset;
            gun.gunCamera = eye.transform;
        }

        if (player) hull.AddComponent<TankPlayerInput>();
        return (drive, gun);
    }
}
