
/*
 * Opens the store over a damaged file whose rename is made to fail, then commits repeatedly and
 * checks that the damaged bytes stay put. Make turns a cause into a Stuck: the file name to use,
 * the FaultyPrefsFiles to open with, and an action that lifts the fault. The theory has two
 * phases, commits while stuck and commits after Clear, and a cause without a Clear ends after the
 * first. The fact does the same for a damaged backup with no main file.
 */
namespace Ironshift.Engine.Tests.Prefs;

/// <summary>A damaged file that cannot be moved out of the way: nothing is written over it, however many commits come, until it can be.</summary>
public sealed class FilePreferenceStoreStuckDamageTests : IDisposable
{
    const string GoodBackup = "{\"version\":1,\"ints\":{\"Coins\":40},\"strings\":{}}";
    const string Damaged = "{\"version\":1,\"ints\":{\"Coins\":";
    const string Stamp = ".damaged-20240305T060708.009Z";
    /// <summary>
    /// More than one, so that a store that holds back only on the first commit would be caught.
    /// </summary>
    const int LaterCommits = 5;
    static readonly DateTime Clock = new(2024, 3, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Why the rename fails, and how the fault goes away (null: it never does).</summary>
    sealed record Stuck(string FileName, FaultyPrefsFiles Files, Action? Clear);

    public static TheoryData<string> Causes => new() { "I/O error", "read-only folder", "every name taken", "name too long" };

    /// <summary>
    /// Prepares the fault but not the damaged file, which the caller writes under the returned
    /// FileName. It must run before the store is opened, since opening is what first tries the
    /// rename.
    /// </summary>
    Stuck Make(string cause)
    {
        var files = new FaultyPrefsFiles();
        switch (cause)
        {
            case "I/O error":
                files.FailMoveAside = new IOException("Input/output error");
                return new Stuck("prefs.json", files, () => files.FailMoveAside = null);
            case "read-only folder":
                // Faked: the tests may run as root, whom a read-only folder does not stop.
                files.FailMoveAside = files.FailWriteNew = new UnauthorizedAccessException("Access to the path is denied.");
                return new Stuck("prefs.json", files, () => files.FailMoveAside = files.FailWriteNew = null);
            case "every name taken":
                // Takes the plain stamped name and then the suffixes "-2" to "-100", 100 names in
                // all.
                var taken = Enumerable.Range(1, 100).Select(n => Path.Combine(folder.Root, "prefs.json" + Stamp + (n == 1 ? "" : "-" + n))).ToList();
                foreach (string name in taken) File.WriteAllText(name, "an earlier damaged file");
                return new Stuck("prefs.json", files, () =>
                {
                    // Runs in the middle of the test, so it also proves that no taken file was
                    // overwritten. Deleting the first one frees exactly the name the test later
                    // expects, the main path plus Stamp.
                    foreach (string name in taken) Assert.Equal("an earlier damaged file", File.ReadAllText(name));
                    File.Delete(taken[0]);
                });
            // The stamp adds 29 characters: 240 + 29 = 269 is over the limit, while 240 + 4 = 244
            // for .tmp and .bak fits. Nothing can shorten the name, so there is no Clear.
            case "name too long":
                // Long enough that the name aside passes the 255 bytes a file name may have, while the .tmp and .bak names do not.
                return new Stuck(new string('p', 240), files, null);
            default:
                throw new ArgumentException(cause);
        }
    }

    [Theory]
    [MemberData(nameof(Causes))]
    public void TheDamagedBytesSurviveEveryLaterCommit(string cause)
    {
        var stuck = Make(cause);
        string main = Path.Combine(folder.Root, stuck.FileName);
        File.WriteAllText(main, Damaged);
        File.WriteAllText(main + ".bak", GoodBackup);

        var store = folder.Open(stuck.Files, Clock, stuck.FileName);

        Assert.True(store.TryGetInt("Coins", out int coins));
        Assert.Equal(40, coins);
        Assert.Contains("so nothing is saved until it can be", Assert.Single(folder.Errors));
        // The damage is reported at the file's own path, because it never left it. The backup's
        // values are in use all the same.
        Assert.Equal(new PreferenceDamage(main, BackupUsed: true), store.Damage);
        for (int n = 1; n <= LaterCommits; n++)
        {
            store.SetInt("Coins", 100 + n);
            store.Commit();
            Assert.Equal(Damaged, File.ReadAllText(main));
            Assert.Equal(GoodBackup, File.ReadAllText(main + ".bak"));
        }
        // The failed commits say so once, not once a frame.
        Assert.Equal(2, folder.Errors.Count);
        Assert.Contains("Could not save preferences", folder.Errors[1]);
        Assert.True(store.TryGetInt("Coins", out coins));
        Assert.Equal(100 + LaterCommits, coins);
        if (stuck.Clear is null) return;

        stuck.Clear();
        // From here the first commit moves the damaged file away and saves. The later ones must
        // leave the moved file alone.
        string aside = main + Stamp;
        for (int n = 1; n <= LaterCommits; n++)
        {
            store.SetInt("Coins", 200 + n);
            store.Commit();
            Assert.Equal(Damaged, File.ReadAllText(aside));
        }
        // Damage now gives the new path, so it has to be read again after a commit rather than
        // kept from the opening.
        Assert.Equal(new PreferenceDamage(aside, BackupUsed: true), store.Damage);
        Assert.Equal(2, folder.Errors.Count);
        Assert.True(folder.Open().TryGetInt("Coins", out coins));
        Assert.Equal(200 + LaterCommits, coins);
        Assert.Equal(2, folder.Errors.Count);
    }

    [Fact]
    public void ADamagedBackupThatCannotBeMovedIsNotOverwrittenEither()
    {
        var files = new FaultyPrefsFiles { FailMoveAside = new IOException("Input/output error") };
        File.WriteAllText(folder.Backup, Damaged);

        var store = folder.Open(files, Clock);
        // The path is the backup's own, and BackupUsed is false because its contents could not be
        // read.
        Assert.Equal(new PreferenceDamage(folder.Backup, BackupUsed: false), store.Damage);
        for (int n = 1; n <= LaterCommits; n++)
        {
            store.SetInt("Coins", n);
            store.Commit();
            Assert.Equal(Damaged, File.ReadAllText(folder.Backup));
        }

        files.FailMoveAside = null;
        store.SetInt("Coins", 99);
        store.Commit();
        // A second commit is needed: only then is there a saved file to become the new backup, at
        // the very name the damaged one held.
        store.SetInt("Coins", 100);
        store.Commit();
        Assert.Equal(Damaged, File.ReadAllText(folder.Backup + Stamp));
        Assert.Equal(2, folder.Errors.Count);
    }
}
