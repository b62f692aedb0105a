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

    // The read-out changes once a second: keep the string so that the other frames allocate nothing, and make the
    // read-outs of the whole countdown once, when it starts, in a table the whole process shares (strings never change).
    private string shown = "";
    private int shownMinutes = -1;
    private int shownSeconds = -1;
    private const int CachedMinutes = 100;
    private static readonly string?[] readouts = new string?[CachedMinutes * 60];
    private static int readoutsMade;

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
        if (time >= readoutsMade) MakeReadouts((int)time + 1);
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
            shown = Readout(minutes, seconds);
        }
        TimerText.text = shown;
    }

    /// <summary>Fills the shared table for every whole second below <paramref name="seconds"/> (at most 100 minutes).</summary>
    private static void MakeReadouts(int seconds)
    {
        int upTo = Math.Min(seconds, readouts.Length);
        for (int i = Volatile.Read(ref readoutsMade); i < upTo; i++) readouts[i] ??= Format(i / 60, i % 60);
        if (upTo > Volatile.Read(ref readoutsMade)) Volatile.Write(ref readoutsMade, upTo);
    }

    /// <summary>"{00:00}:{01:00}" of minutes and seconds, from the shared table when it is in range (any thread).</summary>
    private static string Readout(int minutes, int seconds)
    {
        if ((uint)minutes >= CachedMinutes || (uint)seconds >= 60) return Format(minutes, seconds);
        int i = minutes * 60 + seconds;
        // Strings never change, so two programs filling the same entry at once are harmless.
        return readouts[i] ??= Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds)
        => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
