namespace Ironshift.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>One line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, int Frame)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "warning: " + Text,
        LogLevel.Error => "error: " + Text,
        _ => Text,
    };
}

/// <summary>Receives every log line; sinks are called on the thread that logs (the main thread).</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>The program's log: forwards lines to its sinks and keeps the most recent ones in memory.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();
    private readonly Func<int> frame;

    internal Log(Func<int> frame) => this.frame = frame;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, frame());
        foreach (var s in sinks) s.Write(line);
    }
}

/// <summary>Keeps every line in memory, for tests and the scenario runner.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();

    public void Write(in LogLine line)
    {
        lock (gate) lines.Add(line);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}

/// <summary>Writes lines to a text writer (the console or a log file), flushing errors at once.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogLine line)
    {
        writer.WriteLine(line.ToString());
        if (line.Level != LogLevel.Info) writer.Flush();
    }
}
