/*
 * Checks where an EnemyIndicatorController puts its marker and when it turns the marker's Image
 * off. Build sets up a main camera, a canvas with a marker area and an enemy ten units ahead; each
 * test then changes one thing, steps some frames and reads the marker. Positions are local to the
 * area's centre, so the middle of the view maps to zero and its edges to half the area's size.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The enemy marker follows the enemy's place on screen, centred on the marker area, and hides when it cannot.</summary>
public class EnemyIndicatorControllerTests
{
    private const float AreaWidth = 1600, AreaHeight = 900;

    private sealed record Screen(Camera Camera, EnemyIndicatorController Marker, Image Icon, GameObject Enemy);

    private static Screen Build()
    {
        // The marker is handed no camera, so the tag is what makes this one count as the main
        // camera.
        var cam = new GameObject("MainCamera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var area = CombatFixture.Child(canvas, "MarkerArea").AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(AreaWidth, AreaHeight));
        var markerObject = CombatFixture.Child(area.gameObject, "EnemyMarker");
        markerObject.AddComponent<RectTransform>().sizeDelta = new Vector2(40, 40);
        var icon = markerObject.AddComponent<Image>();
        var enemy = CombatFixture.Scenery("EnemyTank", Tags.Enemy);
        enemy.transform.position = new Vector3(0, 0, 10);
        var marker = markerObject.AddComponent<EnemyIndicatorController>();
        marker.Enemy = enemy.transform;
        marker.rectTransform = area;
        return new Screen(cam, marker, icon, enemy);
    }

    /// <summary>
    /// The expected place is (vx - 0.5) * 1600 and (vy - 0.5) * 900: 0.75 gives 400 and 1 gives
    /// 450. The last case lies outside the view and gives 1600, so the marker is not held at the
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0.5f, AreaWidth / 2, 0f)]
    [InlineData(0f, 0f, -AreaWidth / 2, -AreaHeight / 2)]
    [InlineData(0.75f, 1f, AreaWidth / 4, AreaHeight / 2)]
    [InlineData(1.5f, 0.5f, AreaWidth, 0f)]
    public void Marker_sits_where_the_enemy_is_on_screen_relative_to_the_area_centre(float vx, float vy, float x, float y)
    {
        using var host = new TestHost();
        var screen = host.Do(Build);
        host.Do(() =>
        {
            // Placing the enemy on the ray through the viewport point makes it project back to
            // that point whatever the camera's field of view.
            var ray = screen.Camera.ViewportPointToRay(new Vector3(vx, vy, 0));
            screen.Enemy.transform.position = ray.origin + ray.direction * 25;
        });

        host.Frames(1);

        var local = screen.Marker.transform.localPosition;
        // One decimal, because the way out along the ray and back through the projection loses
        // some float precision.
        Assert.Equal(x, local.X, 1);
        Assert.Equal(y, local.Y, 1);
        Assert.Equal(0f, local.Z);
        // The two agree because the marker is anchored at the centre of its area.
        Assert.Equal(new Vector2(local.X, local.Y), screen.Marker.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.True(screen.Icon.enabled);
    }

    [Fact]
    public void Marker_hides_while_the_enemy_is_behind_the_camera_and_returns_in_front()
    {
        using var host = new TestHost();
        var screen = host.Do(Build);
        host.Frames(1);

        // A point behind the camera can still project to a place on the screen, so the marker has
        // to look at depth as well.
        host.Do(() => screen.Enemy.transform.position = new Vector3(2, 0, -10));
        host.Frames(1);
        // The Image is switched off and not the whole object, so the controller goes on running
        // and can show the marker again.
        Assert.False(screen.Icon.enabled);

        host.Do(() => screen.Enemy.transform.position = new Vector3(0, 0, 10));
        host.Frames(1);
        Assert.True(screen.Icon.enabled);
        Assert.Equal(Vector3.Zero, screen.Marker.transform.localPosition);
    }

    [Fact]
    public void Marker_of_a_removed_enemy_hides_without_errors()
    {
        using var host = new TestHost();
        var screen = host.Do(Build);
        host.Frames(1);

        // The marker still holds the destroyed enemy's transform and has to cope with it in the
        // frames that follow.
        host.Do(() => EngineObject.Destroy(screen.Enemy));
        host.Frames(3);

        Assert.False(screen.Icon.enabled);
    }

    [Fact]
    public void Position_goes_to_the_log_only_when_asked()
    {
        using var host = new TestHost();
        var screen = host.Do(Build);
        host.Frames(2);
        // Counted after two frames, so lines from starting up do not disturb the comparison.
        int quiet = host.Log.Count;

        host.Do(() => screen.Marker.LogPosition = true);
        host.Frames(2);

        // One line per frame.
        Assert.Equal(quiet + 2, host.Log.Count);
        Assert.Equal(Vector3.Zero.ToString(), host.Log[^1].Text);
    }
}
