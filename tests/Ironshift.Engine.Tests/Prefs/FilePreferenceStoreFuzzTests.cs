/*
 * Damages a real preferences file in hundreds of repeatable ways and checks how
 * FilePreferenceStore recovers. RealFile produces the bytes through the store itself, Mutate makes
 * a damaged copy with a description of the edits, and Check opens the store on that copy in a
 * fresh folder. Check returns a message instead of asserting, so the test can run every mutation
 * and report the faults together. Whether the store logged an error decides which of the two
 * allowed outcomes Check holds it to.
 */
using System.Text;

namespace Ironshift.Engine.Tests.Prefs;

/// <summary>Hundreds of seeded mutations of a real preferences file: each one opens without a throw, and is either read as it stands or set aside whole with one line.</summary>
public sealed class FilePreferenceStoreFuzzTests
{
    const int Mutations = 600;
    /// <summary>
    /// A fixed seed gives the same mutations in each run, so a mutation number in a failure message
    /// can be found again.
    /// </summary>
    const int Seed = 20_260_112;
    /// <summary>
    /// The store puts this time into the name of the file it sets aside, so Clock and DamagedName
    /// must be changed together.
    /// </summary>
    static readonly DateTime Clock = new(2024, 3, 5, 6, 7, 8, 9, DateTimeKind.Utc);
    const string DamagedName = "prefs.json.damaged-20240305T060708.009Z";

    // Bytes that matter to a JSON reader or to UTF-8: structure, escapes, number parts and broken sequences.
    static readonly byte[] Interesting =
        [.. "{}[]\":,\\-+.eE0919 \t\n"u8, 0x00, 0x7F, 0x80, 0xBF, 0xC0, 0xC3, 0xE2, 0xED, 0xF0, 0xF4, 0xF8, 0xFE, 0xFF];

    /// <summary>
    /// Inserted whole, because single-byte edits would hardly ever build them. The numbers lie just
    /// outside what a reader can hold: -2147483649 is one below the smallest int, and 1e400 is
    /// beyond a double.
    /// </summary>
    static readonly byte[][] Splices =
    [
        "\\ud800"u8.ToArray(), "\\udfff"u8.ToArray(), "\\u0000"u8.ToArray(), "99999999999"u8.ToArray(), "-2147483649"u8.ToArray(),
        "1e400"u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "[]"u8.ToArray(), "{}"u8.ToArray(), "\"\""u8.ToArray(),
        "\"version\":2,"u8.ToArray(), [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF],
    ];

    [Fact]
    public void EveryMutationOfARealFileOpensAndIsReadWholeOrSetAsideWhole()
    {
        byte[] real = RealFile();
        // All mutations draw from this one generator, so mutation n depends on those before it and
        // cannot be replayed alone without drawing them too.
        var random = new System.Random(Seed);
        var faults = new List<string>();
        int damaged = 0;
        for (int n = 0; n < Mutations; n++)
        {
            byte[] bytes = Mutate(real, random, out string how);
            // Even numbers get an intact backup beside the damaged file and odd ones get none, so
            // both ways of recovering are covered.
            bool withBackup = n % 2 == 0;
            string? fault = Check(bytes, withBackup, real, ref damaged);
            if (fault is not null) faults.Add($"mutation {n} ({how}): {fault}");
        }

        Assert.True(faults.Count == 0, $"{faults.Count} of {Mutations} mutations went wrong:\n" + string.Join("\n", faults.Take(20)));
        // Most mutations must damage the file, or the test is not testing the recovery at all.
        Assert.InRange(damaged, Mutations / 2, Mutations);
    }

    /// <summary>Opens the store on one mutated file and says what, if anything, went wrong.</summary>
    static string? Check(byte[] bytes, bool withBackup, byte[] real, ref int damaged)
    {
        using var folder = new PrefsFolder();
        File.WriteAllBytes(folder.Main, bytes);
        if (withBackup) File.WriteAllBytes(folder.Backup, real);
        FilePreferenceStore store;
        try
        {
            store = folder.Open(Clock);
        }
        catch (Exception e)
        {
            return $"opening threw {e.GetType().Name}: {e.Message}";
        }

        // No logged line means the store accepted the file. That is a fair outcome, since an edit
        // such as one digit turned into another leaves valid content.
        if (folder.Errors.Count == 0)
        {
            // Read as it stands: the file is untouched and what was read goes back to disk without complaint.
            if (!File.ReadAllBytes(folder.Main).SequenceEqual(bytes)) return "read as good, but the file changed";
        }
        else
        {
            damaged++;
            if (folder.Errors.Count != 1 || folder.Errors[0].Contains('\n')) return "not one line: " + string.Join(" | ", folder.Errors);
            string aside = Path.Combine(folder.Root, DamagedName);
            if (!File.Exists(aside) || !File.ReadAllBytes(aside).SequenceEqual(bytes)) return "the damaged bytes were not kept aside whole";
            // The store must name the file it set aside and say whether a backup stood in for it,
            // which is so exactly when one was written above.
            if (store.Damage != new PreferenceDamage(aside, withBackup)) return $"told the player {store.Damage}";
            // The amount is the one RealFile stores, and only the backup can supply it once the
            // main file is set aside.
            if (withBackup && !(store.TryGetInt("TotalCash", out int cash) && cash == 123_456)) return "the backup was not used";
        }

        // One line may already be there from the first opening, so the commit and the reopening
        // are judged by whether they add another.
        int linesBefore = folder.Errors.Count;
        try
        {
            store.SetInt("after", 1);
            store.Commit();
            var reopened = folder.Open(Clock);
            // A key that can be read back shows that the commit reached the disk, whichever
            // outcome came before.
            if (!reopened.TryGetInt("after", out _) || folder.Errors.Count != linesBefore)
                return "the commit after it did not read back cleanly: " + string.Join(" | ", folder.Errors);
        }
        catch (Exception e)
        {
            return $"committing threw {e.GetType().Name}: {e.Message}";
        }
        return null;
    }

    /// <summary>A file as the game writes it after some play: every key it keeps, with the numbers a player reaches.</summary>
    static byte[] RealFile()
    {
        using var folder = new PrefsFolder();
        var store = folder.Open();
        store.SetInt("LevelNo", 3);
        store.SetInt("LevelCompleted", 4);
        store.SetInt("Equiped", 1);
        for (int tank = 0; tank < 4; tank++) store.SetInt("GunUnlcked" + tank, tank < 2 ? 1 : 0);
        store.SetInt("TotalCash", 123_456);
        store.SetInt("TotalCoins", -300);
        store.SetInt("Sound", 1);
        store.SetInt("Music", 0);
        store.SetInt("Rated", 1);
        store.SetInt("Hei", 0);
        store.SetString("VersionNum", "HuaWei");
        store.SetString("Player", "Ünï ✓ 中文");
        store.Commit();
        return File.ReadAllBytes(folder.Main);
    }

    /// <summary>
    /// Applies one to three edits, each to the result of the one before, and leaves the original
    /// array untouched. The positions in the description therefore refer to the bytes as they stood
    /// at that edit.
    /// </summary>
    static byte[] Mutate(byte[] original, System.Random random, out string how)
    {
        var bytes = new List<byte>(original);
        var steps = new StringBuilder();
        int count = random.Next(1, 4);
        for (int i = 0; i < count; i++)
        {
            // An earlier cut or truncation may have left nothing, and the edits below index at
            // least one byte.
            if (bytes.Count == 0) bytes.Add((byte)'{');
            int at = random.Next(bytes.Count);
            // Clipped to what is left, so a cut or repeat near the end stays in range: at 98 of
            // 100 bytes, a drawn length of 8 becomes 2.
            int length = Math.Min(random.Next(1, 9), bytes.Count - at);
            switch (random.Next(7))
            {
                case 0:
                    int bit = random.Next(8);
                    // Flipping a bit changes the byte in every case, whereas the next case may
                    // draw the value already there.
                    bytes[at] ^= (byte)(1 << bit);
                    steps.Append($"flip bit {bit} at {at}; ");
                    break;
                case 1:
                    bytes[at] = Interesting[random.Next(Interesting.Length)];
                    steps.Append($"set {at} to 0x{bytes[at]:X2}; ");
                    break;
                case 2:
                    bytes.RemoveRange(at, length);
                    steps.Append($"cut {length} at {at}; ");
                    break;
                case 3:
                    var splice = Splices[random.Next(Splices.Length)];
                    bytes.InsertRange(at, splice);
                    // Latin-1 turns each byte into one character, so splices that are not valid
                    // UTF-8 can still be shown.
                    steps.Append($"insert {Encoding.Latin1.GetString(splice)} at {at}; ");
                    break;
                case 4:
                    // GetRange makes a separate list first, so the insertion does not read from
                    // the list it is changing.
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    steps.Append($"repeat {length} at {at}; ");
                    break;
                case 5:
                    // The draw is below Count, so at least one byte goes, and a draw of 0 empties
                    // the file.
                    int keep = random.Next(bytes.Count);
                    bytes.RemoveRange(keep, bytes.Count - keep);
                    steps.Append($"truncate to {keep}; ");
                    break;
                default:
                    bytes.Insert(at, Interesting[random.Next(Interesting.Length)]);
                    // Read after the insertion, so this is the new byte and not the one it pushed
                    // along.
                    steps.Append($"insert 0x{bytes[at]:X2} at {at}; ");
                    break;
            }
        }
        how = steps.ToString().TrimEnd(' ', ';');
        return bytes.ToArray();
    }
}
