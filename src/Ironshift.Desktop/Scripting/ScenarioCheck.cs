using System.Globalization;
using Ironshift.Engine;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// The script's "expect" lines: what a player would see or the game would have saved at that point of the run. A check
/// that does not hold stops the run as a failing line does, saying what was found instead.
/// </summary>
/// <remarks>
/// expect focus NAME (the control the keys reach, or the covering card's button) · expect shown NAME · expect hidden NAME ·
/// expect scene NAME · expect pref KEY VALUE (a saved number or word; "none" for nothing saved) · expect log TEXT (a
/// line containing the text was logged since the script began).
/// </remarks>
internal static class ScenarioCheck
{
    public const string Focus = "focus", Shown = "shown", Hidden = "hidden", Scene = "scene", Pref = "pref", Log = "log";

    /// <summary>The value of "expect pref" that stands for a key with nothing saved.</summary>
    public const string NothingSaved = "none";

    /// <summary>Whether the words after "expect" are one of the checks, well formed.</summary>
    public static bool IsWellFormed(string[] a)
        => (a.Length >= 2 && a[0] == Log) || (a.Length == 2 && a[0] is Focus or Shown or Hidden or Scene) || (a.Length == 3 && a[0] == Pref);

    /// <summary>Why the check does not hold now, or null when it does.</summary>
    public static string? Failure(string[] a, FrameDriver driver, ScenarioLogWatch log)
    {
        var runtime = driver.Runtime;
        runtime.Enter();
        switch (a[0])
        {
            case Focus:
            {
                string? focused = driver.Overlay?.Covering is not null ? driver.Overlay.FocusedButton : runtime.Ui.Focused?.name;
                return focused == a[1] ? null : $"the focus is on {Quoted(focused)}";
            }
            case Shown:
                return GameObject.Find(a[1]) is not null ? null : "not shown";
            case Hidden:
                return GameObject.Find(a[1]) is null ? null : "shown";
            case Scene:
                return runtime.ActiveSceneName == a[1] ? null : $"the scene is {Quoted(runtime.ActiveSceneName)}";
            case Pref:
            {
                string? saved = runtime.Prefs.TryGetInt(a[1], out int number) ? number.ToString(CultureInfo.InvariantCulture)
                    : runtime.Prefs.TryGetString(a[1], out var word) ? word : null;
                return (saved ?? NothingSaved) == a[2] ? null : $"saved {(saved is null ? "nothing" : Quoted(saved))}";
            }
            default:
                return log.Seen(string.Join(' ', a[1..])) ? null : "no such line in the log";
        }
    }

    private static string Quoted(string? s) => s is null ? "nothing" : $"\"{ScriptText.Printable(s)}\"";
}
