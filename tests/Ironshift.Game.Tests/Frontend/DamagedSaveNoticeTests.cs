/*
 * Checks the menu notice that tells the player a save file was damaged. OpenWith plants damage
 * reports on the host's progress and settings stores and then loads the menu, and the tests read
 * the notice's title and body, press OK and load the menu again. Both reports share one notice,
 * whose wording depends on which files were damaged and whether a backup was used. Dismissing it
 * must hold for later menu loads on the same host.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class DamagedSaveNoticeTests
{
    private const string Notice = "DamagedSaveNotice";
    private const string Ok = "DamagedSaveNotice/Card/OK";
    /// <summary>
    /// The notice shows this path in two pieces, the folder on a line of its own and then the file
    /// name, so the tests split it with GetDirectoryName instead of looking for the whole path.
    /// </summary>
    private static readonly string KeptAt = Path.Combine(Path.GetTempPath(), "Ironshift", "prefs.json.damaged-20240305T060708.009Z");

    private static readonly string SettingsKeptAt = Path.Combine(Path.GetTempPath(), "Ironshift", "settings.json.damaged-20240305T060708.009Z");

    /// <summary>
    /// Damage is set before the menu scene is loaded so that the report is already there when the
    /// scene comes up. A null argument means that store was read without trouble.
    /// </summary>
    private static TestHost OpenWith(PreferenceDamage? damage, PreferenceDamage? settingsDamage = null)
    {
        var host = FrontendFixture.Host();
        host.Prefs.Damage = damage;
        host.Settings.Damage = settingsDamage;
        host.Load(SceneNames.MainMenuNew);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Counts one-shot sounds from the menu object, which leaves its looping music out.
    /// </summary>
    private static int MenuClicks(TestHost host) => host.Audio.Played.Count(p => p.OneShot && p.Source == FrontendFixture.MenuObject);

    [Theory]
    [InlineData(true, "the last good copy was loaded")]
    [InlineData(false, "the game starts afresh")]
    public void A_damaged_save_is_told_once_in_the_menu_with_where_the_file_is_kept(bool backupUsed, string what)
    {
        using var host = OpenWith(new PreferenceDamage(KeptAt, backupUsed));

        Assert.True(host.Shown(Notice));
        Assert.Equal("SAVED GAME DAMAGED", TitleOf(host));
        string body = BodyOf(host);
        Assert.Contains(what, body);
        Assert.Contains("\n" + Path.GetDirectoryName(KeptAt) + "\n", body);
        Assert.EndsWith("as prefs.json.damaged-20240305T060708.009Z", body);

        // The count is taken just before OK is pressed, so sounds from opening the menu do not
        // matter and the press must add exactly one.
        int clicks = MenuClicks(host);
        host.Press(Ok);
        Assert.False(host.Shown(Notice));
        Assert.Equal(clicks + 1, MenuClicks(host));

        // Back in the menu later in the same run: the player has been told.
        host.Load(SceneNames.MainMenuNew);
        host.Frames(2);
        Assert.False(host.Shown(Notice));
    }

    /// <summary>
    /// The notice component sits on NoticeCanvas, the parent of the panel that is shown and hidden,
    /// so the lookup starts at the canvas.
    /// </summary>
    private static string BodyOf(TestHost host) => host.Do(() => host.FindAny("NoticeCanvas")!.GetComponent<DamagedSaveNotice>()!.Body.text);

    private static string TitleOf(TestHost host) => host.Do(() => host.FindAny("NoticeCanvas")!.transform.Find(Notice + "/Card/Title")!.GetComponent<Text>()!.text);

    /// <summary>Damaged settings are told as damaged progress is, alone or together with it, and only once a run.</summary>
    [Theory]
    [InlineData(false, true, new[] { "Your settings could not be read, so the last good copy was loaded." }, "as settings.json.damaged-20240305T060708.009Z")]
    [InlineData(false, false, new[] { "Your settings could not be read, so the defaults are used." }, "as settings.json.damaged-20240305T060708.009Z")]
    [InlineData(true, false, new[] { "the game starts afresh.\n", "Your settings could not be read, so the defaults are used.\n", "The damaged files are kept in\n", "\nas prefs.json.damaged-20240305T060708.009Z\n" },
        "and settings.json.damaged-20240305T060708.009Z")]
    public void Damaged_settings_are_told_once_in_the_menu_too(bool progressDamaged, bool settingsBackupUsed, string[] lines, string ending)
    {
        using var host = OpenWith(progressDamaged ? new PreferenceDamage(KeptAt, BackupUsed: false) : null, new PreferenceDamage(SettingsKeptAt, settingsBackupUsed));

        Assert.True(host.Shown(Notice));
        // Damaged progress decides the title even when the settings are damaged too; the settings
        // title appears when they are the sole damage.
        Assert.Equal(progressDamaged ? "SAVED GAME DAMAGED" : "SETTINGS DAMAGED", TitleOf(host));
        string body = BodyOf(host);
        // For both files at once the fragments carry their line breaks, which pins the layout: the
        // two messages, the shared folder, then "as prefs.json…" followed by "and settings.json…"
        // at the end.
        foreach (var line in lines) Assert.Contains(line, body);
        Assert.Contains("\n" + Path.GetDirectoryName(SettingsKeptAt) + "\n", body);
        Assert.EndsWith(ending, body);
        // With settings alone damaged, the text must not make the player think progress was lost.
        if (!progressDamaged) Assert.DoesNotContain("progress", body);

        host.Press(Ok);
        host.Load(SceneNames.MainMenuNew);
        host.Frames(2);
        Assert.False(host.Shown(Notice));
    }

    [Fact]
    public void A_sound_save_shows_no_notice()
    {
        using var host = OpenWith(null);
        // Waits a tenth of a second past the splash time, so the notice is looked for once the
        // splash has had its full run.
        host.Seconds(MainMenuController.SplashSeconds + 0.1f);
        Assert.False(host.Shown(Notice));
        Assert.False(host.CanClick(Ok));
    }
}
