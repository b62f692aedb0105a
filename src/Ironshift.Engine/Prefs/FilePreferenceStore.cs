using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using System.Security;
using System.Text.Json;

namespace Ironshift.Engine;

/// <summary>The desktop preference store: one versioned JSON file, prefs.json, in a data folder; read when constructed, replaced atomically by <see cref="Commit"/> on the main thread.</summary>
/// <remarks>
/// On disk there is always a complete file to come back to: a commit writes prefs.json.tmp and flushes it to
/// the disk, keeps the file it replaces as prefs.json.bak and only then renames the new file over prefs.json.
/// A damaged file is never deleted or overwritten: it is renamed to prefs.json.damaged-&lt;UTC time&gt; so that
/// whatever it still holds can be looked at.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    const string AppFolderName = "Ironshift";
    const string TempSuffix = ".tmp";
    const string BackupSuffix = ".bak";
    const string DamagedSuffix = ".damaged-";

    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly Action<string> logError;
    readonly Func<DateTime> utcNow;
    // Reused by every commit so that a slider dragged across many frames does not build a new buffer per write.
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    // Damaged files we failed to rename at load; they are still in the way, and the next commit must move them first or give up.
    readonly List<string> stillToMoveAside = [];
    bool dirty;
    string? lastCommitError;

    /// <summary>Opens the store in <paramref name="folder"/>, reading prefs.json (or its backup) now; creates nothing until the first commit.</summary>
    /// <param name="logError">Receives one line for each problem: a damaged file and what was done about it, or a failed commit.</param>
    public FilePreferenceStore(string folder, Action<string> logError)
        : this(folder, logError, static () => DateTime.UtcNow)
    {
    }

    internal FilePreferenceStore(string folder, Action<string> logError, Func<DateTime> utcNow)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(logError);
        ArgumentNullException.ThrowIfNull(utcNow);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        TempPath = FilePath + TempSuffix;
        BackupPath = FilePath + BackupSuffix;
        this.logError = logError;
        this.utcNow = utcNow;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        Load();
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>The full path of prefs.json.</summary>
    public string FilePath { get; }

    internal string TempPath { get; }

    internal string BackupPath { get; }

    /// <summary>The platform's folder for the game's data: $XDG_DATA_HOME/Ironshift (else ~/.local/share/Ironshift) on Linux, %APPDATA%\Ironshift on Windows, ~/Library/Application Support/Ironshift on macOS. Only computes the path.</summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        return UnixDataFolder(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    // The XDG rules say a relative $XDG_DATA_HOME is invalid and must be ignored, as must an empty one.
    internal static string UnixDataFolder(string? xdgDataHome, string home)
    {
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, AppFolderName);
    }

    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var stored) && stored.Text is null)
        {
            value = stored.Number;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = values.TryGetValue(key, out var stored) ? stored.Text : null;
        return value is not null;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Set(key, PrefValue.Of(value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    /// <summary>Writes the whole map to disk if anything changed since the last successful commit; never throws for an I/O problem.</summary>
    /// <remarks>A failed commit logs one line (once while the same problem repeats) and keeps everything in memory for the next try.</remarks>
    public void Commit()
    {
        if (!dirty) return;
        try
        {
            Directory.CreateDirectory(Folder);
            MoveLeftoverDamageAside();
            WriteTempFile();
            if (File.Exists(FilePath))
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, FilePath, overwrite: true);
            dirty = false;
            lastCommitError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException)
        {
            string line = $"Could not save preferences to {FilePath}: {e.Message} Keeping them in memory; the next commit tries again.";
            if (line != lastCommitError)
            {
                lastCommitError = line;
                Log(line);
            }
        }
    }

    void Set(string key, PrefValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        dirty = true;
    }

    void WriteTempFile()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        PrefsJson.Write(writer, values);
        writer.Flush();
        // Unbuffered: the whole file is one span, and Flush(true) must reach the disk before the rename makes it current.
        using var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(buffer.WrittenSpan);
        stream.Flush(flushToDisk: true);
    }

    void MoveLeftoverDamageAside()
    {
        while (stillToMoveAside.Count > 0)
        {
            string path = stillToMoveAside[^1];
            if (File.Exists(path)) MoveAside(path);
            stillToMoveAside.RemoveAt(stillToMoveAside.Count - 1);
        }
    }

    void Load()
    {
        var main = Read(FilePath, values);
        if (main.State == FileState.Good) return;

        if (main.State == FileState.Missing)
        {
            // prefs.json gone but a backup there: a commit was cut short between the two renames (Windows'
            // File.Replace can end that way) or the file was removed by hand. The backup is the newest good state.
            var backupOnly = Read(BackupPath, values);
            if (backupOnly.State == FileState.Good)
            {
                dirty = true;
                Log($"Preferences file {FilePath} is missing; using the backup {BackupPath} ({values.Count} values).");
            }
            else if (backupOnly.State == FileState.Damaged)
            {
                Log($"Preferences file {FilePath} is missing and its backup {BackupPath} is damaged ({backupOnly.Problem}); {TryMoveAside(BackupPath)}; using the defaults.");
            }
            return;
        }

        string mainMoved = TryMoveAside(FilePath);
        var backup = Read(BackupPath, values);
        string outcome = backup.State switch
        {
            FileState.Good => $"using the backup {BackupPath} ({values.Count} values)",
            FileState.Missing => "no backup; using the defaults",
            _ => $"the backup {BackupPath} is damaged too ({backup.Problem}), {TryMoveAside(BackupPath)}; using the defaults",
        };
        // Rewrite prefs.json from the backup at the next commit, so the backup is not the only good copy for long.
        dirty = backup.State == FileState.Good;
        Log($"Preferences file {FilePath} is damaged ({main.Problem}); {mainMoved}; {outcome}.");
    }

    static ReadResult Read(string path, Dictionary<string, PrefValue> into)
    {
        into.Clear();
        byte[] bytes;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path)) return new ReadResult(FileState.Missing, null);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new ReadResult(FileState.Missing, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            return new ReadResult(FileState.Damaged, "unreadable: " + e.Message);
        }
        return PrefsJson.TryParse(bytes, into, out string? problem)
            ? new ReadResult(FileState.Good, null)
            : new ReadResult(FileState.Damaged, problem);
    }

    string TryMoveAside(string path)
    {
        try
        {
            return "moved it to " + MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            stillToMoveAside.Add(path);
            return $"could not move it aside ({e.Message}), so nothing is saved until it can be";
        }
    }

    string MoveAside(string path)
    {
        string stem = path + DamagedSuffix + utcNow().ToString("yyyyMMdd'T'HHmmss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (int attempt = 1; ; attempt++)
        {
            string target = attempt == 1 ? stem : $"{stem}-{attempt}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            // Someone took the name between the check and the move; an earlier damaged file is never overwritten.
            catch (IOException) when (File.Exists(target) && attempt < 100)
            {
            }
        }
    }

    void Log(string line) => logError(line.ReplaceLineEndings(" "));

    enum FileState { Missing, Good, Damaged }

    readonly record struct ReadResult(FileState State, string? Problem);
}
