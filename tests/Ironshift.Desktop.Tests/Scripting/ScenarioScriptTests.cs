using System.Numerics;
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Desktop.Tests.Scripting;

public sealed class ScenarioScriptTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> clicks = new();
    private readonly Environment environment = new();

    private sealed class Environment : IScenarioEnvironment
    {
        public List<string> Shots { get; } = new();
        public bool Quitted { get; private set; }
        public List<string> OverlayPresses { get; } = new();
        public void Screenshot(string path) => Shots.Add(path);
        public void Quit() => Quitted = true;
        public bool ClickOverlay(string button)
        {
            if (button != "close") return false;
            OverlayPresses.Add(button);
            return true;
        }
    }

    public ScenarioScriptTests()
    {
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas, "Go", 100, 100, 200, 100, clicks);
            var panel = UiFixture.Node(canvas, "Panel", 800, 100, 400, 400);
            UiFixture.Button(panel.GetComponent<RectTransform>()!, "Back", 0, 0, 100, 100, clicks);
            UiFixture.Button(canvas, "Back", 1500, 100, 100, 100, clicks);
            UiFixture.Node(canvas, "Stick", 100, 700, 200, 200).AddComponent<Joystick>();
            return 0;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>Runs the script frame by frame until it is done; returns how many frames that took.</summary>
    private int Run(string text, int limit = 1000)
    {
        var script = ScenarioScript.Parse(text, "test.txt");
        int frames = 0;
        while (!script.Finished && !environment.Quitted && frames < limit)
        {
            script.BeforeFrame(host.Runtime, environment);
            host.Runtime.Frame(ScenarioScript.FrameSeconds);
            frames++;
        }
        return frames;
    }

    [Theory]
    [InlineData("clik Go", "test.txt:1: unknown command \"clik\"")]
    [InlineData("frames 2\nwait soon", "test.txt:2: expected \"wait SECONDS\"")]
    [InlineData("\n\n# comment\nkey Q 2 3", "test.txt:4: expected \"key KEY [FRAMES|down|up]\"")]
    [InlineData("key NotAKey", "test.txt:1: expected \"key KEY")]
    [InlineData("click \"Go", "test.txt:1: a quote is not closed")]
    [InlineData("axis Horizontal 1 sideways", "test.txt:1: expected \"axis NAME VALUE [cross]\"")]
    [InlineData("quit now", "test.txt:1: expected \"quit\"")]
    public void A_bad_line_is_refused_with_its_file_and_line(string text, string message)
    {
        var e = Assert.Throws<ScenarioParseException>(() => ScenarioScript.Parse(text, "test.txt"));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Quotes_keep_names_with_spaces_and_comments_are_dropped()
    {
        var script = ScenarioScript.Parse("click \"Big Red Button\"  # the one on the right\n# nothing here\n   \nlog hello   world", "t");
        Assert.Equal(2, script.Steps.Count);
        Assert.Equal(["Big Red Button"], script.Steps[0].Args);
        Assert.Equal(["hello", "world"], script.Steps[1].Args);
    }

    [Theory]
    [InlineData("frames 5", 5)]
    [InlineData("wait 0.5", 30)]
    [InlineData("wait 0", 1)]
    [InlineData("log a\nlog b\nframes 3", 5)]
    public void Each_line_takes_a_frame_and_waits_hold_the_cursor(string text, int frames)
    {
        Assert.Equal(frames, Run(text));
    }

    [Fact]
    public void Click_presses_the_named_button_and_a_path_picks_one_of_two_alike()
    {
        Run("click Go\nclick Panel/Back\nclick Go");
        Assert.Equal(["Go", "Back", "Go"], clicks);
    }

    [Fact]
    public void Clicking_a_missing_button_is_an_error_line_naming_the_script_line()
    {
        host.ExpectError("test.txt:2: no active, interactable button or toggle named \"Nope\"");
        Run("frames 1\nclick Nope");
        Assert.Contains(host.Log, l => l.Level == LogLevel.Error && l.Text.StartsWith("test.txt:2:", StringComparison.Ordinal));
    }

    [Fact]
    public void Down_and_up_press_a_widget_through_the_pointer_as_a_finger_would()
    {
        var script = ScenarioScript.Parse("down Go\nframes 3\nup\nframes 1", "t");
        void Step()
        {
            script.BeforeFrame(host.Runtime, environment);
            host.Runtime.Frame(ScenarioScript.FrameSeconds);
        }
        for (int i = 0; i < 4; i++) Step();
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Pressed, host.Do(() => GameObject.Find("Go")!.GetComponent<Button>()!.state));
        Step();
        Assert.Equal(["Go"], clicks);
    }

    [Fact]
    public void A_held_key_is_down_for_its_frames_then_released()
    {
        var seen = new List<bool>();
        var script = ScenarioScript.Parse("key W 3\nframes 5", "t");
        for (int i = 0; i < 6; i++)
        {
            script.BeforeFrame(host.Runtime, environment);
            host.Runtime.Frame(ScenarioScript.FrameSeconds);
            seen.Add(host.Runtime.Input.IsDown(Key.W));
        }
        Assert.Equal([true, true, true, false, false, false], seen);
    }

    [Fact]
    public void Stick_axis_host_call_screenshot_overlay_and_quit_reach_their_targets()
    {
        Run("""
            stick 0.6 -0.8 Stick
            axis Horizontal 0.25
            axis Vertical -1 cross
            call GameVideo1 1
            screenshot shot.png
            click close
            quit
            log never
            """);
        var stick = host.Do(() => GameObject.Find("Stick")!.GetComponent<Joystick>()!);
        Assert.Equal(new Vector2(0.6f, -0.8f), stick.Direction);
        Assert.Equal(0.25f, host.Runtime.Input.OnScreen.Get("Horizontal"));
        Assert.Equal(-1f, host.Runtime.Input.CrossPlatform.Get("Vertical"));
        Assert.Equal("GameVideo1", host.Host.Calls[0].Method);
        Assert.Equal(["1"], host.Host.Calls[0].Args);
        Assert.Equal(0, host.Runtime.Host.OpenHandles);
        Assert.Equal(["shot.png"], environment.Shots);
        Assert.Equal(["close"], environment.OverlayPresses);
        Assert.True(environment.Quitted);
        Assert.DoesNotContain("never", host.LogTexts);
    }

    [Fact]
    public void A_host_line_queues_a_message_delivered_at_the_next_frame()
    {
        host.ExpectError("Host message SetVersion dropped: no active object named \"AndroidObj\"");
        Run("host AndroidObj SetVersion Vivo");
        Assert.True(host.LoggedContaining("SetVersion dropped"));
    }
}
