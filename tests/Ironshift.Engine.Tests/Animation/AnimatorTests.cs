using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>An animator whose pose counts how often it took the "Hit" transition.</summary>
    private static (Animator Animator, List<int> HitFrames) Fixture(TestHost host)
    {
        var hits = new List<int>();
        var a = host.Do(() =>
        {
            var animator = new GameObject("Mech").AddComponent<Animator>();
            animator.Pose = (an, _) => { if (an.ConsumeTrigger("Hit")) hits.Add(Time.frameCount); };
            return animator;
        });
        return (a, hits);
    }

    [Fact]
    public void A_trigger_set_twice_before_the_pose_runs_plays_once()
    {
        using var host = new TestHost();
        var (a, hits) = Fixture(host);

        a.SetTrigger("Hit");
        a.SetTrigger("Hit");
        host.Frames(3);

        Assert.Single(hits);
        Assert.False(a.IsTriggerSet("Hit"));
    }

    [Fact]
    public void A_trigger_waits_while_the_animator_is_disabled_and_fires_when_it_runs_again()
    {
        using var host = new TestHost();
        var (a, hits) = Fixture(host);
        host.Frame();

        a.enabled = false;
        a.SetTrigger("Hit");
        host.Frames(5);
        Assert.Empty(hits);
        Assert.True(a.IsTriggerSet("Hit"));

        a.enabled = true;
        host.Frames(2);
        Assert.Single(hits);
    }

    [Fact]
    public void A_reset_trigger_never_fires()
    {
        using var host = new TestHost();
        var (a, hits) = Fixture(host);

        a.SetTrigger("Hit");
        a.ResetTrigger("Hit");
        host.Frames(3);

        Assert.Empty(hits);
    }

    [Fact]
    public void A_pending_trigger_reads_true_as_a_bool_until_consumed_and_parameters_default_to_zero()
    {
        using var host = new TestHost();
        var a = host.Do(() => new GameObject("Robot").AddComponent<Animator>());

        a.SetTrigger("Hit");
        a.SetBool("IsIdle", true);
        a.SetFloat("SpeedMultiplier", 0.4f);

        Assert.True(a.GetBool("Hit"));
        Assert.True(a.GetBool("IsIdle"));
        Assert.False(a.GetBool("IsFire"));
        Assert.Equal(0.4f, a.GetFloat("SpeedMultiplier"));
        Assert.Equal(0f, a.GetFloat("Unknown"));
        Assert.True(a.ConsumeTrigger("Hit"));
        Assert.False(a.GetBool("Hit"));
        Assert.False(a.ConsumeTrigger("Hit"));
    }

    [Fact]
    public void Parameters_survive_hiding_and_showing_the_object()
    {
        using var host = new TestHost();
        var a = host.Do(() => new GameObject("LevelPanel").AddComponent<Animator>());
        a.SetBool("IsRight", true);

        host.Do(() => a.gameObject.SetActive(false));
        host.Frames(2);
        host.Do(() => a.gameObject.SetActive(true));

        Assert.True(a.GetBool("IsRight"));
    }

    [Fact]
    public void The_pose_gets_game_time_scaled_by_speed_and_stops_while_paused()
    {
        using var host = new TestHost();
        var steps = new List<float>();
        var a = host.Do(() =>
        {
            var an = new GameObject("Robot").AddComponent<Animator>();
            an.Pose = (_, dt) => steps.Add(dt);
            an.speed = 2f;
            return an;
        });

        host.Frames(30);
        host.Do(() => Time.timeScale = 0f);
        host.Frames(30);

        Assert.Equal(60, steps.Count);
        Assert.Equal(1f, a.PlayTime, 3);
        Assert.All(steps.Skip(30), dt => Assert.Equal(0f, dt));
    }
}
