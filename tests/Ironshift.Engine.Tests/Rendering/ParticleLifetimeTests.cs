/*
 * Runs particle systems in a test host and checks their limits over simulated time: how many
 * particles live, how long they last and when emission ends. Smoke builds the emitter from a
 * template, and the tests then advance the host by frames or seconds and read the counts.
 * Lifetimes vary up to 1.2 times startLifetime, so waiting times are chosen to exceed that.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Rendering;

public class ParticleLifetimeTests
{
    /// <summary>
    /// The settings are applied inside the template's factory, so they are in place before the
    /// caller receives the instance.
    /// </summary>
    private static ParticleSystem Smoke(TestHost host, Action<ParticleSystem> setUp) => host.Do(() =>
    {
        var template = new Template("Smoke", () =>
        {
            var go = new GameObject("Smoke");
            setUp(go.AddComponent<ParticleSystem>());
            return go;
        });
        return EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
    });

    [Fact]
    public void A_looping_emitter_never_holds_more_than_its_maximum_and_no_particle_outlives_its_lifetime()
    {
        using var host = new TestHost();
        var ps = Smoke(host, p =>
        {
            // 500 per second living about 0.5 s would come to some 250 particles, far above 40, so
            // the maximum is what limits the count.
            p.emissionRate = 500;
            p.maxParticles = 40;
            p.startLifetime = 0.5f;
        });

        for (int i = 0; i < 300; i++)
        {
            host.Frame();
            Assert.InRange(ps.particleCount, 0, 40);
            foreach (var p in ps.Particles) Assert.True(p.Age < p.Lifetime && p.Lifetime <= 0.5f * 1.2f + 1e-4f);
        }
        Assert.InRange(ps.particleCount, 30, 40); // saturated: new ones replace the dying each frame
    }

    [Fact]
    public void A_stopped_emitter_empties_within_the_longest_lifetime()
    {
        using var host = new TestHost();
        var ps = Smoke(host, p =>
        {
            p.emissionRate = 60;
            p.startLifetime = 1f;
        });
        host.Seconds(2f);
        Assert.True(ps.particleCount > 0);

        host.Do(ps.Stop);
        host.Seconds(1.25f);   // lifetimes vary up to 1.2× the start lifetime

        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_one_off_burst_stops_emitting_after_its_duration_and_fades_out()
    {
        using var host = new TestHost();
        var ps = Smoke(host, p =>
        {
            p.loop = false;
            p.duration = 0.3f;
            p.emissionRate = 0;
            p.burstCount = 25;
            p.startLifetime = 0.8f;
        });
        // The burst is already out before the test advances any time, and with a rate of 0 it is
        // the only source.
        Assert.Equal(25, ps.particleCount);

        host.Seconds(0.5f);
        Assert.False(ps.isPlaying);
        // That makes 1.1 s in total, past the longest lifetime of 0.8 * 1.2 = 0.96 s.
        host.Seconds(0.6f);

        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void The_same_effect_makes_the_same_particles_in_two_programs()
    {
        Vector3[] Run()
        {
            using var host = new TestHost(seed: 7);
            var ps = Smoke(host, p => p.emissionRate = 30);
            host.Seconds(1f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var a = Run();
        // Without this, two empty runs would count as equal.
        Assert.NotEmpty(a);
        Assert.Equal(a, Run());
    }
}
