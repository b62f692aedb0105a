namespace Ironshift.Game;

/// <summary>
/// The robot form's controls: walks the robot with the on-screen joystick every physics step, turns it to the orbit
/// camera's yaw after each frame, drives its animator and walking sound, fires its gun with a 2-second reload and a
/// 0.3-second wind-up, and plays a reminder after 7 idle seconds. Works only while the robot object is active.
/// </summary>
public class LeftJoystickPlayerController : Component
{
    public const string IsIdleParameter = "IsIdle";
    public const string SpeedMultiplierParameter = "SpeedMultiplier";
    public const string IsFireParameter = "IsFire";

    /// <summary>Seconds of reload before the gun can fire again.</summary>
    public const float ReloadSeconds = 2f;
    /// <summary>Seconds from an accepted press to the shot.</summary>
    public const float WindUpSeconds = 0.3f;
    /// <summary>Idle seconds before the reminder clip.</summary>
    public const float IdleReminderSeconds = 7f;
    /// <summary>Speed change given to each bullet along the muzzle.</summary>
    public const float BulletSpeed = 500f;
    /// <summary>Seconds before the robot starts to follow the camera's heading.</summary>
    public const float HeadingFollowDelay = 0.5f;

    public Template Bullet = null!;
    public Template? groundSmoke;
    public Template? fireSmoke;
    public Transform barrelOut = null!;
    public Joystick leftJoystick = null!;
    public Transform? rotationTarget;
    public float moveSpeed = 6f;
    public Animator animator = null!;
    public Vector3 leftJoystickInput;
    public Rigidbody rigidBody = null!;
    public float loadingTime;
    public AudioClip? FireClip;
    public AudioClip? AwaitingInsClip;
    public AudioSource[] audioSource = [];
    public Button FireButton = null!;
    public float wait;
    public float waitInstructionWait;
    public bool isPlayed;

    protected override void Start()
    {
        audioSource = GetComponents<AudioSource>();
        var body = GetComponent<Rigidbody>();
        if (body is null) Debug.LogError("A RigidBody component is required on this game object.");
        else rigidBody = body;
        if (!leftJoystick) Debug.LogError("The left joystick is not attached.");
        if (!rotationTarget) Debug.LogError("The target rotation game object is not attached.");
    }

    protected override void FixedUpdate()
    {
        float s = Time.deltaTime;
        if (TouchInput.GetAxis("Horizontal") > 0f)
        {
            waitInstructionWait = 0f;
            isPlayed = false;
        }

        loadingTime += s;
        FireButton.interactable = loadingTime >= ReloadSeconds;

        var stick = leftJoystick.Direction;
        leftJoystickInput = new Vector3(stick.X, stick.Y, 0f);

        // The robot walks and stands by moving itself, so a sideways speed left on its body (a hit's knock-back, a
        // shove) would slide it off its line and past the hold, as on ice. The upward speed stays: it still falls,
        // jumps off a knock and stands on slopes.
        var drift = rigidBody.velocity;
        if (drift.X != 0f || drift.Z != 0f) rigidBody.velocity = new Vector3(0f, drift.Y, 0f);

        if (leftJoystickInput == Vector3.Zero)
        {
            animator.SetBool(IsIdleParameter, true);
            rigidBody.MovePosition(transform.position);
            audioSource[1].pitch = 0f;
            waitInstructionWait += s;
            if (waitInstructionWait > IdleReminderSeconds && !isPlayed)
            {
                isPlayed = true;
                audioSource[0].PlayOneShot(AwaitingInsClip);
            }
            return;
        }

        // Sideways input is halved, and a diagonal loses speed on both axes.
        float theta = MathF.Atan2(stick.Y, 0.5f * stick.X);
        float x = 0.5f * stick.X * MathF.Abs(MathF.Cos(theta));
        float z = stick.Y * MathF.Abs(MathF.Sin(theta));
        leftJoystickInput = transform.TransformDirection(new Vector3(x, 0f, z)) * moveSpeed;
        if (leftJoystickInput != Vector3.Zero) animator.SetBool(IsIdleParameter, false);
        // moveSpeed counts twice: full forward stick walks moveSpeed² units per second.
        rigidBody.MovePosition(rigidBody.position + leftJoystickInput * s * moveSpeed);
        audioSource[1].pitch = Mathf.Clamp(3f * z, 1f, 2.5f);
        animator.SetFloat(SpeedMultiplierParameter, z);
        waitInstructionWait = 0f;
        isPlayed = false;
    }

    protected override void LateUpdate()
    {
        if (wait > HeadingFollowDelay)
            transform.rotation = Rotation.Euler(0f, MouseOrbitImproved.instance!.GetX(), 0f);
        else
            wait += Time.deltaTime;
    }

    /// <summary>The robot's fire button: a press while loaded starts a shot 0.3 s later; anything else clears "IsFire".</summary>
    public void FireBtn(bool value)
    {
        if (value && loadingTime >= ReloadSeconds)
        {
            animator.SetBool(IsFireParameter, true);
            loadingTime = 0f;
            audioSource[0].PlayOneShot(FireClip);
            Invoke(nameof(waitAnimation), WindUpSeconds);
        }
        else
        {
            animator.SetBool(IsFireParameter, false);
        }
    }

    private void waitAnimation()
    {
        Fire();
        animator.SetBool(IsFireParameter, false);
    }

    private void Fire()
    {
        waitInstructionWait = 0f;
        isPlayed = false;
        var shot = Instantiate(Bullet, barrelOut.position, barrelOut.rotation);
        var body = shot.GetComponent<Rigidbody>()!;
        // A velocity change on a fresh copy: the bullet leaves at the template's velocity plus 500 along the muzzle.
        body.velocity += barrelOut.forward * BulletSpeed;
        // A kit shell as the bullet also learns its shooter, so the robot never hits itself at the muzzle.
        if (shot.GetComponent<TankProjectile>() is { } projectile) projectile.Launch(body.velocity, gameObject);
        if (groundSmoke is not null) Instantiate(groundSmoke, transform.position, transform.rotation);
        if (fireSmoke is not null) Instantiate(fireSmoke, barrelOut.position, barrelOut.rotation);
    }
}
