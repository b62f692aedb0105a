using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// Plays the robot form as a player would, only through the game's own input: the drag area's axes turn the orbit
/// camera (and with it the robot's heading and the crosshair), the walking joystick walks, the fire button shoots.
/// </summary>
internal sealed class RobotPilot(TestHost host, GameObject robot)
{
    public const string JoystickName = "RobotJoystick";
    public const string FireName = "RoboFire";

    public Vector3 Position => host.Do(() => robot.transform.position);

    private static MouseOrbitImproved Orbit => MouseOrbitImproved.instance!;

    public bool CrosshairOnEnemy => host.Do(() => Orbit.CrossHair.color == MouseOrbitImproved.OnEnemyColor);

    /// <summary>
    /// One frame of turning the camera toward a point with the drag area (at most a full deflection a frame). Returns
    /// the yaw error in degrees that is left.
    /// </summary>
    public float LookStep(Vector3 point)
    {
        var (origin, yaw, pitch, xRate, yRate) = host.Do(() =>
        {
            var o = Orbit;
            return (o.transform.position + Vector3.UnitY, o.x, o.y, o.xSpeed * o.distance * 0.02f, o.ySpeed * 0.02f);
        });
        var to = point - origin;
        float wantedYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        // The orbit's pitch looks down for positive angles.
        float wantedPitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * Mathf.Rad2Deg;
        float yawError = Mathf.DeltaAngle(yaw, wantedYaw);
        host.OnScreenAxis("Horizontal", Math.Clamp(yawError / xRate, -1f, 1f));
        host.OnScreenAxis("Vertical", Math.Clamp(-(wantedPitch - pitch) / yRate, -1f, 1f));
        host.Frame();
        host.OnScreenAxis("Horizontal", 0f);
        host.OnScreenAxis("Vertical", 0f);
        return yawError;
    }

    /// <summary>Walks toward a point on the ground, steering with the camera, until within <paramref name="within"/> metres.</summary>
    public bool WalkTo(Vector2 target, float within, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                var p = Position;
                if (Vector2.Distance(new(p.X, p.Z), target) <= within) return true;
                float error = LookStep(new Vector3(target.X, p.Y + 2f, target.Y));
                host.Stick(0f, MathF.Abs(error) < 20f ? 1f : 0f, JoystickName);
            }
            return false;
        }
        finally
        {
            host.Stick(0f, 0f, JoystickName);
        }
    }

    /// <summary>Keeps the crosshair on the mech and presses fire whenever the gun is loaded and the crosshair is red, until it dies.</summary>
    public bool Destroy(GameObject mech, float maxSeconds)
    {
        var ai = mech.GetComponent<MechAIController>()!;
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (host.Do(() => ai.isDead)) return true;
            LookStep(host.Do(() => TankPilot.CentreOf(mech)));
            if (CrosshairOnEnemy && host.CanClick(FireName)) host.Click(FireName);
        }
        return host.Do(() => ai.isDead);
    }
}
