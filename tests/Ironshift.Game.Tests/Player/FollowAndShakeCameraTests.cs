/*
 * Checks CameraFollow, which eases a camera back to its starting offset from the pelvis, and
 * ShakeCamera, which rebuilds a camera's rotation from game time. FollowRig builds the mech's
 * nodes and places the camera, and a test runs one frame before moving the pelvis, so that the
 * offset is taken from the starting pose. The wobble tests work out the expected angles from
 * ShakeCamera's constants, first on PingPong alone and then frame by frame on a live camera.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Player;

/// <summary>The intro's two cameras: one trailing the mech's pelvis, one wobbling about its starting rotation.</summary>
public class FollowAndShakeCameraTests
{
    /// <summary>
    /// Different on each axis and away from the origin, so an offset measured from the mech's root
    /// would give a wrong result.
    /// </summary>
    private static readonly Vector3 PelvisStart = new(2f, 3f, 5f);

    /// <summary>A mech "mech" with its pelvis at Mech/Root/Pelvis, and a camera placed relative to the pelvis.</summary>
    private static (Transform Pelvis, GameObject Camera) FollowRig(TestHost host, Vector3 cameraOffset, string mechName = CameraFollow.MechName) => host.Do(() =>
    {
        var mech = new GameObject(mechName);
        // The parent nodes sit at zero, so the pelvis' local position is its world position too.
        var pelvis = ModelNode.Empty(ModelNode.Empty(ModelNode.Empty(mech.transform, "Mech", Vector3.Zero).transform, "Root", Vector3.Zero).transform, "Pelvis", PelvisStart).transform;
        var camera = ModelNode.Root("FollowCamera", PelvisStart + cameraOffset, Rotation.Euler(15f, 0f, 0f));
        camera.AddComponent<CameraFollow>();
        return (pelvis, camera);
    });

    [Theory]
    [InlineData(1f / 30f, 0.1f)]
    [InlineData(1f / 60f, 0.05f)]
    // A frame longer than a third of a second would overshoot; the engine caps a frame at 0.1 s, so this closes 30 %.
    [InlineData(0.5f, 0.3f)]
    public void The_camera_closes_three_times_the_frame_time_of_the_gap_each_frame_and_keeps_its_rotation(float frame, float closed)
    {
        using var host = new TestHost();
        var offset = new Vector3(0f, 4f, -6f);
        var (pelvis, camera) = FollowRig(host, offset);
        var rotation = camera.transform.rotation;
        // The camera starts at its goal, so this frame moves nothing and only lets it take its
        // offset.
        host.Runtime.Frame(frame);
        host.Do(() => pelvis.position += new Vector3(10f, 0f, 0f));
        var goal = pelvis.position + offset;
        // The pelvis jumped 10 units, so the gap is 10. A frame of 1/30 s closes a tenth of it and
        // leaves 9, a ratio of 0.9.
        var gapBefore = goal - camera.transform.position;

        host.Runtime.Frame(frame);

        var gapAfter = goal - camera.transform.position;
        Assert.Equal(1f - closed, gapAfter.Length() / gapBefore.Length(), 3);
        Assert.Equal(rotation, camera.transform.rotation);
    }

    [Fact]
    public void A_camera_set_4_above_and_6_behind_a_mech_that_stops_eases_back_to_that_offset()
    {
        using var host = new TestHost();
        var offset = new Vector3(0f, 4f, -6f);
        var (pelvis, camera) = FollowRig(host, offset);
        host.Frame();
        for (int i = 0; i < 60; i++)
        {
            // At 0.1 a frame and 5 % closed each frame, the lag grows towards 1.9 units and is
            // about 1.8 after 60 frames, well over the 0.5 asked for below.
            host.Do(() => pelvis.position += new Vector3(0f, 0f, 0.1f));
            host.Frame();
        }
        Assert.True(Vector3.Distance(camera.transform.position, pelvis.position + offset) > 0.5f, "the camera lags a walking mech");

        // 300 frames at 5 % each shrink the gap to less than a millionth of its size.
        host.Seconds(5f);

        Assert.True(Vector3.Distance(camera.transform.position, pelvis.position + offset) < 0.01f);
    }

    [Fact]
    public void Without_a_mech_named_mech_the_camera_says_so_once_and_stays_put()
    {
        using var host = new TestHost();
        host.ExpectError("CameraFollow");
        // Only the name differs from a working rig, so the failed lookup is the one cause of the
        // error.
        var (_, camera) = FollowRig(host, new Vector3(0f, 4f, -6f), mechName: "robot");
        var start = camera.transform.position;

        host.Frames(30);

        Assert.Equal(start, camera.transform.position);
        // Thirty frames ran, so a message logged every frame would fail here.
        Assert.Single(host.Log, l => l.Level == LogLevel.Error);
    }

    // Angles in degrees at game time t for a camera whose starting rotation has these quaternion components.
    [Theory]
    [InlineData(0f, 0f, 0f, 0.05f, 0f, 0f, 5f)]
    [InlineData(0f, 0f, 0f, 0.1f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 0f, 0.15f, 0f, 0f, 5f)]
    [InlineData(0f, 0f, 0f, 0.2f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.2f, 0f, 0.004f, 0.4f, 0f, 0.4f)]
    [InlineData(0.5f, 0.2f, 0f, 0.007f, 0.3f, 0.1f, 0.7f)]
    public void The_wobble_ping_pongs_each_angle_within_its_captured_component(float x, float y, float z, float t, float a, float b, float c)
    {
        // W is worked out to give the quaternion unit length: for 0.5 and 0.2 it is the root of
        // 0.71, about 0.843. Max keeps rounding from putting a negative number under the root.
        var start = Quaternion.Normalize(new Quaternion(x, y, z, MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y - z * z))));
        // At t = 0.007 the sweep is 0.7. Within 0.5 it has turned once and is back at 0.3; within
        // 0.2 it has turned three times and is at 0.1; within the roll's 10 it is still rising at
        // 0.7. A component of 0 gives an angle of 0.
        float v = ShakeCamera.SweepRate * t;
        Assert.Equal(a, ShakeCamera.PingPong(v, start.X), 3);
        Assert.Equal(b, ShakeCamera.PingPong(v, start.Y), 3);
        Assert.Equal(c, ShakeCamera.PingPong(v, start.Z + ShakeCamera.ExtraRoll), 3);
    }

    [Fact]
    public void A_level_camera_keeps_pitch_and_yaw_at_0_and_rolls_between_0_and_10_degrees_five_times_a_second()
    {
        using var host = new TestHost();
        var camera = host.Do(() =>
        {
            var go = new GameObject("ShakeCamera");
            go.AddComponent<ShakeCamera>();
            return go;
        });
        var rolls = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Frame();
            var q = camera.transform.rotation;
            float time = host.Do(() => Time.time);
            var expected = Rotation.Euler(0f, 0f, Mathf.PingPong(ShakeCamera.SweepRate * time, ShakeCamera.ExtraRoll));
            // A quaternion and its negative are the same rotation, hence the absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 0.99999f, $"frame {i}");
            // With no pitch or yaw, Z and W are the sine and cosine of half the roll, so twice
            // their arctangent gives the roll back.
            rolls.Add(2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg);
        }
        // The roll moves about 1.67 degrees a frame, so a sample can miss a turning point by up to
        // that much; the margin of 2 covers it.
        Assert.InRange(rolls.Min(), -0.01f, 2f);
        Assert.InRange(rolls.Max(), 8f, 10.01f);
        // One second of game time holds five full back-and-forths: ten turning points.
        int turns = 0;
        // Two neighbouring differences with opposite signs mark a change of direction. The first
        // and last samples lack a neighbour, so a turn there goes uncounted, which is why 9 is
        // accepted as well.
        for (int i = 1; i < rolls.Count - 1; i++)
            if ((rolls[i] - rolls[i - 1]) * (rolls[i + 1] - rolls[i]) < 0) turns++;
        Assert.InRange(turns, 9, 10);
    }

    [Fact]
    public void The_wobble_replaces_any_rotation_set_during_the_frame()
    {
        using var host = new TestHost();
        var camera = host.Do(() =>
        {
            var go = ModelNode.Root("ShakeCamera", Vector3.Zero, Rotation.Euler(0f, 90f, 0f));
            go.AddComponent<ShakeCamera>();
            return go;
        });
        // The starting rotation must be captured before the next line replaces it.
        host.Frames(3);
        host.Do(() => camera.transform.rotation = Rotation.Euler(45f, 45f, 45f));
        host.Frame();
        var euler = Rotation.ToEuler(camera.transform.rotation);
        // Captured y component of a 90-degree yaw is sin 45° ≈ 0.707: the yaw now swings below a degree.
        Assert.InRange(Mathf.DeltaAngle(0f, euler.Y), -0.01f, 0.72f);
        // The captured x component is 0, so nothing may remain of the 45 degrees of pitch.
        // DeltaAngle makes an angle just under 360 count as slightly negative.
        Assert.InRange(Mathf.DeltaAngle(0f, euler.X), -0.01f, 0.01f);
    }
}
