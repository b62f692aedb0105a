/*
 * Drives the menu's focus through the UI layer directly, with Navigate, FocusNext, Submit and
 * Back, so no key or pad mapping takes part. Screens gives the clicks that lead from the main
 * panel to each screen, and At replays them on a new host before a test starts. The tests then
 * compare the name of the focused object, or, for Back, compare the shown panels and recorded
 * clicks of two hosts brought to the same screen. Each test disposes the hosts it gets from At.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

/// <summary>The menu by keys and pad alone: where the focus lands, where each direction takes it, and what Esc/B does.</summary>
public class MenuFocusTests
{
    /// <summary>The menu's screens, each reached from the main panel by the clicks a player makes.</summary>
    public static readonly Dictionary<string, string[]> Screens = new()
    {
        ["main"] = [],
        ["settings"] = [MenuButtons.Setting],
        ["exit"] = [MenuButtons.Exit],
        ["inventory"] = [MenuButtons.Inventory],
        ["cash offer"] = [MenuButtons.Inventory, MenuButtons.Cash],
        ["vehicles"] = [MenuButtons.Play],
        ["vehicles, locked tank"] = [MenuButtons.Play, "VehicleSelectionPanel/" + MenuButtons.Next],
        ["not enough money"] = [MenuButtons.Play, "VehicleSelectionPanel/" + MenuButtons.Next, MenuButtons.Buy],
        ["levels"] = [MenuButtons.Play, "VehicleSelectionPanel/" + MenuButtons.Select],
    };

    private static TestHost At(string screen)
    {
        var host = FrontendFixture.AtMainPanel();
        // A path such as "VehicleSelectionPanel/" plus a name picks one button where several
        // panels use the same name. A screen missing from the table throws here, before anything
        // is checked.
        foreach (var name in Screens[screen]) host.Press(name);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Without focus this gives "(none)", so a failed comparison shows a readable name and doesn't
    /// end in a null reference.
    /// </summary>
    private static string FocusedName(TestHost host) => host.Do(() => host.Runtime.Ui.Focused?.name ?? "(none)");

    /// <summary>
    /// On the exit question the focus starts on "no", so a careless confirm doesn't quit. On a
    /// locked tank it starts on "buy", because "select" isn't offered there.
    /// </summary>
    [Theory]
    [InlineData("main", "play")]
    [InlineData("settings", "SoundToggle")]
    [InlineData("exit", "no")]
    [InlineData("inventory", "cash")]
    [InlineData("cash offer", "watchcash")]
    [InlineData("vehicles", "select")]
    [InlineData("vehicles, locked tank", "buy")]
    [InlineData("not enough money", "back")]
    [InlineData("levels", "select")]
    public void The_focus_lands_on_the_main_button_of_each_screen(string screen, string expected)
    {
        using var host = At(screen);
        Assert.Equal(expected, FocusedName(host));
    }

    /// <summary>
    /// Each letter in moves is one step from the button the screen starts on. "DDDDR" on the main
    /// panel goes from play down through inventory, the settings button and exit to privacy, then
    /// right to yszc. "U" on play stays on play, so the column doesn't wrap at its top.
    /// </summary>
    [Theory]
    [InlineData("main", "D", "inventory")]
    [InlineData("main", "DDD", "exit")]
    [InlineData("main", "DDDD", "privacy")]
    [InlineData("main", "DDDDR", "yszc")]
    [InlineData("main", "DDDDRU", "exit")]
    [InlineData("main", "U", "play")]
    [InlineData("settings", "D", "MusicToggle")]
    [InlineData("settings", "DD", "MasterVolume")]
    // Left and right on a slider move the slider, not the focus.
    [InlineData("settings", "DDRL", "MasterVolume")]
    [InlineData("settings", "DDDDD", "back")]
    [InlineData("settings", "DDDDDR", "Controls")]
    [InlineData("settings", "DDDDDRR", "WatchIntro")]
    [InlineData("settings", "R", "FullscreenToggle")]
    [InlineData("settings", "RR", "MouseSensitivity")]
    [InlineData("settings", "RDD", "EdgeSmoothing")]
    [InlineData("settings", "DDUU", "SoundToggle")]
    [InlineData("exit", "L", "yes")]
    [InlineData("exit", "LR", "no")]
    [InlineData("inventory", "R", "coins")]
    [InlineData("inventory", "RR", "everything")]
    [InlineData("inventory", "D", "back")]
    [InlineData("cash offer", "R", "backs")]
    [InlineData("vehicles", "U", "next")]
    [InlineData("vehicles", "UL", "previous")]
    [InlineData("vehicles", "L", "backmm")]
    [InlineData("levels", "U", "RightBtn")]
    [InlineData("levels", "L", "back")]
    public void Each_direction_moves_the_focus_to_the_nearest_button_that_way(string screen, string moves, string expected)
    {
        using var host = At(screen);
        // Any letter other than U, D and L counts as right, so a mistyped letter in a row would
        // still move the focus.
        foreach (char m in moves)
            host.Do(() => host.Runtime.Ui.Navigate(m switch { 'U' => NavDirection.Up, 'D' => NavDirection.Down, 'L' => NavDirection.Left, _ => NavDirection.Right }));
        Assert.Equal(expected, FocusedName(host));
    }

    [Fact]
    public void Stepping_through_the_tanks_with_the_focus_on_next_keeps_it_there_while_buy_and_select_swap()
    {
        using var host = At("vehicles");
        host.Do(() => host.Runtime.Ui.Navigate(NavDirection.Up));
        Assert.Equal(MenuButtons.Next, FocusedName(host));
        var shop = host.Do(() => VehicleSelectionController.instance!);
        // Each pass submits the focused next button once. The pointer goes 1, 2 and so on, and the
        // last pass wraps it to 0, since Count % Count is 0. That ends the walk on the tank it
        // began with.
        for (int tank = 1; tank <= TankDefinitions.All.Count; tank++)
        {
            host.Do(() => host.Runtime.Ui.Submit());
            // The frame lets the menu swap buy and select and settle the focus before the check; a
            // focus lost in the swap would show up here.
            host.Frame();
            Assert.Equal(tank % TankDefinitions.All.Count, host.Do(() => shop.pointer));
            Assert.Equal(MenuButtons.Next, FocusedName(host));
        }
        // Back on the first tank, owned: the focus still on ">", and SELECT shown in BUY's place.
        Assert.True(host.Do(() => shop.SelectBtn.activeSelf));
    }

    [Fact]
    public void The_level_page_slid_aside_and_its_locked_levels_are_never_focused()
    {
        using var host = At("levels");
        // The first thirty steps aren't recorded, so the names collected next come from the
        // settled round and not from the place where the focus began.
        for (int i = 0; i < 30; i++) host.Do(() => host.Runtime.Ui.FocusNext());
        var reached = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            host.Do(() => host.Runtime.Ui.FocusNext());
            reached.Add(FocusedName(host));
        }
        // Level 1, open on the first page, is the marked choice (START plays it) and so out of play; the locked levels lie
        // under their padlocks, the second page off the screen.
        Assert.DoesNotContain("Level1", reached);
        Assert.DoesNotContain("Level2", reached);
        Assert.DoesNotContain("LeftBtn", reached);
        // This proves that the walk moved at all. If FocusNext reached nothing, each name would be
        // "(none)" and the three absences above would hold for the wrong reason.
        Assert.Contains("RightBtn", reached);
    }

    /// <summary>The screen and the back button its Esc/B must match.</summary>
    [Theory]
    [InlineData("main", "MainMenuPanel/exit")]
    [InlineData("settings", "SettingPanel/Card/back")]
    [InlineData("exit", "ExitPanel/Card/no")]
    [InlineData("inventory", "InventoryPanel/back")]
    [InlineData("cash offer", "CashOffer/Card/backs")]
    [InlineData("vehicles", "VehicleSelectionPanel/backmm")]
    [InlineData("not enough money", "NotEnoughCashPanel/Card/back")]
    [InlineData("levels", "LevelSelectionPanel/back")]
    public void Esc_on_every_screen_does_what_its_back_button_does(string screen, string backButton)
    {
        // The same screen is built twice, once left by Back and once by a click, so the click
        // defines the expected result and no table of target panels is needed.
        using var byBack = At(screen);
        Assert.True(byBack.Do(() => byBack.Runtime.Ui.Back()));
        byBack.Frame();
        using var byClick = At(screen);
        byClick.Press(backButton);
        Assert.Equal(ShownPanels(byClick), ShownPanels(byBack));
        // Equal click records mean that Back has to go through the button's own click; changing
        // the panels by another way would not pass.
        Assert.Equal(byClick.Clicks(), byBack.Clicks());
    }

    /// <summary>
    /// Only panels named here are compared, so a new panel has to be added before a difference in
    /// it can be noticed.
    /// </summary>
    private static readonly string[] Panels =
    [
        "MainMenuPanel", "SettingPanel", "ExitPanel", "InventoryPanel", "CashOffer", "VehicleSelectionPanel",
        "AreSurePanel", "NotEnoughCashPanel", "LevelSelectionPanel",
    ];

    private static string ShownPanels(TestHost host) => string.Join(",", Panels.Where(host.Shown));
}
