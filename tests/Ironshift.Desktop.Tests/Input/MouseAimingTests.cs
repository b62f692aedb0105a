using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>
/// The mouse in the real level: the turret follows the mouse while the right button is held and never fires; the left
/// button fires and never aims, also when it goes down on the tank's aiming area.
/// </summary>
public sealed class MouseAimingTests : IDisposable
{
    /// <summary>A point on the aiming area, which covers the right part of the view.</summary>
    private static readonly Vector2 OnAimingArea = new(1300, 500);

    private readonly TestHost host;
    private readonly DeviceFrame devices;

    public MouseAimingTests()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, 1);
        host = new TestHost(scenes: [new GamePlayScene()], prefs: prefs, controls: GameControls.Table);
        devices = host.Driver.Devices;
        host.Load(SceneNames.GamePlay);
        for (int i = 0; i < 60 && !host.CanClick(PanelsBuilder.OkName); i++) Frame();
        host.Click(PanelsBuilder.OkName);
        host.Driver.MovePointer(OnAimingArea);
        // The gun comes loaded a few seconds into the level.
        for (int i = 0; i < 240; i++) Frame();
    }

    public void Dispose() => host.Dispose();

    private void Frame() => host.Frame();

    private TankGunController Gun => host.Do(() => GameManager.instance!.Trucks[0].GetComponentInChildren<TankGunController>()!);

    private (int Rounds, float Yaw) Aim => host.Do(() => (Gun.ammoLeft, Gun.viewYawDegrees));

    /// <summary>A drag across the aiming area with one mouse button held: down, twenty moves, up.</summary>
    private void Drag(bool right)
    {
        devices[MouseButton.Left] = !right;
        devices[MouseButton.Right] = right;
        Frame();
        for (int i = 0; i < 20; i++)
        {
            host.Driver.MovePointer(devices.Pointer + new Vector2(15, 3));
            Frame();
        }
        devices[MouseButton.Left] = devices[MouseButton.Right] = false;
        for (int i = 0; i < 10; i++) Frame();
    }

    [Fact]
    public void A_right_button_drag_on_the_aiming_area_turns_the_turret_and_fires_nothing()
    {
        var before = Aim;
        Drag(right: true);
        var after = Aim;
        Assert.Equal(before.Rounds, after.Rounds);
        Assert.NotEqual(before.Yaw, after.Yaw, 1);
    }

    [Fact]
    public void The_left_button_on_the_aiming_area_fires_one_round_and_turns_nothing()
    {
        var before = Aim;
        Drag(right: false);
        var after = Aim;
        Assert.Equal(before.Rounds - 1, after.Rounds);
        Assert.Equal(before.Yaw, after.Yaw, 1);
    }
}
