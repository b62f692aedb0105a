using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Art;

/// <summary>Each renderer shows its full mesh near the view, its simple one farther off, and nothing past the haze.</summary>
public class DetailByDistanceTests
{
    private static readonly Mesh Full = MeshFactory.Sphere(2f, 16, 8);
    private static readonly Mesh Plain = MeshFactory.Icosphere(2f, 0);
    private static readonly Mesh Hill = MeshFactory.Box(new Vector3(120f, 4f, 120f));

    [Theory]
    [InlineData(40f, "full")]
    // The distance runs to the near side of the box round the mesh: this one's front is just inside the detail range.
    [InlineData(ViewRanges.Detail + 1.5f, "full")]
    [InlineData(ViewRanges.Detail + 5f, "plain")]
    [InlineData(ViewRanges.Hide - 1f, "plain")]
    [InlineData(ViewRanges.Hide + 5f, "hidden")]
    public void A_renderer_shows_the_level_for_its_distance_from_the_main_camera(float distance, string shown)
    {
        using var host = new TestHost();
        var renderer = host.Do(() =>
        {
            View(Vector3.Zero);
            return Detailed(new Vector3(0, 0, distance), Full, Plain);
        });
        host.Frames(1);
        Assert.Equal(shown, Shown(renderer, Full, Plain));
    }

    [Fact]
    public void The_level_follows_the_camera_as_it_moves_and_a_large_mesh_counts_from_its_near_side()
    {
        using var host = new TestHost();
        var (camera, ball, hill) = host.Do(() =>
        {
            var c = View(Vector3.Zero);
            var b = Detailed(new Vector3(0, 0, 180f), Full, Plain);
            // Its centre is 150 m away, but its near side is 90 m from the eye.
            var h = Detailed(new Vector3(0, 0, 150f), Hill, Plain);
            return (c, b, h);
        });
        host.Frames(1);
        Assert.Equal("plain", Shown(ball, Full, Plain));
        Assert.Equal("full", Shown(hill, Hill, Plain));

        host.Do(() => camera.transform.position = new Vector3(0, 0, 150f));
        host.Frames(1);
        Assert.Equal("full", Shown(ball, Full, Plain));

        host.Do(() => camera.transform.position = new Vector3(0, 0, -120f));
        host.Frames(1);
        Assert.Equal("hidden", Shown(ball, Full, Plain));
        Assert.Equal("plain", Shown(hill, Hill, Plain));
    }

    [Fact]
    public void The_box_of_a_turned_mesh_is_measured_where_it_stands()
    {
        var box = MeshFactory.Box(new Vector3(2f, 2f, 40f)).bounds;
        // Turned a quarter round and moved 100 m east, the 40 m length lies east-west: its near end is 80 m from the origin.
        var world = Matrix4x4.CreateFromQuaternion(Rotation.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(100, 0, 0);
        Assert.Equal(80f, DetailByDistance.DistanceToBox(Vector3.Zero, box, world), 3);
        Assert.Equal(0f, DetailByDistance.DistanceToBox(new Vector3(115, 0, 0), box, world), 3);
        Assert.Equal(9f, DetailByDistance.DistanceToBox(new Vector3(100, 0, 10), box, world), 3);
    }

    private static Camera View(Vector3 at)
    {
        var go = ModelNode.Root("Camera", at, Quaternion.Identity, Camera.MainCameraTag);
        return go.AddComponent<Camera>();
    }

    private static MeshRenderer Detailed(Vector3 at, Mesh near, Mesh far)
    {
        var go = ModelNode.Mesh(null, "Thing", near, new Material("Painted", Color.white), at);
        var detail = go.AddComponent<DetailByDistance>();
        detail.DetailDistance = ViewRanges.Detail;
        detail.HideDistance = ViewRanges.Hide;
        var renderer = go.GetComponent<MeshRenderer>()!;
        detail.Add(renderer, new MeshLevels(near, far));
        return renderer;
    }

    private static string Shown(MeshRenderer r, Mesh near, Mesh far)
        => !r.enabled ? "hidden" : r.mesh == near ? "full" : r.mesh == far ? "plain" : "something else";
}
