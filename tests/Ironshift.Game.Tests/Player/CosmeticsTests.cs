/*
 * Checks small visual components: a barrel that faces the camera's aim point, a robot that wears
 * the equipped material, a smoke effect that shrinks and removes itself, and a rotor that spins up
 * and down. Objects are built and configured inside host.Do, so their fields are set before a
 * frame can run. The time-based tests then step the host and compare the result with a range about
 * one frame wide, or with an exact value where the component must hold still.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Player;

public class CosmeticsTests
{
    [Fact]
    public void Barrel_FacesTheOrbitCamerasAimPoint()
    {
        using var host = new TestHost();
        var barrel = host.Do(() =>
        {
            var orbit = new GameObject("RobotCamera").AddComponent<MouseOrbitImproved>();
            // Set by hand so that the barrel has a camera from its first frame, whichever of the
            // two components runs first.
            MouseOrbitImproved.instance = orbit;
            orbit.TargetPosition = new Vector3(10f, 0f, 0f);
            var b = new GameObject("Barrel");
            b.transform.position = new Vector3(0f, 0f, 0f);
            b.AddComponent<BarrelLookAtTarget>();
            return b;
        });
        host.Frames(2);
        // For two unit vectors a dot product of 0.9999 is an angle of about 0.8 degrees.
        Assert.True(Vector3.Dot(barrel.transform.forward, Vector3.UnitX) > 0.9999f);
    }

    [Fact]
    public void CutSceneRobot_WearsTheEquippedTanksMaterial()
    {
        using var host = new TestHost();
        // The saved number is used as an index into RoboMaterial, so 2 picks the third material,
        // m2.
        host.Do(() => PlayerPrefs.SetInt(PrefKeys.Equiped, 2));
        var parts = host.Do(() =>
        {
            var robot = new GameObject("CutSceneRobot");
            // Kept inactive while the arrays are filled. Activating it below applies the material,
            // as no frame runs before the check.
            robot.SetActive(false);
            // The arm is not a child of the robot, so it can only be reached through the
            // RoboRenderer array.
            var p = new[] { robot.AddComponent<SkinnedMeshRenderer>(), new GameObject("Arm").AddComponent<SkinnedMeshRenderer>() };
            var set = robot.AddComponent<CutSceneRobomaterialSet>();
            set.RoboMaterial = [new Material("m0", Color.red), new Material("m1", Color.green), new Material("m2", Color.blue)];
            set.RoboRenderer = p;
            robot.SetActive(true);
            return p;
        });
        Assert.All(parts, p => Assert.Equal("m2", p.material!.name));
    }

    [Fact]
    public void ParticleEffect_ShrinksAUnitAMinute_AndIsGoneAfterTwentySeconds()
    {
        using var host = new TestHost();
        var (effect, psr) = host.Do(() =>
        {
            var go = new GameObject("Smoke");
            var r = go.AddComponent<ParticleSystemRenderer>();
            r.maxParticleSize = 0.5f;
            go.AddComponent<Disabler>();
            return (go, r);
        });
        host.Seconds(19.9f);
        Assert.True(effect.IsAlive);
        // 19.9 s at one unit a minute takes off 0.332, leaving 0.168 of the 0.5.
        Assert.InRange(psr.maxParticleSize, 0.16f, 0.175f);
        host.Seconds(0.2f);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void ParticleEffect_AtTheSmallestSize_IsHeldAtZero()
    {
        using var host = new TestHost();
        var psr = host.Do(() =>
        {
            var go = new GameObject("Smoke");
            var r = go.AddComponent<ParticleSystemRenderer>();
            // One frame takes off about 0.017, far more than this, so without a floor the size
            // would go negative.
            r.maxParticleSize = 0.001f;
            go.AddComponent<Disabler>();
            return r;
        });
        host.Frames(2);
        Assert.Equal(0f, psr.maxParticleSize);
    }

    [Fact]
    public void Rotor_OnX_SpinsUpInTwoSeconds_ThenDownInTwo_AndKeepsASmallBackwardSpeed()
    {
        using var host = new TestHost();
        var fan = host.Do(() =>
        {
            var f = new GameObject("Rotor").AddComponent<HeliFanRotation>();
            f.Speed = 0f;
            f.HeliAxisToRotate = HeliFanRotation.Axis.X;
            return f;
        });
        host.Frames(1);
        host.Seconds(2f);
        // The speed grows by 5000 a second, about 83 a frame, and reaches 10000 after two seconds.
        // The range allows one step beyond that, and 0.01 for rounding.
        Assert.InRange(fan.Speed, 10000f, 10000f + 5000f / 60f + 0.01f);
        host.Seconds(1f);
        Assert.InRange(fan.Speed, 10000f, 10000f + 5000f / 60f + 0.01f); // the ramp stops one step past full speed

        host.Do(() => fan.IsSlowing = true);
        // 2.05 s is 123 frames. Slowing from 10083 at 83 a frame takes at most 122 steps to fall
        // below 0, so the ramp is over by now.
        host.Seconds(2.05f);
        Assert.InRange(fan.Speed, -5000f / 60f - 0.01f, 0f);
        float backward = fan.Speed;
        host.Seconds(1f);
        Assert.Equal(backward, fan.Speed);
        Assert.True(backward < 0f);
    }

    [Fact]
    public void Rotor_OnY_IgnoresTheSlowingFlag_AndTurnsAboutItsLocalUp()
    {
        using var host = new TestHost();
        var fan = host.Do(() =>
        {
            var f = new GameObject("Rotor").AddComponent<HeliFanRotation>();
            f.Speed = 90f;
            f.IsSlowing = true;
            f.HeliAxisToRotate = HeliFanRotation.Axis.Y;
            return f;
        });
        host.Frames(1);
        host.Seconds(1f);
        Assert.Equal(90f, fan.Speed);
        // 90 degrees a second is 1.5 a frame, so 60 or 61 turning frames give 90 to 91.5.
        Assert.InRange(fan.rot, 89f, 92f);
        Assert.InRange(fan.transform.localEulerAngles.Y, 89f, 92f);
        // The test never sets Body; the component fills it with its own object.
        Assert.Same(fan.gameObject, fan.Body);
    }

    [Fact]
    public void Rotor_WithAnUnknownAxis_AccumulatesButDoesNotTurn()
    {
        using var host = new TestHost();
        var fan = host.Do(() =>
        {
            var f = new GameObject("Rotor").AddComponent<HeliFanRotation>();
            // 7 is cast in to stand for no known axis: the angle still adds up, but no rotation is
            // applied.
            f.HeliAxisToRotate = (HeliFanRotation.Axis)7;
            return f;
        });
        host.Frames(10);
        Assert.True(fan.rot > 0f);
        Assert.Equal(Quaternion.Identity, fan.transform.localRotation);
    }
}
