namespace Ironshift.Game;

/// <summary>
/// The player's hands on a kit tank, every frame: the movement keys (W/S and A/D unless rebound) or the dashboard's drive stick into the drive controller's
/// throttle, brake and steering, and the dashboard's drag area into the gun's aim. S brakes while the tank rolls forward
/// and reverses once it stands. Does nothing on a tank driven from outside.
/// </summary>
public class TankPlayerInput : Component
{
    /// <summary>The on-screen axes the dashboard's drag area feeds (the desktop also feeds them from the right stick).</summary>
    public const string AimHorizontalAxis = "TurretHorizontal";
    public const string AimVerticalAxis = "TurretVertical";

    /// <summary>Below this forward speed a brake press turns into reverse.</summary>
    public float reverseBelowSpeed = 0.5f;
    /// <summary>Stick deflection below which the stick counts as released.</summary>
    public float stickDeadZone = 0.15f;

    private TankDriveController? drive;
    private TankGunController? gun;

    protected override void Awake()
    {
        drive = GetComponent<TankDriveController>();
        gun = GetComponent<TankGunController>();
    }

    protected override void Update()
    {
        if (!drive || drive!.externallyDriven) return;

        // The movement keys as the player bound them, each at full strength, so that forward and a turn together
        // still drive at full throttle (the drive stick below is a circle).
        var controls = Runtime.Current.Input.Controls;
        float forward = 0f, steer = 0f;
        if (AnyHeld(controls.MoveUpKeys)) forward += 1f;
        if (AnyHeld(controls.MoveDownKeys)) forward -= 1f;
        if (AnyHeld(controls.MoveRightKeys)) steer += 1f;
        if (AnyHeld(controls.MoveLeftKeys)) steer -= 1f;

        var dashboard = KitDashboard.instance;
        if (dashboard && dashboard!.shownDrive == drive && dashboard.driveJoystick is { } stick && stick)
        {
            var d = stick.Direction;
            if (MathF.Abs(d.Y) > stickDeadZone) forward += d.Y;
            if (MathF.Abs(d.X) > stickDeadZone) steer += d.X;
        }
        forward = Mathf.Clamp(forward, -1f, 1f);

        if (forward < 0f && drive.forwardSpeed > reverseBelowSpeed)
        {
            drive.throttleInput = 0f;
            drive.brakeInput = -forward;
        }
        else
        {
            drive.throttleInput = forward;
            drive.brakeInput = 0f;
        }
        drive.steerInput = Mathf.Clamp(steer, -1f, 1f);

        if (gun)
        {
            gun!.turretInput = TouchInput.GetAxis(AimHorizontalAxis);
            gun.elevationInput = TouchInput.GetAxis(AimVerticalAxis);
        }
    }

    private static bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (Input.GetKey(k)) return true;
        return false;
    }
}
