/*
 * Checks that input is seen by game code as one steady snapshot per frame. Tests feed keys,
 * pointer positions and axis values to TestHost, step frames, and compare what the engine reports.
 * KeyWatcher samples from inside Update, because down and up states last for a single frame.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.Input;

public class InputSnapshotTests
{
    /// <summary>Samples what game code sees in Update each frame.</summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            // Keys stand before the bar and mouse buttons after it, so an idle frame reads "|".
            Seen.Add($"{(Engine.Input.GetKeyDown(Key.Space) ? "down" : "")}{(Engine.Input.GetKey(Key.Space) ? "held" : "")}{(Engine.Input.GetKeyUp(Key.Space) ? "up" : "")}"
                + $"|{(Engine.Input.GetMouseButtonDown(0) ? "press" : "")}{(Engine.Input.GetMouseButtonUp(0) ? "release" : "")}");
        }
    }

    [Fact]
    public void A_key_or_button_goes_down_and_up_on_exactly_one_frame_each()
    {
        using var host = new TestHost();
        var w = host.Do(() => new GameObject("watcher").AddComponent<KeyWatcher>());
        host.Frame();

        host.Key(Key.Space, frames: 2);
        host.SetPointer(10, 10, true);
        host.Frame();
        host.SetPointer(10, 10, false);
        host.Frames(3);

        // Five frames are sampled: idle, two with Space held, the frame of its release, and idle
        // again. The button is pressed on the second and released on the third.
        Assert.Equal(["|", "downheld|press", "held|release", "up|", "|"], w.Seen);
    }

    [Fact]
    public void The_pointer_delta_is_the_movement_since_the_last_frame()
    {
        using var host = new TestHost();
        var input = host.Runtime.Input;

        host.SetPointer(100, 200, false);
        host.Frame();
        host.SetPointer(130, 190, false);
        host.Frame();
        // Kept before the next frame, which has no movement and sets the delta to zero. From (100,
        // 200) to (130, 190) is (30, -10).
        var moved = input.PointerDelta;
        host.Frame();

        Assert.Equal(new Vector2(30, -10), moved);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
        Assert.Equal(new Vector2(130, 190), host.Do(() => Engine.Input.mousePosition));
    }

    [Fact]
    public void The_two_axis_registries_are_separate_and_unknown_axes_read_zero()
    {
        using var host = new TestHost();
        host.OnScreenAxis("Horizontal", 0.5f);
        host.CrossPlatformAxis("Horizontal", -1f);

        Assert.Equal(0.5f, host.Do(() => TouchInput.GetAxis("Horizontal")));
        Assert.Equal(-1f, host.Do(() => Engine.Input.GetAxis("Horizontal")));
        Assert.Equal(0f, host.Do(() => Engine.Input.GetAxis("Vertical")));
    }
}
