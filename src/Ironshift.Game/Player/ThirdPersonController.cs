namespace Ironshift.Game;

/// <summary>
/// Walks a character with a rigid body and an animator from the cross-platform axes, every physics step: "Horizontal"
/// turns it about its own vertical axis, "Vertical" moves it straight along its forward axis. moveSpeed scales the turn
/// and turnSpeed the movement, as the character's scene values were tuned with them that way round.
/// </summary>
public sealed class ThirdPersonController : Component
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string SpeedMultiplier = "SpeedMultiplier";
    public const string IsIdle = "IsIdle";

    /// <summary>Degrees per second at full horizontal deflection.</summary>
    public float moveSpeed;
    /// <summary>Units per second at full vertical deflection.</summary>
    public float turnSpeed;
    private Rigidbody thisRigidBody = null!;
    private Animator thisAnimator = null!;
    private float horizontalInput;
    private float verticalInput;
    private Quaternion turn;

    protected override void Start()
    {
        thisRigidBody = GetComponent<Rigidbody>()!;
        thisAnimator = GetComponent<Animator>()!;
    }

    protected override void FixedUpdate()
    {
        float s = Time.deltaTime;
        horizontalInput = Input.GetAxis(HorizontalAxis) * moveSpeed * s;
        verticalInput = Input.GetAxis(VerticalAxis) * turnSpeed * s;
        turn = Rotation.Euler(0f, horizontalInput, 0f);
        thisRigidBody.MoveRotation(thisRigidBody.rotation * turn);
        // The per-step distance, not a speed: a shorter physics step gives a smaller value.
        thisAnimator.SetFloat(SpeedMultiplier, verticalInput);
        transform.Translate(new Vector3(0f, 0f, verticalInput));
        thisAnimator.SetBool(IsIdle, verticalInput == 0f);
    }
}
