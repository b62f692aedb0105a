/*
 * Checks the panel that shows the saved cash and coin totals, together with the music that goes
 * with it. The private Panel helper builds a small inactive panel on a fresh host, and the tests
 * activate it, advance frames and read the texts or the host's record of played sounds. Saved
 * values are handed over before the panel exists, or written through PlayerPrefs while it is
 * shown. The last test uses the real menu instead of the built panel.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class CurrencyReadoutTests
{
    /// <summary>A panel with the two read-outs and a music source that plays a short clip.</summary>
    private static (TestHost Host, GameObject Panel, InventoryPanelController Readout) Panel(params (string Key, object Value)[] saved)
    {
        var host = FrontendFixture.Host(saved);
        var built = host.Do(() =>
        {
            var panel = new GameObject("Panel");
            // The panel stays inactive until its texts, clip and sound check are in place, so
            // nothing on it is shown half wired. Each test activates it itself.
            panel.SetActive(false);
            var readout = panel.AddComponent<InventoryPanelController>();
            readout.CashText = new GameObject("Cash").AddComponent<Text>();
            readout.CoinsText = new GameObject("Coins").AddComponent<Text>();
            panel.AddComponent<AudioSource>().clip = new AudioClip("panel music", new float[44100]);
            panel.AddComponent<PanelSoundCheck>();
            return (panel, readout);
        });
        return (host, built.panel, built.readout);
    }

    /// <summary>
    /// Counts plays of the panel's own clip as a normal, not one-shot, sound, so other sounds
    /// cannot disturb the totals.
    /// </summary>
    private static int PanelMusic(TestHost host) => host.Audio.Played.Count(p => p is { Source: "Panel", Clip: "panel music", OneShot: false });

    [Theory]
    [InlineData(null, null, "0", "0")]
    [InlineData(1234567, 89, "1234567", "89")]
    [InlineData(-50, -3, "-50", "-3")]
    public void The_read_outs_show_the_saved_totals_as_plain_numbers(int? cash, int? coins, string cashText, string coinsText)
    {
        // A null argument leaves its key out of the save altogether, which is how the first row
        // tests that a missing total reads "0".
        var saved = new List<(string, object)>();
        if (cash is { } c) saved.Add((PrefKeys.TotalCash, c));
        if (coins is { } k) saved.Add((PrefKeys.TotalCoins, k));
        var (host, panel, readout) = Panel(saved.ToArray());
        using (host)
        {
            host.Do(() => panel.SetActive(true));
            host.Frame();
            Assert.Same(readout, host.Do(() => InventoryPanelController.instance));
            Assert.Equal((cashText, coinsText), host.Do(() => (readout.CashText.text, readout.CoinsText.text)));
        }
    }

    [Fact]
    public void A_payment_made_anywhere_shows_on_the_next_frame()
    {
        var (host, panel, readout) = Panel();
        using (host)
        {
            host.Do(() => panel.SetActive(true));
            host.Frame();
            // The total changes while the panel is already open, so the new text must come from a
            // refresh during the frame and not from showing the panel again.
            host.Do(() => PlayerPrefs.SetInt(PrefKeys.TotalCoins, 8000));
            host.Frame();
            Assert.Equal("8000", host.Do(() => readout.CoinsText.text));
        }
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void Each_showing_of_the_panel_restarts_its_music_only_when_music_is_on(int? music, int plays)
    {
        // With no saved value the expected count is 2, the same as for a saved 1: music counts as
        // on until 0 is saved.
        var (host, panel, _) = music is { } m ? Panel((PrefKeys.Music, m)) : Panel();
        using (host)
        {
            host.Do(() => panel.SetActive(true));
            host.Frame();
            host.Do(() => panel.SetActive(false));
            host.Do(() => panel.SetActive(true));
            host.Frame();
            // Two activations give two plays with music on, one for each showing, and none with it
            // off.
            Assert.Equal(plays, PanelMusic(host));
        }
    }

    [Fact]
    public void With_music_off_the_panel_does_not_stop_a_sound_already_playing()
    {
        var (host, panel, _) = Panel((PrefKeys.Music, 0));
        using (host)
        {
            var source = host.Do(() => panel.GetComponent<AudioSource>()!);
            host.Do(() => panel.SetActive(true));
            // The sound is started by hand after the panel is shown. Switching just the check
            // component off and on then reruns its enabling step while the source's object stays
            // active, so a stop could come only from that component.
            host.Do(source.Play);
            host.Do(() => panel.GetComponent<PanelSoundCheck>()!.enabled = false);
            host.Do(() => panel.GetComponent<PanelSoundCheck>()!.enabled = true);
            Assert.True(host.Do(() => source.isPlaying));
        }
    }

    [Fact]
    public void The_menu_inventory_chimes_when_opened_with_music_on()
    {
        using var host = FrontendFixture.AtMainPanel();
        host.Press(MenuButtons.Inventory);
        Assert.Contains(host.Audio.Played, p => p is { Source: "InventoryPanel", Clip: "Coin" });
    }
}
