using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game.Scenes;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>
/// Once a scene is under way its frames make no garbage: the collector would otherwise stop the game now and then in
/// the middle of play. Each round repeats what the scene does over and over, so that anything made afresh each time
/// shows in every round, while a one-off of the first time (a pool's first copy) shows only in the first.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void The_showroom_turning_walking_and_blinking_allocates_nothing()
    {
        using var host = new TestHost(scenes: [new Showroom()]);
        host.Load(Showroom.SceneName);
        host.Seconds(3f);

        long bytes = AllocationProbe.BestOf(3, () => host.Seconds(2f));

        Assert.Equal(0, bytes);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_fight_of_shots_fired_flown_and_reloaded_allocates_nothing()
    {
        using var host = GamePlayHost.Load(controls: GameControls.Table);
        host.AcceptObjective();
        host.Stick(0, 1, KitDashboardLayout.DriveStickName);
        host.Seconds(2.5f);
        host.Stick(0, 0, KitDashboardLayout.DriveStickName);
        var gun = host.Do(() => GameManager.instance!.Trucks[0]!.GetComponent<TankGunController>()!);
        int roundsAtStart = host.Do(() => gun.ammoLeft);
        var fire = host.Do(() => host.Get(KitDashboardLayout.FireButtonName).GetComponent<RectTransform>()!.GetCanvasRect().Center);
        // The first shot makes the shell, its flash and the fire lock's first call.
        Shot(host, fire);

        long bytes = AllocationProbe.BestOf(3, () => Shot(host, fire));

        Assert.Equal(0, bytes);
        Assert.True(host.Do(() => gun.ammoLeft) <= roundsAtStart - 2, "the tank did not fire");
        host.AssertNoErrors();
    }

    // A shot as the player fires it: the mouse on the fire button, the shell's flight and hit, and the lock that greys
    // the button until it is loaded. (The host's click by name searches the scene's objects, which is the test's work.)
    private static void Shot(TestHost host, Vector2 fire)
    {
        host.SetPointer(fire.X, fire.Y, down: true);
        host.Frame();
        host.SetPointer(fire.X, fire.Y, down: false);
        host.Seconds(GameManager.FireLockSeconds + 0.5f);
    }
}
