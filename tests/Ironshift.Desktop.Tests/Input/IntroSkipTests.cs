using System.Numerics;
using Ironshift.Desktop.Input;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;
using Raylib_cs;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>The gamepad alone skips the intro: A, B and Start each press its skip button; a stick does not.</summary>
public sealed class IntroSkipTests
{
    [Theory]
    [InlineData(GamepadButton.RightFaceDown, true)]
    [InlineData(GamepadButton.RightFaceRight, true)]
    [InlineData(GamepadButton.MiddleRight, true)]
    [InlineData(null, false)]
    public void A_pad_button_skips_the_intro_to_the_menu(GamepadButton? button, bool skips)
    {
        using var host = new TestHost(scenes: [new IntroScene(), new MainMenuScene()]);
        host.Load(SceneNames.Intro);
        var mapper = new InputMapper();
        var devices = new DeviceFrame { Mouse = new Vector2(-100, -100), Gamepad = true };
        var scale = UiScale.For(1920, 1080);
        void Frame()
        {
            host.Runtime.Enter();
            mapper.Apply(host.Runtime, devices, scale, blocked: false);
            host.Frame();
        }
        for (int i = 0; i < 60; i++) Frame();

        if (button is { } b) devices.PadButtons[(int)b] = true;
        else devices.LeftStick = new Vector2(0.9f, -0.9f);
        Frame();
        Frame();

        Assert.Equal(skips ? SceneNames.MainMenuNew : SceneNames.Intro, host.Runtime.ActiveSceneName);
    }
}
