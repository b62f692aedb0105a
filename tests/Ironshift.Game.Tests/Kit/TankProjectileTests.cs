/*
 * Follows a shell from launch to removal: its parts, its lifetime, what an impact does to it, its
 * reuse from a pool and its passage through its own shooter. Shells are instantiated from a
 * template and, where they must fly, started with Launch, which takes the velocity and the shooter
 * or null. Tests then run until hasImpacted or for a set time. A shell that misses lasts 6 s; one
 * that hits stops, hides and goes 2 s after the impact.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

public class TankProjectileTests
{
    [Fact]
    public void Shell_CarriesTheImpactComponentOnASweptBodyUnderGravity()
    {
        using var host = new TestHost();
        var shell = host.Do(() => EngineObject.Instantiate(Shell(ApShell, 40f), Vector3.Zero, Quaternion.Identity));
        var body = shell.GetComponent<Rigidbody>()!;
        Assert.Equal(CollisionDetectionMode.Swept, body.collisionDetectionMode);
        Assert.True(body.useGravity);
        Assert.Equal(40f, shell.GetComponent<ApplyDamage>()!.damage);
        Assert.NotNull(shell.GetComponent<AudioSource>());
        var components = shell.GetComponents<Component>();
        // Pins the order of the components: ApplyDamage must come before TankProjectile on the
        // shell, so adding them the other way round fails.
        Assert.True(Array.IndexOf(components, shell.GetComponent<ApplyDamage>()) < Array.IndexOf(components, shell.GetComponent<TankProjectile>()));
    }

    [Fact]
    public void Shell_ThatHitsNothing_IsGoneAfterItsLifetime()
    {
        using var host = new TestHost();
        host.Do(() => EngineObject.Instantiate(Shell(ApShell, 40f), Vector3.Zero, Quaternion.Identity));
        // 5.9 s is just inside the 6 s lifetime and the next 0.2 s takes it past the end.
        host.Seconds(5.9f);
        Assert.Equal(1, Count(host, ApShell));
        host.Seconds(0.2f);
        Assert.Equal(0, Count(host, ApShell));
    }

    [Fact]
    public void Shell_StopsAndHidesOnItsFirstImpact_AndGoesSoonAfter()
    {
        using var host = new TestHost();
        var shell = host.Do(() =>
        {
            var wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.size = new Vector3(6f, 6f, 1f);
            wall.transform.position = new Vector3(0f, 0f, 20f);
            var s = EngineObject.Instantiate(Shell(ApShell, 40f), Vector3.Zero, Quaternion.Identity);
            // Gives the shell a renderer so that hiding it on impact can be checked.
            s.AddComponent<MeshRenderer>();
            // At 150 units per second the shell crosses the 1-unit wall in under 7 ms, so a body
            // checked only where each step ends could jump over it.
            s.GetComponent<TankProjectile>()!.Launch(new Vector3(0f, 0f, 150f), null);
            return s;
        });
        var projectile = shell.GetComponent<TankProjectile>()!;
        Assert.True(host.Until(() => projectile.hasImpacted, 1f));
        var body = shell.GetComponent<Rigidbody>()!;
        // The wall is centred at 20 and 1 deep, which puts its near face at 19.5.
        Assert.InRange(shell.transform.position.Z, 19f, 19.6f); // stopped on the wall's face, not through it
        Assert.True(body.isKinematic);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.False(shell.GetComponent<SphereCollider>()!.enabled);
        Assert.False(shell.GetComponent<MeshRenderer>()!.enabled);

        // Counted from the impact and not from the launch: still there after 1.9 s, gone after 2.1
        // s.
        host.Seconds(1.9f);
        Assert.Equal(1, Count(host, ApShell));
        host.Seconds(0.2f);
        Assert.Equal(0, Count(host, ApShell));
    }

    [Fact]
    public void A_pooled_shell_that_hit_a_wall_flies_again_like_a_fresh_one()
    {
        using var host = new TestHost();
        var template = new Template(ApShell, () => TankProjectile.BuildShell(ApShell, 40f, 0.15f, null, Clip("impact")), poolSize: 2);
        var wall = host.Do(() =>
        {
            var w = new GameObject("Wall").AddComponent<BoxCollider>();
            w.size = new Vector3(6f, 6f, 1f);
            w.transform.position = new Vector3(0f, 0f, 20f);
            return w;
        });
        GameObject Fire(Vector3 from, Vector3 velocity) => host.Do(() =>
        {
            var s = EngineObject.Instantiate(template, from, Quaternion.Identity);
            // Without gravity each flight stays level, so the shell meets the wall and a long miss
            // keeps to its line.
            s.GetComponent<Rigidbody>()!.useGravity = false;
            s.GetComponent<TankProjectile>()!.Launch(velocity, null);
            return s;
        });

        var first = Fire(Vector3.Zero, new Vector3(0f, 0f, 150f));
        var projectile = first.GetComponent<TankProjectile>()!;
        Assert.True(host.Until(() => projectile.hasImpacted, 1f));
        host.Seconds(2.1f); // hidden for its 2 s after the impact, then back in the pool
        Assert.False(first.activeSelf);

        // Fired the other way from elsewhere: it starts at rest with its collider, look and body back, and hits again.
        var again = Fire(new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, -150f));
        // Being the same object, it could still carry everything the first impact changed; the
        // checks below cover the impact flag, collider, body and velocity.
        Assert.Same(first, again);
        Assert.False(projectile.hasImpacted);
        Assert.True(again.GetComponent<SphereCollider>()!.enabled);
        var body = again.GetComponent<Rigidbody>()!;
        Assert.True(body.enabled);
        Assert.False(body.isKinematic);
        Assert.Equal(new Vector3(0f, 0f, -150f), body.velocity);
        Assert.True(host.Until(() => projectile.hasImpacted, 1f));
        // Coming from z = 40, it meets the wall's other face at 20.5.
        Assert.InRange(again.transform.position.Z, 20.4f, 21f); // stopped on the wall's far face
        Assert.True(wall.enabled);

        // The lifetime starts over with each flight: a miss lives its full 6 s from the new shot.
        host.Seconds(2.1f);
        // The wall reaches only 3 units either side of x = 0, so at x = 30 the shell misses it.
        // Time left over from the earlier flights would end this one before 5.8 s.
        var third = Fire(new Vector3(30f, 0f, 0f), new Vector3(0f, 0f, 5f));
        Assert.Same(first, third);
        host.Seconds(5.8f);
        Assert.True(third.activeSelf);
        host.Seconds(0.3f);
        Assert.False(third.activeSelf);
    }

    [Fact]
    public void Shell_PassesThroughItsShooter_AndHitsWhatIsBeyond()
    {
        using var host = new TestHost();
        var projectile = host.Do(() =>
        {
            var tank = Tank(position: new Vector3(0f, 0f, 0f));
            // Kinematic, so the tank stays put and neither gravity nor the shell can move it out
            // of the line of fire.
            tank.GetComponent<Rigidbody>()!.isKinematic = true;
            var wall = new GameObject("Wall").AddComponent<BoxCollider>();
            wall.size = new Vector3(6f, 6f, 1f);
            wall.transform.position = new Vector3(0f, 0.8f, 15f);
            // Fired from inside the hull, as a shell from a muzzle that pokes into the tank would be.
            var s = EngineObject.Instantiate(Shell(ApShell, 40f), new Vector3(0f, 0.8f, -1f), Quaternion.Identity);
            var p = s.GetComponent<TankProjectile>()!;
            p.Launch(new Vector3(0f, 0f, 120f), tank);
            return p;
        });
        Assert.True(host.Until(() => projectile.hasImpacted, 1f));
        // The near face is at 14.5. Stopping on the shooter's hull would leave the shell far short
        // of this range.
        Assert.InRange(projectile.transform.position.Z, 14f, 14.6f);
        // After stopping, the shell must still point the way it was flying.
        Assert.True(Vector3.Dot(projectile.transform.forward, Vector3.UnitZ) > 0.99f);
    }
}
