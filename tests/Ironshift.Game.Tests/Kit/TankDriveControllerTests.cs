/*
 * Drives one tank through its throttle, brake and steering inputs and compares the resulting
 * speeds with the drive model's rates. GroundedTank builds the settled starting state, and the
 * tests either write the inputs directly, with TankPlayerInput disabled, or press keys and move
 * the stick to see what that component writes. Expected values follow from rate times time, with a
 * tolerance for settling and step timing. The airborne test builds its own scene, because it needs
 * a tank that touches nothing.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

/// <summary>The drive model's velocity-level rules and the player's keys, on a tank standing on flat ground.</summary>
public class TankDriveControllerTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it, which is why each test wraps its body
    /// in using (host).
    /// </summary>
    private static (TestHost Host, TankDriveController Drive, Rigidbody Body) GroundedTank(bool player = true)
    {
        var host = new TestHost(controls: GameControls.Table);
        var (drive, body) = host.Do(() =>
        {
            Ground();
            var tank = Tank(player: player, position: new Vector3(0f, 0.02f, 0f));
            var d = tank.GetComponent<TankDriveController>()!;
            // The engine is switched on directly, so no test has to wait for it to start.
            d.engineRunning = true;
            d.startEngineOnStart = false;
            return (d, tank.GetComponent<Rigidbody>()!);
        });
        host.Seconds(0.5f); // settled on its tracks
        return (host, drive, body);
    }

    [Theory]
    [InlineData(1f, 1f, 5f)]      // 5 u/s² toward 12 u/s
    [InlineData(1f, 4f, 12f)]     // then held at top speed
    [InlineData(0.5f, 4f, 6f)]    // half throttle, half the top speed
    [InlineData(-1f, 0.5f, -2.5f)]
    [InlineData(-1f, 4f, -5f)]    // reverse is slower
    public void Throttle_MovesTheForwardSpeedTowardThrottleTimesTopSpeed(float throttle, float seconds, float expected)
    {
        // At 5 u/s², one second gives 5. Four seconds would give 20, but the speed stops at 12, or
        // at 0.5 × 12 = 6 on half throttle. Backwards, 0.5 s gives -2.5 and the limit is -5.
        var (host, drive, _) = GroundedTank();
        using (host)
        {
            // TankPlayerInput writes the same inputs from the keys, so it is disabled to let the
            // value set here stand.
            host.Do(() => { drive.GetComponent<TankPlayerInput>()!.enabled = false; drive.throttleInput = throttle; });
            host.Seconds(seconds);
            Assert.InRange(drive.forwardSpeed, expected - 0.15f, expected + 0.15f);
        }
    }

    [Fact]
    public void SidewaysSpeed_IsKilledAtFortyUnitsPerSecondSquared()
    {
        var (host, drive, body) = GroundedTank();
        using (host)
        {
            host.Do(() => body.velocity = new Vector3(6f, 0f, 0f));
            host.Seconds(0.1f);
            // 6 - 40 × 0.1 = 2 is left after the first tenth of a second. The second tenth could
            // remove 4 more, but the speed must stop at zero and not swing to the other side.
            Assert.InRange(Vector3.Dot(body.velocity, Vector3.UnitX), 1.6f, 2.4f);
            host.Seconds(0.1f);
            Assert.Equal(0f, Vector3.Dot(body.velocity, Vector3.UnitX), 3);
        }
    }

    [Theory]
    [InlineData(0f, 1f, 40f)]    // on the spot
    [InlineData(0f, -1f, -40f)]
    [InlineData(1f, 1f, 28f)]    // at top speed the turn is slower
    public void Steering_SetsTheYawRate(float throttle, float steer, float degreesPerSecond)
    {
        var (host, drive, body) = GroundedTank();
        using (host)
        {
            host.Do(() => { drive.GetComponent<TankPlayerInput>()!.enabled = false; drive.throttleInput = throttle; drive.steerInput = steer; });
            // Turning on the spot reaches its rate within 0.1 s, whereas the slower turn needs the
            // tank at top speed first, which takes 12 / 5 = 2.4 s.
            host.Seconds(throttle > 0 ? 4f : 0.1f);
            Assert.InRange(body.angularVelocity.Y * Mathf.Rad2Deg, degreesPerSecond - 0.5f, degreesPerSecond + 0.5f);
        }
    }

    [Theory]
    [InlineData("brake")]
    [InlineData("engine off")]
    [InlineData("no control")]
    public void Brake_EngineOffOrNoControl_BringTheTankToAStop(string how)
    {
        var (host, drive, body) = GroundedTank();
        using (host)
        {
            host.Do(() =>
            {
                drive.GetComponent<TankPlayerInput>()!.enabled = false;
                body.velocity = new Vector3(0f, 0f, 12f);
                // Full throttle stays on in all three cases, so the brake, the dead engine or the
                // lost control has to win over it.
                drive.throttleInput = 1f;
                if (how == "brake") drive.brakeInput = 1f;
                if (how == "engine off") drive.engineRunning = false;
                if (how == "no control") drive.canControl = false;
            });
            host.Seconds(0.35f); // (4 coast + 14 brake) u/s²
            // 12 - 18 × 0.35 = 5.7. The next half second could take off 9 more, so the speed must
            // end at exactly zero without turning into reverse.
            Assert.InRange(drive.forwardSpeed, 5.2f, 6.2f);
            host.Seconds(0.5f);
            Assert.Equal(0f, drive.forwardSpeed, 3);
        }
    }

    [Fact]
    public void Airborne_TheDriveLeavesTheBodyToGravityAndMomentum()
    {
        using var host = new TestHost();
        var (drive, body) = host.Do(() =>
        {
            var t = Tank(position: new Vector3(0f, 50f, 0f));
            var d = t.GetComponent<TankDriveController>()!;
            d.engineRunning = true;
            d.GetComponent<TankPlayerInput>()!.enabled = false;
            d.throttleInput = 1f;
            d.steerInput = 1f;
            var b = t.GetComponent<Rigidbody>()!;
            // On the ground, a sideways speed of 3 would be gone in under 0.1 s. Here it must
            // survive half a second, as must the forward 1 despite full throttle.
            b.velocity = new Vector3(3f, 0f, 1f);
            return (d, b);
        });
        host.Seconds(0.5f);
        Assert.False(drive.isGrounded);
        Assert.Equal(3f, body.velocity.X, 2);
        Assert.Equal(1f, body.velocity.Z, 2);
        Assert.InRange(body.velocity.Y, -5.5f, -4.4f); // falling
        Assert.True(body.angularVelocity.Length() < 1e-3f);
    }

    [Fact]
    public void Grip_OutlastsAShortGapOnly()
    {
        var (host, drive, body) = GroundedTank();
        using (host)
        {
            Assert.True(drive.isGrounded);
            host.Do(() => body.transform.position += new Vector3(0f, 3f, 0f)); // lifted clear of the ground
            host.Frames(4); // about 0.07 s: still gripping
            Assert.True(drive.isGrounded);
            host.Seconds(0.5f); // the contact's end arrives a few steps late, then the grace runs out
            Assert.False(drive.isGrounded);
        }
    }

    [Fact]
    public void PlayerInput_WBAndAd_FillTheInputs_AndSBrakesBeforeItReverses()
    {
        var (host, drive, body) = GroundedTank();
        using (host)
        {
            host.KeyDown(Key.W);
            host.KeyDown(Key.D);
            host.Frames(2);
            // The order is throttle, brake, steer; D steers positive and A, below, negative.
            Assert.Equal((1f, 0f, 1f), (drive.throttleInput, drive.brakeInput, drive.steerInput));

            host.KeyUp(Key.W);
            host.KeyUp(Key.D);
            host.KeyDown(Key.A);
            host.KeyDown(Key.S);
            // S is read against the current motion: at 8 forward it must brake with zero throttle.
            // Braking at 18 u/s² takes about 0.45 s, so after the next second the same held key
            // has become full reverse with no brake.
            host.Do(() => body.velocity = new Vector3(0f, 0f, 8f));
            host.Frames(2);
            Assert.Equal((0f, 1f, -1f), (drive.throttleInput, drive.brakeInput, drive.steerInput));

            host.Seconds(1f); // stopped by now
            Assert.Equal((-1f, 0f), (drive.throttleInput, drive.brakeInput));
        }
    }

    [Fact]
    public void PlayerInput_LeavesATankDrivenFromOutsideToItsAi()
    {
        var (host, drive, _) = GroundedTank();
        using (host)
        {
            // Three different non-zero values, so that a write from the keys to any one of them
            // would show. The player input component stays enabled; only externallyDriven holds it
            // back.
            host.Do(() => { drive.externallyDriven = true; drive.throttleInput = 0.3f; drive.brakeInput = 0.2f; drive.steerInput = 0.7f; });
            host.KeyDown(Key.S);
            host.KeyDown(Key.A);
            host.Frames(3);
            Assert.Equal((0.3f, 0.2f, 0.7f), (drive.throttleInput, drive.brakeInput, drive.steerInput));
        }
    }

    [Fact]
    public void PlayerInput_TakesTheDashboardStickOfTheShownTank()
    {
        var (host, drive, _) = GroundedTank();
        using (host)
        {
            host.Do(() => { Dashboard(); Manager(drive.gameObject); });
            host.Do(() => { drive.enabled = false; drive.enabled = true; }); // announce, so the dashboard shows it
            host.Stick(0.4f, 0.8f, KitDashboardLayout.DriveStickName);
            host.Frames(2);
            // The stick's vertical part becomes throttle and its horizontal part steering.
            Assert.Equal(0.8f, drive.throttleInput, 3);
            Assert.Equal(0.4f, drive.steerInput, 3);
        }
    }
}
