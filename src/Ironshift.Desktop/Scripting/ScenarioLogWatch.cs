using Ironshift.Engine;

namespace Ironshift.Desktop.Scripting;

/// <summary>
/// Hears the log for the script's "expect log" lines: it knows their texts from the start and remembers only which of
/// them a line has contained, so that a long run keeps no lines. Main thread.
/// </summary>
internal sealed class ScenarioLogWatch : ILogSink
{
    private readonly string[] texts;
    private readonly bool[] seen;

    public ScenarioLogWatch(IEnumerable<string> texts)
    {
        this.texts = texts.Distinct(StringComparer.Ordinal).ToArray();
        seen = new bool[this.texts.Length];
    }

    public void Write(in LogLine line)
    {
        for (int i = 0; i < texts.Length; i++)
            if (!seen[i] && line.Text.Contains(texts[i], StringComparison.Ordinal)) seen[i] = true;
    }

    public bool Seen(string text)
    {
        int i = Array.IndexOf(texts, text);
        return i >= 0 && seen[i];
    }
}
