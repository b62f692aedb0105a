/*
 * Loads the main menu over preferences that report damage, sees that the notice is up, then
 * presses Enter or the pad's A for one frame and sees that it has gone.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>The damaged-save notice in the menu goes with Enter alone or the pad's A alone, as the game's other messages do.</summary>
public sealed class DamagedSaveNoticeKeysTests
{
    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Enter_or_the_pad_s_A_closes_the_notice(string device)
    {
        var prefs = new MemoryPreferenceStore { Damage = new PreferenceDamage("/data/Ironshift/prefs.json.damaged-20240305T060708.009Z", true) };
        using var host = new TestHost(scenes: [new MainMenuScene()], prefs: prefs, controls: GameControls.Table);
        var devices = host.Driver.Devices;
        // The pointer is put outside the screen so that the mouse cannot hover over or press the
        // notice's button.
        devices.Pointer = new Vector2(-100, -100);
        host.Load(SceneNames.MainMenuNew);
        host.Frame();
        Assert.True(Shown(host));

        if (device == "keyboard") devices[Key.Enter] = true;
        else
        {
            devices.PadConnected = true;
            devices[PadButton.A] = true;
        }
        host.Frame();
        devices[Key.Enter] = false;
        devices[PadButton.A] = false;
        host.Frame();

        Assert.False(Shown(host));
    }

    /// <summary>
    /// A missing object and an inactive one both count as not shown, so the check made before the
    /// press is what proves the notice was there.
    /// </summary>
    private static bool Shown(TestHost host) => host.FindAny("DamagedSaveNotice") is { } go && host.Do(() => go.activeInHierarchy);
}
