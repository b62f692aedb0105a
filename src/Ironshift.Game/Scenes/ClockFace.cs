namespace Ironshift.Game;

/// <summary>
/// The clock's box on the head-up display: while the countdown keeps its read-out hidden (the time is up) the box shows
/// a red 00:00 instead of standing empty. After each frame's updates; main thread.
/// </summary>
public sealed class ClockFace : Component
{
    public GameObject TimerObject = null!;
    public GameObject TimeUpText = null!;

    protected override void LateUpdate()
    {
        bool up = !TimerObject.activeSelf;
        if (TimeUpText.activeSelf != up) TimeUpText.SetActive(up);
    }
}
