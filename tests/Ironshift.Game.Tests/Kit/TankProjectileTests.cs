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
    public void Shell_StopsAndHidesOnItsFirstImpact_IgnoresLaterOnes_AndGoesSoonAfter()
    {
        using var host = new TestHost();
        var (shell, wall, floor) = host.Do(() =>
        {
            var s = EngineObject.Instantiate(Shell(ApShell, 40f), Vector3.Zero, Quaternion.Identity);
            s.AddComponent<MeshRenderer>();
            s.GetComponent<TankProjectile>()!.Launch(new Vector3(0f, 0f, 150f), null);
            var w = new GameObject("Wall").AddComponent<BoxCollider>();
            var f = Ground();
            return (s, w, f);
        });
        host.Frames(1);
        var projectile = shell.GetComponent<TankProjectile>()!;
        host.Do(() => Touch(projectile, wall, new Vector3(0f, 0f, 2f), -Vector3.UnitZ));
        var body = shell.GetComponent<Rigidbody>()!;
        Assert.True(projectile.hasImpacted);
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
    public void Shell_IgnoresContactsWithItsShooter()
    {
        using var host = new TestHost();
        var (projectile, hull) = host.Do(() =>
        {
            var tank = Tank();
            var s = EngineObject.Instantiate(Shell(ApShell, 40f), Vector3.Zero, Quaternion.Identity);
            var p = s.GetComponent<TankProjectile>()!;
            p.Launch(new Vector3(0f, 0f, 150f), tank);
            return (p, tank.GetComponent<BoxCollider>()!);
        });
        host.Do(() => Touch(projectile, hull, Vector3.Zero, Vector3.UnitZ));
        Assert.False(projectile.hasImpacted);
        Assert.True(Vector3.Dot(projectile.transform.forward, Vector3.UnitZ) > 0.999f);
    }
}
