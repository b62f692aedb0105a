/*
 * Sets two cameras tagged as main back to back and checks which of them the markers follow as the
 * second is switched on and later destroyed. The tank camera looks along positive Z and the robot
 * camera along negative Z, with an enemy on each side, so one marker shows while the other hides.
 * All three states run in one scene, because the change from one to the next is what is tested.
 * Expected works out the right position from the camera that should be in charge.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>Every marker projects through the main camera of the frame, also when the main camera changes during play.</summary>
public class EnemyMarkerCameraTests
{
    private const float AreaWidth = 1600, AreaHeight = 900;

    [Fact]
    public void Markers_follow_the_camera_that_becomes_main_and_the_one_left_when_it_goes()
    {
        using var host = new TestHost();
        var (tankCamera, robotCamera, markers) = host.Do(() =>
        {
            var tankCam = new GameObject("TankCamera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // The robot's camera looks the other way and wins on depth once it is active.
            var robotObject = new GameObject("RobotCamera") { tag = Camera.MainCameraTag };
            robotObject.transform.rotation = Rotation.Euler(0, 180, 0);
            var robotCam = robotObject.AddComponent<Camera>();
            robotCam.depth = 1;
            // Inactive at first, which leaves the tank camera as the sole main camera.
            robotObject.SetActive(false);

            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>().Stretch();
            var area = CombatFixture.Child(canvas, "MarkerArea").AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(AreaWidth, AreaHeight));
            var list = new List<EnemyIndicatorController>();
            // The order fixes the indices used below: markers[0] belongs to the enemy ahead of the
            // tank camera, markers[1] to the one behind it.
            foreach (var z in new[] { 20f, -20f })
            {
                var enemy = CombatFixture.Scenery($"Enemy{z}", Tags.Enemy);
                // Off to the right of the tank camera's view, so each camera puts it on its own side of the screen.
                enemy.transform.position = new Vector3(5, 0, z);
                var markerObject = CombatFixture.Child(area.gameObject, $"Marker{z}");
                markerObject.AddComponent<RectTransform>().sizeDelta = new Vector2(40, 40);
                markerObject.AddComponent<Image>();
                var marker = markerObject.AddComponent<EnemyIndicatorController>();
                marker.Enemy = enemy.transform;
                marker.rectTransform = area;
                list.Add(marker);
            }
            return (tankCam, robotCam, list);
        });

        host.Frame();
        // Kept for the last check: neither the enemy nor the tank camera moves, so the same
        // position must come back.
        var front = host.Do(() => Expected(tankCamera, markers[0]));
        // Compared without tolerance, so the arithmetic in Expected has to round just as the
        // controller's does.
        Assert.Equal(front, markers[0].transform.localPosition);
        Assert.False(markers[1].GetComponent<Image>()!.enabled);

        host.Do(() => robotCamera.gameObject.SetActive(true));
        host.Frame();
        Assert.Equal(host.Do(() => Expected(robotCamera, markers[1])), markers[1].transform.localPosition);
        Assert.True(markers[1].GetComponent<Image>()!.enabled);
        // The enemy the tank camera saw is now behind the main camera.
        Assert.False(markers[0].GetComponent<Image>()!.enabled);

        // Destroyed and not just switched off, so a marker that held on to this camera would be
        // left with a dead one.
        host.Do(() => EngineObject.Destroy(robotCamera.gameObject));
        host.Frames(2);
        Assert.Equal(front, markers[0].transform.localPosition);
        Assert.True(markers[0].GetComponent<Image>()!.enabled);
    }

    /// <summary>
    /// Scales the viewport position, 0 to 1, to the area and moves the origin to its centre: X 0.75
    /// gives 1200 - 800 = 400.
    /// </summary>
    private static Vector3 Expected(Camera camera, EnemyIndicatorController marker)
    {
        var v = camera.WorldToViewportPoint(marker.Enemy.position);
        // Guards the test itself: for a point behind the camera the computed position would mean
        // nothing.
        Assert.True(v.Z > 0);
        return new Vector3(v.X * AreaWidth - 0.5f * AreaWidth, v.Y * AreaHeight - 0.5f * AreaHeight, 0);
    }
}
