using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>
/// Keys and pad buttons in the real level: a shortcut presses only a button the player can see and reach, so Esc, Start
/// and Enter never act behind the panel on top.
/// </summary>
public sealed class ShortcutReachTests : IDisposable
{
    private readonly TestHost host;
    private readonly DeviceFrame devices;

    public ShortcutReachTests()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.LevelNo, 1);
        host = new TestHost(scenes: [new GamePlayScene()], prefs: prefs, controls: GameControls.Table);
        devices = host.Driver.Devices;
        devices.Pointer = new Vector2(-100, -100);
        host.Load(SceneNames.GamePlay);
    }

    public void Dispose() => host.Dispose();

    private void Frame() => host.Frame();

    /// <summary>One press and release of a key, a frame each.</summary>
    private void Tap(Key key)
    {
        devices[key] = true;
        Frame();
        devices[key] = false;
        Frame();
    }

    private void PadTap(PadButton button)
    {
        devices.PadConnected = true;
        devices[button] = true;
        Frame();
        devices[button] = false;
        Frame();
    }

    private float TimeScale => host.Do(() => Time.timeScale);

    private bool Shown(string name) => host.FindAny(name) is { } go && host.Do(() => go.activeInHierarchy);

    private void AcceptMessage()
    {
        for (int i = 0; i < 60 && !Shown(PanelsBuilder.OkName); i++) Frame();
        Tap(Key.Enter);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Start_on_a_result_card_leaves_the_game_frozen_and_asks_for_no_second_advert()
    {
        AcceptMessage();
        host.Do(() => PlayerHealthController.PlayerHealth = 0f);
        Frame();
        Assert.True(Shown("GameOverPanel"));
        int adverts = host.Host.CountOf("ChaPing");

        PadTap(PadButton.Start);
        PadTap(PadButton.Start);

        Assert.False(host.Logged("game pause"));
        Assert.False(Shown("GamePausePanel"));
        Assert.Equal(0f, TimeScale);
        Assert.Equal(adverts, host.Host.CountOf("ChaPing"));
    }

    [Fact]
    public void Enter_on_the_pause_card_presses_its_resume_and_leaves_the_waiting_message_to_the_next_enter()
    {
        Frame();
        Tap(Key.Escape);
        Assert.True(Shown("GamePausePanel"));
        for (int i = 0; i < 30; i++) Frame();
        Assert.True(Shown(PanelsBuilder.OkName));

        // The card on top has the ring on RESUME: Enter presses that, never the OK under the card.
        Tap(Key.Enter);
        Assert.False(Shown("GamePausePanel"));
        Assert.True(Shown(PanelsBuilder.OkName));
        Assert.Equal(0f, TimeScale);

        // Esc finds no way back on the message: the game waits for its OK.
        Tap(Key.Escape);
        Assert.False(Shown("GamePausePanel"));
        Tap(Key.Enter);
        Assert.False(Shown("ObjPanel"));
        Assert.Equal(1f, TimeScale);
    }
}
