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
            var p = new GameObject(MouseOrbitImproved.PointOfViewName);
            p.transform.SetParent(robot.transform, false);
            p.transform.position = new Vector3(5f, 3f, 5f);
            var cross = new GameObject("CrossHair").AddComponent<Image>();
            var cam = new GameObject("RobotCamera");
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
            Assert.Equal(-vertical * 2.4f * 5f, orbit.y, 3); // 2.4° a frame at the defaults
            host.Frames(60);
            Assert.Equal(limit, orbit.y);
        }
    }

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
            Assert.Equal(480f, orbit.GetX(), 2);
            var expected = Rotation.Euler(0f, 120f, 0f);
            Assert.True(Rotation.Angle(expected, orbit.transform.rotation) < 0.05f);
            var offset = orbit.transform.position - pov.position;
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
        Assert.Null(MouseOrbitImproved.instance);
        host.Frames(1);
        Assert.Same(orbit, MouseOrbitImproved.instance);
        Assert.Equal(30f, orbit.x, 3);
        Assert.Equal(10f, orbit.y, 3);
        Assert.True(orbit.rigidbody!.constraints.HasFlag(RigidbodyConstraints.FreezeRotation));
    }

    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(-400f, -20f)]
    [InlineData(200f, 80f)]
    [InlineData(725f, 80f)]   // folded once only: 365, clamped
    [InlineData(45f, 45f)]
    public void ClampAngle_FoldsOnceThenClamps(float angle, float expected)
        => Assert.Equal(expected, MouseOrbitImproved.ClampAngle(angle, -20f, 80f), 3);
}
