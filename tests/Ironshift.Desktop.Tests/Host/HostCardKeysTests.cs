/*
 * Opens the simulated host's cards as a game would, by calling a method on the current activity,
 * and works them with device input alone. The constructor joins host, runtime and frame driver:
 * the driver hands input to the host as its overlay and ticks the host before a frame. Call opens
 * a card, Set and Tap write key and pad states that the driver reads on its next step, and the
 * results are read from host.Overlay, the log or a list of clicks. Input has to be set before the
 * step that should see it.
 */
using System.Numerics;
using Ironshift.Desktop.Host;
using Ironshift.Engine;
using Ironshift.Game;

namespace Ironshift.Desktop.Tests.Host;

/// <summary>
/// The simulated host's cards worked by keys alone and by the pad alone, through the frame driver as a player's hands
/// reach it: the focus among a card's buttons, press, and back.
/// </summary>
public sealed class HostCardKeysTests : IDisposable
{
    public enum Input { Escape, Enter, Space, PadB, PadA, Right, D, Tab, ShiftTab, DPadRight, StickRight, Left, DPadLeft }

    private readonly MemoryLogSink log = new();
    private readonly SimulatedHost host = new("Vivo", false);
    private readonly Runtime runtime;
    private readonly FrameDriver driver;

    public HostCardKeysTests()
    {
        runtime = new Runtime(new RuntimeOptions { Host = host });
        runtime.Log.AddSink(log);
        // The host is wired in twice: as Overlay it receives the input meant for a card, and
        // through BeforeFrame its clock advances with the driver's steps, without which a video
        // would not age or pay.
        driver = new FrameDriver(runtime, GameControls.Table) { Overlay = host, BeforeFrame = host.Tick };
        // The pad stays connected for the keyboard rows too, so both kinds of input run under one
        // setup.
        driver.Devices.PadConnected = true;
        runtime.Enter();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The step after the call lets one frame pass with nothing held, so the input a test sets next
    /// arrives as a fresh press on a card that is already up.
    /// </summary>
    private void Call(string method, params string[] args)
    {
        runtime.Enter();
        using var activity = runtime.Host.GetCurrentActivity();
        activity.Call(method, args);
        driver.Step();
    }

    private static void Set(DeviceFrame d, Input input, bool down)
    {
        switch (input)
        {
            case Input.Escape: d[Key.Escape] = down; break;
            case Input.Enter: d[Key.Enter] = down; break;
            case Input.Space: d[Key.Space] = down; break;
            case Input.PadB: d[PadButton.B] = down; break;
            case Input.PadA: d[PadButton.A] = down; break;
            case Input.Right: d[Key.Right] = down; break;
            case Input.D: d[Key.D] = down; break;
            case Input.Tab: d[Key.Tab] = down; break;
            // Two keys change together here, so the release also lifts Shift and a later Tab in
            // the same test would go forwards.
            case Input.ShiftTab: d[Key.LeftShift] = down; d[Key.Tab] = down; break;
            case Input.DPadRight: d[PadButton.DPadRight] = down; break;
            // The stick is an axis and not a button, so a press is full deflection and a release
            // is a return to zero.
            case Input.StickRight: d[PadAxis.LeftX] = down ? 1f : 0f; break;
            case Input.Left: d[Key.Left] = down; break;
            case Input.DPadLeft: d[PadButton.DPadLeft] = down; break;
        }
    }

    /// <summary>Presses for one frame and lets go for the next, as a tap on a key.</summary>
    private void Tap(Input input)
    {
        // The released frame matters as much as the pressed one: without it, a second Tap of the
        // same input would look like one long hold and not like a new press.
        Set(driver.Devices, input, true);
        driver.Step();
        Set(driver.Devices, input, false);
        driver.Step();
    }

    [Theory]
    [InlineData(Input.Escape)]
    [InlineData(Input.Enter)]
    [InlineData(Input.PadB)]
    [InlineData(Input.PadA)]
    public void Press_or_back_closes_a_page_card(Input input)
    {
        Call(HostNames.KeFu);
        Assert.Equal(HostOverlay.Close, host.Overlay!.FocusedButton);

        Set(driver.Devices, input, true);
        driver.Step();
        Assert.Null(host.Overlay);
        // Held on, the press that closed the card presses nothing more.
        driver.Step();
        Assert.Null(host.Overlay);
    }

    /// <summary>
    /// A tap lasts two frames, far short of the reward time, so the video is still unpaid when it
    /// is closed. Press and back lead to the same question here, because the video's focused button
    /// is the one that closes it.
    /// </summary>
    [Theory]
    [InlineData(Input.Escape)]
    [InlineData(Input.Enter)]
    [InlineData(Input.PadB)]
    [InlineData(Input.PadA)]
    public void Closing_a_video_before_it_pays_asks_first_and_the_question_opens_on_keep_watching(Input input)
    {
        Call(HostNames.GameVideo1, "1");
        Tap(input);
        var question = host.Overlay!;
        Assert.Equal(HostOverlayKind.Question, question.Kind);
        Assert.Equal(HostOverlay.Keep, question.FocusedButton);
    }

    [Theory]
    [InlineData(Input.Escape)]
    [InlineData(Input.PadB)]
    [InlineData(Input.Enter)]
    [InlineData(Input.PadA)]
    public void Back_or_press_on_the_question_goes_back_to_the_video_which_stood_still_and_still_pays(Input input)
    {
        Call(HostNames.GameVideo1, "1");
        // At 60 frames a second the video plays for about 1 s, then the question stays up for 120
        // frames, about 2 s. An age between 0.9 and 1.2 on return shows that the video's clock
        // stood still; had it run on, the age would be near 3.
        driver.Steps(60);
        Tap(Input.Escape);
        driver.Steps(120);
        Tap(input);
        var video = host.Overlay!;
        Assert.Equal(HostOverlayKind.RewardVideo, video.Kind);
        Assert.InRange(video.Age, 0.9f, 1.2f);
        // About 2 s of the video remain, so waiting up to the full RewardSeconds is enough for it
        // to pay.
        Assert.True(driver.Until(() => video.Rewarded, HostOverlay.RewardSeconds));
        Assert.Contains(log.Lines, l => l.Text.Contains("AdSuccessCallBack(1) sent", StringComparison.Ordinal));
    }

    /// <summary>
    /// The question opens on Keep, and both Tab and Shift+Tab lead from there to Close, so tabbing
    /// wraps round at the end of the row. The rows also pair D with Space and the pad's directions
    /// with A.
    /// </summary>
    [Theory]
    [InlineData(Input.Right, Input.Enter)]
    [InlineData(Input.D, Input.Space)]
    [InlineData(Input.Tab, Input.Enter)]
    [InlineData(Input.ShiftTab, Input.Enter)]
    [InlineData(Input.DPadRight, Input.PadA)]
    [InlineData(Input.StickRight, Input.PadA)]
    public void Moving_the_focus_to_close_video_and_pressing_it_closes_the_video_with_no_reward(Input move, Input press)
    {
        Call(HostNames.GameVideo1, "1");
        Tap(Input.Escape);
        Tap(move);
        Assert.Equal(HostOverlay.Close, host.Overlay!.FocusedButton);
        Tap(press);
        Assert.Null(host.Overlay);
        // About five seconds pass after the close, longer than the reward takes, so a payment
        // still pending would have reached the log by then.
        driver.Steps(5 * 60);
        Assert.Contains(log.Lines, l => l.Text == "host: reward video 1 closed early; no reward");
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("AdSuccessCallBack", StringComparison.Ordinal));
    }

    /// <summary>
    /// Directions stop at the ends, unlike Tab. Left from Keep stays on Keep, and two Rights end on
    /// Close, where wrapping between the two buttons would have come back to Keep.
    /// </summary>
    [Theory]
    [InlineData(Input.Left)]
    [InlineData(Input.DPadLeft)]
    public void A_direction_with_no_button_that_way_keeps_the_focus(Input input)
    {
        Call(HostNames.GameVideo1, "1");
        Tap(Input.Escape);
        Tap(input);
        Assert.Equal(HostOverlay.Keep, host.Overlay!.FocusedButton);
        Tap(Input.Right);
        Tap(Input.Right);
        Assert.Equal(HostOverlay.Close, host.Overlay!.FocusedButton);
    }

    [Fact]
    public void The_mouse_over_a_button_takes_the_focus_and_a_key_then_presses_that_button()
    {
        Call(HostNames.GameVideo1, "1");
        Tap(Input.Escape);
        Assert.True(host.TryGetButton(HostOverlay.Close, out var close));
        driver.MovePointer(close);
        driver.Step();
        Assert.Equal(HostOverlay.Close, host.Overlay!.FocusedButton);
        // The pointer leaves the button by 400 along y, and the focus stays where the mouse last
        // put it, so Enter still presses Close.
        driver.MovePointer(close + new Vector2(0, 400));
        driver.Step();
        Assert.Equal(HostOverlay.Close, host.Overlay!.FocusedButton);
        Tap(Input.Enter);
        Assert.Null(host.Overlay);
    }

    /// <summary>
    /// Enter stays held for three frames: the card closes while the key is down, and the game must
    /// not take the rest of the hold as a press of its own. The fresh tap at the end gives exactly
    /// one click, which shows that the button could be reached and that the empty list before it
    /// means something.
    /// </summary>
    [Fact]
    public void The_enter_that_closed_a_card_does_not_also_press_ok_in_the_game_beneath()
    {
        var clicks = new List<string>();
        runtime.Scenes.Register(new OkScene(clicks));
        runtime.LoadScene(OkScene.SceneName);
        driver.Step();
        Call(HostNames.KeFu);
        Set(driver.Devices, Input.Enter, true);
        driver.Steps(3);
        Assert.Null(host.Overlay);
        Assert.Empty(clicks);
        Set(driver.Devices, Input.Enter, false);
        driver.Step();
        Tap(Input.Enter);
        Assert.Equal([PanelsBuilder.OkName], clicks);
    }

    /// <summary>A scene with the level's OK button alone on its canvas.</summary>
    private sealed class OkScene(List<string> clicks) : SceneDefinition
    {
        public const string SceneName = "Ok";
        public override string Name => SceneName;
        public override void Build() => UiFixture.Button(UiFixture.Canvas(), PanelsBuilder.OkName, 860, 490, 200, 100, clicks);
    }
}
