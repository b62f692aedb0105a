/*
 * Checks which tank the kit's dashboard shows, what its readouts say and whom its buttons and drag
 * area control. Tanks announce themselves when they come up, and a listening dashboard then binds
 * to the equipped truck from the level manager, or to the announced tank if that truck cannot be
 * used. The tests build tanks, manager and dashboard with the KitFixture helpers, run frames so
 * that start-up and announcements happen, and then read shownDrive, shownGun and the labels. The
 * order in which the objects are created or enabled matters, because an announcement made while
 * the dashboard is not listening is missed.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using static Ironshift.Game.Tests.KitFixture;

namespace Ironshift.Game.Tests.Kit;

public class KitDashboardTests
{
    /// <summary>
    /// The first two arrangements give the manager a usable equipped truck; the other four take it
    /// away in different ways, so the announced tank has to be shown instead.
    /// </summary>
    public enum Setup { EquippedCarriesKit, SecondTruckEquipped, EquippedWithoutKit, NoManager, ManagerDestroyed, EquipedOutOfRange }

    [Theory]
    [InlineData(Setup.EquippedCarriesKit, "Truck0")]
    [InlineData(Setup.SecondTruckEquipped, "Truck1")]
    [InlineData(Setup.EquippedWithoutKit, "Enemy")]
    [InlineData(Setup.NoManager, "Enemy")]
    [InlineData(Setup.ManagerDestroyed, "Enemy")]
    [InlineData(Setup.EquipedOutOfRange, "Enemy")]
    public void Announcement_ShowsTheEquippedTankWhileItCarriesTheKit_OtherwiseTheAnnouncedOne(Setup setup, string shown)
    {
        using var host = new TestHost();
        host.Do(() =>
        {
            // Both trucks are inactive and so make no announcement. When one of them is shown, the
            // dashboard must have found it through the manager.
            var t0 = Tank("Truck0", active: false);
            var t1 = Tank("Truck1", active: false);
            var plain = new GameObject("PlainTruck");
            if (setup == Setup.SecondTruckEquipped) PlayerPrefs.SetInt(PrefKeys.Equiped, 1);
            // The manager's list has two trucks, so index 7 points past its end.
            if (setup == Setup.EquipedOutOfRange) PlayerPrefs.SetInt(PrefKeys.Equiped, 7);
            if (setup != Setup.NoManager)
            {
                // No index is saved in this arrangement, so entry 0 counts as equipped, and here
                // that is an object without drive or gun.
                var manager = Manager(setup == Setup.EquippedWithoutKit ? [plain, t1] : [t0, t1]);
                if (setup == Setup.ManagerDestroyed) EngineObject.Destroy(manager.gameObject);
            }
            Dashboard();
        });
        // Lets the dashboard start listening and the destroyed manager go before the enemy
        // announces itself.
        host.Frames(1);

        host.Do(() => Tank("Enemy", player: false));

        var dashboard = KitDashboard.instance!;
        Assert.Equal(shown, dashboard.shownDrive!.name);
        // Drive and gun must come from the same tank, or the buttons and the readouts would belong
        // to different ones.
        Assert.Same(dashboard.shownDrive.gameObject, dashboard.shownGun!.gameObject);
    }

    [Fact]
    public void Dashboard_BindsAgainEachTimeTheEquippedTankComesBack()
    {
        using var host = new TestHost();
        var truck = host.Do(() =>
        {
            var t = Tank("Truck0");
            Manager(t);
            return t;
        });
        host.Frames(3);
        var dashboard = host.Do(() => Dashboard()); // made after the truck's announcements: shows nothing yet
        host.Frames(1);
        Assert.Null(dashboard.shownGun);
        Assert.Equal("", host.Get(KitDashboardLayout.AmmoKindTextName).GetComponent<Text>()!.text);

        // The dashboard goes off together with the truck, so it has to take up listening again
        // when it returns.
        host.Do(() => { truck.SetActive(false); dashboard.gameObject.SetActive(false); }); // robot form
        host.Frames(5);
        // The dashboard is turned on before the truck, so it is already listening when the truck
        // announces itself.
        host.Do(() => { dashboard.gameObject.SetActive(true); truck.SetActive(true); }); // back to tank form
        host.Frames(1);

        Assert.Same(truck.GetComponent<TankGunController>(), dashboard.shownGun);
        Assert.Equal("AP", host.Get(KitDashboardLayout.AmmoKindTextName).GetComponent<Text>()!.text);
    }

    [Fact]
    public void Dashboard_HearsNoAnnouncementWhileDisabled()
    {
        using var host = new TestHost();
        var dashboard = host.Do(() => Dashboard());
        // Disabled before the enemy exists, so the only announcement falls into the time when it
        // should not be heard.
        host.Do(() => dashboard.enabled = false);
        host.Do(() => Tank("Enemy", player: false));
        host.Frames(2);
        Assert.Null(dashboard.shownDrive);
    }

    [Fact]
    public void Readouts_ShowKindRoundsAndReload()
    {
        using var host = new TestHost();
        var gun = host.Do(() =>
        {
            Dashboard();
            var t = Tank("Truck0");
            Manager(t);
            return t.GetComponent<TankGunController>()!;
        });
        Text Label(string name) => host.Get(name).GetComponent<Text>()!;
        var slider = host.Get(KitDashboardLayout.ReloadSliderName).GetComponent<Slider>()!;

        // A reload takes 3 seconds. After 1.5 the slider shows the elapsed share, about 0.5, while
        // the text shows the seconds left, 1.5.
        host.Seconds(1.5f);
        Assert.Equal(("AP", "5"), (Label(KitDashboardLayout.AmmoKindTextName).text, Label(KitDashboardLayout.AmmoCountTextName).text));
        Assert.InRange(slider.value, 0.45f, 0.55f);
        Assert.Equal("1.5", Label(KitDashboardLayout.ReloadTextName).text);

        // The total is now 3.1 seconds, just past the reload, so the slider is full and the text
        // changes from seconds to the ready word.
        host.Seconds(1.6f);
        Assert.Equal(1f, slider.value);
        Assert.Equal(KitDashboard.ReadyText, Label(KitDashboardLayout.ReloadTextName).text);

        // One shot takes a round, 5 to 4, and starts the reload over: the slider drops to nearly 0
        // and the text returns to 3.0.
        host.Click(KitDashboardLayout.FireButtonName);
        host.Frames(1);
        Assert.Equal("4", Label(KitDashboardLayout.AmmoCountTextName).text);
        Assert.True(slider.value < 0.02f);
        Assert.Equal("3.0", Label(KitDashboardLayout.ReloadTextName).text);

        // Switching the ammunition changes the count as well, since each kind has its own rounds:
        // HE has 2 while AP keeps its 4.
        host.Click(KitDashboardLayout.AmmoButtonName);
        host.Frames(1);
        Assert.Equal(("HE", "2"), (Label(KitDashboardLayout.AmmoKindTextName).text, Label(KitDashboardLayout.AmmoCountTextName).text));
        Assert.Same(gun.currentAmmo, gun.ammunition[1]);
    }

    [Fact]
    public void Buttons_ReachTheShownTank()
    {
        using var host = new TestHost();
        var (drive, gun, camera) = host.Do(() =>
        {
            var cam = MainCamera();
            Dashboard();
            var t = Tank("Truck0");
            var d = t.GetComponent<TankDriveController>()!;
            // The engine must be off at the start, so that the engine button's press is what turns
            // it on.
            d.startEngineOnStart = false;
            Manager(t);
            cam.SetTarget(t);
            return (d, t.GetComponent<TankGunController>()!, cam);
        });
        // Waits out the 3 second reload; pressed earlier, the fire button would find the gun
        // unloaded.
        host.Seconds(3.1f);

        host.Click(KitDashboardLayout.FireButtonName);
        host.Click(KitDashboardLayout.EngineButtonName);
        host.Click(KitDashboardLayout.HeadlightsButtonName);
        host.Click(KitDashboardLayout.ViewButtonName);
        host.Seconds(1.6f);

        Assert.Equal(1, Count(host, ApShell));
        Assert.True(drive.engineRunning);
        Assert.True(drive.headlightsOn);
        Assert.Equal(KitCameraView.Gun, camera.view);
        host.Click(KitDashboardLayout.AmmoButtonName);
        Assert.Equal(1, gun.selectedAmmo);
        // The engine button's lamp takes the dashboard's lit colour once the engine runs.
        Assert.Equal(host.Do(() => KitDashboard.instance!.lampOn), host.Get(KitDashboardLayout.EngineButtonName + "Lamp").GetComponent<Image>()!.color);
    }

    [Fact]
    public void Buttons_LeaveATankDrivenFromOutsideAlone()
    {
        using var host = new TestHost();
        var (drive, gun) = host.Do(() =>
        {
            Dashboard();
            var enemy = Tank("Enemy", player: false);
            var d = enemy.GetComponent<TankDriveController>()!;
            d.startEngineOnStart = false;
            return (d, enemy.GetComponent<TankGunController>()!);
        });
        // The gun is loaded by now, so the missing shot below is due to the buttons being ignored
        // and not to the reload.
        host.Seconds(3.1f);
        Assert.Same(drive, KitDashboard.instance!.shownDrive); // no level manager: the announced tank is shown

        host.Click(KitDashboardLayout.FireButtonName);
        host.Click(KitDashboardLayout.EngineButtonName);
        host.Click(KitDashboardLayout.AmmoButtonName);
        host.Click(KitDashboardLayout.HeadlightsButtonName);
        host.Seconds(2f);

        Assert.Equal(0, Count(host, ApShell));
        Assert.False(drive.engineRunning);
        Assert.False(drive.headlightsOn);
        Assert.Equal(0, gun.selectedAmmo);
    }

    [Fact]
    public void Layout_GivesTheDragAreaTheTurretAxes()
    {
        using var host = new TestHost();
        var dashboard = host.Do(() => Dashboard());
        // The pad has to carry the same axis names that the tank's input reads, or dragging would
        // move nothing.
        Assert.Equal(TankPlayerInput.AimHorizontalAxis, dashboard.aimPad!.HorizontalAxis);
        Assert.Equal(TankPlayerInput.AimVerticalAxis, dashboard.aimPad.VerticalAxis);
        Assert.NotNull(dashboard.driveJoystick);
    }

    [Fact]
    public void DragArea_AimsTheShownTanksTurret()
    {
        using var host = new TestHost();
        var gun = host.Do(() =>
        {
            Dashboard();
            var t = Tank("Truck0");
            Manager(t);
            return t.GetComponent<TankGunController>()!;
        });
        host.Frames(1);
        // Held for three frames, the values add up to degrees: 2 x 3 = 6 of yaw and 1 x 3 = 3 of
        // elevation.
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, 2f);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, 1f);
        host.Frames(3);
        // The axes go back to 0 before the last frame, which would otherwise add a fourth step and
        // give 8 and 4.
        host.OnScreenAxis(TankPlayerInput.AimHorizontalAxis, 0f);
        host.OnScreenAxis(TankPlayerInput.AimVerticalAxis, 0f);
        host.Frames(1);
        Assert.InRange(gun.aimYawDegrees, 5.9f, 6.1f);
        Assert.InRange(gun.aimElevationDegrees, 2.9f, 3.1f);
    }
}
