/*
 * Checks the rotation, parenting and aiming conventions of transforms against positions worked out
 * by hand. Each test builds its objects inside TestHost.Do and compares vectors through Near,
 * which allows for rounding. Angles are in degrees, and an unturned object faces +Z.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_of_ninety_turns_forward_to_the_right_and_euler_angles_round_trip()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            var t = new GameObject("t").transform;
            t.eulerAngles = new Vector3(0, 90, 0);
            Near(Vector3.UnitX, t.forward);
            t.eulerAngles = new Vector3(30, 200, 10);
            Near(new Vector3(30, 200, 10), t.eulerAngles);
            t.eulerAngles = new Vector3(20, 0, 0);
            Assert.True(t.forward.Y < 0, "positive pitch looks down");
        });
    }

    [Fact]
    public void Children_follow_their_parent_and_find_by_path()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            var root = new GameObject("Mech").transform;
            var body = new GameObject("Body").transform;
            var pelvis = new GameObject("Pelvis").transform;
            pelvis.SetParent(root);
            body.SetParent(pelvis);
            body.localPosition = new Vector3(0, 0, 1);
            root.position = new Vector3(10, 0, 0);
            root.eulerAngles = new Vector3(0, 90, 0);
            // The yaw of 90 turns the local offset (0, 0, 1) into (1, 0, 0), and the root's
            // position adds 10 to X.
            Near(new Vector3(11, 0, 0), body.position);
            Assert.Same(body, root.Find("Pelvis/Body"));
            Assert.Null(root.Find("Pelvis/Nope"));
            Assert.Same(body.gameObject, GameObject.Find("Mech/Pelvis/Body"));
            // The parent is moved and turned by now, so a world position must be converted to a
            // local one and back to read the same.
            body.position = new Vector3(10, 5, 0);
            Near(new Vector3(10, 5, 0), body.position);
        });
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            var t = new GameObject("t").transform;
            t.position = new Vector3(1, 2, 3);
            t.LookAt(new Vector3(4, 2, 7));
            // Target minus position is (3, 0, 4), of length 5, so forward is (0.6, 0, 0.8); a
            // level aim leaves up at +Y.
            Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.forward);
            Near(Vector3.UnitY, t.up);
        });
    }
}
