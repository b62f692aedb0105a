using System.Diagnostics;
using System.Globalization;

namespace Ironshift.Desktop.Bench;

/// <summary>Figures of the whole process for the benchmark's line: its age and the high-water mark of its memory.</summary>
internal static class ProcessFigures
{
    /// <summary>Seconds since the process started, the runtime's own start included.</summary>
    public static double SecondsSinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>The most memory the process has held resident, in MiB, as the kernel keeps it; 0 where it keeps none.</summary>
    public static double PeakMemoryMiB()
    {
        const string status = "/proc/self/status", key = "VmHWM:";
        if (!File.Exists(status)) return 0;
        foreach (var line in File.ReadLines(status))
        {
            if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
            var kilobytes = line.AsSpan(key.Length).Trim().TrimEnd("kB").Trim();
            return double.TryParse(kilobytes, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb / 1024 : 0;
        }
        return 0;
    }
}
