/*
 * Checks the script language that drives the game: how lines are parsed and refused, how many
 * frames each takes, and what each command does to the game. The constructor builds one canvas
 * whose widgets are clickable, hidden, disabled, covered or share a name, and sets a Card as the
 * driver's overlay, which stays down until a test raises it. A test parses a script and runs it
 * with Run, which lets BeforeFrame act and then steps the driver by the length it returned.
 * Results are read from the clicks list, the card, the host's log and the script's ExitCode.
 */
using System.Numerics;
using Ironshift.Desktop.Scripting;
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Desktop.Tests.Scripting;

public sealed class ScenarioScriptTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly List<string> clicks = new();
    private readonly Card card = new();
    private Button disabled = null!;

    /// <summary>A host card over the game with one "close" button in the middle of the canvas.</summary>
    private sealed class Card : IInputOverlay
    {
        /// <summary>
        /// While false the card covers nothing and the game below takes the pointer. A test raises
        /// it, and a press takes it down.
        /// </summary>
        public bool Up { get; set; }
        public List<Vector2> Presses { get; } = new();
        /// <summary>
        /// The returned text ends up in the refusal of a covered click, as "covered by the
        /// customer-service card"; null means that nothing covers the game.
        /// </summary>
        public string? Covering => Up ? "the customer-service card" : null;

        /// <summary>
        /// The centre is filled in for each name, so only the returned value tells whether the
        /// button exists.
        /// </summary>
        public bool TryGetButton(string name, out Vector2 centre)
        {
            centre = new Vector2(960, 540);
            return name == "close";
        }

        /// <summary>
        /// Records the point and closes the card, so that a later click in the same script can
        /// reach the game again.
        /// </summary>
        public void PointerPressed(Vector2 point)
        {
            Presses.Add(point);
            Up = false;
        }

        public void PointerMoved(Vector2 point) { }
        public string? FocusedButton => Covering is null ? null : "close";
        public void Navigate(CardInput input) { }
    }

    /// <summary>
    /// Runs before each test, so each starts with the same widgets and an empty clicks list.
    /// </summary>
    public ScenarioScriptTests()
    {
        host.Driver.Overlay = card;
        host.Do(() =>
        {
            var canvas = UiFixture.Canvas();
            UiFixture.Button(canvas, "Go", 100, 100, 200, 100, clicks);
            var panel = UiFixture.Node(canvas, "Panel", 800, 100, 400, 400);
            // Placed from the panel's corner, so it lies at (800, 100). The other "Back" sits
            // directly on the canvas, which lets a test tell the two apart by path.
            UiFixture.Button(panel.GetComponent<RectTransform>()!, "Back", 0, 0, 100, 100, clicks);
            UiFixture.Button(canvas, "Back", 1500, 100, 100, 100, clicks);
            UiFixture.Node(canvas, "Stick", 100, 700, 200, 200).AddComponent<Joystick>();
            UiFixture.Button(canvas, "Hidden", 100, 300, 100, 100, clicks).gameObject.SetActive(false);
            disabled = UiFixture.Button(canvas, "Greyed", 300, 300, 100, 100, clicks);
            disabled.interactable = false;
            UiFixture.Button(canvas, "Under", 500, 300, 100, 100, clicks);
            // A panel drawn later lies on top of "Under" and catches the pointer.
            var cover = UiFixture.Node(canvas, "RateNowPanel", 450, 250, 300, 300);
            cover.AddComponent<Image>();
            return 0;
        });
    }

    public void Dispose() => host.Dispose();

    /// <summary>Runs the script frame by frame through the driver until it is done; returns how many frames that took.</summary>
    private int Run(ScenarioScript script, int limit = 1000)
    {
        int frames = 0;
        // Three ways out: the script is finished, the limit is reached, or BeforeFrame returns
        // null because the script has stopped. The limit keeps a script that never ends from
        // hanging the test. A line that fails in BeforeFrame adds no frame to the count.
        while (!script.Finished && frames < limit && script.BeforeFrame(host.Driver) is { } seconds)
        {
            host.Driver.Step(seconds);
            frames++;
        }
        return frames;
    }

    /// <summary>
    /// Keeps the parsed script to itself; a test that needs its ExitCode must parse the script and
    /// use the other overload.
    /// </summary>
    private int Run(string text, int limit = 1000) => Run(ScenarioScript.Parse(text, "test.txt"), limit);

    [Theory]
    [InlineData("clik Go", "test.txt:1: unknown command \"clik\"")]
    [InlineData("frames 2\nwait soon", "test.txt:2: expected \"wait SECONDS\"")]
    [InlineData("\n\n# comment\nkey Q 2 3", "test.txt:4: expected \"key KEY [FRAMES|down|up]\"")]
    [InlineData("key NotAKey", "test.txt:1: expected \"key KEY")]
    [InlineData("key 5", "test.txt:1: expected \"key KEY")]
    [InlineData("click \"Go", "test.txt:1: a quote is not closed")]
    [InlineData("axis Horizontal 1 sideways", "test.txt:1: expected \"axis NAME VALUE [cross]\"")]
    [InlineData("quit now", "test.txt:1: expected \"quit\"")]
    [InlineData("wait 1e39", "test.txt:1: expected \"wait SECONDS\", got \"wait 1e39\"")]
    [InlineData("wait NaN", "test.txt:1: expected \"wait SECONDS\"")]
    [InlineData("wait 100000", "test.txt:1: expected \"wait SECONDS\"")]
    [InlineData("frames 99999999999", "test.txt:1: expected \"frames N\"")]
    [InlineData("key W 999999999", "test.txt:1: expected \"key KEY [FRAMES|down|up]\"")]
    [InlineData("move 1e30 5", "test.txt:1: expected \"move NAME|X Y\"")]
    [InlineData("stick Infinity 0", "test.txt:1: expected \"stick X Y [NAME]\"")]
    [InlineData("wait \u001b[2J", "test.txt:1: expected \"wait SECONDS\", got \"wait \\u001B[2J\"")]
    [InlineData("\u0007beep", "test.txt:1: unknown command \"\\u0007beep\"")]
    [InlineData("log \"a\\q\"", "test.txt:1: unknown escape \\q in quotes")]
    [InlineData("expect", "test.txt:1: expected \"expect focus|shown|hidden|scene NAME|pref KEY VALUE|log TEXT\"")]
    [InlineData("expect shown", "test.txt:1: expected \"expect ")]
    [InlineData("expect pref TotalCash", "test.txt:1: expected \"expect ")]
    [InlineData("expect focus a b", "test.txt:1: expected \"expect ")]
    [InlineData("expect colour Go red", "test.txt:1: expected \"expect ")]
    public void A_bad_line_is_refused_with_its_file_and_line_and_printed_without_control_characters(string text, string message)
    {
        var e = Assert.Throws<ScenarioParseException>(() => ScenarioScript.Parse(text, "test.txt"));
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void Quotes_keep_names_with_spaces_and_escapes_and_comments_are_dropped()
    {
        var script = ScenarioScript.Parse("click \"Big Red Button\"  # the one on the right\n# nothing here\n   \nlog hello   world\nlog \"say \\\"hi\\\"\\n\"", "t");
        // Five lines give three steps: the comment line and the blank one leave none.
        Assert.Equal(3, script.Steps.Count);
        Assert.Equal(["Big Red Button"], script.Steps[0].Args);
        // Outside quotes a run of spaces only separates, so two arguments remain and the spacing
        // is lost.
        Assert.Equal(["hello", "world"], script.Steps[1].Args);
        Assert.Equal(["say \"hi\"\n"], script.Steps[2].Args);
        // Round trip: what ScriptText.Word writes, the parser must read back as the same single
        // argument, quotes and newline included.
        Assert.Equal("say \"hi\"\n", ScenarioScript.Parse("log " + ScriptText.Word("say \"hi\"\n"), "t").Steps[0].Args[0]);
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames. A wait of 0 still costs the line's own frame, and
    /// two log lines plus three frames make 5.
    /// </summary>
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
    public void Click_goes_through_the_pointer_and_a_path_picks_one_of_two_alike()
    {
        // The path picks the "Back" inside Panel over its namesake. The closing line leaves one
        // more frame after the last click before the list is read.
        Run("click Go\nclick Panel/Back\nclick Go\nframes 1");
        Assert.Equal(["Go", "Back", "Go"], clicks);
        // The finger landed on the button's middle.
        Assert.Equal(new Vector2(200, 150), host.Driver.Devices.Pointer);
    }

    [Fact]
    public void Press_presses_a_button_directly_in_the_line_s_own_frame()
    {
        var script = ScenarioScript.Parse("press Go", "t");
        // No frame is stepped here, so the click can only have come from the line itself and not
        // from the pointer's routing.
        script.BeforeFrame(host.Driver);
        Assert.Equal(["Go"], clicks);
    }

    [Theory]
    [InlineData("click Hidden", "test.txt:1: click Hidden: hidden")]
    [InlineData("click Greyed", "test.txt:1: click Greyed: disabled")]
    [InlineData("click Under", "test.txt:1: click Under: covered by \"RateNowPanel\"")]
    [InlineData("click Nope", "test.txt:1: click Nope: no widget named \"Nope\"")]
    [InlineData("press Greyed", "test.txt:1: press Greyed: no active, interactable button or toggle named \"Greyed\"")]
    public void A_click_a_player_could_not_make_stops_the_script_with_its_reason(string line, string message)
    {
        host.ExpectError(message);
        // The refusal comes before the first step, hence 0 frames, and the line after it never
        // runs. The script is then run again on its own, because this overload does not hand back
        // the exit code.
        Assert.Equal(0, Run(line + "\nlog never"));
        var script = ScenarioScript.Parse(line, "test.txt");
        Run(script);
        Assert.Equal(ScenarioScript.FailedExitCode, script.ExitCode);
        Assert.Contains(message, host.LogTexts);
        Assert.DoesNotContain("never", host.LogTexts);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// A null failure means that the line holds. Log text may match a part of a line, but only one
    /// already written: with the two lines swapped, the check fails. Saved values are compared as
    /// text, and "none" stands for a key with nothing saved.
    /// </summary>
    [Theory]
    [InlineData("expect shown Go", null)]
    [InlineData("expect hidden Hidden", null)]
    [InlineData("expect shown Hidden", "expect shown Hidden: not shown")]
    [InlineData("expect hidden Go", "expect hidden Go: shown")]
    [InlineData("expect pref TotalCash 500", null)]
    [InlineData("expect pref TotalCash 400", "expect pref TotalCash 400: saved \"500\"")]
    [InlineData("expect pref VersionNum Oppo", null)]
    [InlineData("expect pref LevelNo none", null)]
    [InlineData("expect pref LevelNo 1", "expect pref LevelNo 1: saved nothing")]
    [InlineData("log the level is won\nexpect log level is won", null)]
    [InlineData("expect log level is won\nlog the level is won", "expect log level is won: no such line in the log")]
    [InlineData("expect focus Go", "expect focus Go: the focus is on nothing")]
    public void An_expect_line_goes_on_when_it_holds_and_stops_the_run_saying_what_it_found(string text, string? failure)
    {
        host.Prefs.SetInt("TotalCash", 500);
        host.Prefs.SetString("VersionNum", "Oppo");
        if (failure is not null) host.ExpectError(failure);
        var script = ScenarioScript.Parse(text + "\nlog after", "test.txt");
        Run(script);
        // A script that just runs out leaves the exit code null; only a failure, or quit, sets
        // one.
        Assert.Equal(failure is null ? null : ScenarioScript.FailedExitCode, script.ExitCode);
        Assert.Equal(failure is null, host.Logged("after"));
        // Compares the end only, because the logged line begins with the file and line number.
        if (failure is not null) Assert.Contains(host.LogTexts, l => l.EndsWith(failure, StringComparison.Ordinal));
    }

    [Fact]
    public void Expect_focus_reads_the_covering_card_s_focused_button()
    {
        // With the card up the focus comes from its FocusedButton. The game itself has no focus
        // here, as the failing "expect focus Go" case shows.
        card.Up = true;
        var script = ScenarioScript.Parse("expect focus close\nlog after", "test.txt");
        Run(script);
        Assert.Null(script.ExitCode);
        Assert.True(host.Logged("after"));
    }

    [Fact]
    public void A_click_under_a_host_card_is_refused_and_the_card_s_own_button_is_clicked_where_it_is()
    {
        card.Up = true;
        host.ExpectError("test.txt:1: click Go: covered by the customer-service card");
        var refused = ScenarioScript.Parse("click Go", "test.txt");
        Run(refused);
        // The refused click never reached the card either: it is still up for the next script, and
        // Presses later holds a single point.
        Assert.Equal(ScenarioScript.FailedExitCode, refused.ExitCode);
        Assert.Empty(clicks);

        // Clicking "close" presses the card at the centre it reported, which takes it down; only
        // then can the same "click Go" get through.
        Run("click close\nframes 2\nclick Go\nframes 1");
        Assert.Equal([new Vector2(960, 540)], card.Presses);
        Assert.Equal(["Go"], clicks);
    }

    [Fact]
    public void Down_and_up_press_a_widget_through_the_pointer_as_a_finger_would()
    {
        var script = ScenarioScript.Parse("down Go\nframes 3\nup\nframes 1", "t");
        // Four frames: one for the down line and three for the wait. The button is held but not
        // released, so there is no click yet; the fifth frame plays the up line and brings it.
        for (int i = 0; i < 4; i++) host.Driver.Step(script.BeforeFrame(host.Driver)!.Value);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Pressed, host.Do(() => GameObject.Find("Go")!.GetComponent<Button>()!.state));
        host.Driver.Step(script.BeforeFrame(host.Driver)!.Value);
        Assert.Equal(["Go"], clicks);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_held_key_lasts_the_same_frames_in_a_script_as_in_a_test(int frames)
    {
        var byScript = new List<bool>();
        // The trailing wait keeps the script going for all six steps, even when the key line
        // itself takes a single frame.
        var script = ScenarioScript.Parse($"key W {frames}\nframes 5", "t");
        for (int i = 0; i < 6; i++)
        {
            host.Driver.Step(script.BeforeFrame(host.Driver)!.Value);
            byScript.Add(host.Runtime.Input.IsDown(Key.W));
        }
        // The same host is used again, which works because W is up once the script's part is over.
        var byTest = new List<bool>();
        host.Key(Key.W, frames);
        for (int i = 0; i < 6; i++)
        {
            host.Frame();
            byTest.Add(host.Runtime.Input.IsDown(Key.W));
        }
        // For 3 the expected row is three times true, then three times false. Comparing with a
        // fixed row as well keeps both ways from being wrong alike.
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i < frames), byScript);
        Assert.Equal(byScript, byTest);
    }

    [Fact]
    public void Stick_axis_host_call_screenshot_and_quit_reach_their_targets()
    {
        var script = ScenarioScript.Parse("""
            stick 0.6 -0.8 Stick
            axis Horizontal 0.25
            axis Vertical -1 cross
            call GameVideo1 1
            screenshot shot.png
            quit
            log never
            """, "t");
        string? shot = null;
        while (script.BeforeFrame(host.Driver) is { } seconds)
        {
            host.Driver.Step(seconds);
            // Asked after each step, and the first name is kept, so later frames without a request
            // cannot overwrite it.
            shot ??= host.Driver.TakeScreenshotRequest();
        }
        var stick = host.Do(() => GameObject.Find("Stick")!.GetComponent<Joystick>()!);
        // The vector (0.6, -0.8) has length 1, the limit of the stick's reach, so it arrives
        // unshortened.
        Assert.Equal(new Vector2(0.6f, -0.8f), stick.Direction);
        Assert.Equal(0.25f, host.Runtime.Input.OnScreen.Get("Horizontal"));
        // The word "cross" sends the value to the CrossPlatform axes instead of the on-screen
        // ones.
        Assert.Equal(-1f, host.Runtime.Input.CrossPlatform.Get("Vertical"));
        Assert.Equal("GameVideo1", host.Host.Calls[0].Method);
        Assert.Equal(["1"], host.Host.Calls[0].Args);
        Assert.Equal(0, host.Runtime.Host.OpenHandles);
        Assert.Equal("shot.png", shot);
        // Quit ends with 0, not null, and the line after it is not played.
        Assert.Equal(0, script.ExitCode);
        Assert.DoesNotContain("never", host.LogTexts);
    }

    [Fact]
    public void A_host_line_queues_a_message_delivered_at_the_next_frame()
    {
        // No object of that name exists, so the logged drop is itself the proof that the queued
        // message was taken up for delivery.
        host.ExpectError("Host message SetVersion dropped: no active object named \"AndroidObj\"");
        Run("host AndroidObj SetVersion Vivo");
        Assert.True(host.LoggedContaining("SetVersion dropped"));
    }
}
