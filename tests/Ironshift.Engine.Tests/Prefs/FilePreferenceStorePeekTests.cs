
/*
 * Calls the static PeekString on files planted in a PrefsFolder and compares its result with the
 * string that opening the store would give. The theory runs through states of the main file and
 * the backup, and the fact puts a folder under the main file's name. In the theory the directory
 * listing is taken before and after the peek, so a file moved aside, created or removed shows up
 * as a difference.
 */
namespace Ironshift.Engine.Tests.Prefs;

/// <summary>Peeking at one value of a store's file before the store is opened: what the store would read, and never a change on disk.</summary>
public sealed class FilePreferenceStorePeekTests : IDisposable
{
    private readonly PrefsFolder folder = new();

    public void Dispose() => folder.Dispose();

    private const string Good = "{\"version\": 1, \"ints\": {\"N\": 3}, \"strings\": {\"Mode\": \"msaa\"}}";
    private const string Other = "{\"version\": 1, \"ints\": {}, \"strings\": {\"Mode\": \"off\"}}";

    /// <summary>
    /// "N" exists only among the ints, so peeking it as a string gives null. The cut-off text falls
    /// through to the backup, or to null without one, and version 7 is not read either.
    /// </summary>
    [Theory]
    [InlineData(Good, null, "Mode", "msaa")]
    [InlineData(Good, null, "N", null)]
    [InlineData(Good, null, "Absent", null)]
    [InlineData(null, Other, "Mode", "off")]
    [InlineData("{\"version\": 1, \"ints\": {}, \"str", Other, "Mode", "off")]
    [InlineData("{\"version\": 1, \"ints\": {}, \"str", null, "Mode", null)]
    [InlineData("{\"version\": 7, \"ints\": {}, \"strings\": {\"Mode\": \"msaa\"}}", null, "Mode", null)]
    [InlineData(null, null, "Mode", null)]
    public void It_reads_what_opening_the_store_would_and_leaves_every_file_as_it_was(string? main, string? backup, string key, string? expected)
    {
        if (main is not null) File.WriteAllText(folder.Main, main);
        if (backup is not null) File.WriteAllText(folder.Backup, backup);
        var before = Directory.GetFileSystemEntries(folder.Root).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(expected, FilePreferenceStore.PeekString(folder.Root, FilePreferenceStore.FileName, key));

        Assert.Equal(before, Directory.GetFileSystemEntries(folder.Root).Order(StringComparer.Ordinal).ToArray());
        if (main is not null) Assert.Equal(main, File.ReadAllText(folder.Main));
    }

    [Fact]
    public void A_folder_where_the_file_should_be_reads_as_nothing()
    {
        Directory.CreateDirectory(folder.Main);
        Assert.Null(FilePreferenceStore.PeekString(folder.Root, FilePreferenceStore.FileName, "Mode"));
        Assert.True(Directory.Exists(folder.Main));
    }
}
