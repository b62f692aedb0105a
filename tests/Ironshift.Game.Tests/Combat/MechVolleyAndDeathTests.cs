/*
 * Starts from the duel scene of the controller tests and follows what the mech puts into the
 * level: bullets, muzzle flash, sounds and its kill. Volleys are detected by counting live bullet
 * copies, with SecondsToVolley stepping frames until the count rises. The timing tests depend on
 * when the two-second interval began, so they let time pass before or after moving the player into
 * range. The death tests apply damage directly and then watch the kill count, the sounds and the
 * wreck's removal.
 */
using System.Numerics;
using System.Reflection;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Tests.Fixtures;

namespace Ironshift.Game.Tests.Combat;

/// <summary>The mech's two-bullet volleys every 2 seconds, its sounds, and its death as one kill.</summary>
public class MechVolleyAndDeathTests
{
    private static int Bullets(TestHost host) => host.Copies(CombatEnemies.MechBulletName);

    /// <summary>Frames until the next volley; returns the seconds it took, or -1 when none came.</summary>
    private static float SecondsToVolley(TestHost host, float within)
    {
        // Comparing with the count at the call keeps bullets already in flight from passing as a
        // new volley. This relies on none of them expiring during the wait.
        int before = Bullets(host);
        // Rounded up, so a time that is not a whole number of frames is still covered in full.
        int limit = (int)MathF.Ceiling(within / TestHost.FrameSeconds);
        for (int i = 1; i <= limit; i++)
        {
            host.Frame();
            if (Bullets(host) > before) return i * TestHost.FrameSeconds;
        }
        return -1;
    }

    [Fact]
    public void Reaching_attack_distance_fires_at_once_when_more_than_two_seconds_have_passed()
    {
        var (host, mech, player, _) = MechAIControllerTests.Duel(100);
        using var _h = host;
        // Three seconds out of range use up the two-second interval, so a volley is already due
        // when the player comes close.
        host.Seconds(3);
        Assert.Equal(0, Bullets(host));

        host.Do(() => MechAIControllerTests.PlaceAhead(player, mech, 10));
        float first = SecondsToVolley(host, 0.1f);
        Assert.InRange(first, 0f, 0.05f);
        Assert.Equal(2, Bullets(host));

        // The wait begins in the frame of the first volley, so this measures the interval itself,
        // give or take a few frames.
        float second = SecondsToVolley(host, 3);
        Assert.InRange(second, 1.95f, 2.1f);
        Assert.Equal(4, Bullets(host));
    }

    [Fact]
    public void First_volley_waits_for_two_seconds_from_start()
    {
        var (host, _, _, _) = MechAIControllerTests.Duel(10);
        using var _h = host;

        // The player is in range from the beginning, so only the interval holds the first volley
        // back. It is counted from the mech's start, not from a previous shot.
        float first = SecondsToVolley(host, 3);

        Assert.InRange(first, 1.95f, 2.1f);
    }

    [Fact]
    public void Once_it_has_stood_and_fired_it_keeps_firing_on_the_chase_until_the_player_is_lost()
    {
        var (host, mech, player, _) = MechAIControllerTests.Duel(10);
        using var _h = host;
        // The time is of no interest here; the call just runs the mech up to its first volley, by
        // which time it has stood within attack distance.
        SecondsToVolley(host, 3);
        Assert.True(mech.Ai.reached);

        // Keep the player just out of attack distance while the mech runs after it.
        int volleysOnTheRun = 0, bullets = Bullets(host);
        // The player is put back at 30 in every frame, otherwise the running mech would close to
        // 20 and stand again. The count is compared frame by frame, so a volley adds one although
        // it brings two bullets.
        for (int i = 0; i < 270; i++)
        {
            host.Do(() => MechAIControllerTests.PlaceAhead(player, mech, 30));
            host.Frame();
            if (Bullets(host) > bullets) volleysOnTheRun++;
            bullets = Bullets(host);
        }
        Assert.Equal(2, volleysOnTheRun);
        // A mech that only chases at this distance shows green. Red here comes from having stood
        // in range earlier, and it lasts while the mech runs.
        Assert.Equal(MechAIController.Red, mech.Ai.StatusLight.color);
        Assert.True(mech.Animation.IsPlaying(MechAIController.RunClip));

        host.Do(() => MechAIControllerTests.PlaceAhead(player, mech, 100));
        // Beyond the listen range the mech forgets that it had reached the player, so a return to
        // 30 is an ordinary chase again, with a green light.
        host.Seconds(0.1f);
        Assert.False(mech.Ai.reached);
        host.Do(() => MechAIControllerTests.PlaceAhead(player, mech, 30));
        Assert.Equal(-1, SecondsToVolley(host, 0.2f));
        Assert.Equal(MechAIController.Green, mech.Ai.StatusLight.color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_volley_is_two_bullets_at_a_hundred_toward_a_point_above_the_live_form_with_a_short_flash(int form)
    {
        var (host, mech, player, _) = MechAIControllerTests.Duel(15);
        using var _h = host;
        var live = form == 0 ? player.Tank : player.Robot;
        host.Do(() =>
        {
            player.Tank.transform.position = new Vector3(0, 0, 15);
            // This spot is also 15 from the mech, since 12 and 9 are the legs of a right triangle
            // with hypotenuse 15. Both forms are thus in attack range and only the live one
            // decides the aim.
            player.Robot.transform.position = new Vector3(-12, 0, 9);
            // The robot stands tilted: the aim point follows its own up.
            player.Robot.transform.rotation = Rotation.Euler(0, 0, 30);
            Transformer.PlayerIndex = form;
        });
        host.Until(() => Bullets(host) > 0, 3);

        var bullets = host.Runtime.AllObjects().Where(g => g.name == CombatEnemies.MechBulletName).ToList();
        Assert.Equal(2, bullets.Count);
        // With the robot rolled by 30 degrees its up vector has a sideways part of one half, so
        // the aim point lies half of AimHeight to the side. Aiming along world up would fail the
        // angle check below.
        var aim = live.transform.position + MechAIController.AimHeight * live.transform.up;
        var muzzles = new[] { mech.Ai.BulletOutPositionR, mech.Ai.BulletOutPositionL };
        for (int i = 0; i < 2; i++)
        {
            var b = bullets[i];
            var v = b.GetComponent<Rigidbody>()!.velocity;
            // Each left its own muzzle (right first) and has flown at most the steps since.
            var flown = b.transform.position - muzzles[i].position;
            // A bullet that has hardly moved has no usable direction of flight, so the angle is
            // checked only beyond a thousandth of a unit.
            Assert.True(flown.Length() < 1e-3f || Vec.Angle(flown, v) < 0.5f, $"bullet {i} did not leave its muzzle");
            // Allows two physics steps of flight plus rounding. A bullet created ahead of its
            // muzzle would exceed this.
            Assert.True(flown.Length() <= v.Length() * 2 * Time.fixedDeltaTime + 1e-3f);
            Assert.Equal(MechAIController.BulletSpeed, v.Length(), 2);
            Assert.True(Vec.Angle(v, aim - b.transform.position) < 0.1f, "aimed above the player");
            // A bullet parented to the mech would be carried along when the mech turns or moves.
            Assert.Null(b.transform.parent);
        }

        // The first sample belongs to the frame in which the bullets appeared. Four more make
        // five, of which two or three must show the flash and the last two must not.
        var shown = new List<bool> { mech.Ai.MuzzleFlash.activeSelf };
        for (int i = 0; i < 4; i++)
        {
            host.Frame();
            shown.Add(mech.Ai.MuzzleFlash.activeSelf);
        }
        // Three show-wait-hide rounds; the first wait ends in the volley's own frame when it was fired from a physics step.
        Assert.True(shown[0]);
        Assert.InRange(shown.Count(v => v), 2, 3);
        Assert.False(shown[^1]);
        Assert.False(shown[^2]);

        // Some frames of flight have already passed, so a full lifetime from here takes both
        // bullets past their end.
        host.Seconds(MechAIController.BulletLifetime);
        Assert.DoesNotContain(bullets, b => b.IsAlive);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Footsteps_and_shooting_follow_the_sound_setting_but_the_hit_sound_never_does(bool soundOn, bool heardMoving)
    {
        var (host, mech, player, _) = MechAIControllerTests.Duel(30);
        using var _h = host;
        host.Sound(soundOn);

        // At 30 the mech runs, which calls for footsteps; the move to 10 then calls for the
        // shooting clip. Under half a second passes in all, so that clip is heard before the first
        // volley is due.
        host.Seconds(0.2f);
        host.Do(() => MechAIControllerTests.PlaceAhead(player, mech, 10));
        host.Seconds(0.2f);
        Hit(host, mech, 10);

        Assert.Equal(heardMoving, host.Heard(CombatFixture.FootstepsClip) > 0);
        Assert.Equal(heardMoving, host.Heard(CombatFixture.ShootClip) > 0);
        Assert.Equal(1, host.Heard(CombatFixture.DamageClip));
    }

    [Theory]
    // A switch to the shooting clip stops what played; a switch to footsteps does not start them.
    [InlineData(10f, nameof(CombatFixture.ShootClip), true)]
    [InlineData(30f, nameof(CombatFixture.FootstepsClip), false)]
    public void At_time_scale_zero_a_clip_switch_leaves_the_source_silent(float distance, string expectedClip, bool playingBefore)
    {
        var (host, mech, player, _) = MechAIControllerTests.Duel(distance);
        using var _h = host;
        host.Do(() =>
        {
            // A clip that is neither footsteps nor shooting forces the step below to make a
            // switch.
            mech.Source.clip = CombatFixture.DamageClip;
            mech.Source.loop = true;
            if (playingBefore) mech.Source.Play();
            Time.timeScale = 0;
            // The engine runs no physics step while paused; drive the mech's step by hand as a paused step would.
            typeof(MechAIController).GetMethod("FixedUpdate", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(mech.Ai, null);
        });

        // Attribute arguments must be constants, so the rows carry the field's name and the clip
        // itself is fetched by reflection.
        var clip = (AudioClip)typeof(CombatFixture).GetField(expectedClip)!.GetValue(null)!;
        Assert.Same(clip, mech.Source.clip);
        Assert.False(mech.Source.isPlaying);
    }

    private static void Hit(TestHost host, Mech mech, float damage) => host.Do(() => mech.Ai.ApplyDamage(damage));

    [Fact]
    public void Killing_hit_plays_hit_reports_one_kill_and_removes_the_mech_after_three_seconds()
    {
        var (host, mech, player, manager) = MechAIControllerTests.Duel(10);
        using var _h = host;
        host.Do(() => mech.Ai.KillReward = CombatFixture.Effect("Reward"));
        // Shorter than the two-second interval, so no bullet exists before the death and the later
        // count of zero means that none was fired after it.
        host.Seconds(0.5f);

        // The first 100 points leave the mech alive and the next 50 kill it, so the death steps
        // can be tied to the second hit.
        Hit(host, mech, 100);
        Assert.False(mech.Ai.isDead);
        Hit(host, mech, 50);

        Assert.True(mech.Ai.isDead);
        Assert.True(mech.Animation.IsPlaying(MechAIController.HitClip));
        Assert.Equal(1, manager.Kills);
        Assert.False(mech.Ai.MuzzleFlash.activeSelf);
        Assert.Equal(1, host.Copies("Reward"));
        int hitSounds = host.Heard(CombatFixture.DamageClip);
        // Two hits give three plays. A hit that does not kill is heard once, as the sound setting
        // test shows, so the killing one accounts for two.
        Assert.Equal(3, hitSounds);

        host.Seconds(1);
        // A hit on the wreck must change nothing: health stays at 0, no second kill is reported
        // and no sound is added.
        Hit(host, mech, 50);
        Assert.Equal(0f, mech.Ai.HitPoints);
        Assert.Equal(1, manager.Kills);
        Assert.Equal(hitSounds, host.Heard(CombatFixture.DamageClip));
        Assert.Equal(0, Bullets(host));
        Assert.Equal(Vector3.Zero, mech.Object.transform.position);

        // One second has already passed, so this stops 0.1 s before the removal is due. The 0.2 s
        // further down then carries the test past it.
        host.Seconds(MechAIController.CorpseSeconds - 1 - 0.1f);
        Assert.True(mech.Object.IsAlive);
        host.Seconds(0.2f);
        Assert.False(mech.Object.IsAlive);
        _ = player;
    }

    [Fact]
    public void Hit_sound_plays_once_on_a_source_that_loops_for_footsteps()
    {
        var (host, mech, _, _) = MechAIControllerTests.Duel(30);
        using var _h = host;
        // A short chase sets the source looping for the footsteps. If the hit left that on, the
        // damage clip would repeat.
        host.Seconds(0.3f);
        Assert.True(mech.Source.loop);

        Hit(host, mech, 10);

        Assert.Same(CombatFixture.DamageClip, mech.Source.clip);
        Assert.False(mech.Source.loop);
    }
}
