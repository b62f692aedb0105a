/*
 * Feeds the cross-platform axes to a walking character and checks heading, distance and the two
 * animator parameters. The field names are crossed compared with their effect: moveSpeed is the
 * turn rate in degrees a second and turnSpeed the walking speed in units a second. Most tests use
 * a bare walker built in code and step the runtime by hand, so expected values follow from rate ×
 * time. The last test loads the showroom scene to check the same control on its robot.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Player;

/// <summary>The walker: the cross-platform axes turn (by moveSpeed) and move (by turnSpeed) a character each physics step.</summary>
public class ThirdPersonControllerTests
{
    /// <summary>
    /// Builds a minimal walker. The body is kinematic, so gravity and collisions do not move it and
    /// the measured motion comes from the controller. Both speeds are set in the same Do call,
    /// before a frame can run with other values.
    /// </summary>
    private static (GameObject Walker, Animator Animator) Walker(TestHost host, float moveSpeed, float turnSpeed) => host.Do(() =>
    {
        var go = new GameObject("Walker");
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        go.AddComponent<CapsuleCollider>();
        var animator = go.AddComponent<Animator>();
        var walker = go.AddComponent<ThirdPersonController>();
        walker.moveSpeed = moveSpeed;
        walker.turnSpeed = turnSpeed;
        return (go, animator);
    });

    /// <summary>
    /// Frames of this length match one physics step each, so 50 of them make one second of
    /// movement.
    /// </summary>
    private const float PhysicsStep = 0.02f;

    private static float Yaw(GameObject go) => Rotation.ToEuler(go.transform.rotation).Y;

    // Axis values held for one second of 50 physics steps; expected heading, forward distance, SpeedMultiplier, IsIdle.
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 0f, true)]
    [InlineData(-0.5f, 0f, -45f, 0f, 0f, true)]
    [InlineData(0f, 1f, 0f, 3f, 0.06f, false)]
    [InlineData(0f, -1f, 0f, -3f, -0.06f, false)]
    [InlineData(0f, 0f, 0f, 0f, 0f, true)]
    public void Horizontal_turns_by_moveSpeed_and_vertical_moves_by_turnSpeed(float horizontal, float vertical, float yaw, float forward, float multiplier, bool idle)
    {
        using var host = new TestHost();
        var (walker, animator) = Walker(host, moveSpeed: 90f, turnSpeed: 3f);
        // Lets start-up finish before the starting position is taken and the axes are set.
        host.Frame();
        var start = walker.transform.position;
        host.CrossPlatformAxis(ThirdPersonController.HorizontalAxis, horizontal);
        host.CrossPlatformAxis(ThirdPersonController.VerticalAxis, vertical);

        // At full axis, 50 steps of 0.02 s turn by 90 × 1 = 90° or move by 3 × 1 = 3 units. The
        // speed multiplier holds a single step's distance, 3 × 0.02 = 0.06.
        for (int i = 0; i < 50; i++) host.Runtime.Frame(PhysicsStep);

        // DeltaAngle brings the yaw into the range around zero, so a left turn reads as -45 rather
        // than 315.
        Assert.Equal(yaw, Mathf.DeltaAngle(0f, Yaw(walker)), 1);
        Assert.Equal(forward, walker.transform.position.Z - start.Z, 2);
        // Sideways drift must stay at zero in all rows, including those that turn on the spot.
        Assert.Equal(0f, walker.transform.position.X - start.X, 3);
        Assert.Equal(multiplier, animator.GetFloat(ThirdPersonController.SpeedMultiplier), 4);
        Assert.Equal(idle, animator.GetBool(ThirdPersonController.IsIdle));
    }

    [Fact]
    public void Turning_while_moving_walks_along_the_new_heading()
    {
        using var host = new TestHost();
        var (walker, _) = Walker(host, moveSpeed: 90f, turnSpeed: 3f);
        host.Frame();
        host.CrossPlatformAxis(ThirdPersonController.HorizontalAxis, 1f);
        // One second at 90° a second turns the walker from facing +Z to facing +X.
        for (int i = 0; i < 50; i++) host.Runtime.Frame(PhysicsStep);
        host.CrossPlatformAxis(ThirdPersonController.HorizontalAxis, 0f);
        host.CrossPlatformAxis(ThirdPersonController.VerticalAxis, 1f);
        var start = walker.transform.position;

        for (int i = 0; i < 50; i++) host.Runtime.Frame(PhysicsStep);

        var moved = walker.transform.position - start;
        // The whole 3 units now lie on X and none on Z, so movement follows the current heading
        // instead of the world's forward axis.
        Assert.Equal(3f, moved.X, 1);
        Assert.Equal(0f, moved.Z, 1);
    }

    [Theory]
    [InlineData(0.02f, 0.06f)]
    [InlineData(0.01f, 0.03f)]
    public void SpeedMultiplier_carries_the_distance_of_one_step_so_a_shorter_step_gives_less(float step, float multiplier)
    {
        using var host = new TestHost();
        var (_, animator) = Walker(host, moveSpeed: 90f, turnSpeed: 3f);
        // Changes the physics step itself rather than the frame length: 3 units a second × 0.01 s
        // gives 0.03, half the value at 0.02 s.
        host.Do(() => Time.fixedDeltaTime = step);
        host.CrossPlatformAxis(ThirdPersonController.VerticalAxis, 1f);
        host.Frames(10);
        Assert.Equal(multiplier, animator.GetFloat(ThirdPersonController.SpeedMultiplier), 4);
    }

    [Fact]
    public void The_showroom_robot_walks_with_the_cross_platform_axes_and_strides_while_it_does()
    {
        using var host = new TestHost(scenes: [new Ironshift.Game.Scenes.Showroom()]);
        host.Load(Ironshift.Game.Scenes.Showroom.SceneName);
        host.Frame();
        var robot = host.Get(Ironshift.Game.Scenes.Showroom.Walker);
        var start = robot.transform.position;
        // Start position, forward direction and yaw are kept so that the results can be measured
        // relative to however the scene places the robot.
        var forward = robot.transform.forward;
        float yaw = Yaw(robot);
        var leg = robot.transform.Find("Body/Pelvis/LegL")!;

        host.CrossPlatformAxis(ThirdPersonController.VerticalAxis, 1f);
        host.Seconds(1f);
        // Checked while the robot is still walking: a rotated leg shows that the stride animation
        // is moving the model.
        Assert.NotEqual(Quaternion.Identity, leg.localRotation);
        // The forward axis is released before the turn starts, so the second that follows changes
        // the heading and not the distance.
        host.CrossPlatformAxis(ThirdPersonController.VerticalAxis, 0f);
        host.CrossPlatformAxis(ThirdPersonController.HorizontalAxis, -1f);
        host.Seconds(1f);

        // Projecting onto the original forward direction gives the distance walked even though the
        // robot has turned since.
        Assert.Equal(2.5f, Vector3.Dot(robot.transform.position - start, forward), 1);
        Assert.Equal(-90f, Mathf.DeltaAngle(yaw, Yaw(robot)), 0);
    }
}
