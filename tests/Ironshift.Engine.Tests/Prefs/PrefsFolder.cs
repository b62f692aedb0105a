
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

    public FilePreferenceStore Open(DateTime utcNow) => new(Root, Errors.Add, () => utcNow);

    /// <summary>The files that were moved aside as damaged, by file name, sorted.</summary>
    public string[] DamagedFiles() =>
        Directory.GetFiles(Root).Select(Path.GetFileName).OfType<string>().Where(name => name.Contains(".damaged-")).Order(StringComparer.Ordinal).ToArray();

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
