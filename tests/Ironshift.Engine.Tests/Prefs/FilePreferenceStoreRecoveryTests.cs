/*
 * Feeds FilePreferenceStore damaged bytes and checks where each value then comes from and what is
 * left on disk. The Damage table drives two theories, one with a good backup beside the file and
 * one without, and both leave the checks on the log line and the renamed file to
 * AssertOneLineAboutTheMove. The facts cover the cases around them: an overlong value, a byte
 * order mark, a damaged or lone backup, and two damages under one clock reading. The fixed Clock
 * makes the name of a file moved aside predictable, so the tests that compare such names pass it
 * to Open.
 */
using System.Text;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>Opening a damaged prefs.json: it is moved aside untouched, the backup or the defaults take over, and one line says so.</summary>
public sealed class FilePreferenceStoreRecoveryTests : IDisposable
{
    /// <summary>
    /// Coins is 40 here and 50 in GoodFile, so the number read back tells which of the two files
    /// was used.
    /// </summary>
    const string GoodBackup = "{\"version\":1,\"ints\":{\"Coins\":40},\"strings\":{\"Name\":\"from backup\"}}";
    const string GoodFile = "{\"version\":1,\"ints\":{\"Coins\":50,\"Cash\":7},\"strings\":{}}";
    /// <summary>
    /// The last 9 is milliseconds, which the name aside pads to three digits: 06:07:08 and 9 ms
    /// becomes 060708.009Z.
    /// </summary>
    static readonly DateTime Clock = new(2024, 3, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    const string DamagedName = "prefs.json.damaged-20240305T060708.009Z";

    readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each row is a label for the failure message and the raw bytes of the file. Bytes rather than
    /// text, because some rows are not valid UTF-8. The truncated row keeps 27 of GoodFile's 55
    /// characters and so ends inside the name "Coins", before its closing quote. 4294967296 is 2 to
    /// the power 32, too big for an int. Several rows are well-formed JSON and count as damage only
    /// for their shape, such as a missing version or a null string.
    /// </summary>
    public static TheoryData<string, byte[]> Damage => new()
    {
        { "not JSON", Encoding.UTF8.GetBytes("hello") },
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes(GoodFile[..(GoodFile.Length / 2)]) },
        { "zero-filled", new byte[64] },
        { "invalid UTF-8", [0x7B, 0xFF, 0xFE, 0x7D] },
        { "invalid UTF-8 in a name", [.. "{\"version\":1,\"ints\":{\"H"u8, 0xFF, .. "i\":1}}"u8] },
        { "invalid UTF-8 in a text", [.. "{\"version\":1,\"strings\":{\"Name\":\"A"u8, 0xC3, .. "\"}}"u8] },
        { "lone surrogate in a name", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"\\ud800\":1}}") },
        { "lone surrogate in a text", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"Name\":\"\\udc00\"}}") },
        { "nested too deep", Encoding.UTF8.GetBytes("{\"version\":1,\"x\":" + new string('[', 100) + new string(']', 100) + "}") },
        { "trailing garbage", Encoding.UTF8.GetBytes(GoodFile + "x") },
        { "top level array", Encoding.UTF8.GetBytes("[1,2]") },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\":{\"Coins\":1}}") },
        { "newer version", Encoding.UTF8.GetBytes("{\"version\":2,\"ints\":{},\"strings\":{}}") },
        { "version as text", Encoding.UTF8.GetBytes("{\"version\":\"1\",\"ints\":{}}") },
        { "int as text", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coins\":\"1\"}}") },
        { "int beyond 32 bits", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coins\":4294967296}}") },
        { "fractional int", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coins\":1.5}}") },
        { "string as number", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"Name\":3}}") },
        { "null string", Encoding.UTF8.GetBytes("{\"version\":1,\"strings\":{\"Name\":null}}") },
        { "ints as array", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":[1]}") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileIsMovedAsideAndTheBackupTakesOver(string damage, byte[] bytes)
    {
        File.WriteAllBytes(folder.Main, bytes);
        File.WriteAllText(folder.Backup, GoodBackup);

        var store = folder.Open(Clock);

        Assert.True(store.TryGetInt("Coins", out int coins), damage);
        Assert.Equal(40, coins);
        Assert.True(store.TryGetString("Name", out string? name));
        Assert.Equal("from backup", name);
        AssertOneLineAboutTheMove(bytes);
        // The record compares by value, so this checks both the path aside and the flag that the
        // backup supplied the values.
        Assert.Equal(new PreferenceDamage(Path.Combine(folder.Root, DamagedName), BackupUsed: true), store.Damage);

        // The next commit puts the backup's state back into prefs.json even though nothing was set.
        store.Commit();
        var reopened = folder.Open();
        Assert.True(reopened.TryGetInt("Coins", out coins));
        Assert.Equal(40, coins);
        // Still the one line from the first open: neither the commit nor the reopening may add
        // another.
        Assert.Single(folder.Errors);
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Root, DamagedName)));
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFileWithoutBackupFallsBackToTheDefaults(string damage, byte[] bytes)
    {
        File.WriteAllBytes(folder.Main, bytes);

        var store = folder.Open(Clock);

        // GoodFile's bytes do hold part of a Coins entry in some rows, but nothing is salvaged
        // from a damaged file: every key reads as unset.
        Assert.False(store.TryGetInt("Coins", out _), damage);
        Assert.False(store.TryGetString("Name", out _));
        AssertOneLineAboutTheMove(bytes);
        Assert.Equal(new PreferenceDamage(Path.Combine(folder.Root, DamagedName), BackupUsed: false), store.Damage);

        // With no backup the store has only defaults, so a value is set first to give the commit
        // something to write. The damaged bytes must outlive that write.
        store.SetInt("Coins", 1);
        store.Commit();
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Root, DamagedName)));
        Assert.True(folder.Open().TryGetInt("Coins", out int coins));
        Assert.Equal(1, coins);
        Assert.Single(folder.Errors);
    }

    [Fact]
    public void ALongBadValueIsCutInTheErrorLine()
    {
        string name = new string('n', 5000);
        // The doubled braces are literal ones in an interpolated string. The result is a
        // 5,000-letter name with a 100,000-digit number, so a message quoting either in full would
        // break the 600-character limit below.
        File.WriteAllText(folder.Main, $"{{\"version\":1,\"ints\":{{\"{name}\":{new string('9', 100_000)}}}}}");

        folder.Open(Clock);

        Assert.InRange(Assert.Single(folder.Errors).Length, 1, 600);
    }

    [Fact]
    public void AByteOrderMarkAnEditorAddedIsNoDamage()
    {
        // EF BB BF is the UTF-8 byte order mark. The rest is GoodFile unchanged, so Coins must
        // come out as 50 from the file itself.
        File.WriteAllBytes(folder.Main, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(GoodFile)]);

        var store = folder.Open(Clock);

        Assert.True(store.TryGetInt("Coins", out int coins));
        Assert.Equal(50, coins);
        Assert.Empty(folder.Errors);
        Assert.Null(store.Damage);
    }

    [Fact]
    public void DamagedBackupIsMovedAsideTooAndTheDefaultsAreUsed()
    {
        // The main file is cut off and the backup has a version the store does not accept, so
        // neither can supply values.
        File.WriteAllText(folder.Main, "{\"version\":1,\"ints\":{");
        File.WriteAllText(folder.Backup, "{\"version\":9}");

        var store = folder.Open(Clock);

        Assert.False(store.TryGetInt("Coins", out _));
        // Both files are moved, yet the log gets a single line that names both.
        string error = Assert.Single(folder.Errors);
        Assert.Contains(folder.Main, error);
        Assert.Contains(folder.Backup, error);
        // The comparison depends on order: the backup's name comes first because "b" sorts before
        // "d" after the shared "prefs.json.".
        Assert.Equal(new[] { "prefs.json.bak.damaged-20240305T060708.009Z", DamagedName }, folder.DamagedFiles());
        Assert.Equal("{\"version\":9}", File.ReadAllText(folder.Backup + ".damaged-20240305T060708.009Z"));
        Assert.Equal("{\"version\":1,\"ints\":{", File.ReadAllText(Path.Combine(folder.Root, DamagedName)));
    }

    [Fact]
    public void MissingFileWithAGoodBackupUsesTheBackup()
    {
        // What a commit cut short between moving the old file away and renaming the new one in can leave.
        File.WriteAllText(folder.Backup, GoodBackup);

        var store = folder.Open();

        Assert.True(store.TryGetInt("Coins", out int coins));
        Assert.Equal(40, coins);
        // Falling back to the backup is reported even though no damaged file was found.
        Assert.Contains(folder.Backup, Assert.Single(folder.Errors));
        // Nothing was set, but the commit still has to write, because the values came from the
        // backup and prefs.json is missing.
        store.Commit();
        Assert.True(File.Exists(folder.Main));
    }

    [Fact]
    public void MissingFileWithADamagedBackupMovesTheBackupAside()
    {
        File.WriteAllText(folder.Backup, "garbage");

        var store = folder.Open(Clock);

        Assert.False(store.TryGetInt("Coins", out _));
        Assert.Contains(folder.Backup, Assert.Single(folder.Errors));
        Assert.Equal(new[] { "prefs.json.bak.damaged-20240305T060708.009Z" }, folder.DamagedFiles());
        Assert.False(File.Exists(folder.Backup));
    }

    [Fact]
    public void AnEarlierDamagedFileIsNeverOverwritten()
    {
        // Same clock reading both times: the second damaged file must get a name of its own.
        File.WriteAllText(folder.Main, "first damage");
        folder.Open(Clock);
        File.WriteAllText(folder.Main, "second damage");
        folder.Open(Clock);

        var names = folder.DamagedFiles();
        Assert.Equal(2, names.Length);
        // The contents are sorted before comparing, so the test does not depend on which name the
        // second file was given.
        Assert.Equal(
            new[] { "first damage", "second damage" },
            names.Select(name => File.ReadAllText(Path.Combine(folder.Root, name))).Order(StringComparer.Ordinal));
        Assert.Equal(2, folder.Errors.Count);
    }

    /// <summary>
    /// Takes the planted bytes and checks the state right after opening: one log line without a
    /// line break, no main file, and exactly one damaged file holding those bytes. Call it before
    /// any commit, since a commit puts prefs.json back and the check that it is gone would fail.
    /// </summary>
    void AssertOneLineAboutTheMove(byte[] bytes)
    {
        string error = Assert.Single(folder.Errors);
        Assert.Contains(folder.Main, error);
        Assert.Contains(Path.Combine(folder.Root, DamagedName), error);
        Assert.DoesNotContain('\n', error);
        Assert.False(File.Exists(folder.Main));
        Assert.Equal(new[] { DamagedName }, folder.DamagedFiles());
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(folder.Root, DamagedName)));
    }
}
