using System.Text;

namespace Ironshift.Game;

/// <summary>
/// Tells the player, once a run, that a file the game keeps was damaged: the first time the menu starts after the
/// saved preferences or the settings had a damaged file set aside, it shows <see cref="Notice"/> saying, for each,
/// whether the last good copy or a fresh start was used and where the damaged file is kept. The notice's OK hides it.
/// </summary>
public sealed class DamagedSaveNotice : Component
{
    private static readonly ClassWide<bool> toldSlot = new(false);

    /// <summary>The notice's panel; expected to start hidden.</summary>
    public GameObject Notice = null!;

    /// <summary>The notice's title: the saved game's when progress was damaged, alone or with the settings.</summary>
    public Text Title = null!;

    /// <summary>The message's words, keys of the language tables.</summary>
    public const string SavedGameTitle = "SAVED GAME DAMAGED";
    public const string SettingsTitle = "SETTINGS DAMAGED";
    public const string BackupUsedLine = "Your saved progress could not be read, so the last good copy was loaded.";
    public const string FreshStartLine = "Your saved progress could not be read, so the game starts afresh.";
    public const string SettingsBackupUsedLine = "Your settings could not be read, so the last good copy was loaded.";
    public const string SettingsDefaultsLine = "Your settings could not be read, so the defaults are used.";
    public const string KeptInLine = "The damaged file is kept in";
    public const string BothKeptInLine = "The damaged files are kept in";
    public const string KeptAsWord = "as";
    public const string AndWord = "and";

    /// <summary>The notice's message.</summary>
    public Text Body = null!;

    protected override void Start()
    {
        var progress = PlayerPrefs.Damage;
        var settings = DesktopSettings.Damage;
        if (toldSlot.Value || (progress is null && settings is null)) return;
        toldSlot.Value = true;
        Title.text = progress is not null ? SavedGameTitle : SettingsTitle;
        Body.text = Message(progress, settings);
        Notice.SetActive(true);
    }

    /// <summary>The OK: the click, when sound is on, and the notice goes.</summary>
    public void Close()
    {
        MainMenuController.instance?.PlayClickSound();
        Notice.SetActive(false);
    }

    /// <summary>
    /// What happened to each file, then the folder and the names on lines of their own: a path has no spaces to break
    /// at. Both files live in the one data folder, so it is named once.
    /// </summary>
    public static string Message(PreferenceDamage? progress, PreferenceDamage? settings)
    {
        if (progress is null && settings is null) throw new ArgumentException("nothing was damaged");
        var text = new StringBuilder();
        if (progress is not null) text.Append(Texts.T(progress.BackupUsed ? BackupUsedLine : FreshStartLine)).Append('\n');
        if (settings is not null) text.Append(Texts.T(settings.BackupUsed ? SettingsBackupUsedLine : SettingsDefaultsLine)).Append('\n');
        string keptAt = (progress ?? settings)!.KeptAt;
        bool both = progress is not null && settings is not null;
        text.Append(Texts.T(both ? BothKeptInLine : KeptInLine)).Append('\n').Append(Path.GetDirectoryName(keptAt));
        text.Append('\n').Append(Texts.T(KeptAsWord)).Append(' ').Append(Path.GetFileName(keptAt));
        if (both) text.Append('\n').Append(Texts.T(AndWord)).Append(' ').Append(Path.GetFileName(settings!.KeptAt));
        return text.ToString();
    }
}
