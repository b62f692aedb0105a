
namespace Ironshift.Engine.Tests.Prefs;

/// <summary>Kills a process in the middle of committing preferences and checks that what is on disk is a whole state, no older than the last acknowledged commit.</summary>
public sealed class FilePreferenceStoreCrashTests
{
    const int FillerKeys = 200; // as many as Ironshift.PrefsCrashWriter writes each round

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 1)]
    [InlineData(12, 0)]
    [InlineData(40, 3)]
    [InlineData(150, 0)]
    [InlineData(300, 7)]
    public async Task KillMidWriteLeavesTheLastAcknowledgedStateOrANewerOne(int acksBeforeKill, int extraDelayMs)
    {
        using var folder = new PrefsFolder();
        int lastRead;
        int lastPrinted;
        using (var writer = CrashWriterProcess.Start(folder.Root))
        {
            do lastRead = await writer.ReadAckAsync();
            while (lastRead < acksBeforeKill);
            if (extraDelayMs > 0) await Task.Delay(extraDelayMs);
            lastPrinted = await writer.KillAsync(lastRead);
            Assert.Equal("", writer.Stderr);
        }

        var store = folder.Open();

        Assert.Empty(folder.Errors);
        Assert.Empty(folder.DamagedFiles());
        int n = AssertWholeRound(store);
        // The round being written when the kill came may have reached the disk before its ack was printed.
        Assert.InRange(n, lastRead, lastPrinted + 1);

        if (File.Exists(folder.Backup))
        {
            using var backupOnly = new PrefsFolder();
            File.Copy(folder.Backup, backupOnly.Main);
            int backupRound = AssertWholeRound(backupOnly.Open());
            Assert.Empty(backupOnly.Errors);
            // Equal rounds are fine: a kill between linking the backup and renaming the new file in leaves both names on one file.
            Assert.InRange(backupRound, 1, n);
        }
    }

    // Every key of one round carries that round's number, so a mix of two rounds or a lost key shows.
    static int AssertWholeRound(FilePreferenceStore store)
    {
        Assert.True(store.TryGetInt("n", out int n));
        Assert.True(store.TryGetString("s", out string? s));
        Assert.Equal("round " + n, s);
        for (int k = 0; k < FillerKeys; k++)
        {
            Assert.True(store.TryGetInt("filler" + k, out int filler));
            Assert.Equal(n + k, filler);
        }
        return n;
    }
}
