using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// Plays the tank form as a player would, only through the game's own input: W, A and D drive and steer, the dashboard's
/// drag-area axes traverse the turret and raise the barrel, and the fire button shoots. It reads the scene to decide what
/// to press, never to move anything.
/// </summary>
internal sealed class TankPilot(TestHost host, GameObject tank)
{
    /// <summary>Degrees of drag a thumb gives the turret in one frame at most.</summary>
    private const float MaxAimStep = 5f;
    /// <summary>Heading error within which the tank drives straight on.</summary>
    private const float SteerDeadZone = 6f;

    private readonly TankGunController gun = tank.GetComponent<TankGunController>()!;
    private bool leftHeld, rightHeld, forwardHeld;

    public GameObject Tank => tank;

    public Vector3 Position => host.Do(() => tank.transform.position);

    /// <summary>Drives toward a point on the ground until within <paramref name="within"/> metres; false on timeout.</summary>
    public bool DriveTo(Vector2 target, float within, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                var (p, heading) = host.Do(() => (tank.transform.position, Heading(tank.transform.forward)));
                var to = target - new Vector2(p.X, p.Z);
                if (!host.Do(() => tank.activeInHierarchy)) return true;
                if (to.Length() <= within)
                {
                    Brake();
                    return true;
                }
                float error = Mathf.DeltaAngle(heading, MathF.Atan2(to.X, to.Y) * Mathf.Rad2Deg);
                Hold(Key.D, ref rightHeld, error > SteerDeadZone);
                Hold(Key.A, ref leftHeld, error < -SteerDeadZone);
                // Turn on the spot when the target is well off the bow; close to it, only when it is nearly ahead.
                Hold(Key.W, ref forwardHeld, MathF.Abs(error) < (to.Length() > 25f ? 40f : 12f));
                host.Frame();
            }
            return false;
        }
        finally
        {
            ReleaseKeys();
        }
    }

    /// <summary>Drives through waypoints in turn (roads keep clear of scenery); false when one was not reached in time.</summary>
    public bool DriveRoute(float within, float maxSecondsEach, params Vector2[] waypoints)
    {
        foreach (var w in waypoints)
            if (!DriveTo(w, within, maxSecondsEach)) return false;
        return true;
    }

    /// <summary>Holds S (the brake while rolling forward) until the tank stands.</summary>
    public void Brake(float maxSeconds = 4f)
    {
        ReleaseKeys();
        var drive = tank.GetComponent<TankDriveController>()!;
        host.KeyDown(Key.S);
        try
        {
            host.Until(() => !tank.activeInHierarchy || drive.forwardSpeed < 0.3f, maxSeconds);
        }
        finally
        {
            host.KeyUp(Key.S);
        }
    }

    public void ReleaseKeys()
    {
        Hold(Key.D, ref rightHeld, false);
        Hold(Key.A, ref leftHeld, false);
        Hold(Key.W, ref forwardHeld, false);
    }

    /// <summary>
    /// One frame of aiming at a world point: the drag axes move the aim toward it and the barrel follows. True when the
    /// barrel already points at the point (shell drop allowed for).
    /// </summary>
    public bool AimStep(Vector3 point)
    {
        var (tip, forward, aimYaw, aimElevation, barrelElevation, speed) = host.Do(() => (
            gun.barrelTip.position, gun.barrelTip.forward, gun.aimYawDegrees, gun.aimElevationDegrees,
            -Mathf.DeltaAngle(0f, gun.barrel.localEulerAngles.X), gun.currentAmmo?.muzzleSpeed ?? 100f));
        var to = point - tip;
        float flat = new Vector2(to.X, to.Z).Length();
        float wantedYaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        // The shell falls on its way: raise the barrel by the drop over the flight time.
        float flight = flat / MathF.Max(speed, 1f);
        float drop = 0.5f * 9.81f * flight * flight;
        float wantedPitch = MathF.Atan2(to.Y + drop, flat) * Mathf.Rad2Deg;
        float pitchNow = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * Mathf.Rad2Deg;
        float yawNow = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

        // The gun takes a frame's drag on its next frame: half the error a frame keeps the aim from swinging.
        float yawDrag = Math.Clamp(0.5f * Mathf.DeltaAngle(aimYaw, wantedYaw), -MaxAimStep, MaxAimStep);
        // The barrel's elevation is relative to the hull: aim at the local elevation that gives the wanted world pitch.
        float wantedElevation = barrelElevation + (wantedPitch - pitchNow);
        float pitchDrag = Math.Clamp(0.5f * (wantedElevation - aimElevation), -MaxAimStep, MaxAimStep);
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, yawDrag);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, pitchDrag);
        host.Frame();
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, 0f);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, 0f);
        // A target below (or above) the barrel's travel on a slope is fired at from the barrel's limit, as a player would.
        bool atLimit = (wantedElevation < gun.minElevation && barrelElevation <= gun.minElevation + 0.05f)
            || (wantedElevation > gun.maxElevation && barrelElevation >= gun.maxElevation - 0.05f);
        return MathF.Abs(Mathf.DeltaAngle(yawNow, wantedYaw)) < 0.6f && (MathF.Abs(wantedPitch - pitchNow) < 0.6f || atLimit);
    }

    /// <summary>Aims at the enemy and presses the fire button whenever the gun is loaded and on it, until the enemy dies.</summary>
    public bool Destroy(GameObject enemy, float maxSeconds)
    {
        int frames = (int)(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (!host.Do(() => IsAlive(enemy))) return true;
            // A knocked-out tank fights no more.
            if (!host.Do(() => gun.isActiveAndEnabled)) return false;
            var centre = host.Do(() => CentreOf(enemy));
            bool onTarget = AimStep(centre);
            if (onTarget && host.CanClick(KitDashboardLayout.FireButtonName) && host.Do(() => gun.isLoaded))
                host.Click(KitDashboardLayout.FireButtonName);
        }
        return !host.Do(() => IsAlive(enemy));
    }

    /// <summary>An enemy tank or mech that has hit points left.</summary>
    public static bool IsAlive(GameObject enemy)
    {
        if (!enemy) return false;
        if (enemy.GetComponent<DamageController>() is { } tank) return tank.HitPoints > 0f;
        return enemy.GetComponent<MechAIController>() is { } mech && !mech.isDead;
    }

    /// <summary>The middle of an enemy's hull box, where a shell does its work.</summary>
    public static Vector3 CentreOf(GameObject enemy)
    {
        var box = enemy.GetComponent<BoxCollider>();
        return box is null ? enemy.transform.position + Vector3.UnitY : enemy.transform.TransformPoint(box.center);
    }

    private static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;

    private void Hold(Key key, ref bool held, bool want)
    {
        if (want == held) return;
        held = want;
        if (want) host.KeyDown(key);
        else host.KeyUp(key);
    }
}
