/*
 * Sets raw device states, runs a frame and reads what the game would see: the joystick's
 * direction, the two sets of virtual axes, and the events of buttons on a test canvas. The
 * constructor builds that canvas with the names the control table looks for, so a shortcut finds
 * its button as it would in a level. The fire button writes down, up and click separately into the
 * shared events list, while the other buttons write their name when clicked. Frame sets whether a
 * host card covers the game and then steps, so a test changes devices first and calls Frame after.
 */
using System.Numerics;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Input;

/// <summary>The game's control table applied through the frame driver: keys, mouse and gamepad to sticks, axes and fire buttons.</summary>
public sealed class InputMapperTests : IDisposable
{
    private readonly TestHost host = new(controls: GameControls.Table);
    private readonly DeviceFrame devices;
    private readonly List<string> events = new();
    private readonly Cover cover = new();

    /// <summary>A host card that covers the game while it is up.</summary>
    private sealed class Cover : IInputOverlay
    {
        public bool Up { get; set; }
        /// <summary>
        /// A text here means the game is covered and null means it is not; the focused button below
        /// follows the same switch.
        /// </summary>
        public string? Covering => Up ? "the advert card" : null;
        public bool TryGetButton(string name, out Vector2 centre) { centre = default; return false; }
        public void PointerPressed(Vector2 point) { }
        public void PointerMoved(Vector2 point) { }
        public string? FocusedButton => Covering is null ? null : "close";
        public void Navigate(CardInput input) { }
    }
    private Joystick stick = null!;
    private Button fire = null!;

    public InputMapperTests()
    {
        devices = host.Driver.Devices;
        // This point lies on the open view, clear of the widgets built below, so the resting mouse
        // touches none of them in tests that do not move it.
        devices.Pointer = new Vector2(960, 540);
        host.Driver.Overlay = cover;
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            stick = UiFixture.Node(canvas, "Stick", 50, 700, 300, 300).AddComponent<Joystick>();
            // Made without the events list, unlike the buttons below, because its listeners record
            // the phases of a press and not just the click.
            fire = UiFixture.Button(canvas, KitDashboardLayout.FireButtonName, 1600, 700, 250, 250);
            fire.onDown.AddListener(() => events.Add("down"));
            fire.onUp.AddListener(() => events.Add("up"));
            fire.onClick.AddListener(() => events.Add("click"));
            UiFixture.Button(canvas, "Menu", 800, 0, 300, 100, events);
            UiFixture.Node(canvas, "Aim", 1200, 100, 700, 500).AddComponent<TouchPad>();
            UiFixture.Button(canvas, KitDashboardLayout.AmmoButtonName, 0, 0, 50, 50, events);
            UiFixture.Button(canvas, InGameButtons.Pause, 60, 0, 50, 50, events);
            UiFixture.Button(canvas, InGameButtons.Resume, 120, 0, 50, 50, events);
            UiFixture.Button(canvas, PanelsBuilder.OkName, 180, 0, 50, 50, events);
            return 0;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The cover is set anew on each call, so a plain Frame() also takes away a cover left by the
    /// one before.
    /// </summary>
    private void Frame(bool blocked = false)
    {
        cover.Up = blocked;
        host.Frame();
    }

    /// <summary>
    /// A with W gives 0.7071 on both axes, which keeps the diagonal at length one, and A with D
    /// cancel out. Down gives zero, since the arrows belong to looking and not to moving.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Down }, 0f, 0f)]
    [InlineData(new[] { Key.A, Key.W }, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    public void Movement_keys_steer_the_sticks_and_the_cross_platform_axes(Key[] keys, float x, float y)
    {
        foreach (var k in keys) devices[k] = true;
        Frame();
        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);
        // The axes are rounded to four places because the tuples are compared exactly, and
        // 0.70710678 would not equal the row's 0.7071.
        Assert.Equal((x, y), (MathF.Round(host.Runtime.Input.CrossPlatform.Get("Horizontal"), 4), MathF.Round(host.Runtime.Input.CrossPlatform.Get("Vertical"), 4)));
        foreach (var k in keys) devices[k] = false;
        Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(0f, host.Runtime.Input.CrossPlatform.Get("Vertical"));
    }

    /// <summary>
    /// The first push is about 0.18 long (0.15 by 0.1), within the 0.2 deadzone, so the stick
    /// rests. The device reports up as -1 and the game's joystick as +1, so the sign turns over on
    /// the way.
    /// </summary>
    [Fact]
    public void The_gamepad_stick_moves_past_its_deadzone_with_up_as_up()
    {
        devices.PadConnected = true;
        (devices[PadAxis.LeftX], devices[PadAxis.LeftY]) = (0.15f, -0.1f);
        Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        (devices[PadAxis.LeftX], devices[PadAxis.LeftY]) = (0f, -1f);
        Frame();
        Assert.Equal(new Vector2(0, 1), stick.Direction);
    }

    /// <summary>
    /// The second held frame adds no further "down". The release gives "up" and then "click", in
    /// the order a finger on the button would.
    /// </summary>
    [Fact]
    public void Space_holds_the_fire_button_down_and_clicks_it_on_release()
    {
        devices[Key.Space] = true;
        Frame();
        Frame();
        Assert.Equal(["down"], events);
        devices[Key.Space] = false;
        Frame();
        Assert.Equal(["down", "up", "click"], events);
    }

    /// <summary>
    /// The trigger is pulled and let go in full, so the empty list covers the press, the release
    /// and the click.
    /// </summary>
    [Fact]
    public void A_greyed_out_fire_button_is_not_pressed()
    {
        fire.interactable = false;
        devices.PadConnected = true;
        devices[PadAxis.RightTrigger] = 1f;
        Frame();
        devices[PadAxis.RightTrigger] = 0f;
        Frame();
        Assert.Empty(events);
    }

    /// <summary>
    /// The first point is on the bare view, the second inside the Aim pad (1200 to 1900 by 100 to
    /// 600), and the third on the Menu button, which then takes the click in place of a shot.
    /// </summary>
    [Theory]
    [InlineData(960, 700, true)]
    [InlineData(1500, 300, true)]
    [InlineData(900, 50, false)]
    public void The_left_button_fires_on_the_view_and_the_aiming_area_but_not_on_a_button(float x, float y, bool fires)
    {
        devices.Pointer = new Vector2(x, y);
        // One frame runs with the pointer at its new place before the button goes down, so the
        // press starts there.
        Frame();
        devices[MouseButton.Left] = true;
        Frame();
        devices[MouseButton.Left] = false;
        Frame();
        Assert.Equal(fires, events.Contains("down"));
        Assert.Equal(!fires, events.Contains("Menu"));
    }

    /// <summary>
    /// Ten pixels down the screen become a negative vertical value. A pointer movement counts for
    /// one frame: the second frame reads zero although the right button is still held.
    /// </summary>
    [Fact]
    public void Moving_the_mouse_with_the_right_button_held_turns_the_on_screen_axes()
    {
        devices[MouseButton.Right] = true;
        devices.PointerDelta = new Vector2(20, 10);
        Frame();
        Assert.Equal(20 * ControlTable.MouseLookPerPixel, host.Runtime.Input.OnScreen.Get("Horizontal"), 4);
        Assert.Equal(-10 * ControlTable.MouseLookPerPixel, host.Runtime.Input.OnScreen.Get("Vertical"), 4);
        Frame();
        Assert.Equal(0f, host.Runtime.Input.OnScreen.Get("Horizontal"));
    }

    /// <summary>
    /// The device under test gets scale and invert while the other gets otherScale and no
    /// inversion. In the last row the stick is inverted at scale 1 beside a mouse at 0.5, so a
    /// setting taken from the wrong device would change the result.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, false, 1f)]
    [InlineData(true, 2f, false, 1f)]
    [InlineData(false, 1f, true, 0.5f)]
    public void Sensitivity_and_invert_y_scale_and_flip_the_mouse_and_the_stick_each_on_its_own(bool mouseDevice, float scale, bool invert, float otherScale)
    {
        var look = new LookSettings(mouseDevice ? scale : otherScale, mouseDevice ? otherScale : scale, mouseDevice && invert, !mouseDevice && invert);
        host.Do(() => host.Runtime.Input.Controls = GameControls.Build(ControlBindings.Defaults(), look, Language.English));
        if (mouseDevice)
        {
            devices[MouseButton.Right] = true;
            devices.PointerDelta = new Vector2(0, -10);
        }
        else
        {
            devices.PadConnected = true;
            devices[PadAxis.RightY] = -1f;
        }
        Frame();
        // Both devices are pushed upwards, which is negative y on each, so the expected value is
        // positive until invert turns it round.
        float up = mouseDevice ? 10 * ControlTable.MouseLookPerPixel : ControlTable.StickLookPerFrame;
        Assert.Equal((invert ? -up : up) * scale, host.Runtime.Input.OnScreen.Get(TankPlayerInput.AimVerticalAxis), 4);
    }

    /// <summary>
    /// The arrows stand for a fully pushed stick, so Left with Down gives 0.7071 of
    /// StickLookPerFrame on each axis and opposite arrows cancel. The movement stick has to stay at
    /// zero throughout.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.Left, Key.Down }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void Arrow_keys_look_and_aim_as_the_right_stick_pushed_all_the_way_and_move_nothing(Key[] keys, float x, float y)
    {
        foreach (var k in keys) devices[k] = true;
        Frame();
        var axes = host.Runtime.Input.OnScreen;
        Assert.Equal(x * ControlTable.StickLookPerFrame, axes.Get(TankPlayerInput.AimHorizontalAxis), 3);
        Assert.Equal(y * ControlTable.StickLookPerFrame, axes.Get(TankPlayerInput.AimVerticalAxis), 3);
        Assert.Equal(Vector2.Zero, stick.Direction);
        foreach (var k in keys) devices[k] = false;
        Frame();
        Assert.Equal(0f, axes.Get(TankPlayerInput.AimHorizontalAxis));
    }

    /// <summary>
    /// One stick feeds two pairs of axes: the aim axes get the full amount, and Horizontal and
    /// Vertical get it multiplied by RobotCameraRate. After the stick is centred both must read
    /// zero, or the view would go on turning.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    public void The_stick_turns_the_robot_camera_by_its_own_share_and_the_turret_by_the_whole(float x, float y)
    {
        devices.PadConnected = true;
        (devices[PadAxis.RightX], devices[PadAxis.RightY]) = (x, y);
        Frame();
        var axes = host.Runtime.Input.OnScreen;
        var full = new Vector2(x, -y) * ControlTable.StickLookPerFrame;
        Assert.Equal(full, new Vector2(axes.Get(TankPlayerInput.AimHorizontalAxis), axes.Get(TankPlayerInput.AimVerticalAxis)));
        Assert.Equal(full * GameControls.RobotCameraRate, new Vector2(axes.Get("Horizontal"), axes.Get("Vertical")));
        (devices[PadAxis.RightX], devices[PadAxis.RightY]) = (0f, 0f);
        Frame();
        Assert.Equal(0f, axes.Get(TankPlayerInput.AimHorizontalAxis));
        Assert.Equal(0f, axes.Get("Horizontal"));
    }

    /// <summary>
    /// The stick's reduced rate for the robot camera does not apply to the mouse: 20 pixels give
    /// the same value on both horizontal axes.
    /// </summary>
    [Fact]
    public void The_mouse_turns_the_robot_camera_and_the_turret_alike_as_a_drag()
    {
        devices[MouseButton.Right] = true;
        devices.PointerDelta = new Vector2(20, 0);
        Frame();
        var axes = host.Runtime.Input.OnScreen;
        Assert.Equal(20 * ControlTable.MouseLookPerPixel, axes.Get("Horizontal"), 4);
        Assert.Equal(20 * ControlTable.MouseLookPerPixel, axes.Get(TankPlayerInput.AimHorizontalAxis), 4);
    }

    /// <summary>
    /// Q is held for two frames and still gives one click, so a shortcut answers to the press and
    /// not to the hold.
    /// </summary>
    [Fact]
    public void Shortcut_keys_click_their_button_once_per_press()
    {
        devices[Key.Q] = true;
        Frame();
        Frame();
        devices[Key.Q] = false;
        Frame();
        Assert.Equal([KitDashboardLayout.AmmoButtonName], events);
    }

    /// <summary>
    /// Both buttons stand on the canvas at first, and Escape picks Resume. With Resume hidden the
    /// next press falls through to Pause, so one key serves both and the order of the two decides.
    /// </summary>
    [Fact]
    public void Escape_resumes_before_it_pauses_and_pauses_when_there_is_nothing_to_resume()
    {
        devices[Key.Escape] = true;
        Frame();
        devices[Key.Escape] = false;
        Frame();
        host.Do(() => { GameObject.Find(InGameButtons.Resume)!.SetActive(false); return 0; });
        devices[Key.Escape] = true;
        Frame();
        Assert.Equal([InGameButtons.Resume, InGameButtons.Pause], events);
    }

    [Fact]
    public void Enter_and_the_gamepad_A_button_say_OK_but_Alt_Enter_is_left_to_the_window()
    {
        // Alt goes down in the same frame as Enter and both are let go together, so Enter is not
        // seen alone at either end of the press.
        devices[Key.LeftAlt] = true;
        devices[Key.Enter] = true;
        Frame();
        devices[Key.LeftAlt] = false;
        devices[Key.Enter] = false;
        Frame();
        Assert.Empty(events);
        devices.PadConnected = true;
        devices[PadButton.A] = true;
        Frame();
        Assert.Equal([PanelsBuilder.OkName], events);
    }

    /// <summary>
    /// The keys stay held in the devices while the card comes up, yet the game reads them as
    /// released. The fire button gets "up" without "click", unlike a real release of Space, so a
    /// card that interrupts a hold does not count as a finished press.
    /// </summary>
    [Fact]
    public void Behind_a_host_overlay_the_game_sees_everything_let_go()
    {
        devices[Key.W] = true;
        devices[Key.Space] = true;
        Frame();
        Assert.True(host.Runtime.Input.IsDown(Key.W));
        Frame(blocked: true);
        Assert.False(host.Runtime.Input.IsDown(Key.W));
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(["down", "up"], events);
    }
}
