using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Xunit.Abstractions;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

/// <summary>The drive model on the physics engine: top speed, no side slip, holding on a slope, turning on the spot, and a shell's flight.</summary>
public class TankDrivePhysicsTests(ITestOutputHelper output)
{
    private static (TestHost Host, TankDriveController Drive, Rigidbody Body) OnGround(Vector3 position, Quaternion? rotation = null, Func<BoxCollider>? ground = null)
    {
        var host = new TestHost();
        var (drive, body) = host.Do(() =>
        {
            (ground ?? (() => Ground()))();
            var tank = Tank(active: false, position: position);
            tank.transform.rotation = rotation ?? Quaternion.Identity;
            tank.SetActive(true);
            var d = tank.GetComponent<TankDriveController>()!;
            d.engineRunning = true;
            d.startEngineOnStart = false;
            d.GetComponent<TankPlayerInput>()!.enabled = false;
            return (d, tank.GetComponent<Rigidbody>()!);
        });
        host.Seconds(1f); // settle on the ground
        return (host, drive, body);
    }

    [Fact]
    public void FullThrottle_ReachesTopSpeed_WithoutSideSlip()
    {
        var (host, drive, body) = OnGround(new Vector3(0f, 0.05f, -150f));
        using (host)
        {
            Assert.True(drive.isGrounded);
            host.Do(() => drive.throttleInput = 1f);
            host.Seconds(1f);
            float afterOne = drive.forwardSpeed;
            host.Seconds(3f);
            float top = drive.forwardSpeed;
            host.Do(() => drive.steerInput = 1f);
            float maxSlip = 0f;
            for (int i = 0; i < 120; i++)
            {
                host.Frames(1);
                maxSlip = MathF.Max(maxSlip, MathF.Abs(Vector3.Dot(body.velocity, body.transform.right)));
            }
            output.WriteLine($"speed after 1 s {afterOne:F2}, top {top:F2}, side slip while turning at speed {maxSlip:F3}");
            Assert.InRange(afterOne, 4.3f, 5.5f);
            Assert.InRange(top, 11.7f, 12.1f);
            Assert.True(maxSlip < 0.2f, $"side slip {maxSlip}");
            Assert.True(Vector3.Dot(body.transform.up, Vector3.UnitY) > 0.998f, "stays flat on flat ground");
        }
    }

    [Fact]
    public void OnAThirtyDegreeSlope_ItHoldsStill_AndClimbs()
    {
        static BoxCollider Ramp()
        {
            var go = new GameObject("Terrain");
            go.transform.rotation = Rotation.Euler(-30f, 0f, 0f); // rises toward +Z
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(80f, 2f, 200f);
            box.center = new Vector3(0f, -1f, 0f);
            box.friction = 0f;
            return box;
        }
        var slope = Rotation.Euler(-30f, 0f, 0f);
        var (host, drive, body) = OnGround(Vector3.Transform(new Vector3(0f, 0.05f, -40f), slope), slope, Ramp);
        using (host)
        {
            host.Seconds(1f);
            var held = body.transform.position;
            host.Seconds(3f);
            float creep = Vector3.Distance(held, body.transform.position);
            float pitch = Vec.Angle(body.transform.up, Vector3.UnitY);

            host.Do(() => drive.throttleInput = 1f);
            host.Seconds(4f);
            float climbing = drive.forwardSpeed;
            output.WriteLine($"creep in 3 s parked on 30°: {creep:F3}, hull tilt {pitch:F1}°, climbing speed {climbing:F2}");
            Assert.True(creep < 0.1f, $"crept {creep}");
            Assert.InRange(pitch, 27.5f, 32.5f);
            Assert.InRange(climbing, 11f, 12.1f);
        }
    }

    [Fact]
    public void FullSteering_TurnsOnTheSpot()
    {
        var (host, drive, body) = OnGround(new Vector3(0f, 0.05f, 0f));
        using (host)
        {
            var start = body.transform.position;
            host.Do(() => drive.steerInput = 1f);
            host.Seconds(3f);
            float turned = Mathf.DeltaAngle(0f, body.transform.eulerAngles.Y);
            float drift = Vector3.Distance(Vec.Flat(start), Vec.Flat(body.transform.position));
            output.WriteLine($"turned {turned:F1}° in 3 s, drifted {drift:F3}");
            Assert.InRange(turned, 112f, 122f);
            Assert.True(drift < 0.2f, $"drifted {drift}");
        }
    }

    [Fact]
    public void Shell_HitsABoxAHundredUnitsAway()
    {
        using var host = new TestHost();
        var (gun, target) = host.Do(() =>
        {
            Ground();
            var box = new GameObject("Target").AddComponent<BoxCollider>();
            box.size = new Vector3(4f, 4f, 2f);
            box.transform.position = new Vector3(0f, 2f, 105f);
            var tank = Tank(position: new Vector3(0f, 0.05f, 0f));
            return (tank.GetComponent<TankGunController>()!, box);
        });
        host.Seconds(3.1f);
        host.Do(gun.Fire);
        var shell = host.Do(() => host.Runtime.AllObjects().Single(g => g.name == ApShell)).GetComponent<TankProjectile>()!;
        host.Until(() => shell.hasImpacted, 2f);
        output.WriteLine($"shell stopped at {shell.transform.position}");
        Assert.True(shell.hasImpacted);
        Assert.InRange(shell.transform.position.Z, 102.5f, 104.5f);
        _ = target;
    }
}
