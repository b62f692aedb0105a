
/*
 * Runs each rule once per kind listed in Kinds, through IPreferenceStore, while Harness hides how
 * a store is created and reopened. A test writes through harness.Store, commits, and calls Reopen,
 * which puts a new store holding the committed values in place of the old one. For the file kind
 * the successive stores share one temporary folder, which also collects their error lines. The
 * closing checks that Errors is empty therefore show that no store reported a problem along the
 * way; the memory kind has no folder and its list is empty by construction.
 */
namespace Ironshift.Engine.Tests.Prefs;

/// <summary>What every store must do, run against the in-memory and the file store alike, including across a reopen.</summary>
public sealed class PreferenceStoreContractTests
{
    /// <summary>
    /// A new kind needs its own branch in Harness, whose constructor treats every name other than
    /// "file" as memory.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "memory", "file" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UnknownKeyIsNotFoundAsEitherType(string kind)
    {
        using var harness = new Harness(kind);
        Assert.False(harness.Store.TryGetInt("Cash", out int number));
        // A miss leaves 0 or null in the out value. Since 0 is also a legal stored number, only
        // the return value tells the two apart.
        Assert.Equal(0, number);
        Assert.False(harness.Store.TryGetString("Cash", out string? text));
        Assert.Null(text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void IntAndStringShareOneSlotAndTheLastWriteWins(string kind)
    {
        using var harness = new Harness(kind);
        harness.Store.SetInt("a", 5);
        harness.Store.SetString("a", "five");
        harness.Store.SetString("b", "seven");
        harness.Store.SetInt("b", 7);

        // The first pass reads values not yet committed, then commits and reopens; the second
        // reads the same slots from the new store. So the type of the last write, not just its
        // value, has to survive storage.
        for (int pass = 0; pass < 2; pass++)
        {
            var store = harness.Store;
            Assert.False(store.TryGetInt("a", out _));
            Assert.True(store.TryGetString("a", out string? a));
            Assert.Equal("five", a);
            Assert.False(store.TryGetString("b", out _));
            Assert.True(store.TryGetInt("b", out int b));
            Assert.Equal(7, b);
            store.Commit();
            harness.Reopen();
        }
        Assert.Empty(harness.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EdgeValuesSurviveAReopen(string kind)
    {
        // Zero and minus one would be lost by a store that used them to mean "missing". The empty
        // key is a valid key, unlike null, and the quote, backslash and tab must come back
        // unchanged from a text format that has to escape them.
        var ints = new Dictionary<string, int>
        {
            ["min"] = int.MinValue, ["max"] = int.MaxValue, ["zero"] = 0, ["minus one"] = -1,
            [""] = 42, ["quote \" slash \\ tab \t"] = 3, ["Ünï ✓ 🎮"] = 4,
        };
        // Values must return as plain text: the one that looks like JSON must not be parsed, and
        // the one with a nul character must not be cut short there.
        var strings = new Dictionary<string, string>
        {
            ["empty"] = "", ["json-looking"] = "{\"version\":2}", ["escapes"] = "line\nbreak \"quoted\" back\\slash \0 nul",
            ["unicode"] = "Ünïcødé ✓ 🎮 中文", ["long"] = new string('x', 100_000),
        };
        using var harness = new Harness(kind);
        foreach (var (key, value) in ints) harness.Store.SetInt(key, value);
        foreach (var (key, value) in strings) harness.Store.SetString(key, value);
        harness.Store.Commit();

        var reopened = harness.Reopen();

        foreach (var (key, value) in ints)
        {
            Assert.True(reopened.TryGetInt(key, out int read), key);
            Assert.Equal(value, read);
        }
        foreach (var (key, value) in strings)
        {
            Assert.True(reopened.TryGetString(key, out string? read), key);
            Assert.Equal(value, read);
        }
        Assert.Empty(harness.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OnlyCommittedWritesSurviveAndTheLatestCommitWins(string kind)
    {
        using var harness = new Harness(kind);
        harness.Store.SetInt("Coins", 1);
        harness.Store.Commit();
        harness.Store.SetInt("Coins", 2);
        harness.Store.Commit();
        // Left uncommitted on purpose: Coins goes 1, 2, 3 with commits after 1 and 2, so the
        // reopened store must read 2.
        harness.Store.SetInt("Coins", 3);
        harness.Store.SetString("Name", "never committed");

        var reopened = harness.Reopen();
        Assert.True(reopened.TryGetInt("Coins", out int coins));
        Assert.Equal(2, coins);
        Assert.False(reopened.TryGetString("Name", out _));

        // A second round on the reopened store shows that loaded values can be overwritten and
        // committed in turn.
        reopened.SetInt("Coins", 4);
        reopened.Commit();
        Assert.True(harness.Reopen().TryGetInt("Coins", out coins));
        Assert.Equal(4, coins);
        Assert.Empty(harness.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NullKeysAndValuesAreRejected(string kind)
    {
        using var harness = new Harness(kind);
        var store = harness.Store;
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "x"));
        // A null value is refused like a null key, so writing null is no way to remove an entry.
        Assert.Throws<ArgumentNullException>(() => store.SetString("k", null!));
        Assert.Throws<ArgumentNullException>(() => store.TryGetInt(null!, out _));
        Assert.Throws<ArgumentNullException>(() => store.TryGetString(null!, out _));
    }

    /// <summary>One store of the given kind and a way to reopen it as the next run of the game would.</summary>
    sealed class Harness : IDisposable
    {
        /// <summary>
        /// Null for the memory kind; Errors, Reopen and Dispose tell the kinds apart by it.
        /// </summary>
        readonly PrefsFolder? folder;

        public Harness(string kind)
        {
            if (kind == "file")
            {
                folder = new PrefsFolder();
                Store = folder.Open();
            }
            else
            {
                Store = new MemoryPreferenceStore();
            }
        }

        /// <summary>
        /// Reopen replaces this, so a reference taken earlier still points to the previous store.
        /// </summary>
        public IPreferenceStore Store { get; private set; }

        public IReadOnlyList<string> Errors => folder?.Errors ?? [];

        // The next run of the memory store starts from what was committed, as the next run of the game starts from the file.
        public IPreferenceStore Reopen() =>
            Store = folder is null ? new MemoryPreferenceStore(((MemoryPreferenceStore)Store).CommittedSnapshot) : folder.Open();

        public void Dispose() => folder?.Dispose();
    }
}
