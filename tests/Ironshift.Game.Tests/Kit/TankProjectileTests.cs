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
        Assert.True(Array.IndexOf(components, shell.GetComponent<ApplyDamage>()) < Array.IndexOf(components, shell.GetComponent<TankProjectile>()));
    }

    [Fact]
    public void Shell_ThatHitsNothing_IsGoneAfterItsLifetime()
    {
        using var host = new TestHost();
        host.Do(() => EngineObject.Instantiate(Shell(ApShell, 40f), Vector3.Zero, Quaternion.Identity));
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
            s.AddComponent<MeshRenderer>();
            s.GetComponent<TankProjectile>()!.Launch(new Vector3(0f, 0f, 150f), null);
            return s;
        });
        var projectile = shell.GetComponent<TankProjectile>()!;
        Assert.True(host.Until(() => projectile.hasImpacted, 1f));
        var body = shell.GetComponent<Rigidbody>()!;
        Assert.InRange(shell.transform.position.Z, 19f, 19.6f); // stopped on the wall's face, not through it
        Assert.True(body.isKinematic);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.False(shell.GetComponent<SphereCollider>()!.enabled);
        Assert.False(shell.GetComponent<MeshRenderer>()!.enabled);

        host.Seconds(1.9f);
        Assert.Equal(1, Count(host, ApShell));
        host.Seconds(0.2f);
        Assert.Equal(0, Count(host, ApShell));
    }

    [Fact]
    public void Shell_PassesThroughItsShooter_AndHitsWhatIsBeyond()
    {
        using var host = new TestHost();
        var projectile = host.Do(() =>
        {
            var tank = Tank(position: new Vector3(0f, 0f, 0f));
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
        Assert.InRange(projectile.transform.position.Z, 14f, 14.6f);
        Assert.True(Vector3.Dot(projectile.transform.forward, Vector3.UnitZ) > 0.99f);
    }
}
