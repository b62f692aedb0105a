using System.Globalization;
using System.Text;

namespace Ironshift.Desktop.Bench;

/// <summary>
/// The steps of a start in the window, each as seconds since the process started (the runtime's own start included):
/// the game's code entered, the window open, the session (sound device, saved preferences; made on a worker while the
/// window opened) taken over, the font and shaders loaded, the first scene built, the first frame drawn. The benchmark prints them as one line, so that a slow start names the step that grew. Main thread.
/// </summary>
internal sealed class StartupTimeline
{
    /// <summary>The steps' names in the report.</summary>
    public const string Main = "main", Window = "window", Session = "session", Font = "font",
        Shaders = "shaders", Scene = "first scene built", FirstFrame = "first frame drawn";

    private readonly List<(string Step, double Seconds)> marks = new(8);

    /// <summary>Notes that a step of the start has just ended.</summary>
    public void Mark(string step) => marks.Add((step, ProcessFigures.SecondsSinceStart()));

    /// <summary>"bench: start-up, main 0.07 s, window 0.21 s, ..." in the order the steps came.</summary>
    public string Report()
    {
        var line = new StringBuilder("bench: start-up");
        foreach (var (step, seconds) in marks)
            line.Append(CultureInfo.InvariantCulture, $", {step} {seconds:F3} s");
        return line.ToString();
    }
}
