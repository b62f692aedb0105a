/*
 * Exercises keyboard-style focus in the UI: moving by direction, tabbing, submitting, going back,
 * and how panels, the pointer, a joystick and a slider affect it. Most tests start from Grid, a
 * fixed layout of six buttons whose coordinates decide the expected neighbours, and some put the
 * panel made by Dialog on top. Changes to widgets are followed by host.Frame() before the focus is
 * read, since the tests expect the UI to settle its focus in a frame.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>
    /// A grid of buttons as the menus lay them out:
    ///   a (300,200)   b (900,200)
    ///   c (300,500)   d (900,450)   e (1500,500)
    ///        f (600,850)
    /// </summary>
    private static TestHost Grid(List<string> clicks)
    {
        // The caller owns the host and must dispose it. Clicks are added to the caller's list by
        // button name, and the closing frame lets the new buttons take effect before any
        // navigation.
        var host = new TestHost();
        var c = host.Canvas();
        host.Button(c, "a", 300, 200, clicks: clicks);
        host.Button(c, "b", 900, 200, clicks: clicks);
        host.Button(c, "c", 300, 500, clicks: clicks);
        host.Button(c, "d", 900, 450, clicks: clicks);
        host.Button(c, "e", 1500, 500, clicks: clicks);
        host.Button(c, "f", 600, 850, clicks: clicks);
        host.Frame();
        return host;
    }

    /// <summary>
    /// The target need not be exactly in line. Up from f (600,850), both c and d are 300 px to the
    /// side, but c is 350 px up and d 400, so c wins. Right from c reaches d although d lies 50 px
    /// higher.
    /// </summary>
    [Theory]
    [InlineData("a", NavDirection.Right, "b")]
    [InlineData("a", NavDirection.Down, "c")]
    [InlineData("c", NavDirection.Right, "d")]
    [InlineData("d", NavDirection.Right, "e")]
    [InlineData("d", NavDirection.Up, "b")]
    [InlineData("d", NavDirection.Left, "c")]
    [InlineData("c", NavDirection.Down, "f")]
    [InlineData("f", NavDirection.Up, "c")]
    [InlineData("e", NavDirection.Left, "d")]
    // Nothing that way: the focus stays.
    [InlineData("a", NavDirection.Up, "a")]
    [InlineData("e", NavDirection.Right, "e")]
    [InlineData("f", NavDirection.Down, "f")]
    public void Focus_moves_to_the_nearest_button_in_line(string from, NavDirection direction, string expected)
    {
        using var host = Grid([]);
        Assert.True(host.Runtime.Ui.SetFocus(host.FindSelectable(from)!));
        host.Runtime.Ui.Navigate(direction);
        Assert.Equal(expected, host.Runtime.Ui.Focused?.name);
    }

    [Fact]
    public void Tab_walks_the_reading_order_and_goes_round_both_ways()
    {
        using var host = Grid([]);
        host.Runtime.Ui.SetFocus(host.FindSelectable("a")!);
        var forwards = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            host.Runtime.Ui.FocusNext();
            forwards.Add(host.Runtime.Ui.Focused!.name);
        }
        // Order goes by height first and then from left to right: d at Y 450 comes before c at Y
        // 500, though c is further left. After f the walk wraps to a, and the seventh step lands
        // on b. Two steps back then pass a and wrap to f.
        Assert.Equal(["b", "d", "c", "e", "f", "a", "b"], forwards);
        host.Runtime.Ui.FocusNext(backwards: true);
        host.Runtime.Ui.FocusNext(backwards: true);
        Assert.Equal("f", host.Runtime.Ui.Focused!.name);
    }

    [Fact]
    public void Submit_presses_the_focused_button_and_flips_a_toggle()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        var toggle = host.Widget<Toggle>(host.Find("Canvas")!, "t", 1500, 850);
        host.Frame();
        host.Runtime.Ui.SetFocus(host.FindSelectable("d")!);
        Assert.True(host.Runtime.Ui.Submit());
        Assert.Equal(["d"], clicks);
        host.Runtime.Ui.SetFocus(toggle);
        host.Runtime.Ui.Submit();
        // The toggle starts switched on, so a single press leaves it off.
        Assert.False(toggle.isOn);
    }

    [Fact]
    public void Focus_lands_on_the_main_button_of_a_panel_that_opens_and_returns_when_it_closes()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        var canvas = host.Find("Canvas")!;
        host.Runtime.Ui.SetFocus(host.FindSelectable("e")!);
        var (dialog, yes, no) = Dialog(host, canvas, clicks);
        // Dialog returns the panel hidden, so this is the moment it opens; the next frame hands
        // the focus to "yes", which has the Main role.
        host.Do(() => dialog.SetActive(true));
        host.Frame();
        Assert.Same(yes, host.Runtime.Ui.Focused);

        // Covered by the dialog, the grid takes neither focus nor a direction.
        host.Runtime.Ui.Navigate(NavDirection.Up);
        Assert.Same(yes, host.Runtime.Ui.Focused);
        // SetFocus reports refusal through its result, and the focus stays where it was.
        Assert.False(host.Runtime.Ui.SetFocus(host.FindSelectable("a")!));
        host.Runtime.Ui.Navigate(NavDirection.Right);
        Assert.Same(no, host.Runtime.Ui.Focused);

        host.Do(() => dialog.SetActive(false));
        host.Frame();
        // The focus was on "e" before the dialog opened, but after closing it is expected on "a",
        // the first button in reading order.
        Assert.Equal("a", host.Runtime.Ui.Focused?.name);
    }

    [Fact]
    public void Back_presses_the_way_back_of_the_panel_on_top_only()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        var canvas = host.Find("Canvas")!;
        // Both "f" and the dialog's "no" now have the Back role, so the test shows which one wins:
        // "f" while the dialog is hidden, "no" once it covers the grid.
        host.Do(() => host.FindSelectable("f")!.focusRole = FocusRole.Back);
        var (dialog, _, _) = Dialog(host, canvas, clicks);

        Assert.True(host.Runtime.Ui.Back());
        Assert.Equal(["f"], clicks);

        host.Do(() => dialog.SetActive(true));
        host.Frame();
        // Drops the earlier "f" so that the list shows only what the second Back pressed.
        clicks.Clear();
        host.Runtime.Ui.Back();
        Assert.Equal(["no"], clicks);
    }

    [Fact]
    public void A_greyed_or_hidden_button_loses_the_focus_and_is_never_reached()
    {
        using var host = Grid([]);
        var b = (Button)host.FindSelectable("b")!;
        host.Runtime.Ui.SetFocus(b);
        host.Do(() => b.interactable = false);
        host.Frame();
        // Only the loss of focus is required here; where it goes is left open.
        Assert.NotSame(b, host.Runtime.Ui.Focused);
        host.Runtime.Ui.SetFocus(host.FindSelectable("a")!);
        host.Runtime.Ui.Navigate(NavDirection.Right);
        // With b out of play, the next candidate to the right of a is d, 600 px across and 250 px
        // down.
        Assert.Equal("d", host.Runtime.Ui.Focused?.name);

        host.Do(() => host.Find("d")!.SetActive(false));
        // Submits while the focused button is already hidden but no frame has run since, so this
        // must cope with a stale focus. The frame after it moves the focus to "a".
        host.Runtime.Ui.Submit();
        host.Frame();
        Assert.Equal("a", host.Runtime.Ui.Focused?.name);
    }

    [Fact]
    public void The_mouse_moving_over_a_button_takes_the_focus_and_a_still_pointer_leaves_it()
    {
        using var host = Grid([]);
        host.Pointer(1500, 500, false);
        Assert.Equal("e", host.Runtime.Ui.Focused?.name);
        host.Runtime.Ui.Navigate(NavDirection.Left);
        // Repeats the same position. Only movement takes the focus, so a resting pointer must not
        // pull it back from d to e.
        host.Pointer(1500, 500, false);
        Assert.Equal("d", host.Runtime.Ui.Focused?.name);
    }

    [Fact]
    public void An_open_stick_gives_the_keys_to_the_game_and_a_panel_over_it_gives_them_back()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        var canvas = host.Find("Canvas")!;
        host.Widget<Joystick>(canvas, "stick", 1500, 850, 200, 200);
        host.Frame();
        // While the joystick is uncovered, navigation is off: nothing has focus and Submit reports
        // that it pressed nothing.
        Assert.False(host.Runtime.Ui.NavigationActive);
        Assert.Null(host.Runtime.Ui.Focused);
        Assert.False(host.Runtime.Ui.Submit());

        var (dialog, yes, _) = Dialog(host, canvas, clicks);
        host.Do(() => dialog.SetActive(true));
        host.Frame();
        // The dialog's dimmer covers the stick, so navigation comes back and starts on the main
        // button.
        Assert.True(host.Runtime.Ui.NavigationActive);
        Assert.Same(yes, host.Runtime.Ui.Focused);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_within_its_range()
    {
        using var host = new TestHost();
        var c = host.Canvas();
        var slider = host.Widget<Slider>(c, "volume", 900, 500, 600, 60);
        host.Button(c, "done", 900, 800);
        // Starts less than one step below the top. Right would overshoot and is held at 1; Left
        // then gives 0.95, a step of 0.05. Down does not change the value but moves the focus on
        // to "done".
        host.Do(() => { slider.interactable = true; slider.value = 0.98f; });
        host.Frame();
        host.Runtime.Ui.SetFocus(slider);
        host.Runtime.Ui.Navigate(NavDirection.Right);
        Assert.Equal(1f, slider.value);
        host.Runtime.Ui.Navigate(NavDirection.Left);
        Assert.Equal(0.95f, slider.value, 3);
        host.Runtime.Ui.Navigate(NavDirection.Down);
        Assert.Equal("done", host.Runtime.Ui.Focused?.name);
    }

    /// <summary>A hidden dialog over the whole canvas: a blocking dimmer, "yes" (main) and "no" (back).</summary>
    private static (GameObject Dialog, Button Yes, Button No) Dialog(TestHost host, GameObject canvas, List<string> clicks)
    {
        // Centred at (960,540) with a size of 1920 by 1080, the image covers the whole default
        // canvas, which is what blocks the widgets beneath it.
        var dim = host.Widget<Image>(canvas, "dialog", 960, 540, 1920, 1080);
        var yes = host.Button(dim.gameObject, "yes", 760, 540, clicks: clicks);
        var no = host.Button(dim.gameObject, "no", 1160, 540, clicks: clicks);
        // The buttons are children of the dimmer, so switching that one object on or off shows or
        // hides the whole dialog.
        host.Do(() =>
        {
            yes.focusRole = FocusRole.Main;
            no.focusRole = FocusRole.Back;
            dim.gameObject.SetActive(false);
        });
        return (dim.gameObject, yes, no);
    }
}
