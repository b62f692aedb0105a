using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

/// <summary>The countdown's read-out changes every second of a level; making it must not leave garbage behind each time.</summary>
public class TimerReadoutAllocationTests
{
    [Theory]
    [InlineData(180f)]
    [InlineData(65.5f)]
    [InlineData(11f)]
    public void Counting_down_whole_seconds_allocates_nothing_once_running(float limit)
    {
        using var host = new TestHost();
        var (timer, text) = host.Do(() =>
        {
            var holder = new GameObject("Clock");
            var label = new GameObject("ClockText").AddComponent<Text>();
            label.transform.SetParent(holder.transform, false);
            var t = new GameObject("Timer").AddComponent<TimerController>();
            t.TimerText = label;
            t.TimerObject = holder;
            t.time = limit;
            t.isTime = true;
            return (t, label);
        });
        host.Frames(2);

        // Three seconds a round: three new read-outs each time.
        long bytes = AllocationProbe.BestOf(3, () => host.Frames(180));

        Assert.Equal(0, bytes);
        int left = (int)timer.time;
        Assert.Equal($"{left / 60:00}:{left % 60:00}", text.text);
    }
}
