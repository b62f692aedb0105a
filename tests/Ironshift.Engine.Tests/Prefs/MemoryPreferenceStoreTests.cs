
/*
 * Exercises MemoryPreferenceStore through its two views: Snapshot holds the current values,
 * CommittedSnapshot those of the last Commit. Each test builds its own store, empty or from seed
 * pairs, so no state passes between tests. Seeds count as committed from the start, while later
 * writes reach the committed view only through Commit, and HasUncommittedChanges reports the gap
 * in between.
 */
namespace Ironshift.Engine.Tests.Prefs;

/// <summary>The parts of the in-memory store that tests of the game lean on: seeding, snapshots and what a commit made durable.</summary>
public sealed class MemoryPreferenceStoreTests
{
    [Fact]
    public void SeededValuesAreReadableAndAlreadyCommitted()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, object> { ["Cash"] = 500, ["Player"] = "Ana" });

        Assert.True(store.TryGetInt("Cash", out int cash));
        Assert.Equal(500, cash);
        Assert.True(store.TryGetString("Player", out string? player));
        Assert.Equal("Ana", player);
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal(store.Snapshot, store.CommittedSnapshot);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(7L)]
    [InlineData(true)]
    [InlineData(null)]
    public void SeedsOtherThanIntOrStringAreRejected(object? value)
    {
        // The null case gets past the compiler with the ! mark and has to be caught by the
        // constructor. Assert.Throws matches the exact type, so an ArgumentNullException would
        // fail here.
        var seed = new[] { new KeyValuePair<string, object>("Bad", value!) };
        var error = Assert.Throws<ArgumentException>(() => new MemoryPreferenceStore(seed));
        Assert.Contains("Bad", error.Message);
    }

    [Fact]
    public void CommittedSnapshotLagsUntilCommitAndSnapshotsAreCopies()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Coins", 1);
        // Taken while Coins is 1 and read after it has become 2, so a live view in place of a copy
        // would fail below.
        var before = store.Snapshot;

        Assert.True(store.HasUncommittedChanges);
        Assert.Empty(store.CommittedSnapshot);
        store.Commit();
        store.SetInt("Coins", 2);
        store.SetString("Mode", "robot");

        Assert.Equal(1, before["Coins"]);
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 1 }, store.CommittedSnapshot);
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 2, ["Mode"] = "robot" }, store.Snapshot);
    }

    [Fact]
    public void SettingTheSameValueIsNotAChangeButEveryCommitCallIsCounted()
    {
        var store = new MemoryPreferenceStore(new Dictionary<string, object> { ["Sound"] = 1, ["Name"] = "a" });
        store.SetInt("Sound", 1);
        store.SetString("Name", "a");
        Assert.False(store.HasUncommittedChanges);

        store.Commit();
        store.SetString("Sound", "1"); // same text, other type: a change
        Assert.True(store.HasUncommittedChanges);
        store.Commit();

        // The first Commit had nothing new to store, yet it counts: two calls give 2.
        Assert.Equal(2, store.CommitCount);
        Assert.False(store.HasUncommittedChanges);
        Assert.Equal("1", store.CommittedSnapshot["Sound"]);
    }
}
