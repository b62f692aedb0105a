using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The level's countdown: counts the time limit down in game time every frame while running and shows it as mm:ss,
/// red and animated in the last ten seconds. It never ends the level itself; the level manager reads <see cref="time"/>.
/// </summary>
public sealed class TimerController : Component
{
    /// <summary>From this many seconds left the clock turns red.</summary>
    public const float WarningSeconds = 10f;

    private static readonly ClassWide<TimerController?> instanceSlot = new(null);

    /// <summary>The countdown of the loaded level scene.</summary>
    public static TimerController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public Text TimerText = null!;
    public GameObject TimerObject = null!;
    public bool isTime;
    public float time = 10f;
    private int minutes;
    private int seconds;

    // The read-out changes once a second: keep the string so that the other frames allocate nothing.
    private string shown = "";
    private int shownMinutes = -1;
    private int shownSeconds = -1;

    protected override void OnEnable() => instance = this;

    protected override void Update()
    {
        if (!isTime)
        {
            TimerObject.SetActive(false);
            return;
        }
        TimerObject.SetActive(true);
        if (time < 0f)
        {
            TimerObject.SetActive(false);
            return;
        }
        time -= Time.deltaTime;
        minutes = (int)time / 60;
        seconds = (int)(time % 60f);
        if (time <= WarningSeconds)
        {
            TimerText.color = new Color(1f, 0f, 0f, 1f);
            // The warning animation is scene art; a clock without one still turns red.
            var animator = TimerText.GetComponent<Animator>();
            if (animator is not null) animator.enabled = true;
        }
        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            shown = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
        }
        TimerText.text = shown;
    }
}
