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
[Collection(MeasuredAloneCollection.Name)]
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
        using var host = Fighting(out var gun, out var fire);
        int roundsAtStart = host.Do(() => gun.ammoLeft);
        // The first shot's hit makes the shell's first contact.
        Shot(host, fire);

        long bytes = AllocationProbe.BestOf(3, () => Shot(host, fire));

        Assert.Equal(0, bytes);
        Assert.True(host.Do(() => gun.ammoLeft) <= roundsAtStart - 2, "the tank did not fire");
        host.AssertNoErrors();
    }

    /// <summary>
    /// The shell's launch lists and the fire lock's delayed call are made with the level, so that the first click costs
    /// its frames nothing. (The lock's operation is looked up once a process; the engine's NamedOperationsTests cover that first time.)
    /// </summary>
    [Fact]
    public void The_first_shot_allocates_nothing_on_the_frames_of_its_click()
    {
        using var host = Fighting(out var gun, out var fire);
        int roundsAtStart = host.Do(() => gun.ammoLeft);

        long bytes = AllocationProbe.BestOf(1, () => Click(host, fire));

        Assert.Equal(0, bytes);
        Assert.Equal(roundsAtStart - 1, host.Do(() => gun.ammoLeft));
        host.AssertNoErrors();
    }

    // Level 1 with the game's controls, the message accepted and the tank driven a little way in.
    private static TestHost Fighting(out TankGunController gun, out Vector2 fire)
    {
        var host = GamePlayHost.Load(controls: GameControls.Table);
        host.AcceptObjective();
        host.Stick(0, 1, KitDashboardLayout.DriveStickName);
        host.Seconds(2.5f);
        host.Stick(0, 0, KitDashboardLayout.DriveStickName);
        host.Seconds(0.5f);
        gun = host.Do(() => GameManager.instance!.Trucks[0]!.GetComponent<TankGunController>()!);
        fire = host.Do(() => host.Get(KitDashboardLayout.FireButtonName).GetComponent<RectTransform>()!.GetCanvasRect().Center);
        return host;
    }

    // A shot as the player fires it: the click on the fire button, the shell's flight and hit, and the lock that greys
    // the button until it is loaded.
    private static void Shot(TestHost host, Vector2 fire)
    {
        Click(host, fire);
        host.Seconds(GameManager.FireLockSeconds + 0.5f);
    }

    // The mouse pressed on the button for a frame and let go for the next, where the click lands. (The host's click by
    // name searches the scene's objects, which is the test's own work.)
    private static void Click(TestHost host, Vector2 at)
    {
        host.SetPointer(at.X, at.Y, down: true);
        host.Frame();
        host.SetPointer(at.X, at.Y, down: false);
        host.Frame();
    }
}
