namespace Ironshift.Desktop;

/// <summary>
/// Checks the files and folders the command line names for writing before the run starts, so that a path that can
/// never be used is one clear line and exit status 2, not a failure at the end of a long run.
/// </summary>
internal static class OutputPaths
{
    public static void Check(ProgramOptions options)
    {
        if (options.RecordPath is { } record) CheckFile("--record", record);
        if (options.ScreenshotPath is { } shot) CheckFile("--screenshot", shot);
        if (options.DataDir is { } data && File.Exists(data)) throw new CommandLinePathException("--data-dir", data, "is a file, not a folder");
    }

    /// <summary>A file to be written: not a folder, and its folder either there or possible to make.</summary>
    private static void CheckFile(string option, string path)
    {
        try
        {
            if (Directory.Exists(path)) throw new CommandLinePathException(option, path, "is a folder, not a file");
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir) || Directory.Exists(dir)) return;
            for (var up = dir; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up)) throw new CommandLinePathException(option, path, $"{up} is a file, not a folder");
                if (Directory.Exists(up)) break;
            }
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CommandLinePathException(option, path, "cannot be written (" + e.Message + ")");
        }
    }
}
