/*
 * Checks the countdown clock, which takes game time off its remaining time, writes it as minutes
 * and seconds, and turns red and animated at the end. Build creates the controller, holder, text
 * and animator and sets the start values before any frame has run. The tests then step frames,
 * change Time.timeScale where a case needs it, and read the clock's objects directly.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class TimerControllerTests
{
    /// <summary>
    /// Added to a start value, this cancels what the first frame takes off: 120.3 plus one frame is
    /// back at 120.3 when the text is written.
    /// </summary>
    private const float Frame = TestHost.FrameSeconds;

    private sealed record Clock(TimerController Timer, GameObject Holder, Text Text, Animator Animation);

    private static Clock Build(TestHost host, float time, bool running = true) => host.Do(() =>
    {
        var root = new GameObject("Timer");
        var holder = new GameObject("Clock");
        holder.transform.SetParent(root.transform, false);
        var textObject = new GameObject("ClockText");
        textObject.transform.SetParent(holder.transform, false);
        var text = textObject.AddComponent<Text>();
        var animator = textObject.AddComponent<Animator>();
        // Off at the start, so an enabled animator can only come from the warning.
        animator.enabled = false;
        var timer = root.AddComponent<TimerController>();
        timer.TimerText = text;
        timer.TimerObject = holder;
        timer.time = time;
        timer.isTime = running;
        return new Clock(timer, holder, text, animator);
    });

    /// <summary>
    /// A scale of 0 keeps the time exact, which separates 10.01 (no warning) from 10 (warning)
    /// although both read 00:10. Fractions are cut, so 180 less one frame reads 02:59, and minutes
    /// do not roll over into hours: 6005 is 100 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(180f, 1f, "02:59", false)]
    [InlineData(120.3f + Frame, 1f, "02:00", false)]
    [InlineData(119.9f + Frame, 1f, "01:59", false)]
    [InlineData(10.4f + Frame, 1f, "00:10", false)]
    [InlineData(10.01f, 0f, "00:10", false)]
    [InlineData(10f, 0f, "00:10", true)]
    [InlineData(9.5f, 1f, "00:09", true)]
    [InlineData(65f, 0f, "01:05", false)]
    [InlineData(6005f, 0f, "100:05", false)]
    public void The_clock_reads_minutes_and_seconds_and_turns_red_and_animated_from_10_s_left(float time, float scale, string text, bool warning)
    {
        using var host = new TestHost();
        var clock = Build(host, time);
        host.Do(() => Time.timeScale = scale);

        host.Frame();

        Assert.Equal(text, clock.Text.text);
        Assert.True(clock.Holder.activeSelf);
        Assert.Equal(warning ? new Color(1, 0, 0, 1) : Color.white, clock.Text.color);
        Assert.Equal(warning, clock.Animation.enabled);
    }

    [Fact]
    public void The_warning_stays_red_every_frame_from_then_on()
    {
        using var host = new TestHost();
        var clock = Build(host, 10.1f);
        // Ten frames take about 0.17 s off, leaving roughly 9.93 s, which is inside the warning
        // range.
        host.Frames(10);
        // Undoing the colour by hand shows that it is set again each frame, not just once when the
        // limit is crossed.
        host.Do(() => clock.Text.color = Color.white);
        host.Frame();
        Assert.Equal(Color.red, clock.Text.color);
    }

    [Fact]
    public void An_idle_countdown_hides_the_clock_and_takes_no_time()
    {
        using var host = new TestHost();
        var clock = Build(host, 30f, running: false);
        host.Frames(60);
        Assert.False(clock.Holder.activeSelf);
        Assert.Equal(30f, clock.Timer.time);
        Assert.Equal("", clock.Text.text);
        Assert.Same(clock.Timer, host.Do(() => TimerController.instance));
    }

    [Fact]
    public void The_read_out_is_written_once_below_0_and_then_the_clock_is_hidden()
    {
        using var host = new TestHost();
        // Less than one frame of about 0.017 s, so the first frame already takes the time below 0.
        // That frame still writes 00:00 and leaves the clock visible; hiding comes afterwards.
        var clock = Build(host, 0.01f);
        host.Frame();
        Assert.True(clock.Timer.time < 0f);
        Assert.Equal("00:00", clock.Text.text);
        Assert.True(clock.Holder.activeSelf);

        float left = clock.Timer.time;
        host.Frames(3);
        Assert.False(clock.Holder.activeSelf);
        Assert.Equal(left, clock.Timer.time);
    }

    [Fact]
    public void The_clock_stands_still_while_the_game_is_paused()
    {
        using var host = new TestHost();
        var clock = Build(host, 100f);
        host.Frame();
        host.Do(() => Time.timeScale = 0f);
        float before = clock.Timer.time;
        host.Seconds(10f);
        Assert.Equal(before, clock.Timer.time);
        host.Do(() => Time.timeScale = 1f);
        host.Seconds(1f);
        // The tolerance is just over one frame, the most that rounding a second to whole frames
        // should cost.
        Assert.Equal(before - 1f, clock.Timer.time, 0.02f);
        // 100 s less one frame and one second is about 98.98 s, cut to 98: one minute and 38
        // seconds.
        Assert.Equal("01:38", clock.Text.text);
    }
}
