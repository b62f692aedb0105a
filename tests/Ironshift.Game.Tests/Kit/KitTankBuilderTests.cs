/*
 * Checks what the fixture's tanks are equipped with: player and enemy tanks differ in tag, input
 * component and who drives them, while hull and smoke follow fixed geometry.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

public class KitTankBuilderTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AddKit_MakesPlayerTanksPlayable_AndEnemyTanksDrivenFromOutside(bool player)
    {
        using var host = new TestHost();
        var tank = host.Do(() => Tank(player: player));
        Assert.Equal(player ? Tags.Player : Tags.Enemy, tank.tag);
        // An enemy has no TankPlayerInput, so its drive must be marked as driven from outside.
        Assert.Equal(!player, tank.GetComponent<TankDriveController>()!.externallyDriven);
        Assert.Equal(player, tank.GetComponent<TankPlayerInput>() is not null);
        var box = tank.GetComponent<BoxCollider>()!;
        Assert.Equal(0f, box.center.Y - box.size.Y / 2f); // the hull's bottom at its origin, where the tracks touch
        Assert.Equal(0f, box.friction);
    }

    [Fact]
    public void MuzzleSmoke_LeavesAlongTheBarrel()
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        var up = gun.muzzleSmoke!.transform.up;
        // The smoke's up axis, not its forward, must follow the barrel; 0.999 allows about 2.6°
        // between them.
        Assert.True(Vector3.Dot(up, gun.barrelTip.forward) > 0.999f);
    }
}
