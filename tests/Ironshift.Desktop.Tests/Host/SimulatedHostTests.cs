/*
 * Drives the simulated host directly, without a frame driver or input devices. A small scene puts
 * a Probe on the two objects the host sends its callbacks to, and the probes write what arrives
 * into the shared list received. Tests use Call to ask something of the host, Seconds to let time
 * pass for host and runtime together, and host.Press to answer a card. They then compare the
 * overlay, the list and the log. Disposing the fixture also checks that the runtime logged no
 * error.
 */
using Ironshift.Desktop.Host;
using Ironshift.Engine;

namespace Ironshift.Desktop.Tests.Host;

/// <summary>The simulated phone host against a program with a bridge object that records the host's callbacks.</summary>
public sealed class SimulatedHostTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly MemoryLogSink log = new();
    private readonly Runtime runtime;
    private readonly SimulatedHost host;
    private readonly List<string> received = new();

    /// <summary>Stands where the game's bridge and mode receiver stand, and writes down what the host sends.</summary>
    public sealed class Probe : Component
    {
        /// <summary>
        /// Set by ProbeScene straight after AddComponent; the callbacks rely on it being there
        /// before the first message. An entry starts with the object's name, as in
        /// "AndroidObj.AdSuccessCallBack(1)", so a callback sent to the wrong object shows up as a
        /// wrong entry.
        /// </summary>
        public List<string>? Into;
        [HostEntry] public void AdSuccessCallBack(string kind) => Into!.Add($"{name}.AdSuccessCallBack({kind})");
        [HostEntry] public void SetVersion(string word) => Into!.Add($"{name}.SetVersion({word})");
        [HostEntry] public void HeiCallBack1(string _) => Into!.Add($"{name}.HeiCallBack1");
        [HostEntry] public void HeiCallBack(string _) => Into!.Add($"{name}.HeiCallBack");
    }

    private sealed class ProbeScene(List<string> into) : SceneDefinition
    {
        public override string Name => "Probe";
        public override void Build()
        {
            new GameObject(HostNames.BridgeObject).AddComponent<Probe>().Into = into;
            new GameObject(HostNames.ModeReceiverObject).AddComponent<Probe>().Into = into;
        }
    }

    /// <summary>
    /// The test runner accepts a single public constructor on a test class, so the variant with
    /// adverts is private and is built by the test that needs it.
    /// </summary>
    public SimulatedHostTests() : this(adverts: false) { }

    private SimulatedHostTests(bool adverts)
    {
        host = new SimulatedHost("Vivo", adverts);
        runtime = new Runtime(new RuntimeOptions { Host = host });
        runtime.Log.AddSink(log);
        // The scene is registered before it is loaded, as LoadScene finds it by name; its probes
        // then stand ready before a test makes its first call.
        runtime.Scenes.Register(new ProbeScene(received));
        runtime.LoadScene("Probe");
    }

    /// <summary>
    /// The log is checked after the runtime is disposed, so an error logged during shutdown fails
    /// the test as well.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// No frame runs here, so a test can look at the overlay or the received list as it stands at
    /// the moment of the call.
    /// </summary>
    private void Call(string method, params string[] args)
    {
        runtime.Enter();
        using var activity = runtime.Host.GetCurrentActivity();
        activity.Call(method, args);
    }

    private void Seconds(float s)
    {
        // Time is cut into whole frames and rounded, since the division may land just under a
        // whole number: 2.9 s is 174 frames and 0.2 s is 12. A span under half a frame runs none.
        int frames = (int)MathF.Round(s / Frame);
        for (int i = 0; i < frames; i++)
        {
            runtime.Enter();
            // Host and runtime advance by the same length, host first, so the two clocks stay
            // together over a long wait.
            host.Tick(Frame);
            runtime.Frame(Frame);
        }
    }

    /// <summary>
    /// Nothing has come after 174 frames, and the payment is there after 186, which is 3.1 s. The
    /// last five seconds, with the card already gone, show that it is not sent a second time.
    /// </summary>
    [Fact]
    public void A_reward_video_watched_to_the_end_pays_the_same_kind_once_after_three_seconds()
    {
        Call(HostNames.GameVideo1, "1");
        Assert.Equal(HostOverlayKind.RewardVideo, host.Overlay?.Kind);
        Seconds(2.9f);
        Assert.Empty(received);
        Seconds(0.2f);
        Assert.Equal(["AndroidObj.AdSuccessCallBack(1)"], received);
        Seconds(HostOverlay.RewardShownSeconds);
        Assert.Null(host.Overlay);
        Seconds(5f);
        Assert.Single(received);
    }

    /// <summary>
    /// Close means two things in turn: on the unpaid video it opens the question, and on the
    /// question it gives the video up. With 2 s watched and 3 s spent on the question, the reward
    /// time would have passed if the video had kept running behind it.
    /// </summary>
    [Fact]
    public void A_reward_video_closed_early_asks_first_and_then_pays_nothing()
    {
        Call(HostNames.GameVideo1, "1");
        Seconds(2f);
        Assert.True(host.Press(HostOverlay.Close));
        Assert.Equal(HostOverlayKind.Question, host.Overlay?.Kind);
        Seconds(3f);
        Assert.Empty(received);
        Assert.True(host.Press(HostOverlay.Close));
        Assert.Null(host.Overlay);
        Seconds(3f);
        Assert.Empty(received);
        Assert.Contains(log.Lines, l => l.Text.Contains("closed early", StringComparison.Ordinal));
    }

    /// <summary>
    /// Once the reward is sent there is nothing left to lose, so Close skips the question, and the
    /// payment stays as it was.
    /// </summary>
    [Fact]
    public void A_reward_video_that_has_paid_closes_at_once()
    {
        Call(HostNames.GameVideo1, "1");
        Seconds(HostOverlay.RewardSeconds + 0.1f);
        Assert.True(host.Press(HostOverlay.Close));
        Assert.Null(host.Overlay);
        Assert.Equal(["AndroidObj.AdSuccessCallBack(1)"], received);
    }

    [Fact]
    public void Version_is_answered_a_moment_later_with_the_channel_word()
    {
        Call(HostNames.Version);
        Assert.Empty(received);
        // Two frames beyond the delay leave room for the rounding in Seconds and for the delivery
        // of the message.
        Seconds(SimulatedHost.VersionDelaySeconds + 2 * Frame);
        Assert.Equal(["AndroidObj.SetVersion(Vivo)"], received);
    }

    [Fact]
    public void The_exit_request_is_logged_and_left_to_the_games_own_exit_panel()
    {
        Call(HostNames.VrkToAndroidExit);
        Assert.Null(host.Overlay);
        Assert.Contains(log.Lines, l => l.Text == "host: VrkToAndroidExit: answered by the game's own exit panel");
        Assert.Empty(received);
    }

    /// <summary>
    /// The host method picks the title, and the pages otherwise behave alike: they have a body
    /// text, and one Close takes them away.
    /// </summary>
    [Theory]
    [InlineData(HostNames.KeFu, "Customer service")]
    [InlineData(HostNames.MoreGame, "More games")]
    [InlineData(HostNames.YinSiXieYi, "Privacy agreement")]
    [InlineData(HostNames.Gengduo, "More")]
    public void Host_pages_open_with_a_title_text_and_close_button(string method, string title)
    {
        Call(method);
        var page = host.Overlay!;
        Assert.Equal((HostOverlayKind.Page, title), (page.Kind, page.Title));
        Assert.NotEmpty(page.Body);
        Assert.True(host.Press(HostOverlay.Close));
        Assert.Null(host.Overlay);
    }

    /// <summary>
    /// These calls must still succeed and leave a line that starts with their name, though no card
    /// appears while adverts are off.
    /// </summary>
    [Theory]
    [InlineData(HostNames.ChaPing)]
    [InlineData(HostNames.BtnChaPing)]
    [InlineData(HostNames.DelayChaPing)]
    [InlineData(HostNames.TimerChaPing)]
    [InlineData(HostNames.Zanting)]
    [InlineData(HostNames.TimerAD)]
    [InlineData(HostNames.DeleteAllAD)]
    public void Adverts_and_housekeeping_calls_are_only_logged_by_default(string method)
    {
        Call(method);
        Assert.Null(host.Overlay);
        Assert.Contains(log.Lines, l => l.Text.StartsWith($"host: {method}", StringComparison.Ordinal));
    }

    [Fact]
    public void With_adverts_on_an_interstitial_is_a_card_to_dismiss()
    {
        // This is a second fixture with its own host, runtime and list, apart from the one the
        // runner made; using disposes it, so its log is checked for errors too.
        using var withAdverts = new SimulatedHostTests(adverts: true);
        withAdverts.Call(HostNames.ChaPing);
        Assert.Equal(HostOverlayKind.Advert, withAdverts.host.Overlay?.Kind);
        Assert.True(withAdverts.host.Press(HostOverlay.Close));
        Assert.Null(withAdverts.host.Overlay);
    }

    /// <summary>
    /// The failure has to reach the caller as an exception that names the method. An error line in
    /// the log would fail the test in Dispose.
    /// </summary>
    [Fact]
    public void A_method_the_host_does_not_have_fails_the_call_as_on_the_phone()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Call("NoSuchMethod"));
        Assert.Contains("NoSuchMethod", e.Message);
    }

    /// <summary>
    /// Black on sends HeiCallBack1 and black off sends HeiCallBack. A frame runs after each so that
    /// the message is delivered, and the list shows them in the order sent.
    /// </summary>
    [Fact]
    public void The_mode_keys_send_both_presentation_callbacks_to_the_receiver()
    {
        runtime.Enter();
        host.SendModeCallback(black: true);
        Seconds(Frame);
        host.SendModeCallback(black: false);
        Seconds(Frame);
        Assert.Equal([$"{HostNames.ModeReceiverObject}.HeiCallBack1", $"{HostNames.ModeReceiverObject}.HeiCallBack"], received);
    }

    /// <summary>
    /// Cards stack: the video covers the page without closing it. Once the reward time and the time
    /// the reward is shown have both run out, the video leaves by itself and the page is on top
    /// again.
    /// </summary>
    [Fact]
    public void A_video_asked_for_over_a_page_is_on_top_and_the_page_returns_after_it()
    {
        Call(HostNames.KeFu);
        Call(HostNames.GameVideo1, "1");
        Assert.Equal(HostOverlayKind.RewardVideo, host.Overlay?.Kind);
        Seconds(HostOverlay.RewardSeconds + HostOverlay.RewardShownSeconds + 0.1f);
        Assert.Equal(HostOverlayKind.Page, host.Overlay?.Kind);
        Assert.Equal(["AndroidObj.AdSuccessCallBack(1)"], received);
    }
}
