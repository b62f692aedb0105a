/*
 * Checks how Camera maps between world and viewport space, and which camera Camera.main picks.
 * Viewport x and y run from 0 to 1, rightwards and upwards, with z the distance ahead of the
 * camera. Each test opens its own TestHost, and MakeCamera uses host.Do to build a tagged camera
 * with a given pose and lens.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// With the default 90° and aspect 1, half the view's height equals the distance ahead, which
    /// keeps expected values easy to work out. Every camera made here carries the main tag, so a
    /// test that needs an untagged one must change it afterwards.
    /// </summary>
    private static Camera MakeCamera(TestHost host, Vector3 position, float yawDegrees = 0f, float fov = 90f, float aspect = 1f, Vector3? scale = null) => host.Do(() =>
    {
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = position;
        go.transform.rotation = Rotation.Euler(0, yawDegrees, 0);
        go.transform.localScale = scale ?? Vector3.One;
        var c = go.AddComponent<Camera>();
        c.fieldOfView = fov;
        c.aspect = aspect;
        return c;
    });

    // A 90° camera at the origin looking along +Z: at 10 ahead the view spans −10 … 10 both ways (×2 across with aspect 2).
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0.5f, 0.5f, 10f)]
    [InlineData(10f, 0f, 10f, 1f, 1f, 0.5f, 10f)]
    [InlineData(-10f, -10f, 10f, 1f, 0f, 0f, 10f)]
    [InlineData(0f, 5f, 10f, 1f, 0.5f, 0.75f, 10f)]
    [InlineData(10f, 0f, 10f, 2f, 0.75f, 0.5f, 10f)]
    [InlineData(0f, 0f, -5f, 1f, 0.5f, 0.5f, -5f)]      // straight behind: negative z
    [InlineData(3f, 0f, -5f, 1f, 0.2f, 0.5f, -5f)]      // behind and right: mirrored, as the marker code expects to reject
    public void World_points_project_to_the_viewport_with_z_the_distance_ahead(float x, float y, float z, float aspect, float vx, float vy, float vz)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, Vector3.Zero, aspect: aspect);

        // At 90°, x comes out as 0.5 + x / (2 · z · aspect): 10 across at 10 ahead with aspect 2
        // gives 0.75. Behind the camera the negative z flips the sign, so 3 across at −5 gives 0.5
        // − 0.3 = 0.2.
        var v = host.Do(() => cam.WorldToViewportPoint(new Vector3(x, y, z)));

        Assert.Equal(vx, v.X, 4);
        Assert.Equal(vy, v.Y, 4);
        Assert.Equal(vz, v.Z, 4);
    }

    [Fact]
    public void A_turned_moved_and_scaled_camera_projects_from_its_own_pose()
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, new Vector3(100, 2, 0), yawDegrees: 90f, scale: new Vector3(3, 3, 3)); // looks along +X

        var ahead = host.Do(() => cam.WorldToViewportPoint(new Vector3(120, 2, 0)));
        // Facing +X, the camera has −Z on its right, so 20 ahead and 20 towards −Z lands on the
        // right edge. The scale of 3 must not enter: dividing by it would turn the depth of 20
        // into 6.67.
        var right = host.Do(() => cam.WorldToViewportPoint(new Vector3(120, 2, -20)));
        var behind = host.Do(() => cam.WorldToViewportPoint(new Vector3(90, 2, 0)));

        Assert.Equal(new Vector3(0.5f, 0.5f, 20f), Round(ahead));
        Assert.Equal(new Vector3(1f, 0.5f, 20f), Round(right));
        Assert.Equal(-10f, behind.Z, 4);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.1f, 0.9f)]
    [InlineData(1f, 0f)]
    public void A_viewport_ray_passes_through_the_point_it_was_cast_at(float vx, float vy)
    {
        using var host = new TestHost();
        var cam = MakeCamera(host, new Vector3(5, 1, -3), yawDegrees: 30f, fov: 60f, aspect: 16f / 9f);

        var back = host.Do(() =>
        {
            var ray = cam.ViewportPointToRay(new Vector3(vx, vy, 0));
            // Points along one view line share a viewport position, so the 25 is no special
            // distance; it only has to lie in front of the camera.
            return cam.WorldToViewportPoint(ray.origin + ray.direction * 25f);
        });

        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        Assert.True(back.Z > 0);
    }

    [Fact]
    public void The_main_camera_is_the_active_enabled_tagged_camera_with_the_highest_depth()
    {
        using var host = new TestHost();
        var low = MakeCamera(host, Vector3.Zero);
        var high = MakeCamera(host, Vector3.Zero);
        var untagged = MakeCamera(host, Vector3.Zero);
        host.Do(() =>
        {
            high.depth = 2;
            // The untagged camera gets the highest depth of the three, so it would win if the tag
            // were ignored.
            untagged.depth = 9;
            untagged.gameObject.tag = "Untagged";
        });

        Assert.Same(high, host.Do(() => Camera.main));
        // Each step rules out the current winner in another way, first a disabled component, then
        // an inactive object, until no candidate is left and the result is null.
        high.enabled = false;
        Assert.Same(low, host.Do(() => Camera.main));
        host.Do(() => low.gameObject.SetActive(false));
        Assert.Null(host.Do(() => Camera.main));
    }

    [Fact]
    public void Looking_up_the_main_camera_allocates_nothing()
    {
        using var host = new TestHost();
        MakeCamera(host, Vector3.Zero);
        // Objects without a camera fill the scene, so a lookup that gathered them into a list
        // would show up as an allocation.
        for (int i = 0; i < 50; i++) host.Do(() => new GameObject("prop" + i));
        // A first call outside the measurement keeps one-time setup costs out of the count.
        host.Do(() => Camera.main);

        Assert.Equal(0, AllocationProbe.BestOf(3, () =>
        {
            for (int i = 0; i < 100; i++) _ = Camera.main;
        }));
    }

    /// <summary>
    /// Four decimals drop the float error left by the rotation, so whole vectors can be compared
    /// exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
