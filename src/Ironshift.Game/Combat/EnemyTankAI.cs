namespace Ironshift.Game;

/// <summary>
/// Drives one enemy kit tank from the distance to the player's live form: idles beyond cover range, turns and closes in
/// while firing at intervals, halts inside the stop range and swings its turret on. Writes the kit's drive inputs and the
/// turret rotation every frame (Update, game time); hit points and death are the tank's <see cref="DamageController"/>.
/// </summary>
public sealed class EnemyTankAI : Component
{
    /// <summary>Inside this distance the halted tank lets its throttle run down instead of braking.</summary>
    public const float NearHoldDistance = 15f;
    /// <summary>Steering above this (a heading error of about 23.58°) is a hard turn: ease off and hold fire.</summary>
    public const float HardTurnSteer = 0.4f;
    /// <summary>The throttle a hard turn eases toward.</summary>
    public const float TurningThrottle = 0.2f;
    /// <summary>Heading errors below this many degrees count as dead ahead.</summary>
    public const float AheadDegrees = 10f;
    /// <summary>How fast the halted tank's turret swings onto the player, as a fraction per second.</summary>
    public const float TurretTurnRate = 3f;
    /// <summary>The explosion of a tank killed through this component's own damage burns this long.</summary>
    public const float ExplosionLifetime = 6f;

    public TankDriveController tankController = null!;
    public TankGunController tankGunController = null!;
    public float fwdInput;
    public Transform[] PlayerTransform = new Transform[2];
    public float maxCoverRange = 100f;
    public float StopRange = 30f;
    public float FireDelay = 6f;
    public float HitPoints = 100f;
    public Template ExplosionEffect = null!;
    public AudioClip? DamageClip;
    public AudioSource? thisSource;
    public float fireDelayTemp;
    public float distance;
    public float angleToPlayer;
    public Vector3 fwd;
    public Vector3 other;
    public Vector3 targetPoint;
    public Quaternion targetRotation = Quaternion.Identity;

    protected override void Start()
    {
        tankController = GetComponent<TankDriveController>()!;
        tankGunController = GetComponent<TankGunController>()!;
        // The inputs written here are the ones that drive the tank and aim its turret: no player's controls reach it.
        tankController.externallyDriven = true;
        thisSource = GetComponent<AudioSource>();
        var forms = Transformer.instance ?? throw new InvalidOperationException("No transformer in the scene to find the player's forms");
        int e = SavedPrefs.Equiped;
        PlayerTransform[0] = forms.TankObject[e].transform;
        PlayerTransform[1] = forms.RobotObject[e].transform;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // The live form decides the target each frame, so a transformation retargets at once.
        var player = PlayerTransform[Transformer.PlayerIndex];
        var position = transform.position;
        distance = Vector3.Distance(position, player.position);

        if (distance >= maxCoverRange)
        {
            Idle(dt);
            return;
        }

        fwd = transform.forward;
        other = player.position - position;
        fireDelayTemp += dt;
        if (fireDelayTemp >= FireDelay && distance < 0.5f * maxCoverRange) RequestFire();

        if (distance > StopRange) Approach(dt);
        else if (distance < StopRange) Hold(dt, player.position - position);
    }

    private void Idle(float dt)
    {
        if (fwdInput >= 0) fwdInput -= dt;
        else fwdInput = 0;
        tankController.throttleInput = fwdInput;
        tankController.brakeInput = fwdInput;
        tankController.steerInput = 0;
    }

    private void Approach(float dt)
    {
        tankController.brakeInput = 0;
        tankGunController.mainGun.transform.rotation = transform.rotation;

        // The angle is unsigned, so the tank always turns the same way until the player is nearly ahead.
        float a = Vec.Angle(fwd, other);
        float steer;
        if (a > 90f)
        {
            angleToPlayer = 90f;
            steer = 1f;
        }
        else if (a < AheadDegrees)
        {
            angleToPlayer = 0f;
            steer = 0f;
        }
        else
        {
            angleToPlayer = a;
            steer = MathF.Sin(a * 0.017453292f);
        }
        tankController.steerInput = steer;

        if (steer > HardTurnSteer)
        {
            if (fwdInput >= TurningThrottle) fwdInput -= dt;
        }
        else
        {
            // Facing the player: shoot whenever the interval allows, at any distance in range.
            if (fireDelayTemp >= FireDelay) RequestFire();
            if (fwdInput <= 1f) fwdInput += dt;
        }
        tankController.throttleInput = fwdInput;
    }

    private void Hold(float dt, Vector3 toPlayer)
    {
        if (distance < NearHoldDistance)
        {
            // Brake and steering keep what they last were.
            if (fwdInput >= 0) fwdInput -= dt;
            tankController.throttleInput = fwdInput;
        }
        else
        {
            if (fwdInput <= 1f) fwdInput += dt;
            tankController.throttleInput = 0;
            tankController.brakeInput = fwdInput;
            tankController.steerInput = 0;
        }

        targetPoint = toPlayer;
        targetRotation = Rotation.LookRotation(targetPoint, Vector3.UnitY);
        var turret = tankGunController.mainGun.transform;
        turret.rotation = Rotation.Slerp(turret.rotation, targetRotation, TurretTurnRate * dt);
    }

    // The kit decides whether a shot really leaves (loaded, ammunition left); the interval restarts either way.
    private void RequestFire()
    {
        fireDelayTemp = 0;
        tankGunController.Fire();
    }

    /// <summary>Damage taken through the AI itself; enemy tanks normally take theirs through <see cref="DamageController"/>.</summary>
    public void ApplyDamage(float damage)
    {
        if (HitPoints <= 0) return;
        HitPoints -= damage;
        if (DamageClip is not null && SavedPrefs.SoundOn) thisSource?.PlayOneShot(DamageClip);
        if (HitPoints > 0) return;

        var fire = Instantiate(ExplosionEffect, transform.position, transform.rotation);
        fire.transform.SetParent(transform, true);
        Destroy(fire, ExplosionLifetime);
        tankGunController.enabled = false;
        tankController.enabled = false;
    }
}
