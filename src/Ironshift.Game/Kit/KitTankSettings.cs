namespace Ironshift.Game;

/// <summary>The kit values of one tank model, as the scene's tank table fills them for <see cref="KitTankBuilder"/>.</summary>
public sealed class KitTankSettings
{
    public Vector3 hullSize = new(3.2f, 1.6f, 6f);
    public float mass = 30f;
    public float topSpeed = 12f;
    public float reverseSpeed = 5f;
    public float acceleration = 5f;
    public float turnRate = 40f;
    public float turretTraverseSpeed = 35f;
    public float minElevation = -6f;
    public float maxElevation = 18f;
    public float recoilSpeed = 0.8f;
    public TankAmmo[] ammunition = [];
    public AudioClip? fireClip;
    public AudioClip? engineLoopClip;
    public AudioClip? engineStartClip;
    /// <summary>Gun camera position on the barrel, or null for a tank without a gun view.</summary>
    public Vector3? gunCameraOffset = new(0.45f, 0.35f, 0.6f);
}
