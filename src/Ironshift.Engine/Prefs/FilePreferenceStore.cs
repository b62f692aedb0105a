using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security;
using System.Text;
using System.Text.Json;

namespace Ironshift.Engine;

/// <summary>The desktop preference store: one versioned JSON file (prefs.json, or another name) in a data folder; read when constructed, replaced atomically by <see cref="Commit"/> on the main thread.</summary>
/// <remarks>
/// On disk there is always a complete file to come back to: a commit writes &lt;name&gt;.tmp and flushes it to the disk,
/// keeps the file it replaces as &lt;name&gt;.bak, only then renames the new file over the old one and flushes the folder.
/// A damaged file is never deleted or overwritten: it is renamed to &lt;name&gt;.damaged-&lt;UTC time&gt; so that whatever
/// it still holds can be looked at, and while it cannot be moved out of the way nothing is written over it.
/// Several stores may share a folder as long as their file names differ.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";
    const string AppFolderName = "Ironshift";
    const string TempSuffix = ".tmp";
    const string BackupSuffix = ".bak";
    const string DamagedSuffix = ".damaged-";
    const string DamagedTimeFormat = "yyyyMMdd'T'HHmmss.fff'Z'";
    // Names tried for one damaged file before giving up: a clash needs two damaged files in the same millisecond.
    const int MaxAsideNames = 100;

    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly Action<string> logError;
    readonly Func<DateTime> utcNow;
    readonly PrefsFiles files;
    // Reused by every commit so that a slider dragged across many frames does not build a new buffer per write.
    readonly ArrayBufferWriter<byte> buffer = new(4096);
    readonly Utf8JsonWriter writer;
    // Damaged files we failed to rename at load; they are still in the way, and the next commit must move them first or give up.
    readonly List<string> stillToMoveAside = [];
    bool dirty;
    string? lastCommitError;

    /// <summary>Opens the store of prefs.json in <paramref name="folder"/>, reading it (or its backup) now; creates nothing until the first commit.</summary>
    /// <param name="logError">Receives one line for each problem: a damaged file and what was done about it, or a failed commit.</param>
    public FilePreferenceStore(string folder, Action<string> logError)
        : this(folder, FileName, logError)
    {
    }

    /// <summary>Opens the store of the file <paramref name="fileName"/> (a plain name, such as "settings.json") in <paramref name="folder"/>.</summary>
    public FilePreferenceStore(string folder, string fileName, Action<string> logError)
        : this(folder, fileName, logError, static () => DateTime.UtcNow, PrefsFiles.Real)
    {
    }

    internal FilePreferenceStore(string folder, string fileName, Action<string> logError, Func<DateTime> utcNow, PrefsFiles files)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        CheckFileName(fileName);
        ArgumentNullException.ThrowIfNull(logError);
        ArgumentNullException.ThrowIfNull(utcNow);
        ArgumentNullException.ThrowIfNull(files);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        TempPath = FilePath + TempSuffix;
        BackupPath = FilePath + BackupSuffix;
        this.logError = logError;
        this.utcNow = utcNow;
        this.files = files;
        writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true });
        Load();
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>The full path of the store's file.</summary>
    public string FilePath { get; }

    internal string TempPath { get; }

    internal string BackupPath { get; }

    public PreferenceDamage? Damage { get; private set; }

    /// <summary>
    /// Reads one string of a store's file (or of its backup, as opening the store would) without opening the store:
    /// nothing is moved, written or logged, and a missing or damaged file or a value of another type gives null. For
    /// the few settings a program needs before it exists, such as the window's flags; the store itself reports any
    /// damage when it opens.
    /// </summary>
    public static string? PeekString(string folder, string fileName, string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        CheckFileName(fileName);
        string path = Path.Combine(Path.GetFullPath(folder), fileName);
        foreach (var candidate in new[] { path, path + BackupSuffix })
        {
            var read = PrefsFiles.Real.Read(candidate);
            if (read.State == PrefsFiles.FileState.Missing) continue;
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            if (read.State == PrefsFiles.FileState.Good && PrefsJson.TryParse(read.Bytes!, values, out _))
                return values.TryGetValue(key, out var v) ? v.Text : null;
        }
        return null;
    }

    /// <summary>The platform's folder for the game's data: $XDG_DATA_HOME/Ironshift (else ~/.local/share/Ironshift) on Linux, %APPDATA%\Ironshift on Windows, ~/Library/Application Support/Ironshift on macOS. Only computes the path.</summary>
    public static string DefaultFolder() => DefaultFolder(Environment.GetEnvironmentVariable);

    internal static string DefaultFolder(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", AppFolderName);
        return UnixDataFolder(environment("XDG_DATA_HOME"), home);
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
            files.CreateFolder(Folder);
            MoveLeftoverDamageAside();
            files.WriteNew(TempPath, Serialize());
            files.Replace(TempPath, FilePath, BackupPath);
            // Best effort: the new file is in place either way, the flush only makes the rename survive a power cut.
            files.SyncFolder(Folder);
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

    static void CheckFileName(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName is "." or ".." || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || fileName.Contains(Path.DirectorySeparatorChar) || fileName.Contains(Path.AltDirectorySeparatorChar))
            throw new ArgumentException($"\"{fileName}\" is not a plain file name.", nameof(fileName));
    }

    void Set(string key, PrefValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        dirty = true;
    }

    ReadOnlySpan<byte> Serialize()
    {
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        PrefsJson.Write(writer, values);
        writer.Flush();
        // A file we would refuse to read back at the next start must not replace a good one.
        if (buffer.WrittenCount > PrefsFiles.MaxFileBytes)
            throw new IOException($"the preferences come to {buffer.WrittenCount} bytes, more than the {PrefsFiles.MaxFileBytes} a preferences file may hold.");
        return buffer.WrittenSpan;
    }

    void MoveLeftoverDamageAside()
    {
        while (stillToMoveAside.Count > 0)
        {
            string path = stillToMoveAside[^1];
            if (PrefsFiles.Exists(path))
            {
                string target = MoveAside(path);
                if (Damage is { } damage && damage.KeptAt == path) Damage = damage with { KeptAt = target };
            }
            stillToMoveAside.RemoveAt(stillToMoveAside.Count - 1);
        }
    }

    void Load()
    {
        var main = ReadInto(FilePath);
        if (main.State == PrefsFiles.FileState.Good) return;

        if (main.State == PrefsFiles.FileState.Missing)
        {
            // The file gone but a backup there: a commit was cut short between the two renames (Windows'
            // File.Replace can end that way) or the file was removed by hand. The backup is the newest good state.
            var backupOnly = ReadInto(BackupPath);
            if (backupOnly.State == PrefsFiles.FileState.Good)
            {
                dirty = true;
                Log($"Preferences file {FilePath} is missing; using the backup {BackupPath} ({values.Count} values).");
            }
            else if (backupOnly.State == PrefsFiles.FileState.Damaged)
            {
                var backupAside = TryMoveAside(BackupPath);
                Damage = new PreferenceDamage(backupAside.KeptAt, BackupUsed: false);
                Log($"Preferences file {FilePath} is missing and its backup {BackupPath} is damaged ({backupOnly.Problem}); {backupAside.Said}; using the defaults.");
            }
            return;
        }

        var mainAside = TryMoveAside(FilePath);
        var backup = ReadInto(BackupPath);
        string outcome = backup.State switch
        {
            PrefsFiles.FileState.Good => $"using the backup {BackupPath} ({values.Count} values)",
            PrefsFiles.FileState.Missing => "no backup; using the defaults",
            _ => $"the backup {BackupPath} is damaged too ({backup.Problem}), {TryMoveAside(BackupPath).Said}; using the defaults",
        };
        // Rewrite the file from the backup at the next commit, so the backup is not the only good copy for long.
        dirty = backup.State == PrefsFiles.FileState.Good;
        Damage = new PreferenceDamage(mainAside.KeptAt, BackupUsed: dirty);
        Log($"Preferences file {FilePath} is damaged ({main.Problem}); {mainAside.Said}; {outcome}.");
    }

    /// <summary>Reads one file into the map (left empty unless the whole file is good).</summary>
    PrefsFiles.ReadResult ReadInto(string path)
    {
        values.Clear();
        var read = files.Read(path);
        if (read.State != PrefsFiles.FileState.Good) return read;
        return PrefsJson.TryParse(read.Bytes!, values, out string? problem) ? read : PrefsFiles.ReadResult.Damaged(problem);
    }

    (string KeptAt, string Said) TryMoveAside(string path)
    {
        try
        {
            string target = MoveAside(path);
            return (target, "moved it to " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SecurityException)
        {
            stillToMoveAside.Add(path);
            return (path, $"could not move it aside ({e.Message}), so nothing is saved until it can be");
        }
    }

    string MoveAside(string path)
    {
        string stem = path + DamagedSuffix + utcNow().ToString(DamagedTimeFormat, CultureInfo.InvariantCulture);
        for (int attempt = 1; attempt <= MaxAsideNames; attempt++)
        {
            string target = attempt == 1 ? stem : $"{stem}-{attempt}";
            if (PrefsFiles.Exists(target)) continue;
            try
            {
                files.MoveAside(path, target);
                return target;
            }
            // Someone took the name between the check and the move; an earlier damaged file is never overwritten.
            catch (IOException) when (PrefsFiles.Exists(target))
            {
            }
        }
        throw new IOException($"{stem} and the next {MaxAsideNames - 1} names after it are all taken.");
    }

    void Log(string line) => logError(OneLine(line));

    // Paths and exception texts may hold anything; one line without control characters is what a log can take.
    static string OneLine(string line)
    {
        var text = new StringBuilder(line.Length);
        foreach (char c in line.ReplaceLineEndings(" "))
        {
            if (char.IsControl(c)) text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
            else text.Append(c);
        }
        return text.ToString();
    }
}
