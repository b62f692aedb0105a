/*
 * Plays the generated animations on a test clock and checks the poses they reach. Each test builds
 * its model inside host.Do, starts it there by switching it on, setting animator parameters or
 * playing a clip, and then lets the host run frames or seconds before it reads the transforms. The
 * transformation tests read the scale of named parts, while the robot and mech tests read joints
 * through the rig their builder returns.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Art;

/// <summary>The animated models move as the components that drive them expect.</summary>
public class ModelsAnimationTests
{
    private static readonly TankDefinition.Appearance Look = TankDefinitions.All[0].Look;

    /// <summary>
    /// Builds the model for one direction, with both forms' meshes in it. The callers start it
    /// themselves with SetActive(true), since switching it on is what plays it from the beginning.
    /// </summary>
    private static GameObject Transformation(bool toRobot)
    {
        var materials = new ArtMaterials();
        return TransformationModel.Build(toRobot ? "TankToRobot" : "RobotToTank", TankMeshes.For("AnimTest", Look),
            RobotMeshes.For("AnimTest", Look), Look.Glow, materials.Robot[0], materials, toRobot);
    }

    /// <summary>
    /// Reads X alone, taking a part to be scaled evenly on its three axes. The part name must exist
    /// in the model, or the lookup fails on null.
    /// </summary>
    private static float Scale(GameObject model, string part) => model.transform.Find(part)!.localScale.X;

    [Theory]
    [InlineData(true, "Hull", "Head")]
    [InlineData(false, "Head", "Hull")]
    public void A_transformation_starts_as_one_form_and_ends_as_the_other_after_its_seconds(bool toRobot, string first, string last)
    {
        using var host = new TestHost();
        var model = host.Do(() => Transformation(toRobot));
        host.Do(() => model.SetActive(true));
        Assert.Equal(1f, Scale(model, first), 3);
        Assert.Equal(PartTrack.Hidden, Scale(model, last), 3);

        // The extra tenth of a second carries the clock past the end of the animation, so the
        // checks see the final pose and not a frame just before it.
        host.Seconds(TransformationModel.Seconds + 0.1f);
        Assert.Equal(PartTrack.Hidden, Scale(model, first), 3);
        Assert.Equal(1f, Scale(model, last), 3);
        // The form it ends as stands where the live form will be put.
        var endPart = model.transform.Find(toRobot ? "Torso" : "Hull")!;
        // The torso ends at its layout position in the robot's root, the hull at the root's
        // origin. An offset here would show as a jump when the live form takes over.
        var expected = toRobot ? RobotLayout.TorsoInRoot(1f) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, endPart.localPosition) < 1e-3f, $"{endPart.name} ends at {endPart.localPosition}");
    }

    [Fact]
    public void A_transformation_plays_from_its_start_each_time_it_is_switched_on_and_stands_still_while_paused()
    {
        using var host = new TestHost();
        var model = host.Do(() => Transformation(toRobot: true));
        host.Do(() => model.SetActive(true));
        host.Seconds(3f);
        host.Do(() => model.SetActive(false));
        host.Do(() => model.SetActive(true));
        // After three seconds of play, switching off and on must bring the hull back to full size;
        // resuming would show a later pose.
        Assert.Equal(1f, Scale(model, "Hull"), 3);

        host.Seconds(1f);
        float midway = Scale(model, "Head");
        host.Do(() => Time.timeScale = 0f);
        host.Seconds(2f);
        // Compared without a tolerance, since at time scale zero not even a tiny step is allowed.
        // The clip must also still count as playing, so this is a pause and not an end.
        Assert.Equal(midway, Scale(model, "Head"));
        Assert.True(host.Do(() => model.GetComponent<Animation>()!.IsPlaying(TransformationModel.ClipName)));
    }

    [Fact]
    public void The_robot_strides_while_walking_and_stands_straight_when_idle()
    {
        using var host = new TestHost();
        var (animator, rig) = host.Do(() =>
        {
            var root = new GameObject("Robot");
            var r = RobotModel.Build(root, RobotMeshes.For("AnimTest", Look), new Material("Armour", Color.white), new Material("Glow", Color.white));
            var a = root.AddComponent<Animator>();
            RobotWalkPose.Attach(a, r);
            return (a, r);
        });
        host.Do(() => { animator.SetBool(RobotWalkPose.IsIdle, false); animator.SetFloat(RobotWalkPose.SpeedMultiplier, 1f); });
        float widest = 0f;
        // The leg swings back and forth, so a single frame could catch it near upright. The widest
        // angle over 90 frames measures the stride.
        for (int i = 0; i < 90; i++)
        {
            host.Frame();
            widest = MathF.Max(widest, Angle(rig.LegLeft.localRotation));
        }
        Assert.InRange(widest, 20f, 35f);

        host.Do(() => animator.SetBool(RobotWalkPose.IsIdle, true));
        host.Seconds(1f);
        Assert.True(Angle(rig.LegLeft.localRotation) < 0.5f, "The legs stay apart when the robot stops");
        Assert.True(Angle(rig.KneeRight.localRotation) < 0.5f);
    }

    [Fact]
    public void The_mech_collapses_on_its_hit_clip_and_its_run_loops()
    {
        using var host = new TestHost();
        var (animation, rig) = host.Do(() =>
        {
            var root = new GameObject("Mech");
            var r = MechModel.Build(root, MechMeshes.Get(), new ArtMaterials());
            var a = root.AddComponent<Animation>();
            foreach (var clip in MechClips.Create(r)) a.AddClip(clip);
            return (a, r);
        });
        host.Do(() => animation.Play(MechClips.Run));
        host.Seconds(3f);
        Assert.True(host.Do(() => animation.IsPlaying(MechClips.Run)));

        // Taken after the run clip has played, so the drop of more than a metre is measured from a
        // running pose.
        float standing = rig.Pelvis.localPosition.Y;
        host.Do(() => animation.Play(MechClips.Hit));
        host.Seconds(2f);
        Assert.True(rig.Pelvis.localPosition.Y < standing - 1f, "The mech stays on its feet when hit");
        // The sway of the mech turns the body; no clip may.
        Assert.Equal(Rotation.Euler(0, 180, 0), rig.Body.localRotation);
    }

    /// <summary>
    /// W is the cosine of half the angle, so W = 0.966 gives 2 * 15 = 30 degrees. The absolute
    /// value is needed because q and -q are the same rotation, and the clamp keeps a W rounded just
    /// above 1 from turning Acos into NaN.
    /// </summary>
    private static float Angle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}
