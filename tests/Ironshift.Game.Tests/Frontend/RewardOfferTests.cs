/*
 * Checks the inventory's three reward offers, from the click to the changed totals. Starting an
 * offer calls GameVideo1 on the host and leaves one reward pending; nothing is paid until the host
 * sends AdSuccessCallBack to the bridge object. The tests play the host's part by sending that
 * message themselves, then run a frame and read the saved totals. They also cover a balance near
 * the integer limit, an offer replaced by another, and an answer that comes after the menu is
 * gone.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class RewardOfferTests
{
    private const string Bridge = "AndroidObj";

    /// <summary>Opens the inventory and starts an offer through its card and the watch button of its dialog.</summary>
    private static void StartOffer(TestHost host, string card, string watch)
    {
        // The inventory is opened only when it isn't showing yet, so a test can start a second
        // offer straight after the first.
        if (!host.Shown("InventoryPanel")) host.Press(MenuButtons.Inventory);
        host.Press(card);
        host.Press(watch);
    }

    /// <summary>
    /// A total is null when it was never saved, which the tests keep apart from a saved 0.
    /// </summary>
    private static (int? Cash, int? Coins) Totals(TestHost host) => (host.PrefInt(PrefKeys.TotalCash), host.PrefInt(PrefKeys.TotalCoins));

    /// <summary>
    /// The last two columns are the amounts added, not the totals. The cash row starts from 100 and
    /// 10 and ends at 100 + 10000 = 10100 cash and still 10 coins.
    /// </summary>
    [Theory]
    [InlineData(MenuButtons.Cash, "watchcash", 10000, 0)]
    [InlineData(MenuButtons.Coins, "watchcoins", 0, 8000)]
    [InlineData(MenuButtons.Everything, MenuButtons.Everything1, 6000, 3000)]
    public void An_offer_asks_for_a_reward_video_and_pays_once_only_when_the_host_reports_it_watched(string card, string watch, int cash, int coins)
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.TotalCash, 100), (PrefKeys.TotalCoins, 10));
        StartOffer(host, card, watch);
        Assert.Contains(host.Host.Calls, c => c.Method == "GameVideo1" && c.Args.SequenceEqual(["1"]));
        Assert.False(host.Shown("CashOffer") || host.Shown("CoinsOffer") || host.Shown("EverythingOffer"));

        // Two seconds without an answer must leave the totals alone, so neither the request nor
        // the passing of time pays. The later one-second wait shows that a single answer isn't
        // paid again.
        host.Seconds(2f);
        Assert.Equal((100, 10), Totals(host));

        host.SendHost(Bridge, "AdSuccessCallBack", "1");
        host.Frame();
        Assert.Equal((100 + cash, 10 + coins), Totals(host));
        host.Seconds(1f);
        Assert.Equal((100 + cash, 10 + coins), Totals(host));
    }

    [Theory]
    [InlineData(MenuButtons.Cash, "watchcash", true, false)]
    [InlineData(MenuButtons.Coins, "watchcoins", false, true)]
    [InlineData(MenuButtons.Everything, MenuButtons.Everything1, true, true)]
    public void An_offer_paid_into_a_balance_near_the_top_stops_at_the_largest_saved_value(string card, string watch, bool paysCash, bool paysCoins)
    {
        // One below the limit, so each payment would overflow: 2147483646 + 10000 wraps to a
        // negative number in plain int arithmetic. The total must stop at 2147483647, and a
        // currency that the offer doesn't pay stays at the start value.
        const int NearTop = int.MaxValue - 1;
        using var host = FrontendFixture.AtMainPanel((PrefKeys.TotalCash, NearTop), (PrefKeys.TotalCoins, NearTop));
        StartOffer(host, card, watch);
        host.SendHost(Bridge, "AdSuccessCallBack", "1");
        host.Frame();
        Assert.Equal((paysCash ? int.MaxValue : NearTop, paysCoins ? int.MaxValue : NearTop), Totals(host));
    }

    [Fact]
    public void The_read_out_on_the_offers_shows_a_payment_on_the_next_frame()
    {
        using var host = FrontendFixture.AtMainPanel();
        StartOffer(host, MenuButtons.Cash, "watchcash");
        var readout = host.Do(() => InventoryPanelController.instance!);
        Assert.Equal("0", host.Do(() => readout.CashText.text));
        host.SendHost(Bridge, "AdSuccessCallBack", "1");
        host.Frame();
        Assert.Equal("10000", host.Do(() => readout.CashText.text));
    }

    [Fact]
    public void A_second_offer_before_the_first_video_ends_replaces_it_and_only_the_second_pays()
    {
        using var host = FrontendFixture.AtMainPanel();
        StartOffer(host, MenuButtons.Cash, "watchcash");
        // Only one reward is pending at a time, and the later offer takes its place. The null cash
        // total afterwards shows that the first offer never wrote anything.
        StartOffer(host, MenuButtons.Coins, "watchcoins");
        host.SendHost(Bridge, "AdSuccessCallBack", "1");
        host.Frame();
        Assert.Equal((null, 8000), Totals(host));
    }

    [Fact]
    public void A_video_watched_after_the_menu_was_left_still_pays()
    {
        using var host = FrontendFixture.AtMainPanel((PrefKeys.TotalCash, 5));
        StartOffer(host, MenuButtons.Everything, MenuButtons.Everything1);
        // The load removes the menu while the reward is pending, so the reward can't depend on a
        // menu object. The cash goes from 5 to 6005, and the unsaved coins count as 0 and become
        // 3000.
        host.Load(SceneNames.GamePlay);
        host.SendHost(Bridge, "AdSuccessCallBack", "1");
        host.Frame();
        Assert.Equal((6005, 3000), Totals(host));
    }

    [Fact]
    public void The_offers_can_be_called_directly_by_the_scenes_wiring()
    {
        using var host = FrontendFixture.AtMainPanel();
        var menu = host.Menu();
        // The three methods run without the inventory being opened. Each one asks for a video, but
        // the single answer pays only the last offer, 6000 cash and 3000 coins.
        host.Do(menu.AddCash);
        host.Do(menu.AddCoin);
        host.Do(menu.maimaimai);
        Assert.Equal(3, host.Host.CountOf("GameVideo1"));
        host.SendHost(Bridge, "AdSuccessCallBack", "1");
        host.Frame();
        Assert.Equal((6000, 3000), Totals(host));
    }
}
