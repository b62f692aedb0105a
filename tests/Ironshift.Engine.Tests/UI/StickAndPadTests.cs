using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

public class StickAndPadTests
{
    // The stick is 200×200 centred at (300, 800): half its size is 100 pixels.
    [Theory]
    [InlineData(300, 800, 0, 0)]
    [InlineData(400, 800, 1, 0)]
    [InlineData(300, 700, 0, 1)]      // up the screen is up the stick
    [InlineData(250, 850, -0.5, -0.5)]
    [InlineData(600, 800, 1, 0)]      // dragged far past the rim: clamped to length 1
    [InlineData(400, 700, 0.70710677, 0.70710677)]
    public void The_stick_points_from_its_centre_to_the_finger_clamped_to_length_one(float x, float y, float expectX, float expectY)
    {
        using var host = new TestHost();
        var stick = host.Widget<Joystick>(host.Canvas(), "stick", 300, 800, 200, 200);

        host.Pointer(300, 800, true);
        host.Pointer(x, y, true);

        Assert.Equal(expectX, stick.Horizontal, 4);
        Assert.Equal(expectY, stick.Vertical, 4);
        Assert.True(stick.Direction.Length() <= 1.0001f);
        Assert.Equal(SelectionState.Pressed, stick.state);
    }

    [Fact]
    public void The_stick_reads_exactly_zero_once_released_and_keeps_key_input_when_untouched()
    {
        using var host = new TestHost();
        var stick = host.Widget<Joystick>(host.Canvas(), "stick", 300, 800, 200, 200);

        host.Pointer(380, 760, true);
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        host.Pointer(380, 760, false);
        Assert.Equal(Vector2.Zero, stick.Direction);

        // Keys and gamepads feed the same stick; the pointer must not zero it every frame.
        host.Stick(0, 1);
        host.Pointer(1500, 200, false);
        host.Pointer(1500, 200, true);
        Assert.Equal(new Vector2(0, 1), stick.Direction);
    }

    [Fact]
    public void A_stick_keeps_steering_when_the_finger_slides_off_it_and_stops_when_hidden()
    {
        using var host = new TestHost();
        var stick = host.Widget<Joystick>(host.Canvas(), "stick", 300, 800, 200, 200);

        host.Pointer(300, 800, true);
        host.Pointer(900, 800, true);
        Assert.Equal(new Vector2(1, 0), stick.Direction);

        host.Do(() => stick.gameObject.SetActive(false));
        host.Pointer(900, 800, true);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_non_interactable_stick_does_not_move()
    {
        using var host = new TestHost();
        var stick = host.Widget<Joystick>(host.Canvas(), "stick", 300, 800, 200, 200);
        stick.interactable = false;

        host.Pointer(350, 800, true);
        host.Pointer(390, 800, true);

        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(SelectionState.Disabled, stick.state);
    }

    [Fact]
    public void A_touch_pad_turns_each_frames_drag_into_the_on_screen_axes()
    {
        using var host = new TestHost();
        var pad = host.Widget<TouchPad>(host.Canvas(), "look", 1400, 600, 800, 600);
        host.Do(() =>
        {
            pad.HorizontalAxis = "Mouse X";
            pad.VerticalAxis = "Mouse Y";
            pad.Sensitivity = 0.1f;
        });
        float H() => host.Do(() => TouchInput.GetAxis("Mouse X"));
        float V() => host.Do(() => TouchInput.GetAxis("Mouse Y"));

        host.Pointer(1000, 100, false);   // the pointer jumps onto the pad…
        host.Pointer(1400, 600, true);    // …and the press itself is no drag
        Assert.Equal((0f, 0f), (H(), V()));

        host.Pointer(1420, 590, true);    // 20 right, 10 up the screen
        Assert.Equal(2f, H(), 4);
        Assert.Equal(1f, V(), 4);

        host.Pointer(1420, 590, true);    // held still: nothing this frame
        Assert.Equal((0f, 0f), (H(), V()));

        host.Pointer(1900, 1000, true);   // a drag may leave the pad
        Assert.Equal(48f, H(), 4);
        Assert.Equal(-41f, V(), 4);

        host.Pointer(1950, 1000, false);
        Assert.Equal((0f, 0f), (H(), V()));
        host.Pointer(1800, 900, false);   // moving without a press is no drag
        Assert.Equal((0f, 0f), (H(), V()));
    }
}
