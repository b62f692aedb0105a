
namespace Ironshift.Engine.Tests.Prefs;

/// <summary>A fresh data folder for one test, with the error lines of every store opened on it; deleted afterwards.</summary>
internal sealed class PrefsFolder : IDisposable
{
    public PrefsFolder()
    {
        Root = Directory.CreateTempSubdirectory("ironshift-prefs-").FullName;
    }

    public string Root { get; }
    public string Main => Path.Combine(Root, "prefs.json");
    public string Backup => Main + ".bak";
    public string Temp => Main + ".tmp";
    public List<string> Errors { get; } = [];

    public FilePreferenceStore Open() => new(Root, Errors.Add);

    public FilePreferenceStore Open(DateTime utcNow) => Open(PrefsFiles.Real, utcNow);

    /// <summary>Opens the store of the file (prefs.json unless named) on these file operations, with the clock stopped at <paramref name="utcNow"/>.</summary>
    public FilePreferenceStore Open(PrefsFiles files, DateTime utcNow, string fileName = FilePreferenceStore.FileName) =>
        new(Root, fileName, Errors.Add, () => utcNow, files);

    /// <summary>What was moved aside as damaged (files, folders, links), by name, sorted.</summary>
    public string[] DamagedFiles() =>
        Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).OfType<string>().Where(name => name.Contains(".damaged-")).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
