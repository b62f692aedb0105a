/*
 * Walks the robot over a ground plane with a simulated joystick and checks its movement, heading,
 * animator values, walking sound and idle timer. Movement is measured as the difference between
 * two positions over a known time, after a short lead-in that keeps the change of input out of the
 * figure. The knock-back test subtracts the stick's own walk in the same way, leaving just what
 * the hit added. Frames are a sixtieth of a second, and waits add up within a test, including the
 * second already spent in the shared set-up.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Player;

/// <summary>The robot walking on the ground with the joystick, its heading, animator, walking sound and idle reminder.</summary>
public class RobotWalkTests
{
    /// <summary>
    /// The caller must dispose the host. The second spent here also counts as idle time, which the
    /// idle reminder test relies on.
    /// </summary>
    private static (TestHost Host, PlayerRobotRig Rig) Robot()
    {
        var host = new TestHost();
        var rig = host.Do(() =>
        {
            Ground();
            return PlayerRobotRig.Build(new Vector3(0f, 0.02f, 0f));
        });
        host.Seconds(1f); // settled, and past the half second before the heading follows the camera
        return (host, rig);
    }

    /// <summary>
    /// Full forward covers 36 units a second and full sideways 18. On the diagonal, 22.77 is 36 ×
    /// 0.632, the same factor the animator receives as its speed multiplier. Walking backwards
    /// gives a negative multiplier, while the sound's pitch stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 36f, 2.5f, 1f)]
    [InlineData(1f, 0f, 18f, 0f, 1f, 0f)]
    [InlineData(0.7071f, 0.7071f, 5.69f, 22.77f, 1.897f, 0.632f)]
    [InlineData(0f, -1f, 0f, -36f, 1f, -1f)]
    public void Stick_WalksRelativeToTheHeading_WithPitchAndSpeedMultiplier(float x, float y, float sideways, float forward, float pitch, float multiplier)
    {
        var (host, rig) = Robot();
        using (host)
        {
            host.Stick(x, y, "RobotJoystick");
            // The first half second is left out of the measurement, so the distance over the next
            // second equals the steady speed.
            host.Seconds(0.5f);
            var start = rig.Robot.transform.position;
            host.Seconds(1f);
            var moved = rig.Robot.transform.position - start;
            Assert.InRange(moved.X, sideways - 0.8f, sideways + 0.8f);
            Assert.InRange(moved.Z, forward - 0.8f, forward + 0.8f);
            var animator = rig.Controller.animator;
            Assert.False(animator.GetBool(LeftJoystickPlayerController.IsIdleParameter));
            Assert.Equal(multiplier, animator.GetFloat(LeftJoystickPlayerController.SpeedMultiplierParameter), 2);
            Assert.Equal(pitch, rig.Controller.audioSource[1].pitch, 2);
        }
    }

    [Fact]
    public void ReleasedStick_SetsIdle_PinsTheRobot_AndSilencesTheWalk()
    {
        var (host, rig) = Robot();
        using (host)
        {
            host.Stick(0f, 1f, "RobotJoystick");
            host.Seconds(0.5f);
            host.Stick(0f, 0f, "RobotJoystick");
            // A fifth of a second is allowed for stopping; after that the robot may shift by less
            // than 0.05 units in a whole second.
            host.Seconds(0.2f);
            var held = rig.Robot.transform.position;
            host.Seconds(1f);
            Assert.True(Vector3.Distance(held, rig.Robot.transform.position) < 0.05f);
            Assert.True(rig.Controller.animator.GetBool(LeftJoystickPlayerController.IsIdleParameter));
            Assert.Equal(0f, rig.Controller.audioSource[1].pitch);
        }
    }

    // A hit's knock-back gives the robot's body a speed; the robot walks by moving itself, so that speed must not stay
    // on: it would carry the robot off its line while walking and on and on after the stick is let go.
    public static TheoryData<float, float, Vector3> KnockBacks => new()
    {
        { 0f, 0f, new Vector3(8f, 0f, 0f) },
        { 0f, 0f, new Vector3(-5f, 0f, 5f) },
        { 0f, 0f, new Vector3(0f, 3f, -12f) },
        { 0f, 1f, new Vector3(8f, 0f, 0f) },
        { 0f, 1f, new Vector3(0f, 0f, -12f) },
        { 1f, 0f, new Vector3(-6f, 2f, 6f) },
    };

    /// <summary>
    /// The rows cover a standing robot and one walking forward or sideways, with knocks along,
    /// across and partly upward. The same limits apply to all of them, because the walk is
    /// subtracted first.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnockBacks))]
    public void KnockBack_IsGoneWithinHalfASecond_AndTheRobotHoldsOrFollowsTheStickAgain(float x, float y, Vector3 knock)
    {
        var (host, rig) = Robot();
        using (host)
        {
            host.Stick(x, y, "RobotJoystick");
            host.Seconds(0.5f);
            var before = rig.Robot.transform.position;
            host.Seconds(0.5f);
            // Measured rather than taken from a constant, so the check holds for whatever stick
            // position the row uses. With the stick released it is close to zero.
            var walk = (rig.Robot.transform.position - before) / 0.5f; // the stick's own speed, units a second

            var hitAt = rig.Robot.transform.position;
            // VelocityChange adds the vector straight to the body's speed whatever its mass. Left
            // undamped, a knock of 8 units a second would carry the robot 4 units in the half
            // second that follows, far beyond the 1 unit allowed.
            host.Do(() => rig.Robot.GetComponent<Rigidbody>()!.AddForce(knock, ForceMode.VelocityChange));
            host.Seconds(0.5f);
            var settled = rig.Robot.transform.position;
            // Takes away the half second of walking the stick accounts for. At 36 units a second
            // that is 18 units, and what remains is the knock's share.
            var drift = Flat(settled - hitAt - walk * 0.5f);
            Assert.True(drift.Length() <= 1f, $"The knock carried the robot {drift.Length():F2} off its course in half a second");

            host.Seconds(1f);
            // A full second passed here, so the walk is subtracted once without scaling.
            var after = Flat(rig.Robot.transform.position - settled - walk);
            Assert.True(after.Length() < 0.1f, $"Still sliding: {after} beyond the stick's walk over a second");
            // Height is checked on its own because Flat drops it; this catches a robot left in the
            // air or pushed through the ground.
            Assert.InRange(rig.Robot.transform.position.Y, -0.1f, 0.2f);
        }
    }

    /// <summary>
    /// Projects onto the ground plane: the result's Y is the world's Z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void Heading_KeepsItsOwnForHalfASecond_ThenFollowsTheCamerasYaw()
    {
        using var host = new TestHost();
        var rig = host.Do(() =>
        {
            Ground();
            var r = PlayerRobotRig.Build(new Vector3(0f, 0.02f, 0f));
            // Starting at 30° gives the robot a heading of its own that can be told apart from the
            // camera's.
            r.Robot.transform.rotation = Rotation.Euler(0f, 30f, 0f);
            return r;
        });
        host.Frames(1);
        host.OnScreenAxis("Horizontal", 1f); // the camera turns 12° a frame
        // With the frame from before, 21 frames make 0.35 s, still inside the half second. The
        // camera has turned by about 240° meanwhile, so a robot following too early would be far
        // from 30°.
        host.Frames(20);
        Assert.InRange(rig.Robot.transform.eulerAngles.Y, 29.9f, 30.1f);
        // This brings the total to 35 turning frames and about 0.6 s, past the half second.
        host.Frames(15);
        host.OnScreenAxis("Horizontal", 0f);
        host.Frames(1);
        float yaw = rig.Orbit.GetX();
        // The camera's yaw is not wrapped: 35 frames at 12° add 420°. The robot's Euler angle is,
        // so the two are compared with DeltaAngle, which ignores whole turns.
        Assert.True(yaw > 360f);
        Assert.InRange(Mathf.DeltaAngle(yaw, rig.Robot.transform.eulerAngles.Y), -0.1f, 0.1f);
    }

    [Fact]
    public void IdleReminder_PlaysOnceAfterSevenIdleSeconds_AndWalkingOrTheHorizontalAxisResetsIt()
    {
        var (host, rig) = Robot(); // idle for 1 s already
        using (host)
        {
            int Reminders() => host.Audio.Played.Count(p => p.Clip == "awaiting");
            // Together with the set-up second this makes 6.9 s of idling; the next 0.2 s crosses
            // the seven-second mark.
            host.Seconds(5.9f);
            Assert.Equal(0, Reminders());
            host.Seconds(0.2f);
            Assert.Equal(1, Reminders());
            // Ten more idle seconds must stay silent: the reminder does not repeat until something
            // resets it.
            host.Seconds(10f);
            Assert.Equal(1, Reminders());

            // Three frames of walking are enough to start a new idle spell, which then needs its
            // own seven seconds.
            host.Stick(0f, 1f, "RobotJoystick");
            host.Frames(3);
            host.Stick(0f, 0f, "RobotJoystick");
            host.Seconds(7.1f);
            Assert.Equal(2, Reminders());

            host.Seconds(3f);
            // The robot stands still here, so this reset comes from the axis alone. Without it no
            // third reminder would follow, since the current spell has already had its one.
            host.OnScreenAxis("Horizontal", 0.5f);
            host.Frames(2);
            host.OnScreenAxis("Horizontal", 0f);
            host.Seconds(6.9f);
            Assert.Equal(2, Reminders());
            host.Seconds(0.2f);
            Assert.Equal(3, Reminders());
        }
    }

    [Fact]
    public void Timers_StandStillWhileTheRobotIsOutOfPlay()
    {
        var (host, rig) = Robot();
        using (host)
        {
            host.Do(() => rig.Robot.SetActive(false));
            // Both timers are read after the robot is switched off, so exact equality three
            // seconds later shows that neither advanced.
            float loading = rig.Controller.loadingTime;
            float idle = rig.Controller.waitInstructionWait;
            host.Seconds(3f);
            Assert.Equal(loading, rig.Controller.loadingTime);
            Assert.Equal(idle, rig.Controller.waitInstructionWait);
        }
    }
}
