using System.Text;

namespace Ironshift.Game;

/// <summary>
/// Tells the player, once a run, that their saved progress was damaged: the first time the menu starts after the
/// preference store set a damaged file aside, it shows <see cref="Notice"/> saying whether the last good copy or a
/// fresh start was used and where the damaged file is kept. The notice's OK hides it.
/// </summary>
public sealed class DamagedSaveNotice : Component
{
    private static readonly ClassWide<bool> toldSlot = new(false);

    /// <summary>The notice's panel; expected to start hidden.</summary>
    public GameObject Notice = null!;

    /// <summary>The message's words, keys of the language tables.</summary>
    public const string BackupUsedLine = "Your saved progress could not be read, so the last good copy was loaded.";
    public const string FreshStartLine = "Your saved progress could not be read, so the game starts afresh.";
    public const string KeptInLine = "The damaged file is kept in";
    public const string KeptAsWord = "as";

    /// <summary>The notice's message.</summary>
    public Text Body = null!;

    protected override void Start()
    {
        if (toldSlot.Value || PlayerPrefs.Damage is not { } damage) return;
        toldSlot.Value = true;
        Body.text = Message(damage);
        Notice.SetActive(true);
    }

    /// <summary>The OK: the click, when sound is on, and the notice goes.</summary>
    public void Close()
    {
        MainMenuController.instance?.PlayClickSound();
        Notice.SetActive(false);
    }

    /// <summary>What happened, then the folder and the name on lines of their own: a path has no spaces to break at.</summary>
    public static string Message(PreferenceDamage damage)
    {
        var text = new StringBuilder(Texts.T(damage.BackupUsed ? BackupUsedLine : FreshStartLine));
        text.Append('\n').Append(Texts.T(KeptInLine)).Append('\n').Append(Path.GetDirectoryName(damage.KeptAt));
        text.Append('\n').Append(Texts.T(KeptAsWord)).Append(' ').Append(Path.GetFileName(damage.KeptAt));
        return text.ToString();
    }
}
