/*
 * Builds a small mech by hand and drives its MechHit either with EndOfWalk messages or with plain
 * frames. The walk test counts strides, the trigger and the explosion, while the two lean tests
 * compare a body left alone with one that the animator poses again each frame. Together these show
 * that the lean is added to whatever rotation the body has at that moment.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The scripted mech: a stride forward at the end of each walk cycle, struck once on the fifth, its body leaning.</summary>
public class MechHitTests
{
    private sealed record Rig(GameObject Mech, Transform Body, Animator Animator, MechHit Hit);

    private static Rig Build(TestHost host, float yaw = 0f) => host.Do(() =>
    {
        var mech = ModelNode.Root("mech", new Vector3(1f, 0f, 2f), Rotation.Euler(0f, yaw, 0f));
        // MechHit is given no reference to the body, so the names and nesting built here are all
        // it has to find it by.
        var pelvis = ModelNode.Empty(ModelNode.Empty(ModelNode.Empty(mech.transform, "Mech", Vector3.Zero).transform, "Root", Vector3.Zero).transform, "Pelvis", new(0, 3, 0));
        var body = ModelNode.Empty(pelvis.transform, "Body", new(0, 0.25f, 0)).transform;
        var animator = mech.AddComponent<Animator>();
        mech.AddComponent<AudioSource>();
        var hit = mech.AddComponent<MechHit>();
        hit.AudioExplosion = new AudioClip("Explosion", new float[64]);
        return new Rig(mech, body, animator, hit);
    });

    /// <summary>
    /// A stride is 5.2 units: 4 cycles give 20.8, 5 give 26 and 6 give 31.2. The last row shows
    /// that the sixth cycle adds no second explosion.
    /// </summary>
    [Theory]
    [InlineData(4, 20.8f, false, 0)]
    [InlineData(5, 26f, true, 1)]
    [InlineData(6, 31.2f, true, 1)]
    public void Each_walk_cycle_moves_a_stride_forward_and_only_the_fifth_strikes(int cycles, float distance, bool struck, int explosions)
    {
        using var host = new TestHost();
        host.Prefs.SetInt(PrefKeys.Sound, 0);
        var rig = Build(host, yaw: 90f);
        // Lets the component start before the position is recorded, so that only the strides are
        // measured.
        host.Frame();
        var start = rig.Mech.transform.position;

        for (int i = 0; i < cycles; i++)
        {
            host.Do(() => rig.Mech.SendMessage("EndOfWalk"));
            host.Frame();
        }

        var moved = rig.Mech.transform.position - start;
        // Turned 90 degrees, the mech's own forward is world +X.
        Assert.Equal(distance, moved.X, 3);
        Assert.Equal(0f, moved.Z, 3);
        Assert.Equal(cycles, rig.Hit.walkCycleCounter);
        Assert.Equal(struck, rig.Animator.IsTriggerSet(MechHit.HitTrigger));
        // The explosion ignores the sound setting.
        Assert.Equal(explosions, host.Audio.Played.Count(p => p.Clip == "Explosion"));
    }

    [Fact]
    public void A_body_the_animation_does_not_pose_leans_2_degrees_more_every_frame()
    {
        using var host = new TestHost();
        var rig = Build(host);
        host.Frames(10);
        // Each frame turns the body 2 degrees from where the last one left it, so ten frames add
        // up to 20.
        Assert.Equal(20f, Rotation.ToEuler(rig.Body.localRotation).X, 2);
    }

    [Fact]
    public void A_body_the_animation_poses_every_frame_holds_a_steady_2_degree_lean()
    {
        using var host = new TestHost();
        var rig = Build(host);
        // The pose overwrites the rotation each frame, so the lean has to be applied after it.
        // Applied before, it would be wiped out.
        host.Do(() => rig.Animator.Pose = (_, _) => rig.Body.localRotation = Rotation.Euler(0f, 180f, 0f));
        host.Frames(10);
        // The absolute value is taken because a quaternion and its negative are the same rotation.
        // The lean stands on the right of the product, so it is about the posed body's own axis.
        Assert.True(MathF.Abs(Quaternion.Dot(Rotation.Euler(0f, 180f, 0f) * Rotation.Euler(2f, 0f, 0f), rig.Body.localRotation)) > 0.99999f);
    }
}
