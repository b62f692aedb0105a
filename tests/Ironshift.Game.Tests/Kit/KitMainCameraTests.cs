/*
 * Checks how the main camera follows a tank: where SetTarget puts it, how it eases after a moving
 * tank, and how ChangeCamera switches between the orbit and gun views. Objects are built and
 * changed inside host.Do, time advances only through host.Frames or host.Seconds, and the camera
 * is read afterwards. A target comes first wherever following or switching is tested.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

public class KitMainCameraTests
{
    [Fact]
    public void SetTarget_PlacesTheCameraBehindAndAboveTheTank_LookingAlongTheAim()
    {
        using var host = new TestHost();
        var camera = host.Do(() =>
        {
            var tank = Tank(active: false, position: new Vector3(10f, 0f, 20f));
            // The heading is set while the tank is still inactive, so activation and SetTarget
            // already see the 90° yaw.
            tank.transform.rotation = Rotation.Euler(0f, 90f, 0f);
            tank.SetActive(true);
            var c = MainCamera();
            c.SetTarget(tank);
            return c;
        });
        Assert.Same(camera, KitMainCamera.instance);
        var p = camera.transform.position;
        // A 90° yaw turns the tank's forward to +X, so 14 units behind x = 10 is x = -4, and 4.5
        // is the height above the tank's origin. The test advances no frames before this, so
        // SetTarget itself must place the camera.
        Assert.True(Vector3.Distance(new Vector3(10f - 14f, 4.5f, 20f), p) < 0.01f, $"camera at {p}");
        Assert.True(Vector3.Dot(camera.transform.forward, Vector3.UnitX) > 0.9f);
        Assert.Same(camera.GetComponent<Camera>(), host.Do(() => Camera.main));
    }

    [Fact]
    public void OrbitView_FollowsSmoothly()
    {
        using var host = new TestHost();
        var (camera, tank) = host.Do(() =>
        {
            var t = Tank();
            var c = MainCamera();
            c.SetTarget(t);
            return (c, t);
        });
        host.Frames(1);
        host.Do(() => tank.transform.position = new Vector3(0f, 0f, 10f));
        host.Frames(1);
        float afterOneFrame = camera.transform.position.Z;
        // The tank jumped 10 ahead, so the camera's resting z moves from -14 to -4. One frame may
        // cover 0.2 to 3 of those 10 units.
        Assert.InRange(afterOneFrame, -14f + 0.2f, -14f + 3f); // moving, not jumping
        host.Seconds(2f);
        Assert.InRange(camera.transform.position.Z, -4.05f, -3.95f);
    }

    [Fact]
    public void ChangeCamera_AlternatesOrbitAndGunView_AndTheGunViewSitsOnTheGunCamera()
    {
        using var host = new TestHost();
        var (camera, gun) = host.Do(() =>
        {
            var t = Tank();
            var c = MainCamera();
            c.SetTarget(t);
            return (c, t.GetComponent<TankGunController>()!);
        });
        host.Do(camera.ChangeCamera);
        host.Frames(1);
        Assert.Equal(KitCameraView.Gun, camera.view);
        Assert.True(Vector3.Distance(gun.gunCamera!.position, camera.transform.position) < 1e-4f);
        Assert.True(Rotation.Angle(gun.gunCamera.rotation, camera.transform.rotation) < 0.01f);

        host.Do(camera.ChangeCamera);
        host.Frames(1);
        Assert.Equal(KitCameraView.Orbit, camera.view);
    }

    [Fact]
    public void ChangeCamera_SkipsTheGunViewWithoutAGunCamera()
    {
        using var host = new TestHost();
        var camera = host.Do(() =>
        {
            var c = MainCamera();
            c.SetTarget(Tank(withGunCamera: false));
            return c;
        });
        host.Do(camera.ChangeCamera);
        host.Frames(1);
        // The switch has no gun view to go to, so it must end on Orbit.
        Assert.Equal(KitCameraView.Orbit, camera.view);
        Assert.False(camera.hasGunCamera);
    }

    [Fact]
    public void SetTarget_ToATankWithoutAGunCamera_LeavesTheGunView()
    {
        using var host = new TestHost();
        var camera = host.Do(() =>
        {
            var c = MainCamera();
            c.SetTarget(Tank("A"));
            // Enters the gun view on tank A first; without this the final Orbit check would pass
            // trivially.
            c.ChangeCamera();
            c.SetTarget(Tank("B", withGunCamera: false));
            return c;
        });
        host.Frames(1);
        Assert.Equal(KitCameraView.Orbit, camera.view);
    }

    [Fact]
    public void Camera_WithoutATarget_StandsStill()
    {
        using var host = new TestHost();
        var camera = host.Do(() => MainCamera());
        host.Frames(3);
        Assert.Equal(Vector3.Zero, camera.transform.position);
    }
}
