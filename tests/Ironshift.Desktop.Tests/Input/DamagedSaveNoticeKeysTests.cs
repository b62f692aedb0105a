using System.Numerics;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>The damaged-save notice in the menu goes with Enter alone or the pad's A alone, as the game's other messages do.</summary>
public sealed class DamagedSaveNoticeKeysTests
{
    private readonly InputMapper mapper = new();
    private readonly DeviceFrame devices = new() { Mouse = new Vector2(-100, -100) };
    private readonly UiScale scale = UiScale.For(1920, 1080);

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void Enter_or_the_pad_s_A_closes_the_notice(string device)
    {
        var prefs = new MemoryPreferenceStore { Damage = new PreferenceDamage("/data/Ironshift/prefs.json.damaged-20240305T060708.009Z", true) };
        using var host = new TestHost(scenes: [new MainMenuScene()], prefs: prefs);
        host.Load(SceneNames.MainMenuNew);
        Frame(host);
        Assert.True(Shown(host));

        if (device == "keyboard") devices[Key.Enter] = true;
        else
        {
            devices.Gamepad = true;
            devices.PadButtons[(int)Raylib_cs.GamepadButton.RightFaceDown] = true;
        }
        Frame(host);
        devices[Key.Enter] = false;
        devices.PadButtons[(int)Raylib_cs.GamepadButton.RightFaceDown] = false;
        Frame(host);

        Assert.False(Shown(host));
    }

    private void Frame(TestHost host)
    {
        host.Runtime.Enter();
        mapper.Apply(host.Runtime, devices, scale, blocked: false);
        host.Frame();
    }

    private static bool Shown(TestHost host) => host.FindAny("DamagedSaveNotice") is { } go && host.Do(() => go.activeInHierarchy);
}
