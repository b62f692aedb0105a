/*
 * Runs whole tanks and shells through the physics over several seconds and checks where they end
 * up. OnGround builds a chosen ground, sets a tank on it with the engine on and the player input
 * off, and lets it settle; OnRamp, Hills and GroundWithAWall supply the harder grounds. Tests then
 * set throttle or steering, advance time and measure speed, drift, tilt or sleep. The last test
 * leaves the player input on and uses keys and the dashboard instead. Measured values go to the
 * test output, so a failed range can be judged by its numbers.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Xunit.Abstractions;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

/// <summary>The drive model on the physics engine: top speed, no side slip, holding on a slope, turning on the spot, and a shell's flight.</summary>
public class TankDrivePhysicsTests(ITestOutputHelper output)
{
    /// <summary>
    /// Builds the scene and hands the running host to the caller, who must dispose it. The ground
    /// comes as a function because it has to be created inside host.Do together with the tank;
    /// without one, the flat Ground is used.
    /// </summary>
    private static (TestHost Host, TankDriveController Drive, Rigidbody Body) OnGround(Vector3 position, Quaternion? rotation = null, Func<Collider>? ground = null)
    {
        var host = new TestHost();
        var (drive, body) = host.Do(() =>
        {
            (ground ?? (() => Ground()))();
            var tank = Tank(active: false, position: position);
            // Rotated before activation, so on a ramp the tank starts out parallel to the surface
            // and does not drop onto it tilted.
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
            // One second at 5 u/s² gives about 5. Top speed 12 needs 2.4 s, so the three further
            // seconds leave time to spare.
            host.Seconds(1f);
            float afterOne = drive.forwardSpeed;
            host.Seconds(3f);
            float top = drive.forwardSpeed;
            host.Do(() => drive.steerInput = 1f);
            float maxSlip = 0f;
            for (int i = 0; i < 120; i++)
            {
                host.Frames(1);
                // Side slip is the part of the velocity along the tank's own right axis, taken
                // fresh each frame because the tank is turning. The worst of 120 frames, about 2
                // s, counts.
                maxSlip = MathF.Max(maxSlip, MathF.Abs(Vector3.Dot(body.velocity, body.transform.right)));
            }
            output.WriteLine($"speed after 1 s {afterOne:F2}, top {top:F2}, side slip while turning at speed {maxSlip:F3}");
            Assert.InRange(afterOne, 4.3f, 5.5f);
            Assert.InRange(top, 11.7f, 12.1f);
            Assert.True(maxSlip < 0.2f, $"side slip {maxSlip}");
            // 0.998 allows a lean of about 3.6°.
            Assert.True(Vector3.Dot(body.transform.up, Vector3.UnitY) > 0.998f, "stays flat on flat ground");
        }
    }

    /// <summary>
    /// Returns a builder and creates nothing yet, so OnGround can run it inside host.Do.
    /// </summary>
    private static Func<Collider> Ramp(float degrees) => () =>
    {
        var go = new GameObject("Terrain");
        go.transform.rotation = Rotation.Euler(-degrees, 0f, 0f); // rises toward +Z
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(80f, 2f, 200f);
        // The box is 2 thick and centred 1 below its origin, so its top surface passes through the
        // world origin whatever the angle. OnRamp relies on this.
        box.center = new Vector3(0f, -1f, 0f);
        // With no friction from the ramp, a parked tank can hold only through the drive.
        box.friction = 0f;
        return box;
    };

    private static (TestHost Host, TankDriveController Drive, Rigidbody Body) OnRamp(float degrees)
    {
        var slope = Rotation.Euler(-degrees, 0f, 0f);
        // Turning the start point by the slope's own rotation keeps it 0.05 above the surface, 40
        // units down from the origin. At 30° that is about y = -20, z = -34.7.
        return OnGround(Vector3.Transform(new Vector3(0f, 0.05f, -40f), slope), slope, Ramp(degrees));
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, false)]
    public void OnASlope_AParkedTankHolds_AndClimbsOnlyUpTo35Degrees(float degrees, bool climbs)
    {
        var (host, drive, body) = OnRamp(degrees);
        using (host)
        {
            // One more second of rest, so that the creep measured next does not include settling.
            host.Seconds(1f);
            var held = body.transform.position;
            host.Seconds(3f);
            float creep = Vector3.Distance(held, body.transform.position);
            float tilt = Vec.Angle(body.transform.up, Vector3.UnitY);

            var before = body.transform.position;
            host.Do(() => drive.throttleInput = 1f);
            host.Seconds(4f);
            float climbing = drive.forwardSpeed;
            // Measured along the hull's forward axis, so it is distance up the slope and not
            // height gained.
            float climbed = Vector3.Dot(body.transform.position - before, body.transform.forward);
            output.WriteLine($"{degrees}°: creep in 3 s parked {creep:F3}, hull tilt {tilt:F1}°, full throttle: speed {climbing:F2}, {climbed:F2} up the slope in 4 s");
            Assert.True(creep < 0.1f, $"crept {creep}");
            Assert.InRange(tilt, degrees - 2.5f, degrees + 2.5f);
            // The two angles lie on either side of the 35° limit. At 30° the tank must get close
            // to full speed; at 40° full throttle must neither move it up nor let it slip back,
            // hence the range around zero.
            if (climbs) Assert.InRange(climbing, 11f, 12.1f);
            else
            {
                Assert.InRange(climbed, -0.5f, 0.5f);
                Assert.InRange(climbing, -0.2f, 0.2f);
            }
        }
    }

    /// <summary>How a parked tank is left: throttle released, or an AI's throttle running down (a frame's worth of reverse every other frame).</summary>
    public static TheoryData<string, float, bool> Parkings => new()
    {
        { "released on flat ground", 0f, false },
        { "run down on flat ground", 0f, true },
        { "released on a 30° slope", 30f, false },
        { "run down on a 30° slope", 30f, true },
    };

    [Theory]
    [MemberData(nameof(Parkings))]
    public void AParkedTank_FallsAsleepWhereItStands_AndAThrottleWakesItToDriveAsAFreshOne(string how, float slope, bool runDown)
    {
        var (host, drive, body) = slope == 0f ? OnGround(new Vector3(0f, 0.05f, -150f)) : OnRamp(slope);
        using (host)
        {
            var held = body.transform.position;
            for (int i = 0; i < 180; i++)
            {
                // In the run-down cases every odd frame asks for a sixtieth of reverse throttle.
                // Such a small request must not keep the body awake. The 180 frames make about 3
                // s.
                host.Do(() => drive.throttleInput = runDown && i % 2 == 1 ? -1f / 60f : 0f);
                host.Frame();
            }
            float crept = Vector3.Distance(held, body.transform.position);
            bool asleep = body.IsSleeping();
            var parked = body.transform.position;
            // The loop ends on i = 179, an odd frame, so a run-down tank keeps its -1/60 throttle
            // through these two seconds. It must still not move at all, which the exact comparison
            // of positions checks.
            host.Seconds(2f);
            Assert.True(asleep, $"{how}: still awake after 3 s");
            Assert.True(crept < 0.1f, $"{how}: crept {crept}");
            Assert.Equal(parked, body.transform.position);

            host.Do(() => drive.throttleInput = 1f);
            host.Seconds(1f);
            output.WriteLine($"{how}: crept {crept:F3} before sleeping, speed 1 s after the throttle {drive.forwardSpeed:F2}");
            Assert.False(body.IsSleeping());
            // The same range as for a fresh tank's first second on flat ground, so waking may not
            // cost noticeable time, even when facing up the 30° slope.
            Assert.InRange(drive.forwardSpeed, 4.3f, 5.5f);
        }
    }

    [Fact]
    public void OnASlopeSteeperThanItCanHold_ATankSlidesDown()
    {
        var (host, _, body) = OnRamp(50f);
        using (host)
        {
            var start = body.transform.position;
            host.Seconds(2f);
            // Height is compared and not distance, so only movement down the face passes.
            Assert.True(body.transform.position.Y < start.Y - 1f, "slides down a 50° face");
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
            // 40° per second for 3 s makes 120°, a little less while the turn builds up. That
            // stays below 180°, where DeltaAngle would wrap to a negative angle.
            float turned = Mathf.DeltaAngle(0f, body.transform.eulerAngles.Y);
            // Flattened, so that a small change in height does not count as drift.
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
        // Single throws unless exactly one shell exists, so this also checks that one call to Fire
        // made one shell.
        var shell = host.Do(() => host.Runtime.AllObjects().Single(g => g.name == ApShell)).GetComponent<TankProjectile>()!;
        host.Until(() => shell.hasImpacted, 2f);
        output.WriteLine($"shell stopped at {shell.transform.position}");
        Assert.True(shell.hasImpacted);
        // The target is 2 deep and centred on z = 105, so its near face is at 104.
        Assert.InRange(shell.transform.position.Z, 102.5f, 104.5f);
        _ = target;
    }

    /// <summary>Rolling hills as a triangle height field, slopes up to about 20°, without friction as the level's terrain.</summary>
    private static float HillHeight(float x, float z) => 3.5f * MathF.Sin(x / 11f) * MathF.Cos(z / 13f) + 2f * MathF.Sin(z / 9f);

    /// <summary>
    /// Samples HillHeight on a grid of 101 × 101 points, 2 apart, covering -100 to 100 in x and z.
    /// Tests can therefore ask the same function for the ground height, to within the flatness of
    /// the triangles.
    /// </summary>
    private static MeshCollider Hills()
    {
        const int n = 101;
        const float spacing = 2f, origin = -100f;
        var vertices = new Vector3[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = origin + i * spacing, z = origin + j * spacing;
                vertices[j * n + i] = new Vector3(x, HillHeight(x, z), z);
            }
        var triangles = new List<int>();
        for (int j = 0; j < n - 1; j++)
            for (int i = 0; i < n - 1; i++)
            {
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Each grid square becomes two triangles. In the first square a = 0, b = 1, c =
                // 101 and d = 102, where b is the neighbour in x and c the one in z. This winding
                // turns the faces up; the ray cast from above in the hills test depends on it.
                triangles.AddRange([a, c, b, b, c, d]);
            }
        var go = new GameObject("Terrain");
        var collider = go.AddComponent<MeshCollider>();
        collider.friction = 0f;
        collider.sharedMesh = new Mesh("hills", vertices, [.. triangles]);
        return collider;
    }

    [Fact]
    public void OverHills_ItKeepsTopSpeed_FollowsTheGround_AndStaysUpright()
    {
        var (host, drive, body) = OnGround(new Vector3(0f, HillHeight(0f, -80f) + 0.3f, -80f), ground: Hills);
        using (host)
        {
            Assert.True(Physics.Raycast(new Vector3(0f, 50f, -80f), -Vector3.UnitY, out _, 100f), "the hills face up");
            host.Do(() => drive.throttleInput = 1f);
            // Longer than the 2.4 s needed to reach top speed, so the run-up does not lower the
            // mean or the minimum.
            host.Seconds(3f);
            float sum = 0f, minSpeed = float.MaxValue, worstLean = 0f;
            int frames = 0;
            var from = body.transform.position;
            // About 10 s at 12 units per second covers 120 units. Starting near z = -58 after the
            // run-up, the tank ends near z = 62, still on the mesh, which stops at 100.
            for (int i = 0; i < 600; i++)
            {
                host.Frames(1);
                float v = drive.forwardSpeed;
                sum += v;
                minSpeed = MathF.Min(minSpeed, v);
                frames++;
                var p = body.transform.position;
                const float e = 0.5f;
                // The ground's normal from height differences half a unit to either side. Where
                // the ground rises 0.2 per unit toward +Z this gives (0, 1, -0.2) before
                // normalising, a lean of about 11° backwards.
                var normal = Vector3.Normalize(new Vector3(HillHeight(p.X - e, p.Z) - HillHeight(p.X + e, p.Z), 2f * e, HillHeight(p.X, p.Z - e) - HillHeight(p.X, p.Z + e)));
                worstLean = MathF.Max(worstLean, Vec.Angle(body.transform.up, normal));
            }
            float mean = sum / frames;
            float sideways = MathF.Abs(body.transform.position.X - from.X);
            output.WriteLine($"over hills for 10 s: mean speed {mean:F2}, lowest {minSpeed:F2}, worst lean from the ground {worstLean:F1}°, sideways drift {sideways:F2}");
            Assert.InRange(mean, 11.5f, 12.1f);
            Assert.True(worstLean < 8f, $"leaned {worstLean}° off the ground");
            Assert.True(sideways < 2f, $"drifted {sideways} sideways with the steering released");
            Assert.True(Vector3.Dot(body.transform.up, Vector3.UnitY) > 0.8f, "upright");
        }
    }

    /// <summary>The flat ground with a wall across the tank's way, its face toward the tank at z = -0.5.</summary>
    private static Collider GroundWithAWall()
    {
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.size = new Vector3(20f, 4f, 1f);
        wall.transform.position = new Vector3(0f, 2f, 0f);
        // The wall is made only as a side effect; the returned collider is the ground's, and
        // OnGround does not use it.
        return Ground();
    }

    [Fact]
    public void AtTopSpeed_AWallStopsIt()
    {
        var (host, drive, body) = OnGround(new Vector3(0f, 0.05f, -60f), ground: GroundWithAWall);
        using (host)
        {
            host.Do(() => drive.throttleInput = 1f);
            // The nose starts 56.5 units from the wall's face and reaches it after about 6 s,
            // which leaves about 2 s to come to rest against it.
            host.Seconds(8f);
            // The hull's front is taken as 3 units ahead of the tank's origin.
            float nose = body.transform.position.Z + 3f;
            output.WriteLine($"nose stopped at z = {nose:F3} against a wall face at -0.5, speed {drive.forwardSpeed:F2}");
            Assert.InRange(nose, -0.7f, -0.4f);
            Assert.True(MathF.Abs(drive.forwardSpeed) < 0.5f);
        }
    }

    /// <summary>How a tank blocked by a wall is told something new: steering away, or the throttle thrown into reverse.</summary>
    public static TheoryData<string, float, float> WaysOffAWall => new()
    {
        { "steers away", 1f, 1f },
        { "reverses", -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(WaysOffAWall))]
    public void AgainstAWall_AtFullThrottle_ATankRestsUntilToldSomethingNew(string how, float throttle, float steer)
    {
        var (host, drive, body) = OnGround(new Vector3(0f, 0.05f, -20f), ground: GroundWithAWall);
        using (host)
        {
            host.Do(() => drive.throttleInput = 1f);
            // The 16.5 units to the wall take about 2.6 s, so the tank has over 2 s of pushing in
            // which to fall asleep. The throttle stays at full throughout.
            host.Seconds(5f);
            var blocked = body.transform.position;
            Assert.True(body.IsSleeping(), "pressed against the wall and going nowhere, the tank should rest");
            host.Seconds(1f);
            Assert.Equal(blocked, body.transform.position);

            host.Do(() =>
            {
                // When steering away the throttle is still 1, so the steering alone has to wake
                // the tank.
                drive.throttleInput = throttle;
                drive.steerInput = steer;
            });
            host.Seconds(1.5f);

            float moved = Vector3.Distance(blocked, body.transform.position);
            float turned = MathF.Abs(Mathf.DeltaAngle(0f, body.transform.eulerAngles.Y));
            output.WriteLine($"{how}: moved {moved:F2}, turned {turned:F1}° in 1.5 s");
            Assert.False(body.IsSleeping());
            // Each way off is judged by what it changes: steering by the angle turned, since the
            // tank may still be held by the wall, and reversing by distance and backward speed.
            if (steer != 0f) Assert.True(turned > 30f, $"{how}: turned only {turned}°");
            else Assert.True(moved > 2f && drive.forwardSpeed < -2f, $"{how}: moved {moved} at {drive.forwardSpeed}");
        }
    }

    [Fact]
    public void ThePlayer_DrivesWithTheKeys_AndFiresFromTheDashboard()
    {
        using var host = new TestHost(controls: GameControls.Table);
        var (drive, target) = host.Do(() =>
        {
            Ground();
            KitFixture.Dashboard();
            var box = new GameObject("Target").AddComponent<BoxCollider>();
            box.size = new Vector3(8f, 6f, 2f);
            box.transform.position = new Vector3(0f, 3f, 160f);
            var tank = Tank("Truck0", position: new Vector3(0f, 0.02f, 0f));
            Manager(tank);
            return (tank.GetComponent<TankDriveController>()!, box);
        });
        host.Seconds(1.6f); // the engine starts by itself
        Assert.True(drive.engineRunning);
        host.KeyDown(Key.W);
        host.Seconds(4f);
        Assert.InRange(drive.forwardSpeed, 11.8f, 12.1f);
        host.KeyUp(Key.W);
        host.KeyDown(Key.S);
        host.Seconds(1.5f);
        host.KeyUp(Key.S);
        host.Seconds(0.5f);
        // Braking from 12 at 18 u/s² takes about 0.67 s. The remaining 0.83 s of reverse at 5 u/s²
        // gives about -4.2, and half a second of coasting at 4 u/s² leaves about -2.2.
        Assert.InRange(drive.forwardSpeed, -3f, -1f); // braked to a stop, reversed, then coasting

        // A shell drops about 2 units over 110: the gunner raises the barrel a little, with the drag area.
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, 1.5f);
        // The aim axis is held for one frame and then released, so the barrel gets one small nudge
        // and does not keep rising.
        host.Frames(1);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, 0f);
        host.Seconds(0.5f);
        host.Click(KitDashboardLayout.FireButtonName);
        var shell = host.Do(() => host.Runtime.AllObjects().Single(g => g.name == ApShell)).GetComponent<TankProjectile>()!;
        Assert.True(host.Until(() => shell.hasImpacted, 2f));
        // The target's near face is at z = 159. The height check that follows, from 0.2 up to the
        // box's top at 6, rules out a shell that struck the ground just in front.
        Assert.InRange(shell.transform.position.Z, 158.5f, 159.2f);
        Assert.InRange(shell.transform.position.Y, 0.2f, 6f);
        _ = target;
    }
}
