/*
 * Checks the whole way from a device state through the game's control table to the menu, where
 * MenuFocusTests calls the UI layer itself. Menu builds a host with that table and waits until the
 * main panel is up, and At goes on to a given screen using the click paths of MenuFocusTests. Tap
 * and Set write key, button and stick states into the driver's devices, and these take effect only
 * when a frame runs. A test then reads the focus, the shown panels, the click record or the log.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

/// <summary>The menu worked by keys alone and by the pad alone, through the game's control table, the pointer far away.</summary>
public class MenuKeysTests
{
    /// <summary>
    /// Public because the theory methods are public and take it as a parameter. A new value also
    /// needs a case in Set, or tapping it does nothing.
    /// </summary>
    public enum Input { Escape, Backspace, PadB, Enter, Space, PadA, Down, PadDown, StickDown, Tab }

    private static TestHost Menu()
    {
        var host = new TestHost(scenes: [new MainMenuScene(), new FrontendFakeLevel()], controls: GameControls.Table);
        // The pointer is put off the screen so that it rests on no button and can't affect the
        // focus under test.
        host.Driver.Devices.Pointer = new Vector2(-100, -100);
        // This flag is static and has to be false before the load, since a return from a level
        // opens level selection and skips the splash.
        host.Do(() => GameManager.FromGamePlay = false);
        host.Load(SceneNames.MainMenuNew);
        host.Seconds(MainMenuController.SplashSeconds + 0.2f);
        return host;
    }

    private static TestHost At(string screen)
    {
        var host = Menu();
        foreach (var name in MenuFocusTests.Screens[screen]) host.Press(name);
        host.Frame();
        return host;
    }

    /// <summary>Down for a frame, then up for a frame, as a player taps a key or button.</summary>
    private static void Tap(TestHost host, Input input)
    {
        var d = host.Driver.Devices;
        // The pad is connected for the keyboard inputs as well, so one method serves them all.
        d.PadConnected = true;
        Set(d, input, true);
        // The frame between down and up is what lets the press be seen; with both set before a
        // single frame, only the released state would remain. The second frame makes the release
        // seen, so the next tap of the same input counts as a new press.
        host.Frame();
        Set(d, input, false);
        host.Frame();
    }

    private static void Set(DeviceFrame d, Input input, bool down)
    {
        switch (input)
        {
            case Input.Escape: d[Key.Escape] = down; break;
            case Input.Backspace: d[Key.Backspace] = down; break;
            case Input.Enter: d[Key.Enter] = down; break;
            case Input.Space: d[Key.Space] = down; break;
            case Input.Down: d[Key.Down] = down; break;
            case Input.Tab: d[Key.Tab] = down; break;
            case Input.PadB: d[PadButton.B] = down; break;
            case Input.PadA: d[PadButton.A] = down; break;
            case Input.PadDown: d[PadButton.DPadDown] = down; break;
            // A positive LeftY is down here: 1 moves the focus down the column and 0 lets the
            // stick rest.
            case Input.StickDown: d[PadAxis.LeftY] = down ? 1f : 0f; break;
        }
    }

    private static string Focused(TestHost host) => host.Do(() => host.Runtime.Ui.Focused?.name ?? "(none)");

    [Theory]
    [InlineData(Input.Down)]
    [InlineData(Input.PadDown)]
    [InlineData(Input.StickDown)]
    [InlineData(Input.Tab)]
    public void Arrows_the_d_pad_the_stick_and_tab_move_the_ring_down_the_main_panel(Input input)
    {
        using var host = Menu();
        Assert.Equal(MenuButtons.Play, Focused(host));
        Tap(host, input);
        Assert.Equal(MenuButtons.Inventory, Focused(host));
    }

    [Theory]
    [InlineData(Input.Enter)]
    [InlineData(Input.Space)]
    [InlineData(Input.PadA)]
    public void Enter_space_and_A_press_the_focused_button_once(Input input)
    {
        using var host = Menu();
        Tap(host, input);
        Assert.True(host.Shown("VehicleSelectionPanel"));
        // The log line is counted because the panel alone can't tell one press from two. A button
        // that acted on both the down and the up frame would log twice.
        Assert.Equal(1, host.CountLogged("play game"));
    }

    /// <summary>The main panel's column, top to bottom, as Down walks it.</summary>
    private static readonly string[] MainColumn = [MenuButtons.Play, MenuButtons.Inventory, MenuButtons.Setting, MenuButtons.Exit];

    /// <summary>
    /// The third value is how far the focus gets in MainColumn, starting at 0 on play. Held for 26
    /// frames it stops at 1, for 30 at 2 and for 36 at 3, so the first repeat comes after frame 26
    /// and by frame 30, and the second by frame 36. Index 3 is the last entry, so a row with a
    /// longer hold would need a longer column.
    /// </summary>
    [Theory]
    // A tap, and a hold just short of the delay, move once; then one more move for each interval held.
    [InlineData(Input.Down, 1, 1)]
    [InlineData(Input.Down, 26, 1)]
    [InlineData(Input.Down, 30, 2)]
    [InlineData(Input.Down, 36, 3)]
    [InlineData(Input.PadDown, 36, 3)]
    [InlineData(Input.StickDown, 36, 3)]
    [InlineData(Input.Tab, 36, 3)]
    public void A_direction_held_down_moves_the_ring_again_after_a_delay_and_then_at_a_steady_rate(Input input, int framesHeld, int moves)
    {
        using var host = Menu();
        var d = host.Driver.Devices;
        d.PadConnected = true;
        Set(d, input, true);
        host.Frames(framesHeld);
        Set(d, input, false);
        host.Frame();
        Assert.Equal(MainColumn[moves], Focused(host));
    }

    [Fact]
    public void Enter_held_down_presses_once()
    {
        using var host = Menu();
        var d = host.Driver.Devices;
        d[Key.Enter] = true;
        // The key stays down for two seconds across the change of screen, and the count must still
        // be the one that a short tap gives. Only directions repeat while held.
        host.Seconds(2f);
        d[Key.Enter] = false;
        host.Frame();
        Assert.Equal(1, host.CountLogged("play game"));
    }

    [Theory]
    [InlineData("main", Input.Escape, "MainMenuPanel/exit")]
    [InlineData("settings", Input.Escape, "SettingPanel/Card/back")]
    [InlineData("settings", Input.PadB, "SettingPanel/Card/back")]
    [InlineData("exit", Input.Backspace, "ExitPanel/Card/no")]
    [InlineData("inventory", Input.PadB, "InventoryPanel/back")]
    [InlineData("cash offer", Input.Escape, "CashOffer/Card/backs")]
    [InlineData("vehicles", Input.PadB, "VehicleSelectionPanel/backmm")]
    [InlineData("not enough money", Input.Escape, "NotEnoughCashPanel/Card/back")]
    [InlineData("levels", Input.Backspace, "LevelSelectionPanel/back")]
    [InlineData("levels", Input.PadB, "LevelSelectionPanel/back")]
    public void Esc_backspace_and_B_on_each_screen_do_what_its_back_button_does(string screen, Input input, string backButton)
    {
        using var byKey = At(screen);
        // The tap is the only device input in this test; both hosts reach the screen by clicks, so
        // a difference can come only from how the screen is left.
        Tap(byKey, input);
        using var byClick = At(screen);
        byClick.Press(backButton);
        byClick.Frame();
        Assert.Equal(Panels(byClick), Panels(byKey));
        Assert.Equal(byClick.Clicks(), byKey.Clicks());
    }

    [Fact]
    public void Esc_on_the_exit_question_says_no_and_never_quits()
    {
        using var host = Menu();
        // The first Esc opens the question from the main panel, and the second answers it. The
        // quit flag is checked at the end because the main panel showing again wouldn't by itself
        // rule out a quit request.
        Tap(host, Input.Escape);
        Assert.True(host.Shown("ExitPanel"));
        Assert.Equal(MenuButtons.No, Focused(host));
        Tap(host, Input.Escape);
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.False(host.Runtime.QuitRequested);
    }

    private static string Panels(TestHost host)
        => string.Join(",", new[] { "MainMenuPanel", "SettingPanel", "ExitPanel", "InventoryPanel", "CashOffer", "VehicleSelectionPanel", "NotEnoughCashPanel", "LevelSelectionPanel" }.Where(host.Shown));
}
