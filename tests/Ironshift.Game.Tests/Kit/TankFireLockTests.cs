/*
 * Checks how the fire button's lock relates to the gun's own loading. Level wires a dashboard, a
 * player tank and a level manager together; the tests let time pass, click the button or call
 * Fire, then compare the number of shells with the button's state. Button and gun keep separate
 * times, so a usable button does not mean a loaded gun.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

/// <summary>
/// The fire lock as the player sees it: the level's fire button greys for 2.5 s after each shot of the player's tank.
/// The button is greyed by the level manager's FireDisable, so these need the level manager itself.
/// </summary>
public class TankFireLockTests
{

    /// <summary>
    /// Returns the host undisposed: the caller owns it and must wrap it in using.
    /// </summary>
    private static (TestHost Host, TankGunController Gun, Button FireButton) Level(float apReload = 3f)
    {
        var host = new TestHost();
        var (gun, button) = host.Do(() =>
        {
            var dashboard = Dashboard();
            var ammo = TwoKinds();
            // Changed before the tank is built from this table, so the gun has the requested
            // reload time from its first load.
            ammo[0].reloadTime = apReload;
            var tank = Tank("Truck0", ammo: ammo);
            var manager = Manager(tank);
            manager.TankFireButton = dashboard.fireButton!;
            return (tank.GetComponent<TankGunController>()!, dashboard.fireButton!);
        });
        return (host, gun, button);
    }

    [Fact]
    public void PressWhileLoading_GivesNoShotAndLeavesTheButtonUsable()
    {
        var (host, _, button) = Level();
        using (host)
        {
            // 1 s is well short of the default 3 s reload, so the click must be refused without
            // starting the lock.
            host.Seconds(1f);
            host.Click(KitDashboardLayout.FireButtonName);
            Assert.Equal(0, Count(host, ApShell));
            Assert.True(button.interactable);
        }
    }

    [Fact]
    public void PlayerTankWithoutALevelManager_StillFires()
    {
        using var host = new TestHost();
        var gun = host.Do(() => Tank().GetComponent<TankGunController>()!);
        host.Seconds(3.1f);
        host.Do(gun.Fire);
        Assert.Equal(1, Count(host, ApShell));
    }

    [Fact]
    public void PlayerShot_GreysTheFireButtonFor2_5Seconds()
    {
        var (host, _, button) = Level();
        using (host)
        {
            host.Seconds(3.1f);
            host.Click(KitDashboardLayout.FireButtonName);
            Assert.Equal(1, Count(host, ApShell));
            Assert.False(button.interactable);
            // 2.4 s after the shot the lock must still hold; the next 0.15 s takes it to 2.55 s,
            // just past its end.
            host.Seconds(2.4f);
            Assert.False(button.interactable);
            host.Seconds(0.15f);
            Assert.True(button.interactable);
        }
    }

    [Fact]
    public void EnemyShot_NeverGreysThePlayersButton()
    {
        var (host, _, button) = Level();
        using (host)
        {
            // The enemy joins a level that does have a manager and a button, so only its not being
            // the player's tank can keep the button usable.
            var enemyGun = host.Do(() => Tank("Enemy", player: false).GetComponent<TankGunController>()!);
            host.Seconds(3.1f);
            host.Do(enemyGun.Fire);
            Assert.Equal(1, Count(host, ApShell));
            Assert.True(button.interactable);
        }
    }

    [Fact]
    public void WithAFourSecondReload_TheButtonIsBackAfter2_5ButAPressBefore4DoesNothing()
    {
        var (host, gun, button) = Level(apReload: 4f);
        using (host)
        {
            host.Seconds(4.1f);
            host.Click(KitDashboardLayout.FireButtonName);
            host.Seconds(2.6f);
            Assert.True(button.interactable);
            host.Click(KitDashboardLayout.FireButtonName);
            Assert.Equal(1, Count(host, ApShell));
            Assert.True(button.interactable);
            // Now 4.1 s after the first shot but only 1.5 s after the refused click, so the second
            // shell also proves that a refused click does not restart loading. Two of the five
            // rounds are then gone.
            host.Seconds(1.5f);
            host.Click(KitDashboardLayout.FireButtonName);
            Assert.Equal(2, Count(host, ApShell));
            Assert.Equal(3, gun.ammoLeft);
        }
    }
}
