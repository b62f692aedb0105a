/*
 * Drives the engine's pointer routing through a headless host and checks which widget receives a
 * press, a hover, a drag or a release. Each test builds its widgets inside host.Do, then moves one
 * pointer with Pointer or Tap, which set the input state and step frames so that the routing can
 * react. Buttons built with the shared clicks list add their name to it when clicked, so its
 * content and order show who won. Positions are canvas units with y growing downwards, and a
 * child's position counts from its parent's corner.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Desktop.Tests.PointerRouting;

/// <summary>The engine's pointer routing, which makes every on-screen control work with the mouse as with a finger.</summary>
public sealed class PointerRoutingTests : IDisposable
{
    private readonly TestHost host = new();
    /// <summary>
    /// Names of clicked buttons, in click order. xUnit makes a new instance of the class for each
    /// test, so it starts empty.
    /// </summary>
    private readonly List<string> clicks = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the pointer first and steps afterwards, because widgets react only while a frame runs.
    /// With down false it is a hover, or the release if the pointer was held in the frame before.
    /// </summary>
    private void Pointer(float x, float y, bool down, int frames = 1)
    {
        host.Runtime.Input.SetPointer(new Vector2(x, y), down);
        host.Frames(frames);
    }

    /// <summary>
    /// Press and release need a frame each: set within one frame, the second state would overwrite
    /// the first and no press would be seen.
    /// </summary>
    private void Tap(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    [Fact]
    public void The_higher_canvas_wins_whatever_was_built_first()
    {
        host.Do(() =>
        {
            // The winning canvas is built first on purpose: if build order decided, "lower" would
            // take the tap.
            UiFixture.Button(UiFixture.Canvas("Top", sortingOrder: 5), "upper", 100, 100, 200, 100, clicks);
            UiFixture.Button(UiFixture.Canvas("Bottom", sortingOrder: 0), "lower", 100, 100, 200, 100, clicks);
            return 0;
        });
        Tap(150, 150);
        Assert.Equal(["upper"], clicks);
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_and_the_child_are_on_top()
    {
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas, "first", 100, 100, 200, 100, clicks);
            var second = UiFixture.Button(canvas, "second", 150, 100, 200, 100, clicks);
            UiFixture.Button(second, "child", 0, 0, 50, 50, clicks);
            return 0;
        });
        // "first" spans x 100 to 300, "second" 150 to 350, and the child 150 to 200 by y 100 to
        // 150. So x 120 meets only "first", (200, 180) lies in both buttons but below the child,
        // and (160, 110) lies in all three.
        Tap(120, 150);
        Tap(200, 180);
        Tap(160, 110);
        Assert.Equal(["first", "second", "child"], clicks);
    }

    [Theory]
    [InlineData(true, new string[0])]
    [InlineData(false, new[] { "under" })]
    public void A_panel_that_catches_the_pointer_blocks_the_button_beneath(bool raycastTarget, string[] expected)
    {
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas, "under", 100, 100, 200, 100, clicks);
            UiFixture.Node(canvas, "panel", 0, 0, 800, 800).AddComponent<Image>().raycastTarget = raycastTarget;
            return 0;
        });
        Tap(150, 150);
        Assert.Equal(expected, clicks);
        // Holds in both cases: the pointer still rests at (150, 150), over the catching panel or
        // else over the button.
        Assert.True(host.Runtime.Ui.IsPointerOverWidget);
    }

    [Fact]
    public void Releasing_away_from_the_button_is_no_click_but_still_a_release()
    {
        var ups = 0;
        host.Do(() =>
        {
            var b = UiFixture.Button(UiFixture.Canvas(), "b", 100, 100, 200, 100, clicks);
            b.onUp.AddListener(() => ups++);
            return 0;
        });
        Pointer(150, 150, true);
        // The pointer leaves while held, so the release comes in a later frame over empty space;
        // the pressed button must still hear of it.
        Pointer(900, 900, true);
        Pointer(900, 900, false);
        Assert.Empty(clicks);
        Assert.Equal(1, ups);
    }

    [Fact]
    public void States_follow_hover_press_and_interactable()
    {
        Button a = null!, b = null!, off = null!;
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            a = UiFixture.Button(canvas, "a", 0, 0, 100, 100);
            b = UiFixture.Button(canvas, "b", 200, 0, 100, 100);
            off = UiFixture.Button(canvas, "off", 400, 0, 100, 100);
            off.interactable = false;
            return 0;
        });
        Pointer(50, 50, false);
        Assert.Equal((SelectionState.Highlighted, SelectionState.Normal, SelectionState.Disabled), (a.state, b.state, off.state));
        // Moves and presses in the same frame: "b" goes straight to Pressed and "a" loses its
        // highlight.
        Pointer(250, 50, true);
        Assert.Equal((SelectionState.Normal, SelectionState.Pressed), (a.state, b.state));
        // Dragged off while held, it is no longer pressed, and nothing else lights up until the release.
        Pointer(50, 50, true);
        Assert.Equal((SelectionState.Normal, SelectionState.Highlighted), (a.state, b.state));
        // The release ends the hold of "b", which drops to Normal; the button now under the
        // pointer stays Disabled, since hovering does not light it.
        Pointer(450, 50, false);
        Assert.Equal((SelectionState.Normal, SelectionState.Normal, SelectionState.Disabled), (a.state, b.state, off.state));
    }

    [Fact]
    public void A_disabled_button_swallows_the_press_and_gives_no_click()
    {
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas, "under", 0, 0, 300, 300, clicks);
            UiFixture.Button(canvas, "locked", 0, 0, 100, 100, clicks).interactable = false;
            return 0;
        });
        // The tap lies inside both buttons. "locked" is the later sibling, so it takes the press,
        // and "under" must not get it instead.
        Tap(50, 50);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_the_joystick_sets_its_vector_with_y_up_and_releasing_zeroes_it()
    {
        Joystick stick = null!;
        host.Do(() =>
        {
            stick = UiFixture.Node(UiFixture.Canvas(), "stick", 100, 100, 200, 200).AddComponent<Joystick>();
            return 0;
        });
        // The stick's centre is (200, 200), so a press there gives zero. At (250, 150) the pointer
        // is 50 right and 50 up, half of the 100 units from centre to edge, hence 0.5 on both
        // axes. At 400 units to the right the length is held at 1.
        Pointer(200, 200, true);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Pointer(250, 150, true);
        Assert.Equal(0.5f, stick.Direction.X, 3);
        Assert.Equal(0.5f, stick.Direction.Y, 3);
        Pointer(600, 200, true);
        Assert.Equal(1f, stick.Direction.Length(), 3);
        Pointer(600, 200, false);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Dragging_a_touch_pad_feeds_the_on_screen_axes_by_the_movement_of_each_frame()
    {
        TouchPad pad = null!;
        host.Do(() =>
        {
            pad = UiFixture.Node(UiFixture.Canvas(), "pad", 1000, 300, 600, 600).AddComponent<TouchPad>();
            pad.Sensitivity = 0.1f;
            return 0;
        });
        var axes = host.Runtime.Input.OnScreen;
        // The press only sets the point to measure from. The next frame moves 40 right and 20 up,
        // which times the sensitivity of 0.1 gives 4 and 2.
        Pointer(1200, 500, true);
        Pointer(1240, 480, true);
        Assert.Equal(4f, axes.Get("Horizontal"), 3);
        Assert.Equal(2f, axes.Get("Vertical"), 3);
        // Still held but not moved: the axes must fall back to zero, or a resting finger would go
        // on turning.
        Pointer(1240, 480, true);
        Assert.Equal((0f, 0f), (axes.Get("Horizontal"), axes.Get("Vertical")));
        Pointer(1300, 480, true);
        // The frame before moved 60 units; the release must clear that value rather than leave it
        // standing.
        Pointer(1300, 480, false);
        Assert.Equal((0f, 0f), (axes.Get("Horizontal"), axes.Get("Vertical")));
    }

    [Fact]
    public void A_toggle_flips_on_a_click_and_not_on_a_release_elsewhere()
    {
        Toggle t = null!;
        host.Do(() =>
        {
            t = UiFixture.Node(UiFixture.Canvas(), "t", 0, 0, 100, 50).AddComponent<Toggle>();
            return 0;
        });
        // A new toggle starts on, so the first full tap turns it off and the last one turns it on
        // again.
        Tap(20, 20);
        Assert.False(t.isOn);
        Pointer(20, 20, true);
        Pointer(500, 500, false);
        Assert.False(t.isOn);
        Tap(20, 20);
        Assert.True(t.isOn);
    }
}
