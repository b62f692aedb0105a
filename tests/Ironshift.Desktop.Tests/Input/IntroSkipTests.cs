/*
 * Runs the intro and menu scenes in a test host with the pointer parked at negative coordinates,
 * sends one pad input and checks which scene is active two frames later.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>The gamepad alone skips the intro: A, B and Start each press its skip button; a stick does not.</summary>
public sealed class IntroSkipTests
{
    [Theory]
    [InlineData(PadButton.A, true)]
    [InlineData(PadButton.B, true)]
    [InlineData(PadButton.Start, true)]
    [InlineData(null, false)]
    public void A_pad_button_skips_the_intro_to_the_menu(PadButton? button, bool skips)
    {
        using var host = new TestHost(scenes: [new IntroScene(), new MainMenuScene()], controls: GameControls.Table);
        host.Load(SceneNames.Intro);
        var devices = host.Driver.Devices;
        devices.Pointer = new Vector2(-100, -100);
        devices.PadConnected = true;
        host.Frames(60);

        // A null button is the stick case: the left stick goes to (0.9, -0.9) instead, and the
        // intro must still be the active scene afterwards.
        if (button is { } b) devices[b] = true;
        else (devices[PadAxis.LeftX], devices[PadAxis.LeftY]) = (0.9f, -0.9f);
        host.Frames(2);

        Assert.Equal(skips ? SceneNames.MainMenuNew : SceneNames.Intro, host.Runtime.ActiveSceneName);
    }
}
