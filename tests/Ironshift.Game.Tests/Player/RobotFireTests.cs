/*
 * Drives the robot's gun through a headless test host and checks what a player would notice: the
 * button's state, the animator's fire flag, the sound and the spawned bullet. The tests build a
 * robot rig, advance simulated time and then read the results back; scene objects are built and
 * changed inside host.Do. Checks come in pairs just before and just after a time limit, so the
 * durations passed to host.Seconds add up and must be changed together. One test goes through the
 * Transformer instead of calling the controller, and the last covers start-up with references
 * missing.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Player;

/// <summary>The robot's gun: 2 s reload, the fire button's look, the 0.3 s wind-up and the shot itself.</summary>
public class RobotFireTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. One frame has already run, so the gun
    /// has been loading for that frame when a test begins.
    /// </summary>
    private static (TestHost Host, PlayerRobotRig Rig) Robot()
    {
        var host = new TestHost();
        var rig = host.Do(() => PlayerRobotRig.Build(new Vector3(0f, 0f, 0f)));
        host.Frames(1);
        return (host, rig);
    }

    [Fact]
    public void FireButton_IsUsableOnlyOnceTheGunHasLoadedForTwoSeconds()
    {
        var (host, rig) = Robot();
        using (host)
        {
            // The two waits bracket the two-second reload: 1.9 s is still short of it, and 1.9 +
            // 0.15 = 2.05 s is past it.
            host.Seconds(1.9f);
            Assert.False(rig.FireButton.interactable);
            host.Seconds(0.15f);
            Assert.True(rig.FireButton.interactable);
        }
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.0f, true)]
    public void FireRequest_AfterTheLastAcceptedPress_IsAcceptedFromTwoSeconds(float secondsLoaded, bool accepted)
    {
        var (host, rig) = Robot();
        using (host)
        {
            var animator = rig.Controller.animator;
            // Timer and press are set in one Do call, so no frame can add loading time between
            // them. That lets the 2.0 row test the exact limit.
            host.Do(() => { rig.Controller.loadingTime = secondsLoaded; rig.Controller.FireBtn(true); });
            Assert.Equal(accepted, animator.GetBool(LeftJoystickPlayerController.IsFireParameter));
            // An accepted press empties the timer. A refused one must leave it at 1.9, so pressing
            // too early costs the player no loading time.
            Assert.Equal(accepted ? 0f : secondsLoaded, rig.Controller.loadingTime);
            // 0.35 s outlasts the 0.3 s wind-up, so an accepted shot has left by now and the fire
            // flag is down again in both rows.
            host.Seconds(0.35f);
            Assert.Equal(accepted ? 1 : 0, Count(host, PlayerRobotRig.BulletName));
            Assert.False(animator.GetBool(LeftJoystickPlayerController.IsFireParameter));
        }
    }

    [Fact]
    public void Shot_LeavesThreeTenthsAfterThePress_AlongTheMuzzle_EvenAfterARelease()
    {
        var (host, rig) = Robot();
        using (host)
        {
            // A quarter turn makes the expected direction differ from an unrotated robot's, so a
            // bullet that ignored the heading would fail the check below.
            host.Do(() => rig.Robot.transform.rotation = Rotation.Euler(0f, 90f, 0f));
            host.Seconds(2.1f);
            // Press and release happen with no frame between them: the shortest tap possible must
            // still lead to a shot.
            host.Do(() => { rig.Controller.FireBtn(true); rig.Controller.FireBtn(false); });
            Assert.Contains(host.Audio.Played, p => p.Clip == "robotFire" && p.OneShot);
            // 0.25 s is inside the wind-up, and the further 0.1 s makes 0.35 s, just past it.
            host.Seconds(0.25f);
            Assert.Equal(0, Count(host, PlayerRobotRig.BulletName));
            host.Seconds(0.1f);

            // Single throws unless exactly one bullet exists, so this also guards against a double
            // shot.
            var bullet = host.Do(() => host.Runtime.AllObjects().Single(g => g.name == PlayerRobotRig.BulletName));
            Assert.Equal(1, Count(host, PlayerRobotRig.GroundSmokeName));
            Assert.Equal(1, Count(host, PlayerRobotRig.FireSmokeName));
            var v = bullet.GetComponent<Rigidbody>()!.velocity;
            // The dot product of two unit vectors is the cosine of the angle between them; above
            // 0.999 means within about 2.6 degrees.
            Assert.True(Vector3.Dot(Vector3.Normalize(v), rig.Muzzle.forward) > 0.999f, $"bullet velocity {v}");
            Assert.InRange(v.Length(), 499f, 501f);
            Assert.Same(rig.Robot, bullet.GetComponent<TankProjectile>()!.shooter);
        }
    }

    [Fact]
    public void ForwardedFromTheTransformer_TheFireButtonReachesTheEquippedRobot()
    {
        using var host = new TestHost();
        var (f, rig) = host.Do(() =>
        {
            var fx = PlayerFixture.Build(equipped: 0);
            var r = PlayerRobotRig.Build();
            // Slot 0 matches the equipped index, so the forwarded press lands on this rig. No
            // transformation is run first: forwarding goes by the equipped slot, not by the
            // current form.
            fx.Transformer.RobotObject[0] = r.Robot;
            return (fx, r);
        });
        host.Seconds(2.1f);
        host.Do(() => f.Transformer.RoboFireBtn(true));
        Assert.True(rig.Controller.animator.GetBool(LeftJoystickPlayerController.IsFireParameter));
        // Releasing drops the animator flag at once, yet the shot already under way still produces
        // its bullet 0.4 s later.
        host.Do(() => f.Transformer.RoboFireBtn(false));
        Assert.False(rig.Controller.animator.GetBool(LeftJoystickPlayerController.IsFireParameter));
        host.Seconds(0.4f);
        Assert.Equal(1, Count(host, PlayerRobotRig.BulletName));
    }

    [Fact]
    public void StartUp_WritesTheThreeErrorLinesForMissingReferences()
    {
        using var host = new TestHost();
        host.ExpectError("A RigidBody component is required on this game object.")
            .ExpectError("The left joystick is not attached.")
            .ExpectError("The target rotation game object is not attached.")
            .ExpectError("NullReferenceException"); // each later step ends on the missing references
        host.Do(() => PlayerRobotRig.Build(withBody: false, withJoystick: false, withRotationTarget: false));
        host.Frames(2);
        // Null reference errors may follow the three messages, so the first three error lines are
        // compared, in order.
        var lines = host.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).Take(3).ToList();
        Assert.Equal(
            ["A RigidBody component is required on this game object.", "The left joystick is not attached.", "The target rotation game object is not attached."],
            lines);
    }
}
