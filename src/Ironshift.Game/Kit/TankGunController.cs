namespace Ironshift.Game;

/// <summary>
/// The kit's gun controller: traverses the turret and elevates the barrel toward the player's aim, loads the selected
/// ammunition and fires it from the barrel tip with recoil, muzzle smoke and sound. On a tank driven from outside the
/// turret is left to its AI, which writes the turret's rotation itself. Runs every frame; Fire comes from the dashboard
/// or the AI.
/// </summary>
public class TankGunController : Component
{
    /// <summary>The turret object; it turns about its local up.</summary>
    public GameObject mainGun = null!;
    /// <summary>The barrel; it elevates about its local right.</summary>
    public Transform barrel = null!;
    public Transform barrelTip = null!;
    public TankAmmo[] ammunition = [];
    public int selectedAmmo;
    /// <summary>Seconds loaded so far; the gun is loaded once this reaches the reload time of the selected kind.</summary>
    public float loadedTime;
    /// <summary>The gun view's eye on the barrel; without one the camera has no gun view.</summary>
    public Transform? gunCamera;

    /// <summary>Degrees per second.</summary>
    public float turretTraverseSpeed = 35f;
    public float barrelElevationSpeed = 15f;
    public float minElevation = -6f;
    public float maxElevation = 18f;
    /// <summary>Degrees of aim per unit of aim input.</summary>
    public float aimSensitivity = 1f;
    /// <summary>This frame's aim change (units; filled by the player's input and used up by the next aim step).</summary>
    public float turretInput;
    public float elevationInput;

    /// <summary>Backward speed change of the hull per shot, and its nose-up kick in radians per second.</summary>
    public float recoilSpeed = 0.8f;
    public float recoilKick = 0.35f;
    public ParticleSystem? muzzleSmoke;
    public AudioClip? fireClip;

    private Rigidbody? hull;
    private TankDriveController? drive;
    private AudioSource? fireSource;
    private int[] roundsLeft = [];
    private TankAmmo[] roundsFor = [];
    private float aimYaw;
    private float aimElevation;
    private float turretYaw;
    private float barrelElevation;

    /// <summary>The selected kind, or null without ammunition.</summary>
    public TankAmmo? currentAmmo => (uint)selectedAmmo < (uint)ammunition.Length ? ammunition[selectedAmmo] : null;

    /// <summary>Rounds left of the selected kind.</summary>
    public int ammoLeft
    {
        get
        {
            EnsureRounds();
            return (uint)selectedAmmo < (uint)roundsLeft.Length ? roundsLeft[selectedAmmo] : 0;
        }
        set
        {
            EnsureRounds();
            if ((uint)selectedAmmo < (uint)roundsLeft.Length) roundsLeft[selectedAmmo] = Math.Max(0, value);
        }
    }

    /// <summary>Rounds left of one kind.</summary>
    public int RoundsLeft(int kind)
    {
        EnsureRounds();
        return (uint)kind < (uint)roundsLeft.Length ? roundsLeft[kind] : 0;
    }

    /// <summary>Reload time of the selected kind (0 without ammunition).</summary>
    public float reloadTime => currentAmmo?.reloadTime ?? 0f;

    public bool isLoaded => currentAmmo is not null && loadedTime >= reloadTime;

    /// <summary>Where the player aims: world yaw and barrel elevation in degrees.</summary>
    public float aimYawDegrees => aimYaw;
    public float aimElevationDegrees => aimElevation;

    /// <summary>The yaw a camera behind this gun should take: the player's aim, or the turret's heading under an AI.</summary>
    public float viewYawDegrees => AimedByPlayer || !mainGun ? aimYaw : mainGun.transform.eulerAngles.Y;

    public AudioSource? fireAudio => fireSource;

    private bool AimedByPlayer => !(drive && drive!.externallyDriven);

    protected override void Awake()
    {
        hull = GetComponent<Rigidbody>();
        drive = GetComponent<TankDriveController>();
        fireSource = TankSoundContainer.AddSource(transform, null, loop: false);
        EnsureRounds();
    }

    protected override void OnEnable() => SyncAimToTurret();

    /// <summary>Points the player's aim where the turret and barrel point now (after placing or turning a tank by hand).</summary>
    public void SyncAimToTurret()
    {
        if (mainGun)
        {
            turretYaw = Mathf.DeltaAngle(0f, mainGun.transform.localEulerAngles.Y);
            aimYaw = mainGun.transform.eulerAngles.Y;
        }
        if (barrel)
        {
            barrelElevation = -Mathf.DeltaAngle(0f, barrel.localEulerAngles.X);
            aimElevation = barrelElevation;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (currentAmmo is { } ammo) loadedTime = MathF.Min(loadedTime + dt, MathF.Max(loadedTime, ammo.reloadTime));
        if (AimedByPlayer) Aim(dt);
        turretInput = 0f;
        elevationInput = 0f;
    }

    private void Aim(float dt)
    {
        aimYaw = Mathf.Repeat(aimYaw + turretInput * aimSensitivity, 360f);
        aimElevation = Mathf.Clamp(aimElevation + elevationInput * aimSensitivity, minElevation, maxElevation);
        if (mainGun)
        {
            var t = mainGun.transform;
            var aimDirection = new Vector3(MathF.Sin(aimYaw * Mathf.Deg2Rad), 0f, MathF.Cos(aimYaw * Mathf.Deg2Rad));
            // The aim is held in the world so that turning the hull does not swing the gun off target.
            var local = t.parent is null ? aimDirection : t.parent.InverseTransformDirection(aimDirection);
            if (local.X * local.X + local.Z * local.Z > 1e-8f)
            {
                float wanted = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
                turretYaw = Mathf.MoveTowardsAngle(turretYaw, wanted, turretTraverseSpeed * dt);
                turretYaw = Mathf.DeltaAngle(0f, turretYaw);
            }
            t.localRotation = Rotation.Euler(0f, turretYaw, 0f);
        }
        if (barrel)
        {
            barrelElevation = Mathf.MoveTowards(barrelElevation, aimElevation, barrelElevationSpeed * dt);
            barrel.localRotation = Rotation.Euler(-barrelElevation, 0f, 0f);
        }
    }

    /// <summary>
    /// Fires the selected kind when the gun is loaded and has rounds left; otherwise does nothing at all. A shot of the
    /// player's tank first locks the level's fire button.
    /// </summary>
    public void Fire()
    {
        if (!isActiveAndEnabled) return; // a knocked-out tank does not fire
        var ammo = currentAmmo;
        if (ammo is null || loadedTime < ammo.reloadTime || ammoLeft <= 0) return;

        if (CompareTag(Tags.Player))
        {
            var manager = GameManager.instance;
            if (manager) manager!.FireDisable();
        }

        var tip = barrelTip;
        var direction = tip.forward;
        if (ammo.projectile is not null)
        {
            var shell = Instantiate(ammo.projectile, tip.position, tip.rotation);
            var velocity = direction * ammo.muzzleSpeed + (hull ? hull!.velocity : Vector3.Zero);
            if (shell.GetComponent<TankProjectile>() is { } projectile) projectile.Launch(velocity, gameObject);
            else if (shell.GetComponent<Rigidbody>() is { } shellBody) shellBody.velocity = velocity;
        }

        if (hull && !hull!.isKinematic)
        {
            hull.velocity -= direction * recoilSpeed;
            var flat = Vec.NormalizedOrZero(Vec.Flat(direction));
            var axis = Vector3.Cross(flat, Vector3.UnitY);
            if (axis.LengthSquared() > 1e-8f) hull.angularVelocity += Vector3.Normalize(axis) * recoilKick;
        }
        if (muzzleSmoke) muzzleSmoke!.Play();
        if (fireClip is not null && fireSource && fireSource!.isActiveAndEnabled && SavedPrefs.SoundOn)
            fireSource.PlayOneShot(fireClip);

        ammoLeft -= 1;
        loadedTime = 0f;
    }

    /// <summary>Selects the next kind (after the last, the first); the new kind has to be loaded.</summary>
    public void ChangeAmmo()
    {
        if (ammunition.Length == 0) return;
        int next = (selectedAmmo + 1) % ammunition.Length;
        if (next < 0) next = 0;
        if (next == selectedAmmo) return;
        selectedAmmo = next;
        loadedTime = 0f;
    }

    private void EnsureRounds()
    {
        if (ReferenceEquals(roundsFor, ammunition)) return;
        roundsFor = ammunition;
        roundsLeft = new int[ammunition.Length];
        for (int i = 0; i < ammunition.Length; i++) roundsLeft[i] = ammunition[i].count;
    }
}
