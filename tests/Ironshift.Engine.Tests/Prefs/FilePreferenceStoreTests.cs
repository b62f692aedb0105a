/*
 * Drives the store through set, commit and reopen, and checks the files it leaves with a JSON
 * parser of its own as well as through the store. The commit tests cover the layout, the backup,
 * which commits write at all, and what happens when writing fails and later works again. Others
 * plant a leftover temporary file, which must never be read as preferences. The last two check the
 * choice of the data folder from the environment and the home folder, without opening a store.
 */
using System.Text.Json;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>The file store on a healthy disk: the file's format, the backup, when it writes and how it copes when it cannot.</summary>
public sealed class FilePreferenceStoreTests : IDisposable
{
    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void CommitWritesTheVersionedFormatWithIntsAndStringsApart()
    {
        var store = folder.Open();
        store.SetInt("Cash", 1200);
        store.SetString("Mode", "tank");
        // "Mode" was just set as a string. Setting it as an int replaces that, so the name ends up
        // among the ints only.
        store.SetInt("Mode", 3);
        store.SetString("Player", "Ana");
        store.Commit();

        using var document = JsonDocument.Parse(File.ReadAllBytes(folder.Main));
        var root = document.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(
            new[] { ("Cash", "1200"), ("Mode", "3") },
            root.GetProperty("ints").EnumerateObject().Select(p => (p.Name, p.Value.GetRawText())).Order());
        Assert.Equal(
            new[] { ("Player", "Ana") },
            root.GetProperty("strings").EnumerateObject().Select(p => (p.Name, p.Value.GetString()!)));
        Assert.False(File.Exists(folder.Temp));
        // There was no earlier file, so the first commit has nothing to keep as a backup.
        Assert.False(File.Exists(folder.Backup));
    }

    [Fact]
    public void EachCommitKeepsTheFileItReplacesAsTheBackup()
    {
        var store = folder.Open();
        // After the third commit the main file holds 3 and the backup 2; the file with 1 is gone,
        // as one generation is kept.
        for (int coins = 1; coins <= 3; coins++)
        {
            store.SetInt("Coins", coins);
            store.Commit();
        }

        Assert.Equal(3, CoinsIn(folder.Main));
        Assert.Equal(2, CoinsIn(folder.Backup));
        Assert.False(File.Exists(folder.Temp));
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void CommitTouchesTheDiskOnlyAfterARealChange()
    {
        // Neither "not" nor "yet" exists. Opening and an unchanged commit must not create them,
        // and the first real commit must create both.
        string nested = Path.Combine(folder.Root, "not", "yet");
        var store = new FilePreferenceStore(nested, folder.Errors.Add);
        store.Commit();
        Assert.False(Directory.Exists(nested));

        store.SetInt("Sound", 1);
        store.SetString("Name", "a");
        store.Commit();
        // Deleting the file makes a write visible: if the next commit wrote anything, a file would
        // be back in the folder.
        File.Delete(Path.Combine(nested, "prefs.json"));

        // Setting what is already there is not a change: the game may do it every frame.
        store.SetInt("Sound", 1);
        store.SetString("Name", "a");
        store.Commit();
        Assert.Empty(Directory.GetFiles(nested));

        store.SetInt("Sound", 0);
        store.Commit();
        Assert.True(File.Exists(Path.Combine(nested, "prefs.json")));
    }

    [Fact]
    public void FailedCommitLogsOnceKeepsTheValuesAndSucceedsLater()
    {
        var store = folder.Open();
        Directory.CreateDirectory(folder.Temp); // nothing can be written where the new file must go

        store.SetInt("Cash", 10);
        store.Commit();
        store.SetInt("Cash", 20);
        store.Commit();

        // Two commits failed, but the log has one line for both.
        string error = Assert.Single(folder.Errors);
        Assert.Contains(folder.Main, error);
        Assert.True(store.TryGetInt("Cash", out int cash));
        Assert.Equal(20, cash);
        // The failure came before anything took the main name, so no partial file is left there.
        Assert.False(File.Exists(folder.Main));

        Directory.Delete(folder.Temp);
        store.Commit(); // nothing new was set: the failed write is still owed
        Assert.Single(folder.Errors);
        Assert.True(folder.Open().TryGetInt("Cash", out cash));
        Assert.Equal(20, cash);
        Assert.Single(folder.Errors);
    }

    [Fact]
    public void FolderThatIsAFileMakesCommitLogInsteadOfThrow()
    {
        string notAFolder = Path.Combine(folder.Root, "occupied");
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var store = new FilePreferenceStore(notAFolder, folder.Errors.Add);

        // The folder cannot be created because a file has its name. Commit has to report that and
        // return, and the value stays readable in memory.
        store.SetInt("LevelNo", 2);
        store.Commit();

        Assert.Contains(notAFolder, Assert.Single(folder.Errors));
        Assert.True(store.TryGetInt("LevelNo", out int level));
        Assert.Equal(2, level);
    }

    /// <summary>
    /// The second row is a valid file with Coins at 999, so reading that number would show that the
    /// temporary file had been used.
    /// </summary>
    public static TheoryData<string, string> LeftoverTemps => new()
    {
        { "half written", "{\"version\":1,\"ints\":{\"Coi" },
        { "complete but never renamed", "{\"version\":1,\"ints\":{\"Coins\":999},\"strings\":{}}" },
    };

    [Theory]
    [MemberData(nameof(LeftoverTemps))]
    public void LeftoverTempFromACrashIsIgnoredAndReplaced(string what, string tempContent)
    {
        var first = folder.Open();
        first.SetInt("Coins", 5);
        first.Commit();
        File.WriteAllText(folder.Temp, tempContent);

        var store = folder.Open();
        Assert.True(store.TryGetInt("Coins", out int coins), what);
        Assert.Equal(5, coins);
        Assert.Empty(folder.Errors);
        Assert.Null(store.Damage);
        Assert.Empty(folder.DamagedFiles());

        store.SetInt("Coins", 6);
        store.Commit();
        Assert.Equal(6, CoinsIn(folder.Main));
        // The backup holds 5, the file just replaced, and not whatever the temporary file held.
        Assert.Equal(5, CoinsIn(folder.Backup));
        Assert.False(File.Exists(folder.Temp));
    }

    [Fact]
    public void LeftoverTempWithoutAnyFileMeansAFirstRun()
    {
        // Even a complete temporary file does not count as saved data, so the store starts empty
        // and logs nothing.
        File.WriteAllText(folder.Temp, "{\"version\":1,\"ints\":{\"Coins\":999},\"strings\":{}}");

        var store = folder.Open();

        Assert.False(store.TryGetInt("Coins", out _));
        Assert.Empty(folder.Errors);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used. Unset, empty and relative values all lead to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ana", "/xdg/data/Ironshift")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/Ironshift")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/Ironshift")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/Ironshift")]
    public void LinuxDataFolderFollowsXdgAndIgnoresAnInvalidValue(string? xdgDataHome, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return; // the slash-separated table is written for Linux paths
        Assert.Equal(expected, FilePreferenceStore.UnixDataFolder(xdgDataHome, home));
    }

    /// <summary>
    /// A null expectation stands for the fallback under the real home folder, which differs between
    /// machines and is worked out in the test.
    /// </summary>
    [Theory]
    [InlineData("/elsewhere/data", "/elsewhere/data/Ironshift")]
    [InlineData(null, null)]
    public void DefaultFolderReadsXdgDataHomeFromTheEnvironmentItIsGiven(string? xdgDataHome, string? expected)
    {
        // The environment is handed in, so the test means the same wherever it runs.
        string path = FilePreferenceStore.DefaultFolder(name => name == "XDG_DATA_HOME" ? xdgDataHome : null);
        // These two checks hold on every platform; the exact path is compared on Linux only.
        Assert.True(Path.IsPathRooted(path));
        Assert.Equal("Ironshift", Path.GetFileName(path));
        if (!OperatingSystem.IsLinux()) return; // the variable is a Linux rule
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "Ironshift"), path);
    }

    /// <summary>
    /// Reads the file without the store, so a backup can be inspected and a store bug cannot hide
    /// itself. It throws if there is no Coins among the ints.
    /// </summary>
    static int CoinsIn(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("ints").GetProperty("Coins").GetInt32();
    }
}
