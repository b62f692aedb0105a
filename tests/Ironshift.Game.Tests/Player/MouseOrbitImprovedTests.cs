/*
 * Checks the orbit camera: turning by the screen axes, the pitch limits, its place behind the
 * robot's point of view, and the aim ray that colours the crosshair. Rig builds robot, crosshair
 * and camera, runs the first frame and hands over the host, which the caller must dispose. An axis
 * set through OnScreenAxis stays held until it is set again, so the angle grows with the number of
 * frames stepped. The crosshair follows the pose of the frame before, so a test that turns the
 * camera needs one more frame before reading the colour.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Player;

public class MouseOrbitImprovedTests
{
    /// <summary>A robot's point of view at (5, 3, 5) and the orbit camera, started.</summary>
    private static (TestHost Host, MouseOrbitImproved Orbit, Transform Pov) Rig(float distance = 5f)
    {
        var host = new TestHost();
        var (orbit, pov) = host.Do(() =>
        {
            var robot = new GameObject("Robot");
            // The camera finds its target by this name; Rig never assigns it.
            var p = new GameObject(MouseOrbitImproved.PointOfViewName);
            p.transform.SetParent(robot.transform, false);
            p.transform.position = new Vector3(5f, 3f, 5f);
            var cross = new GameObject("CrossHair").AddComponent<Image>();
            var cam = new GameObject("RobotCamera");
            // Inactive until its crosshair and distance are set, so the component does not start
            // half wired.
            cam.SetActive(false);
            var o = cam.AddComponent<MouseOrbitImproved>();
            o.CrossHair = cross;
            o.distance = distance;
            cam.SetActive(true);
            return (o, p.transform);
        });
        host.Frames(1);
        return (host, orbit, pov);
    }

    /// <summary>
    /// Pushing up lowers the pitch angle towards -20 and pushing down raises it towards 80.
    /// </summary>
    [Theory]
    [InlineData(1f, -20f)]
    [InlineData(-1f, 80f)]
    public void FullVerticalDeflection_StopsThePitchAtItsLimit(float vertical, float limit)
    {
        var (host, orbit, _) = Rig();
        using (host)
        {
            host.OnScreenAxis("Vertical", vertical);
            host.Frames(5);
            // Five frames give 12 degrees either way, still short of both limits, so this measures
            // the plain rate.
            Assert.Equal(-vertical * 2.4f * 5f, orbit.y, 3); // 2.4° a frame at the defaults
            // 65 frames at 2.4 degrees would come to 156, far beyond either limit, so the exact
            // value below comes from the clamp.
            host.Frames(60);
            Assert.Equal(limit, orbit.y);
        }
    }

    /// <summary>
    /// The turn is 2.4 degrees a frame for each unit of distance: 12 at 5 and 24 at 10.
    /// </summary>
    [Theory]
    [InlineData(5f, 12f)]
    [InlineData(10f, 24f)]
    public void HorizontalTurn_PerFrame_ScalesWithTheDistance(float distance, float degreesPerFrame)
    {
        var (host, orbit, _) = Rig(distance);
        using (host)
        {
            host.OnScreenAxis("Horizontal", 1f);
            host.Frames(2);
            Assert.Equal(2f * degreesPerFrame, orbit.GetX(), 3);
        }
    }

    [Fact]
    public void Yaw_GrowsPastAFullCircle_AndTheCameraStillOrbitsCorrectly()
    {
        var (host, orbit, pov) = Rig();
        using (host)
        {
            host.OnScreenAxis("Horizontal", 1f);
            host.Frames(40);
            host.OnScreenAxis("Horizontal", 0f);
            host.Frames(1);
            // 40 frames at 12 degrees make 480. The stored yaw is not folded back, while the
            // rotation it gives equals 480 - 360 = 120.
            Assert.Equal(480f, orbit.GetX(), 2);
            var expected = Rotation.Euler(0f, 120f, 0f);
            Assert.True(Rotation.Angle(expected, orbit.transform.rotation) < 0.05f);
            var offset = orbit.transform.position - pov.position;
            // Five units straight back, turned by the yaw, is where the camera must be relative to
            // the point of view.
            Assert.True(Vector3.Distance(Vector3.Transform(new Vector3(0f, 0f, -5f), expected), offset) < 1e-3f);
        }
    }

    [Fact]
    public void Camera_SitsAtTheDistanceBehindThePointOfView()
    {
        var (host, orbit, pov) = Rig();
        using (host)
        {
            host.OnScreenAxis("Vertical", -1f);
            host.Frames(10); // pitched 24° down onto the robot
            var rotation = Rotation.Euler(24f, 0f, 0f);
            // Worked out afresh from the angle and the distance, so an error in either one moves
            // the camera off this point.
            var p = pov.position + Vector3.Transform(new Vector3(0f, 0f, -5f), rotation);
            Assert.True(Vector3.Distance(p, orbit.transform.position) < 1e-3f);
            Assert.Same(pov, orbit.target);
        }
    }

    [Fact]
    public void WithoutARobotPointOfView_TheCameraStandsStill()
    {
        using var host = new TestHost();
        var orbit = host.Do(() =>
        {
            var cam = new GameObject("RobotCamera");
            cam.transform.position = new Vector3(1f, 2f, 3f);
            var o = cam.AddComponent<MouseOrbitImproved>();
            o.CrossHair = new GameObject("CrossHair").AddComponent<Image>();
            return o;
        });
        host.OnScreenAxis("Horizontal", 1f);
        host.Frames(5);
        Assert.Null(orbit.target);
        // The axis was held for five frames, yet no yaw built up: without a target the input is
        // not taken in.
        Assert.Equal(0f, orbit.GetX());
        Assert.Equal(new Vector3(1f, 2f, 3f), orbit.transform.position);
    }

    [Fact]
    public void FirstFrame_TakesTheCurrentAngles_PublishesTheCamera_AndFreezesItsBodyRotation()
    {
        using var host = new TestHost();
        var orbit = host.Do(() =>
        {
            var cam = new GameObject("RobotCamera");
            cam.transform.rotation = Rotation.Euler(10f, 30f, 0f);
            cam.AddComponent<Rigidbody>();
            var o = cam.AddComponent<MouseOrbitImproved>();
            o.CrossHair = new GameObject("CrossHair").AddComponent<Image>();
            return o;
        });
        // Adding the component is not enough to publish it; that happens in the first frame.
        Assert.Null(MouseOrbitImproved.instance);
        host.Frames(1);
        Assert.Same(orbit, MouseOrbitImproved.instance);
        Assert.Equal(30f, orbit.x, 3);
        Assert.Equal(10f, orbit.y, 3);
        // HasFlag needs all the bits of FreezeRotation, so freezing a single axis would not pass.
        Assert.True(orbit.rigidbody!.constraints.HasFlag(RigidbodyConstraints.FreezeRotation));
    }

    /// <summary>
    /// An angle beyond a full circle is moved by 360 once, then held to -20..80. So -400 becomes
    /// -40 and ends at -20, while 200 is not folded and ends at 80.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(-400f, -20f)]
    [InlineData(200f, 80f)]
    [InlineData(725f, 80f)]   // folded once only: 365, clamped
    [InlineData(45f, 45f)]
    public void ClampAngle_FoldsOnceThenClamps(float angle, float expected)
        => Assert.Equal(expected, MouseOrbitImproved.ClampAngle(angle, -20f, 80f), 3);

    /// <summary>
    /// A box 6 wide, 6 high and 1 deep, so its near face lies half a unit before the given z.
    /// Without a tag the object keeps its default one.
    /// </summary>
    private static BoxCollider Block(string name, float z, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null) go.tag = tag;
        go.transform.position = new Vector3(0f, 4f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(6f, 6f, 1f);
        return box;
    }

    [Fact]
    public void AimRay_TurnsTheCrosshairRedOnAnEnemy_WhiteOnAnythingElse_AndKeepsItsLastOnTheSky()
    {
        var (host, orbit, _) = Rig(); // camera at (5, 3, 0) looking along +Z; the ray starts 1 up from it
        using (host)
        {
            var (enemy, wall) = host.Do(() => (Block("EnemyTank", 20f, Tags.Enemy).gameObject, Block("Wall", 30f).gameObject));
            // Block places its boxes at x = 0, but the camera looks along x = 5, so both are moved
            // into its line of sight, the enemy in front of the wall.
            host.Do(() => { enemy.transform.position = new Vector3(5f, 4f, 20f); wall.transform.position = new Vector3(5f, 4f, 30f); });
            host.Frames(2);
            Assert.Equal(MouseOrbitImproved.OnEnemyColor, orbit.CrossHair.color);
            Assert.Equal(orbit.CrossHair.color, orbit.tempColor);
            // The near face of the enemy at 20 is at 19.5, which shows that the aim point is the
            // hit on the surface and not the object's centre.
            Assert.InRange(orbit.TargetPosition.Z, 19.49f, 19.51f);

            host.Do(() => enemy.SetActive(false));
            host.Frames(2);
            Assert.Equal(MouseOrbitImproved.OffEnemyColor, orbit.CrossHair.color);
            Assert.InRange(orbit.TargetPosition.Z, 29.49f, 29.51f);

            // Makes the last hit an enemy again. Red and 19.5 can then be told apart from the
            // wall's values when the ray finds nothing.
            host.Do(() => enemy.SetActive(true));
            host.Frames(2);
            host.Do(() => { enemy.SetActive(false); wall.SetActive(false); }); // only sky ahead now
            host.Frames(3);
            Assert.Equal(MouseOrbitImproved.OnEnemyColor, orbit.CrossHair.color);
            Assert.InRange(orbit.TargetPosition.Z, 19.49f, 19.51f);
        }
    }

    [Fact]
    public void AnEnemyBeyondTwoHundredUnits_NeverTurnsTheCrosshairRed()
    {
        var (host, orbit, _) = Rig();
        using (host)
        {
            host.Do(() => Block("FarEnemy", 201f, Tags.Enemy).transform.position = new Vector3(5f, 4f, 201f)); // face at 200.5 from the ray's start
            host.Frames(3);
            // Only red is ruled out, because a ray that hits nothing leaves the crosshair in the
            // colour it had.
            Assert.NotEqual(MouseOrbitImproved.OnEnemyColor, orbit.CrossHair.color);
        }
    }

    [Fact]
    public void TheCrosshair_LagsTheCameraByOneFrame()
    {
        var (host, orbit, _) = Rig();
        using (host)
        {
            var enemy = host.Do(() => Block("EnemyTank", 20f, Tags.Enemy).gameObject);
            // Left of the line of sight, where the ray goes once the camera has turned 12° to the left.
            host.Do(() => enemy.transform.position = new Vector3(1f, 4f, 20f));
            // The enemy spans x from -2 to 4, so the ray along x = 5 passes it. After the turn the
            // camera stands near x = 6 and its ray crosses the enemy's face at about x = 1.9.
            host.Frames(2);
            Assert.NotEqual(MouseOrbitImproved.OnEnemyColor, orbit.CrossHair.color);
            host.OnScreenAxis("Horizontal", -1f); // −12° in one frame
            host.Frames(1);
            host.OnScreenAxis("Horizontal", 0f);
            // The camera has turned by now, but the colour still comes from the ray of the old
            // pose.
            Assert.NotEqual(MouseOrbitImproved.OnEnemyColor, orbit.CrossHair.color);
            host.Frames(1);
            Assert.Equal(MouseOrbitImproved.OnEnemyColor, orbit.CrossHair.color);
            // Still -12 after the extra frame, so the crosshair turned red without any further
            // turning.
            Assert.Equal(-12f, orbit.GetX(), 3);
        }
    }
}
