using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class DamagedSaveNoticeTests
{
    private const string Notice = "DamagedSaveNotice";
    private const string Ok = "DamagedSaveNotice/Card/OK";
    private static readonly string KeptAt = Path.Combine(Path.GetTempPath(), "Ironshift", "prefs.json.damaged-20240305T060708.009Z");

    private static TestHost OpenWith(PreferenceDamage? damage)
    {
        var host = FrontendFixture.Host();
        host.Prefs.Damage = damage;
        host.Load(SceneNames.MainMenuNew);
        host.Frame();
        return host;
    }

    private static int MenuClicks(TestHost host) => host.Audio.Played.Count(p => p.OneShot && p.Source == FrontendFixture.MenuObject);

    [Theory]
    [InlineData(true, "the last good copy was loaded")]
    [InlineData(false, "the game starts afresh")]
    public void A_damaged_save_is_told_once_in_the_menu_with_where_the_file_is_kept(bool backupUsed, string what)
    {
        using var host = OpenWith(new PreferenceDamage(KeptAt, backupUsed));

        Assert.True(host.Shown(Notice));
        string body = host.Do(() => host.FindAny("NoticeCanvas")!.GetComponent<DamagedSaveNotice>()!.Body.text);
        Assert.Contains(what, body);
        Assert.Contains("\n" + Path.GetDirectoryName(KeptAt) + "\n", body);
        Assert.EndsWith("as prefs.json.damaged-20240305T060708.009Z", body);

        int clicks = MenuClicks(host);
        host.Press(Ok);
        Assert.False(host.Shown(Notice));
        Assert.Equal(clicks + 1, MenuClicks(host));

        // Back in the menu later in the same run: the player has been told.
        host.Load(SceneNames.MainMenuNew);
        host.Frames(2);
        Assert.False(host.Shown(Notice));
    }

    [Fact]
    public void A_sound_save_shows_no_notice()
    {
        using var host = OpenWith(null);
        host.Seconds(MainMenuController.SplashSeconds + 0.1f);
        Assert.False(host.Shown(Notice));
        Assert.False(host.CanClick(Ok));
    }
}
