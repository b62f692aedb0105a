/*
 * Checks which widget gets the pointer when buttons, images, sliders and canvases overlap, change
 * or vanish, and what a press, a drag and a release then do to it. Each test builds its own
 * TestHost, places widgets with the fixture's extension methods, then moves the pointer with
 * Pointer (one frame) or Tap (a press frame and a release frame). Click listeners add the button's
 * name to a list, so comparing the whole list shows who clicked, in what order, and that nobody
 * else did. Positions are widget centres, and the default size of 100×100 makes a button at (500,
 * 500) cover 450…550 on both axes.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Ways to stack two buttons on one spot. In each case the button expected to win is named
    /// "top", so a single assertion serves them all.
    /// </summary>
    public enum Overlap { LaterSibling, DeeperChild, HigherCanvasMadeFirst, SameOrderCanvasMadeLater }

    [Theory]
    [InlineData(Overlap.LaterSibling)]
    [InlineData(Overlap.DeeperChild)]
    [InlineData(Overlap.HigherCanvasMadeFirst)]
    [InlineData(Overlap.SameOrderCanvasMadeLater)]
    public void Only_the_topmost_of_two_overlapping_buttons_clicks(Overlap arrangement)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        switch (arrangement)
        {
            case Overlap.LaterSibling:
            {
                var c = host.Canvas();
                host.Button(c, "below", 500, 500, clicks: clicks);
                host.Button(c, "top", 500, 500, clicks: clicks);
                break;
            }
            case Overlap.DeeperChild:
            {
                var c = host.Canvas();
                var below = host.Button(c, "below", 500, 500, clicks: clicks);
                // The child sits at the parent's top-left corner: 500,500 again in canvas pixels.
                host.Button(below.gameObject, "top", 50, 50, clicks: clicks);
                // A later sibling of "below" that covers 1450…1550 × 850…950, far from the tap.
                // Being later in the hierarchy must not matter when the pointer is outside the
                // rectangle.
                host.Button(c, "elsewhere", 1500, 900, clicks: clicks);
                break;
            }
            case Overlap.HigherCanvasMadeFirst:
                // The winner is created first here, so a router that went by creation order and
                // ignored sortingOrder would click "below".
                host.Button(host.Canvas("hud", order: 5), "top", 500, 500, clicks: clicks);
                host.Button(host.Canvas("world", order: 1), "below", 500, 500, clicks: clicks);
                break;
            case Overlap.SameOrderCanvasMadeLater:
                // Both canvases keep the default order 0, which leaves age as the tie-breaker: the
                // later one is on top.
                host.Button(host.Canvas("first"), "below", 500, 500, clicks: clicks);
                host.Button(host.Canvas("second"), "top", 500, 500, clicks: clicks);
                break;
        }

        // Off-centre by 10 pixels each way, yet still inside the 450…550 square that both buttons
        // share.
        host.Tap(510, 490);

        Assert.Equal(["top"], clicks);
    }

    public enum CanvasChange { OlderShownAgain, TopSwitchedOff, TopDestroyed, CanvasAddedToOlderObject, TopShownAfterBuild }

    /// <summary>The canvases in play follow every change the frame after it, and canvases of one order stack by their objects' age.</summary>
    [Theory]
    [InlineData(CanvasChange.OlderShownAgain, "top")]
    [InlineData(CanvasChange.TopSwitchedOff, "below")]
    [InlineData(CanvasChange.TopDestroyed, "below")]
    [InlineData(CanvasChange.CanvasAddedToOlderObject, "top")]
    [InlineData(CanvasChange.TopShownAfterBuild, "top")]
    public void Canvases_that_come_and_go_route_as_drawn(CanvasChange change, string clicked)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        GameObject first, second;
        // This case makes its change during setup, so it has no branch in the switch further down.
        if (change == CanvasChange.CanvasAddedToOlderObject)
        {
            first = host.Do(() => new GameObject("older"));
            second = host.Canvas("newer");
            // The older object gets its Canvas only after "newer" already has one. Expecting "top"
            // proves that the age of the object decides, not the age of the Canvas component.
            host.Do(() =>
            {
                first.AddComponent<Canvas>();
                first.AddComponent<RectTransform>();
            });
            host.Button(first, "below", 500, 500, clicks: clicks);
        }
        else
        {
            first = host.Canvas("first");
            host.Button(first, "below", 500, 500, clicks: clicks);
            second = host.Canvas("second");
        }
        host.Button(second, "top", 500, 500, clicks: clicks);
        // One frame runs with both canvases in place, so the change below hits a UI that has
        // already been processed once.
        host.Frame();

        switch (change)
        {
            case CanvasChange.OlderShownAgain:
                // Hidden for a whole frame and then shown again, the older canvas has to return to
                // its place underneath; treating it as newly arrived would put "below" on top.
                host.Do(() => first.SetActive(false));
                host.Frame();
                host.Do(() => first.SetActive(true));
                break;
            case CanvasChange.TopSwitchedOff:
                // No frame runs between this and the tap, so the press frame itself must already
                // leave the disabled canvas out.
                host.Do(() => second.GetComponent<Canvas>()!.enabled = false);
                break;
            case CanvasChange.TopDestroyed:
                host.Do(() => EngineObject.Destroy(second));
                host.Frame();
                break;
            case CanvasChange.TopShownAfterBuild:
                // The reverse of hiding the older canvas: the top one is missing for a frame and
                // has to win again on the press frame after it is shown.
                host.Do(() => second.SetActive(false));
                host.Frame();
                host.Do(() => second.SetActive(true));
                break;
        }
        host.Tap(510, 490);

        Assert.Equal([clicked], clicks);
    }

    [Theory]
    [InlineData("image", false)]
    [InlineData("image without raycast target", true)]
    [InlineData("text", true)]
    [InlineData("disabled image", true)]
    [InlineData("inactive image", true)]
    [InlineData("non-interactable button", false)]
    [InlineData("display slider", true)]
    public void A_widget_over_a_button_blocks_the_click_only_when_it_catches_the_pointer(string cover, bool buttonClicks)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = host.Canvas();
        host.Button(canvas, "fire", 500, 500, clicks: clicks);
        // Clicks on the locked cover button go to their own list, so a wrong click there cannot be
        // confused with one on "fire".
        var coverButtonClicks = new List<string>();
        host.Do(() =>
        {
            switch (cover)
            {
                // At 400×400 a cover spans 300…700 and hides the 450…550 button completely; only
                // whether it catches the pointer can decide the outcome.
                case "image": host.Widget<Image>(canvas, "panel", 500, 500, 400, 400); break;
                case "image without raycast target": host.Widget<Image>(canvas, "panel", 500, 500, 400, 400).raycastTarget = false; break;
                case "text": host.Widget<Text>(canvas, "label", 500, 500, 400, 400); break;
                case "disabled image": host.Widget<Image>(canvas, "panel", 500, 500, 400, 400).enabled = false; break;
                case "inactive image": host.Widget<Image>(canvas, "panel", 500, 500, 400, 400).gameObject.SetActive(false); break;
                // Not interactable is not the same as transparent: the locked button swallows the
                // tap, so neither list receives an entry.
                case "non-interactable button": host.Button(canvas, "locked", 500, 500, 400, 400, coverButtonClicks).interactable = false; break;
                // The slider keeps its initial settings and lets the tap through. The drag test
                // below has to set interactable before a slider responds.
                case "display slider": host.Widget<Slider>(canvas, "health", 500, 500, 400, 400); break;
            }
        });

        host.Tap(500, 500);

        Assert.Equal(buttonClicks ? ["fire"] : [], clicks);
        Assert.Empty(coverButtonClicks);
    }

    [Fact]
    public void A_press_on_a_graphic_inside_a_button_reaches_the_button()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        // The button covers 400…600, and the icon's centre, 100 pixels in from the button's
        // top-left corner, lands on (500, 500). The tap therefore hits the icon, which has no
        // click handling of its own, and must be passed up to the parent button.
        var button = host.Button(host.Canvas(), "shop", 500, 500, 200, 200, clicks);
        host.Widget<Image>(button.gameObject, "icon", 100, 100, 50, 50);

        host.Tap(500, 500);

        Assert.Equal(["shop"], clicks);
    }

    [Theory]
    [InlineData(510, 510, true)]   // released where it was pressed
    [InlineData(900, 900, false)]  // dragged off and released outside
    [InlineData(560, 440, false)]  // released over a neighbouring button
    public void A_button_clicks_only_when_released_over_it(float releaseX, float releaseY, bool clicked)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var ups = new List<bool>();
        var canvas = host.Canvas();
        var ok = host.Button(canvas, "ok", 500, 500, clicks: clicks);
        // Covers 550…650 × 350…450, so the release at (560, 440) is inside "cancel" and outside
        // "ok". "cancel" must stay silent too, because the press did not begin on it.
        host.Button(canvas, "cancel", 600, 400, clicks: clicks);
        ok.onUp.AddListener(() => ups.Add(true));

        host.Pointer(500, 500, true);
        // The move gets a frame of its own with the pointer still down, so the release happens
        // where the pointer already is.
        host.Pointer(releaseX, releaseY, true);
        host.Pointer(releaseX, releaseY, false);

        Assert.Equal(clicked ? ["ok"] : [], clicks);
        Assert.Single(ups); // a hold-to-fire button hears the release wherever it happens
    }

    [Fact]
    public void Dragging_back_over_the_button_before_release_still_clicks()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        host.Button(host.Canvas(), "ok", 500, 500, clicks: clicks);

        host.Pointer(500, 500, true);
        host.Pointer(900, 900, true);
        // Leaving the button does not cancel the press: it stays the press target during the
        // excursion to (900, 900), and only the position at release decides the click.
        host.Pointer(505, 505, true);
        host.Pointer(505, 505, false);

        Assert.Equal(["ok"], clicks);
    }

    [Fact]
    public void A_pointer_held_down_before_reaching_a_button_does_not_press_it()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var ok = host.Button(host.Canvas(), "ok", 500, 500, clicks: clicks);

        // The press starts over empty space. Sliding onto the button with the pointer still down
        // is not a new press, so the button must neither look pressed now nor click on release.
        host.Pointer(900, 900, true);
        host.Pointer(500, 500, true);
        // Has to be checked before the release, since the pressed look would be gone afterwards in
        // any case.
        Assert.NotEqual(SelectionState.Pressed, ok.state);
        host.Pointer(500, 500, false);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_disabled_button_does_nothing_and_shows_disabled_whatever_the_pointer_does()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var downs = 0;
        var b = host.Button(host.Canvas(), "fire", 500, 500, clicks: clicks);
        b.onDown.AddListener(() => downs++);
        b.interactable = false;

        // Hover, press and release are separate frames, so the disabled look is checked against
        // each state that would otherwise replace it.
        host.Pointer(500, 500, false);
        Assert.Equal(SelectionState.Disabled, b.state);
        host.Pointer(500, 500, true);
        Assert.Equal(SelectionState.Disabled, b.state);
        host.Pointer(500, 500, false);

        Assert.Empty(clicks);
        Assert.Equal(0, downs);
        // The press was not captured at all, which is stronger than merely seeing no click.
        Assert.Null(host.Runtime.Ui.PressedWidget);

        b.interactable = true;
        Assert.Equal(SelectionState.Highlighted, b.state); // back to its pointer look without waiting for a frame
    }

    [Fact]
    public void The_look_follows_hover_press_and_drag_off()
    {
        using var host = new TestHost();
        var canvas = host.Canvas();
        var a = host.Button(canvas, "a", 500, 500);
        var b = host.Button(canvas, "b", 800, 500);

        // "a" covers 450…550 and "b" 750…850 across, so (100, 100) is over neither and gives the
        // resting look to compare with.
        host.Pointer(100, 100, false);
        Assert.Equal((SelectionState.Normal, SelectionState.Normal), (a.state, b.state));

        host.Pointer(500, 500, false);
        Assert.Equal((SelectionState.Highlighted, SelectionState.Normal), (a.state, b.state));

        host.Pointer(500, 500, true);
        Assert.Equal((SelectionState.Pressed, SelectionState.Normal), (a.state, b.state));

        // Held and dragged over another button: neither looks pressed, so the player sees the release will not click.
        host.Pointer(800, 500, true);
        Assert.Equal((SelectionState.Normal, SelectionState.Normal), (a.state, b.state));

        // Same position, pointer now up: the held press no longer suppresses hovering, so "b"
        // lights up although it was never pressed.
        host.Pointer(800, 500, false);
        Assert.Equal((SelectionState.Normal, SelectionState.Highlighted), (a.state, b.state));
    }

    [Fact]
    public void Hiding_a_held_button_releases_it_so_hold_to_fire_stops()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var events = new List<string>();
        var b = host.Button(host.Canvas(), "fire", 500, 500, clicks: clicks);
        b.onDown.AddListener(() => events.Add("down"));
        b.onUp.AddListener(() => events.Add("up"));

        host.Pointer(500, 500, true);
        // Hidden between two frames of one continuous hold; the next frame still reports the
        // pointer as down.
        host.Do(() => b.gameObject.SetActive(false));
        host.Pointer(500, 500, true);
        // Shown again under the same held pointer. The final release must bring neither a second
        // "up" nor a click, because hiding the button already ended its press.
        host.Do(() => b.gameObject.SetActive(true));
        host.Pointer(500, 500, false);

        Assert.Equal(["down", "up"], events);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_button_greyed_out_while_held_hears_the_release_but_does_not_click()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var ups = 0;
        var b = host.Button(host.Canvas(), "fire", 500, 500, clicks: clicks);
        b.onDown.AddListener(() => b.interactable = false); // the fire lock greys the button at once
        b.onUp.AddListener(() => ups++);

        // The listener disables the button during the press frame, so the release frame finds it
        // non-interactable: the press still ends with one onUp, but the click is withheld.
        host.Tap(500, 500);

        Assert.Equal(1, ups);
        Assert.Empty(clicks);
    }

    [Theory]
    [InlineData(500, 500, true)]    // over a button
    [InlineData(1500, 300, true)]   // over a panel that only blocks
    [InlineData(1500, 900, false)]  // over a label that lets the pointer through
    [InlineData(100, 900, false)]   // over nothing
    public void IsPointerOverWidget_tells_the_desktop_whether_a_click_belongs_to_the_ui(float x, float y, bool over)
    {
        using var host = new TestHost();
        var canvas = host.Canvas();
        host.Button(canvas, "fire", 500, 500);
        host.Widget<Image>(canvas, "panel", 1500, 300, 300, 300);
        host.Widget<Text>(canvas, "label", 1500, 900, 300, 300);

        // The pointer is up, so hovering alone has to set the answer. The 300×300 panel covers
        // 1350…1650 × 150…450 and the label 1350…1650 × 750…1050.
        host.Pointer(x, y, false);

        Assert.Equal(over, host.Runtime.Ui.IsPointerOverWidget);
    }

    [Fact]
    public void A_widget_of_an_inactive_canvas_or_a_nested_canvas_in_its_own_order_routes_as_drawn()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var hud = host.Canvas("hud", order: 1);
        host.Button(hud, "hudButton", 500, 500, clicks: clicks);
        var popup = host.Canvas("popup", order: 10);
        host.Button(popup, "popupButton", 500, 500, clicks: clicks);
        // A canvas nested in the popup but ordered below the HUD does not win over the HUD.
        var nested = host.Canvas("nested", order: 0);
        // Parenting must not pass on the popup's order 10. If it did, "nestedButton" would beat
        // "hudCover" (order 1) in the last tap; with its own order 0 it loses.
        host.Do(() => nested.transform.SetParent(popup.transform, false));
        host.Button(nested, "nestedButton", 800, 800, clicks: clicks);
        host.Button(hud, "hudCover", 800, 800, clicks: clicks);

        host.Tap(500, 500);
        host.Do(() => popup.SetActive(false));
        host.Tap(500, 500);
        // The nested canvas is a child of the popup and is hidden along with it. Without showing
        // the popup again, the last tap would succeed without testing the nested order.
        host.Do(() => popup.SetActive(true));
        host.Tap(800, 800);

        Assert.Equal(["popupButton", "hudButton", "hudCover"], clicks);
    }

    [Fact]
    public void A_throwing_click_listener_is_reported_once_and_routing_goes_on()
    {
        using var host = new TestHost();
        host.ExpectError("boom");
        var clicks = new List<string>();
        var bad = host.Button(host.Canvas(), "bad", 500, 500);
        bad.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Sits on another canvas and covers 950…1050 across, so its click shows that a later tap
        // still works after the exception.
        host.Button(host.Canvas("other"), "good", 1000, 500, clicks: clicks);

        host.Tap(500, 500);
        host.Tap(1000, 500);

        // Exactly one error entry may match. The text must also name Button.OnPointerUp, the
        // release handler from which the click listener ran.
        Assert.Single(host.Log, l => l.Level == LogLevel.Error && l.Text.Contains("Button.OnPointerUp") && l.Text.Contains("boom"));
        Assert.Equal(["good"], clicks);
    }

    [Fact]
    public void A_click_through_the_pointer_flips_a_toggle()
    {
        using var host = new TestHost();
        var values = new List<bool>();
        var t = host.Widget<Toggle>(host.Canvas(), "sound", 500, 500);
        t.onValueChanged.AddListener(values.Add);

        host.Tap(500, 500);
        host.Tap(500, 500);
        // Press on the toggle, then move away and release in a single frame. That is no click, so
        // the list stays at two values; the first being false shows that the toggle starts
        // switched on.
        host.Pointer(500, 500, true);
        host.Pointer(50, 50, false);

        Assert.Equal([false, true], values);
    }

    [Fact]
    public void An_interactable_slider_follows_a_drag_across_its_bar()
    {
        using var host = new TestHost();
        var values = new List<float>();
        var s = host.Widget<Slider>(host.Canvas(), "volume", 500, 500, 400, 40);
        // The range is set before the listener is attached, so only changes made by the pointer
        // are recorded.
        host.Do(() =>
        {
            s.interactable = true;
            s.maxValue = 10;
        });
        s.onValueChanged.AddListener(values.Add);

        // The bar is 400 wide around 500, so (400 − 300) / 400 = 0.25, and 0.25 × 10 gives 2.5.
        // The release frame repeats the last position and must not report a third value.
        host.Pointer(400, 500, true);   // a quarter of the way along 300…700
        host.Pointer(1000, 520, true);  // past the end: held at the maximum
        host.Pointer(1000, 520, false);

        Assert.Equal([2.5f, 10f], values);
    }

    [Fact]
    public void Routing_a_steady_pointer_allocates_nothing()
    {
        using var host = new TestHost();
        var canvas = host.Canvas();
        for (int i = 0; i < 20; i++)
        {
            var b = host.Button(canvas, "b" + i, 100 + i * 80, 500, 60, 60);
            host.Widget<Text>(b.gameObject, "label", 30, 30, 60, 20);
        }
        host.Widget<Joystick>(canvas, "stick", 300, 900, 200, 200);
        host.Widget<TouchPad>(canvas, "pad", 1500, 900, 400, 300);
        host.Canvas("second", order: 3);
        // Presses the joystick, which covers 200…400 × 800…1000, and keeps it held, so the
        // measured passes include a captured drag as well as the search through the widgets.
        host.Pointer(300, 900, true);
        host.Pointer(320, 880, true);

        var ui = host.Runtime.Ui;
        host.SetPointer(330, 870, true);
        host.Runtime.Input.BeginFrame();
        // One pass at the new position before measuring, so the work caused by the move itself is
        // not counted.
        ui.ProcessPointer();
        Assert.Equal(0, AllocationProbe.BestOf(3, () =>
        {
            for (int i = 0; i < 100; i++)
            {
                // Calls the input and pointer steps directly instead of host.Frame, which keeps
                // the rest of the frame out of the measurement.
                host.Runtime.Input.BeginFrame();
                ui.ProcessPointer();
            }
        }));
    }
}
