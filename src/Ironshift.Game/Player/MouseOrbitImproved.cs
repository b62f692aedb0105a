namespace Ironshift.Game;

/// <summary>
/// The robot form's camera: orbits the robot's "RobotPOV" point at a fixed distance, turned by the on-screen axes after
/// each frame's updates; casts an aim ray ahead, remembers the point hit and colours the crosshair red on an enemy and
/// white on anything else. Its yaw is the robot's heading.
/// </summary>
public class MouseOrbitImproved : Component
{
    private static readonly ClassWide<MouseOrbitImproved?> instanceSlot = new(null);

    /// <summary>The orbit camera of the loaded scene, set on its first frame.</summary>
    public static MouseOrbitImproved? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public const string PointOfViewName = "RobotPOV";
    /// <summary>Length of the aim ray.</summary>
    public const float AimRange = 200f;
    public static readonly Color OnEnemyColor = new(1f, 0f, 0f, 1f);
    public static readonly Color OffEnemyColor = new(1f, 1f, 1f, 1f);
    /// <summary>The eye keeps at least this far above the terrain.</summary>
    public const float GroundClearance = 0.6f;

    public Image CrossHair = null!;
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public Vector3 TargetPosition;
    public Rigidbody? rigidbody;
    public Color tempColor;
    public float x;
    public float y;
    public RaycastHit hit;

    protected override void OnEnable()
    {
        var pov = GameObject.Find(PointOfViewName);
        if (pov is not null) target = pov.transform;
    }

    protected override void Start()
    {
        instance = this;
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = angles.X;
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody is not null) rigidbody.constraints |= RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The yaw in degrees; not wrapped, so it grows past ±360 with continued turning.</summary>
    public float GetX() => x;

    /// <summary>Folds the angle once into −360 … 360, then clamps it to min … max.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    protected override void LateUpdate()
    {
        if (!target) return;

        // Turned per frame, not per second, as the on-screen pad gives a per-frame drag.
        x += TouchInput.GetAxis("Horizontal") * xSpeed * distance * 0.02f;
        y -= TouchInput.GetAxis("Vertical") * ySpeed * 0.02f;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotation.Euler(y, x, 0f);

        // The ray uses last frame's pose, so the crosshair lags the camera by one frame.
        if (Physics.Raycast(transform.position + Vector3.UnitY, transform.forward, out hit, AimRange))
        {
            TargetPosition = hit.point;
            var color = hit.collider.gameObject.CompareTag(Tags.Enemy) ? OnEnemyColor : OffEnemyColor;
            tempColor = color;
            CrossHair.color = color;
        }

        transform.rotation = rotation;
        // Looking up from low pitch or from a slope would put the eye under the ground; it stays over it instead.
        var position = target!.position + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        transform.position = GroundProbe.AboveTerrain(position, GroundClearance);
    }
}
