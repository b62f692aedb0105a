/*
 * Puts things other than a plain, small file where the store expects its own, and checks that it
 * neither hangs on them nor follows them. Plant creates such a thing under the main name, and
 * AssertKeptAsItWas later recognises it under the name it was moved to, so the two switches share
 * the labels in the theory tables. Some theories plant before opening, one swaps the file at the
 * moment of opening through FaultyPrefsFiles, and another plants links at the temporary and backup
 * names. The remaining tests cover permissions, folder flushes, a second store in the same folder,
 * refused file names and the size limit.
 */
using System.Text.Json;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>Whatever holds the file's name, the store opens only a regular file of a sane size, writes nothing through a link and keeps what it writes to the user.</summary>
public sealed class FilePreferenceStoreUntrustedFileTests : IDisposable
{
    /// <summary>
    /// Coins is 40 in the backup and 50 in GoodFile, so a store that followed a link to GoodFile
    /// would give itself away by reading 50.
    /// </summary>
    const string GoodBackup = "{\"version\":1,\"ints\":{\"Coins\":40},\"strings\":{}}";
    const string GoodFile = "{\"version\":1,\"ints\":{\"Coins\":50},\"strings\":{}}";
    const string DamagedName = "prefs.json.damaged-20240305T060708.009Z";
    /// <summary>
    /// Mode 0600. Adding UserExecute, which a folder needs to be entered, makes 0700.
    /// </summary>
    const UnixFileMode UserReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    static readonly DateTime Clock = new(2024, 3, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    // Far beyond any open of a small file, even on a loaded machine: only a hang gets there.
    static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The file the planted links point at. It must keep its contents, whatever is done to the
    /// link.
    /// </summary>
    string Elsewhere => Path.Combine(folder.Root, "elsewhere.json");

    /// <summary>
    /// Pairs a label for Plant with the reason expected in the log. A dangling link gives the same
    /// reason as the others, so the link itself is judged and not its target. The last row is one
    /// byte over the limit.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles => new()
    {
        { "a pipe", "empty, or not a regular file" },
        { "a link to /dev/zero", "a link, not a regular file" },
        { "a link to a good file", "a link, not a regular file" },
        { "a dangling link", "a link, not a regular file" },
        { "a folder", "a folder, not a file" },
        { "bigger than any preferences file", $"{PrefsFiles.MaxFileBytes + 1} bytes, more than a preferences file ever holds" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public async Task AnythingButARegularFileOfASaneSizeIsSetAsideUnopenedAndTheBackupTakesOver(string what, string problem)
    {
        if (OperatingSystem.IsWindows()) return; // pipes, /dev/zero and links made without privileges are Unix things
        Plant(what);
        File.WriteAllText(folder.Backup, GoodBackup);

        // Opening a pipe nobody writes to blocks for ever: open the store where a hang fails the test instead.
        var store = await Task.Run(() => folder.Open(Clock)).WaitAsync(HangLimit);

        string aside = Path.Combine(folder.Root, DamagedName);
        // 40 means the backup was used. For the link to a good file, 50 would mean the link had
        // been followed.
        Assert.Equal(40, CoinsOf(store));
        string error = Assert.Single(folder.Errors);
        Assert.Contains($"{folder.Main} is damaged ({problem})", error);
        Assert.Contains("moved it to " + aside, error);
        Assert.Equal(new[] { DamagedName }, folder.DamagedFiles());
        Assert.Equal(new PreferenceDamage(aside, BackupUsed: true), store.Damage);
        // Checked once here and again after the commit, since writing the new file must not
        // disturb what was set aside.
        AssertKeptAsItWas(what, aside);

        store.Commit();
        // A null LinkTarget means the name now holds something that is not a link: the commit made
        // a new file there.
        Assert.Null(new FileInfo(folder.Main).LinkTarget);
        Assert.Equal(40, CoinsOf(folder.Open()));
        Assert.Single(folder.Errors);
        AssertKeptAsItWas(what, aside);
        if (what == "a link to a good file") Assert.Equal(GoodFile, File.ReadAllText(Elsewhere));
    }

    /// <summary>
    /// The thing swapped in must give the same reason as when it was there from the start. The
    /// dangling link and the oversized file are not repeated here.
    /// </summary>
    public static TheoryData<string, string> SwappedIn => new()
    {
        { "a pipe", "empty, or not a regular file" },
        { "a link to /dev/zero", "a link, not a regular file" },
        { "a link to a good file", "a link, not a regular file" },
        { "a folder", "a folder, not a file" },
    };

    /// <summary>
    /// A good file replaced by something else the moment before it is opened: what was opened is what gets checked,
    /// so the pipe cannot hang the start and the link is not followed, however the name looked a moment earlier.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwappedIn))]
    public async Task WhatTakesTheNameJustBeforeTheOpenIsWhatGetsChecked(string what, string problem)
    {
        if (OperatingSystem.IsWindows()) return; // pipes, /dev/zero and links made without privileges are Unix things
        File.WriteAllText(folder.Main, GoodFile);
        File.WriteAllText(folder.Backup, GoodBackup);
        var files = new FaultyPrefsFiles();
        // The hook pairs a path with an action to run just before that path is opened. The action
        // clears the hook first, so the swap happens once, and deletes the good file before Plant,
        // because a pipe or link cannot be created under a name in use.
        files.SwapBeforeOpen = (folder.Main, () =>
        {
            files.SwapBeforeOpen = null;
            File.Delete(folder.Main);
            Plant(what);
        });

        var store = await Task.Run(() => folder.Open(files, Clock)).WaitAsync(HangLimit);

        // The good file would have given 50. Reading 40 shows that an earlier look at the name did
        // not decide the outcome.
        Assert.Equal(40, CoinsOf(store));
        Assert.Contains($"{folder.Main} is damaged ({problem})", Assert.Single(folder.Errors));
        AssertKeptAsItWas(what, Path.Combine(folder.Root, DamagedName));
    }

    [Fact]
    public void AFileThatFailsToReadIsMovedAsideAndTheBackupTakesOver()
    {
        File.WriteAllText(folder.Main, GoodFile);
        File.WriteAllText(folder.Backup, GoodBackup);
        // The file itself is good and only reading it fails, so the contents can be compared after
        // the move.
        var files = new FaultyPrefsFiles { FailRead = (folder.Main, new IOException("Input/output error")) };

        var store = folder.Open(files, Clock);

        Assert.Equal(40, CoinsOf(store));
        // The exception's own message goes into the log line, after "unreadable: ".
        Assert.Contains("(unreadable: Input/output error); moved it to", Assert.Single(folder.Errors));
        Assert.Equal(GoodFile, File.ReadAllText(Path.Combine(folder.Root, DamagedName)));
    }

    /// <summary>
    /// File name, suffix of the planted link, and whether a first commit has already made the file.
    /// The .bak rows all have a file, because without one a commit has nothing to move to the
    /// backup name.
    /// </summary>
    public static TheoryData<string, string, bool> PlantedLinks => new()
    {
        { "prefs.json", ".tmp", true },
        { "prefs.json", ".tmp", false },
        { "prefs.json", ".bak", true },
        { "settings.json", ".tmp", true },
        { "settings.json", ".bak", true },
    };

    [Theory]
    [MemberData(nameof(PlantedLinks))]
    public void ALinkPlantedAtTheTemporaryOrBackupNameIsNeverWrittenThrough(string fileName, string suffix, bool fileExists)
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        string path = Path.Combine(folder.Root, fileName);
        // The store is opened before the link is planted, so it is the commit that meets the link
        // and not the opening.
        var store = folder.Open(PrefsFiles.Real, Clock, fileName);
        if (fileExists)
        {
            store.SetInt("Coins", 1);
            store.Commit();
        }
        File.WriteAllText(Elsewhere, GoodFile);
        // The link points at a real file, so a write that followed it would change Elsewhere and
        // fail the first check below.
        File.CreateSymbolicLink(path + suffix, Elsewhere);

        store.SetInt("Coins", 2);
        store.Commit();

        Assert.Equal(GoodFile, File.ReadAllText(Elsewhere));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(2, CoinsIn(path));
        // The temporary name must be free again, whether the planted link or the store's own new
        // file was there last.
        Assert.False(PrefsFiles.Exists(path + ".tmp"));
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void WhatTheStoreCreatesIsReadableByTheUserAlone()
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(folder.Root, "share", "Ironshift");
        var store = new FilePreferenceStore(data, folder.Errors.Add);
        // Two commits, because the backup whose mode is checked exists only after the second.
        for (int coins = 1; coins <= 2; coins++)
        {
            store.SetInt("Coins", coins);
            store.Commit();
        }

        // The store made this folder itself, so it gets 0700, and both files get 0600.
        Assert.Equal(UserReadWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(data));
        Assert.Equal(UserReadWrite, File.GetUnixFileMode(Path.Combine(data, "prefs.json")));
        Assert.Equal(UserReadWrite, File.GetUnixFileMode(Path.Combine(data, "prefs.json.bak")));
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void AFolderThatAlreadyExistsKeepsItsMode()
    {
        if (OperatingSystem.IsWindows()) return;
        // The player may point the game at a folder of their own; it is not ours to lock.
        var shared = UserReadWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute;
        // 0750, wider than what the store gives a folder it creates, so tightening it would show.
        File.SetUnixFileMode(folder.Root, shared);
        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Commit();

        Assert.Equal(shared, File.GetUnixFileMode(folder.Root));
        // Only the folder keeps its wider mode. A file the store writes there is still for the
        // user alone.
        Assert.Equal(UserReadWrite, File.GetUnixFileMode(folder.Main));
    }

    [Fact]
    public void EveryCommitFlushesTheFolderAndTheFlushWorksHere()
    {
        var files = new FaultyPrefsFiles();
        var store = folder.Open(files, Clock);
        store.SetInt("Coins", 1);
        store.Commit();
        store.Commit(); // nothing changed: nothing written, nothing flushed
        store.SetInt("Coins", 2);
        store.Commit();

        // Three commits but two flushes, since the middle one had nothing to write. Both name the
        // folder and not the file.
        Assert.Equal(new[] { folder.Root, folder.Root }, files.FolderSyncs);
        // Calls the real flush directly, because the list above only shows that one was asked for.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) Assert.True(UnixFolderSync.Sync(folder.Root), "fsync of the data folder failed");
    }

    [Fact]
    public void ASecondStoreInTheSameFolderKeepsToItsOwnFilesWithTheSameProtection()
    {
        string settings = Path.Combine(folder.Root, "settings.json");
        var prefs = folder.Open();
        prefs.SetInt("Coins", 1);
        prefs.Commit();
        var settingsStore = folder.Open(PrefsFiles.Real, Clock, "settings.json");
        // Two commits leave 8 in settings.json and 7 in its backup.
        for (int volume = 7; volume <= 8; volume++)
        {
            settingsStore.SetInt("Volume", volume);
            settingsStore.Commit();
        }
        // Overwrites the settings with a cut-off file, so the reopened store has to turn to the
        // backup.
        File.WriteAllText(settings, "{\"version\":1,\"ints\":{\"Volume\":");

        var reopened = folder.Open(PrefsFiles.Real, Clock, "settings.json");

        Assert.True(reopened.TryGetInt("Volume", out int volumeRead));
        // 7 and not 8, which shows that the value came from this store's own backup.
        Assert.Equal(7, volumeRead);
        Assert.Contains(settings + ".damaged-20240305T060708.009Z", Assert.Single(folder.Errors));
        Assert.Equal(1, CoinsOf(folder.Open()));
        Assert.Equal(1, CoinsIn(folder.Main));
        // The first store committed once and so has no backup. One here would mean the second
        // store had written to the wrong name.
        Assert.False(File.Exists(folder.Backup));
    }

    /// <summary>
    /// Empty, the two dot names, anything with a folder part and a name with a null character are
    /// refused in the constructor, before a path is built on disk. ThrowsAny also accepts
    /// subclasses of ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("data/prefs.json")]
    [InlineData("../prefs.json")]
    [InlineData("prefs\0.json")]
    public void AFileNameThatIsNotAPlainNameIsRefused(string fileName)
    {
        Assert.ThrowsAny<ArgumentException>(() => new FilePreferenceStore(folder.Root, fileName, folder.Errors.Add));
    }

    [Fact]
    public void ACommitTooBigToReadBackIsRefusedAndTheLastGoodFileStays()
    {
        var store = folder.Open();
        store.SetInt("Coins", 1);
        store.Commit();
        // The text alone is as long as the whole limit, so the quotes, names and braces around it
        // push the file over.
        store.SetString("Huge", new string('x', PrefsFiles.MaxFileBytes));
        store.Commit();

        Assert.Contains("more than the", Assert.Single(folder.Errors));
        // The value stays in memory although it could not be saved; the reopened store below does
        // not have it.
        Assert.True(store.TryGetString("Huge", out _));
        var reopened = folder.Open();
        Assert.Equal(1, CoinsOf(reopened));
        Assert.False(reopened.TryGetString("Huge", out _));
    }

    /// <summary>
    /// Creates the thing under the main name, which must be free. An unknown label throws, so a
    /// typing error in a table fails the test instead of planting nothing.
    /// </summary>
    void Plant(string what)
    {
        switch (what)
        {
            case "a pipe": UnixFiles.MakePipe(folder.Main); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(folder.Main, "/dev/zero"); break;
            case "a link to a good file":
                File.WriteAllText(Elsewhere, GoodFile);
                File.CreateSymbolicLink(folder.Main, Elsewhere);
                break;
            case "a dangling link": File.CreateSymbolicLink(folder.Main, Path.Combine(folder.Root, "nothing")); break;
            case "a folder":
                Directory.CreateDirectory(folder.Main);
                // The file inside makes it possible to tell later that the folder was renamed with
                // its contents and not replaced by an empty one.
                File.WriteAllText(Path.Combine(folder.Main, "inside.txt"), "kept");
                break;
            case "bigger than any preferences file": File.WriteAllBytes(folder.Main, new byte[PrefsFiles.MaxFileBytes + 1]); break;
            default: throw new ArgumentException(what);
        }
    }

    // Moved aside means renamed: the same kind of thing, with what it held or pointed at.
    void AssertKeptAsItWas(string what, string aside)
    {
        switch (what)
        {
            // Existence is the only check here, because opening the pipe to read it would block.
            case "a pipe": Assert.True(File.Exists(aside)); break;
            case "a link to /dev/zero": Assert.Equal("/dev/zero", new FileInfo(aside).LinkTarget); break;
            case "a link to a good file": Assert.Equal(Elsewhere, new FileInfo(aside).LinkTarget); break;
            case "a dangling link": Assert.Equal(Path.Combine(folder.Root, "nothing"), new FileInfo(aside).LinkTarget); break;
            case "a folder": Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt"))); break;
            // The default case is the oversized file, the only other label. Its exact length shows
            // that it was not cut down to the limit.
            default: Assert.Equal(PrefsFiles.MaxFileBytes + 1, new FileInfo(aside).Length); break;
        }
    }

    /// <summary>
    /// Fails the test when Coins is unset, so a store that fell back to its defaults is not
    /// mistaken for one holding 0.
    /// </summary>
    static int CoinsOf(FilePreferenceStore store)
    {
        Assert.True(store.TryGetInt("Coins", out int coins));
        return coins;
    }

    /// <summary>
    /// Goes round the store and parses the file itself, to show what was really written.
    /// </summary>
    static int CoinsIn(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.GetProperty("ints").GetProperty("Coins").GetInt32();
    }
}
