namespace Ironshift.Game;

/// <summary>
/// An enemy mech: scans until the player comes within listening range, then hunts, runs to attack distance and fires a
/// pair of bullets every 2 seconds; a hit from afar sends it running at the player. Holds its own hit points. Moves and
/// shoots every physics step (FixedUpdate, game time); hits arrive from projectile contacts.
/// </summary>
public sealed class MechAIController : Component
{
    public const string RunClip = "Run_InPlace";
    public const string ShootClipName = "ShootBigCanon_A";
    public const string HitClip = "Hit";
    public const string BodyPath = "Mech/Root/Pelvis/Body";
    /// <summary>Seconds between volleys.</summary>
    public const float ReloadSeconds = 2f;
    /// <summary>Speed given to each bullet as it leaves the muzzle.</summary>
    public const float BulletSpeed = 100f;
    /// <summary>Bullets aim this far above the player's origin, along the player's up.</summary>
    public const float AimHeight = 2f;
    /// <summary>A bullet that hit nothing (or lies where it fell) is cleared after this long.</summary>
    public const float BulletLifetime = 5f;
    /// <summary>A dead mech lies this long before it is removed.</summary>
    public const float CorpseSeconds = 3f;
    /// <summary>Turn rates toward the player, as fractions per second: the provoked run and the hunt.</summary>
    public const float ProvokedTurnRate = 5f;
    public const float HuntTurnRate = 2f;
    /// <summary>Seconds between reversals of the body's scanning sway, dormant and after losing the player.</summary>
    public const float DormantSwaySeconds = 3f;
    public const float LostSwaySeconds = 4f;
    /// <summary>Degrees per second the body sways.</summary>
    public const float SwaySpeed = 20f;
    /// <summary>Frames a volley's muzzle flash shows: the one it is fired in and the next two.</summary>
    public const int MuzzleFlashFrames = 3;
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    public Animation thisAnimation = null!;
    public AudioSource ThisSource = null!;
    public Template Bullet = null!;
    public Template? KillReward;
    public Transform BulletOutPositionR = null!;
    public Transform BulletOutPositionL = null!;
    public Transform[] PlayerTransform = new Transform[2];
    public Rigidbody? rb;
    public float HitPoints = 150f;
    public float TotalHitPoints;
    public float RunSpeed = 2f;
    public float ListenRange = 40f;
    public float AttackDistance = 20f;
    public bool HuntPlayer;
    public Light StatusLight = null!;
    public GameObject MuzzleFlash = null!;
    public Transform Body = null!;
    public AudioClip? ShootClip;
    public AudioClip? FootstepsClip;
    public AudioClip? DamageClip;
    public bool StartHunt;
    public bool reached;
    public bool isDead;
    public bool KillPlayerDown;
    public float distance;
    public float rot;
    public float counter;
    public int direction = 1;
    public Vector3 targetPoint;
    public Quaternion targetRotation = Quaternion.Identity;
    public float loadingTime;

    // Where this step's running and holding put the mech; applied once at the end of the step.
    private Vector3? stepPosition;
    private readonly List<Collider> ownColliders = new(8);
    // The flash is timed here rather than by a sequence, which would be made anew for every volley of every mech.
    private int muzzleFramesLeft;
    private int muzzleFiredFrame = -1;

    protected override void Start()
    {
        loadingTime = 0;
        TotalHitPoints = HitPoints;
        Body = transform.Find(BodyPath)!;
        // A model without the body part still fights; it only cannot sway.
        if (!Body) Debug.LogError($"The mech \"{name}\" has no body part at \"{BodyPath}\"");
        thisAnimation = GetComponent<Animation>()!;
        ThisSource = GetComponent<AudioSource>()!;
        rb = GetComponent<Rigidbody>();
        var forms = Transformer.instance ?? throw new InvalidOperationException("No transformer in the scene to find the player's forms");
        int e = SavedPrefs.Equiped;
        PlayerTransform[0] = forms.TankObject[e].transform;
        PlayerTransform[1] = forms.RobotObject[e].transform;
    }

    protected override void FixedUpdate()
    {
        stepPosition = null;
        try
        {
            Step(Time.fixedDeltaTime);
        }
        finally
        {
            ApplyMove();
        }
    }

    private void Step(float dt)
    {
        var player = PlayerTransform[Transformer.PlayerIndex];
        loadingTime += dt;
        distance = Vector3.Distance(transform.position, player.position);

        // A hit from beyond hearing range sends it running at the player, whatever else it is doing.
        if (KillPlayerDown && distance > ListenRange && !isDead)
        {
            Approach(player, dt);
            Turn(player, ProvokedTurnRate, dt);
            PlayClip(RunClip);
            Footsteps();
        }

        if (distance < ListenRange && !StartHunt)
        {
            StartHunt = true;
            KillPlayerDown = false;
        }
        else if (distance > ListenRange && !StartHunt)
        {
            Sway(DormantSwaySeconds, dt);
        }
        if (!StartHunt) return;

        if (distance > ListenRange)
        {
            if (!isDead)
            {
                StatusLight.color = Green;
                HuntPlayer = false;
                Hold();
                MuzzleFlash.SetActive(false);
                ThisSource.Stop();
                Sway(LostSwaySeconds, dt);
                reached = false;
            }
        }
        else if (!isDead)
        {
            StatusLight.color = Red;
            HuntPlayer = true;
        }
        if (!HuntPlayer || isDead) return;

        if (distance > AttackDistance)
        {
            Footsteps();
            Approach(player, dt);
            Turn(player, HuntTurnRate, dt);
            PlayClip(RunClip);
            MuzzleFlash.SetActive(false);
            // Once it has stood and fired it keeps firing on the run.
            StatusLight.color = reached ? Red : Green;
            if (!reached) return;
        }
        else if (distance < AttackDistance)
        {
            reached = true;
            ShootingSound();
            Turn(player, HuntTurnRate, dt);
            Hold();
            PlayClip(ShootClipName);
            StatusLight.color = Red;
        }
        else
        {
            return;
        }

        if (loadingTime > ReloadSeconds)
        {
            loadingTime = 0;
            Shoot();
        }
    }

    private Vector3 CurrentPosition => stepPosition ?? transform.position;

    private void Approach(Transform player, float dt)
        => stepPosition = Vec.Lerp(CurrentPosition, player.position, dt / RunSpeed);

    // Keeps the body where this step leaves it: it stops unless it ran this step.
    private void Hold() => stepPosition = CurrentPosition;

    private void ApplyMove()
    {
        if (stepPosition is not { } target) return;
        stepPosition = null;
        if (rb) rb!.MovePosition(target);
        else transform.position = target;
    }

    private void Turn(Transform player, float rate, float dt)
    {
        targetPoint = player.position - CurrentPosition;
        targetRotation = Rotation.LookRotation(targetPoint, Vector3.UnitY);
        transform.rotation = Rotation.Slerp(transform.rotation, targetRotation, rate * dt);
    }

    private void Sway(float reverseAfter, float dt)
    {
        counter += dt;
        if (counter > reverseAfter)
        {
            counter = 0;
            direction = -direction;
        }
        rot += dt * SwaySpeed * direction;
        if (Body) Body.localRotation = Rotation.Euler(rot, 180f, 0f);
    }

    private void PlayClip(string clip)
    {
        if (!thisAnimation.IsPlaying(clip)) thisAnimation.Play(clip);
    }

    private void Footsteps()
    {
        if (!SavedPrefs.SoundOn || FootstepsClip is null || ThisSource.clip == FootstepsClip) return;
        ThisSource.clip = FootstepsClip;
        ThisSource.loop = true;
        if (Time.timeScale != 0) ThisSource.Play();
    }

    private void ShootingSound()
    {
        if (!SavedPrefs.SoundOn || ShootClip is null || ThisSource.clip == ShootClip) return;
        ThisSource.clip = ShootClip;
        ThisSource.loop = true;
        if (Time.timeScale == 0) ThisSource.Stop();
        else ThisSource.Play();
    }

    /// <summary>One volley: a bullet from each muzzle at the player, with a three-frame muzzle flash.</summary>
    public void Shoot()
    {
        MuzzleToggle();
        var player = PlayerTransform[Transformer.PlayerIndex];
        var aim = player.position + AimHeight * player.up;
        BulletOutPositionR.LookAt(aim);
        BulletOutPositionL.LookAt(aim);
        var right = Launch(BulletOutPositionR);
        var left = Launch(BulletOutPositionL);
        if (right.GetComponent<CapsuleCollider>() is { } r && left.GetComponent<CapsuleCollider>() is { } l)
            Physics.IgnoreCollision(r, l);
    }

    private GameObject Launch(Transform muzzle)
    {
        var bullet = Instantiate(Bullet, muzzle.position, muzzle.rotation);
        // Muzzles sit inside the mech's own shape: its bullets must not hit the mech that fires them.
        if (bullet.GetComponent<Collider>() is { } shot)
        {
            GetComponentsInChildren(false, ownColliders);
            foreach (var own in ownColliders)
                Physics.IgnoreCollision(shot, own);
            ownColliders.Clear();
        }
        var body = bullet.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"The bullet template \"{Bullet.Name}\" has no rigid body");
        // A change of velocity, the same for any bullet mass.
        body.velocity += muzzle.forward * BulletSpeed;
        Destroy(bullet, BulletLifetime);
        return bullet;
    }

    /// <summary>The muzzle flash shows for three frames of a volley, from this one on.</summary>
    public void MuzzleToggle()
    {
        MuzzleFlash.SetActive(true);
        muzzleFramesLeft = MuzzleFlashFrames;
        muzzleFiredFrame = Time.frameCount;
    }

    protected override void Update()
    {
        if (muzzleFramesLeft == 0 || Time.frameCount == muzzleFiredFrame) return;
        muzzleFramesLeft--;
        // Each frame of the volley shows it again, even where the hunt switched it off in between, until the last.
        MuzzleFlash.SetActive(muzzleFramesLeft > 0);
    }

    // A mech switched off ends its volley's flash where it stands, as it ends everything else it was doing.
    protected override void OnDisable() => muzzleFramesLeft = 0;

    /// <summary>Damage already scaled by the equipped tank; the hit that takes the hit points to 0 or below kills once.</summary>
    public void ApplyDamage(float damage)
    {
        if (HitPoints <= 0) return;
        HitPoints -= damage;
        KillPlayerDown = true;
        // The hit is heard whatever the sound setting says.
        PlayDamageClip();
        if (HitPoints > 0 || isDead) return;

        isDead = true;
        Hold();
        ApplyMove();
        PlayClip(HitClip);
        Destroy(gameObject, CorpseSeconds);
        MuzzleFlash.SetActive(false);
        ThisSource.Stop();
        PlayDamageClip();
        KillReport.Send();
        if (KillReward is not null)
        {
            var reward = Instantiate(KillReward, transform.position, transform.rotation);
            Destroy(reward, DamageController.KillRewardLifetime);
        }
    }

    private void PlayDamageClip()
    {
        ThisSource.clip = DamageClip;
        // The source loops for footsteps and shooting; the hit sound plays once.
        ThisSource.loop = false;
        ThisSource.Play();
    }
}
