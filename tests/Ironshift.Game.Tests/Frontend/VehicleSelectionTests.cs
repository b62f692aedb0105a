/*
 * Plays through the tank shop by pressing its buttons and checks the outcome in the saved
 * preferences, the panels, the click sounds and the host's advert calls. AtShop saves the balances
 * and owned flags before Play opens the shop, and StepTo then walks to the tank under test.
 * OnShow, Offers and Totals take the readings to compare. A purchase needs two presses: Buy counts
 * the balances and opens either the confirmation or the not-enough panel, and yes on the
 * confirmation counts them again and pays.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

public class VehicleSelectionTests
{
    private static int TankCount => TankDefinitions.All.Count;

    private static TestHost AtShop(params (string Key, object Value)[] saved)
    {
        var host = FrontendFixture.AtMainPanel(saved);
        host.Press(MenuButtons.Play);
        return host;
    }

    private static VehicleSelectionController Shop(TestHost host) => host.Do(() => VehicleSelectionController.instance!);

    /// <summary>
    /// Presses Next until the pointer matches. The list wraps round, so a lower index is reached
    /// too, but the index has to be one the list has, or the loop would not end. The arrow presses
    /// add their own clicks, so take sound counts after this call.
    /// </summary>
    private static void StepTo(TestHost host, int index)
    {
        while (host.Do(() => Shop(host).pointer) != index) host.Press(MenuButtons.Next);
    }

    /// <summary>
    /// Null means the balance was never saved, which the tests keep apart from a saved 0.
    /// </summary>
    private static (int? Cash, int? Coins) Totals(TestHost host) => (host.PrefInt(PrefKeys.TotalCash), host.PrefInt(PrefKeys.TotalCoins));

    /// <summary>Which tank model and name are on show, and whether the owned (equip) or the locked (buy) state shows.</summary>
    private static (int Tank, int Name, bool Select, bool Buy, bool Locked) OnShow(TestHost host) => host.Do(() =>
    {
        // The whole reading is taken inside one host.Do call, so the five values describe the same
        // moment.
        var shop = Shop(host);
        return (TheOneShown(shop.Tanks, "tank model"), TheOneShown(shop.TanksName, "tank name"),
            shop.SelectBtn.activeSelf, shop.BuyBtn.activeSelf, shop.LockedImage.activeSelf);
    });

    /// <summary>The index of the one shown entry; the stand never shows two tanks (or two names) at once.</summary>
    private static int TheOneShown(GameObject[] entries, string what)
    {
        // Collects the index of each active entry instead of stopping at the first, so a failure
        // can list them: [0, 2] means two were left on, [] means none.
        var shown = Enumerable.Range(0, entries.Length).Where(i => entries[i].activeSelf).ToArray();
        Assert.True(shown.Length == 1, $"exactly one {what} is on the stand, but these are: [{string.Join(", ", shown)}]");
        return shown[0];
    }

    /// <summary>
    /// Entry i belongs to tank i + 1, because the first tank is owned from the start and has no
    /// offer: tank 1 gives [true, false, false] and tank 3 gives [false, false, true].
    /// </summary>
    private static bool[] Offers(TestHost host) => host.Do(() => Shop(host).BuyButton.Select(b => b.activeSelf).ToArray());

    [Fact]
    public void The_first_visit_makes_the_first_tank_owned_and_shows_it_with_its_data()
    {
        // Tank 2 is saved as equipped but has no owned flag, so the shop has to fall back to tank
        // 0.
        using var host = AtShop((PrefKeys.TotalCash, 900), (PrefKeys.TotalCoins, 40), (PrefKeys.Equiped, 2));
        // Nothing saved this flag beforehand, so the 1 can only come from opening the shop.
        Assert.Equal(1, host.PrefInt(PrefKeys.GunUnlcked(0)));
        Assert.Equal((0, 0, true, false, false), OnShow(host));
        var shop = Shop(host);
        var first = TankDefinitions.All[0];
        Assert.Equal(("900", "40"), host.Do(() => (shop.TotalCash.text, shop.TotalCoins.text)));
        // The sliders' values are cast to int so that they compare with the whole numbers of the
        // definition.
        Assert.Equal((first.Bars.Weight, first.Bars.Speed, first.Bars.ShootRange, first.Bars.Armor),
            host.Do(() => ((int)shop.WeightSlider.value, (int)shop.SpeedSlider.value, (int)shop.ShootRangeSlider.value, (int)shop.ArmorSlider.value)));
        Assert.Equal(first.CashPrice.ToString(), host.Do(() => shop.TruckCashText.text));
    }

    [Fact]
    public void The_first_visit_shows_only_the_first_tank_even_when_the_scene_left_every_model_shown()
    {
        using var host = FrontendFixture.AtMainPanel();
        // The models are turned on before Play, so opening the shop has to hide the surplus ones
        // itself; turned on later, they would test nothing about the opening.
        host.Do(() =>
        {
            foreach (var model in host.FindAny("VehicleSelectionPanel")!.GetComponent<VehicleSelectionController>()!.Tanks) model.SetActive(true);
        });

        host.Press(MenuButtons.Play);

        Assert.Equal(0, OnShow(host).Tank);
    }

    [Theory]
    [InlineData(new[] { MenuButtons.Previous }, 3)]
    [InlineData(new[] { MenuButtons.Next, MenuButtons.Next, MenuButtons.Next, MenuButtons.Next }, 0)]
    [InlineData(new[] { MenuButtons.Next, MenuButtons.Next, MenuButtons.Previous }, 1)]
    [InlineData(new[] { MenuButtons.Previous, MenuButtons.Next }, 0)]
    public void Next_and_previous_step_round_the_tanks_with_their_own_click(string[] presses, int expected)
    {
        // The expected indexes hold for four tanks only: Previous from 0 gives 3, and four presses
        // of Next come back to 0. With another count this line fails first and points to the rows.
        Assert.Equal(4, TankCount);
        using var host = AtShop((PrefKeys.Sound, 0));
        foreach (var p in presses) host.Press(p);
        Assert.Equal(expected, host.Do(() => Shop(host).pointer));
        Assert.Equal(expected, OnShow(host).Tank);
        Assert.Equal(expected, OnShow(host).Name);
        // The stepping click plays whatever the sound setting says.
        Assert.Equal(presses.Length, host.Audio.Played.Count(p => p.Source == "VehicleSelectionPanel" && p.Clip == "ClickOtherClip"));
        var tank = TankDefinitions.All[expected];
        Assert.Equal((tank.CashPrice.ToString(), tank.CoinPrice.ToString()), host.Do(() => (Shop(host).TruckCashText.text, Shop(host).TruckCoinsText.text)));
    }

    [Fact]
    public void A_tank_not_owned_shows_the_lock_and_the_buy_button_and_an_owned_one_the_equip_button()
    {
        // Tank 1 has no saved flag and tank 2 has one, so a single walk through the list meets
        // both states.
        using var host = AtShop((PrefKeys.GunUnlcked(2), 1));
        StepTo(host, 1);
        Assert.Equal((1, 1, false, true, true), OnShow(host));
        StepTo(host, 2);
        Assert.Equal((2, 2, true, false, false), OnShow(host));
    }

    /// <summary>Balances (cash null = never saved) against the second tank's prices; the check counts 200 for unsaved cash.</summary>
    public static TheoryData<int?, int, bool> Purses()
    {
        var t = TankDefinitions.All[1];
        // The rows sit on the edge of the check: the exact prices suffice, and one less of either
        // currency does not. The row without saved cash has enough coins, so it is refused on cash
        // alone. The int.MaxValue row makes sure that large balances are compared and reduced
        // without overflow.
        return new()
        {
            { t.CashPrice, t.CoinPrice, true },
            { t.CashPrice + 50, t.CoinPrice + 7, true },
            { t.CashPrice - 1, t.CoinPrice, false },
            { t.CashPrice, t.CoinPrice - 1, false },
            { null, t.CoinPrice, false },
            { int.MaxValue, int.MaxValue, true },
        };
    }

    [Theory]
    [MemberData(nameof(Purses))]
    public void Buying_deducts_both_prices_once_only_when_both_balances_suffice(int? cash, int coins, bool affordable)
    {
        var tank = TankDefinitions.All[1];
        var saved = new List<(string, object)> { (PrefKeys.TotalCoins, coins) };
        // Null cash leaves the preference out altogether, since saving a 0 would be a different
        // case.
        if (cash is { } c) saved.Add((PrefKeys.TotalCash, c));
        using var host = AtShop(saved.ToArray());
        StepTo(host, 1);
        // The count is taken once the tank is on show, so adverts asked for while opening the shop
        // do not weigh on the result.
        int adverts = host.Host.CountOf("ChaPing");
        host.Press(MenuButtons.Buy);

        if (!affordable)
        {
            Assert.True(host.Shown("NotEnoughCashPanel"));
            Assert.False(host.Shown("AreSurePanel"));
            Assert.True(host.Logged("no money"));
            Assert.Equal(adverts + 1, host.Host.CountOf("ChaPing"));
            Assert.Equal([true, false, false], Offers(host));
            // A refusal writes nothing: in the row with null cash the total must still read null,
            // not the 200 that the check counted.
            Assert.Equal((cash, coins), Totals(host));
            Assert.Null(host.PrefInt(PrefKeys.GunUnlcked(1)));
            return;
        }

        Assert.True(host.Shown("AreSurePanel"));
        // Buy only asks for confirmation, so the totals are unchanged at this point and the money
        // moves on yes.
        Assert.Equal((cash, coins), Totals(host));
        host.Press("AreSurePanel/Card/yes");
        Assert.Equal((cash - tank.CashPrice, coins - tank.CoinPrice), Totals(host));
        Assert.Equal(1, host.PrefInt(PrefKeys.GunUnlcked(1)));
        // After payment the same tank stays on show, with the equip button in place of the buy
        // button and the lock.
        Assert.Equal((1, 1, true, false, false), OnShow(host));
        Assert.Equal(((cash - tank.CashPrice).ToString(), (coins - tank.CoinPrice).ToString()),
            host.Do(() => (Shop(host).TotalCash.text, Shop(host).TotalCoins.text)));
        // Nothing is left to press that would take the money again.
        Assert.False(host.CanClick("AreSurePanel/Card/yes"));
        Assert.False(host.CanClick(MenuButtons.Buy));
    }

    [Fact]
    public void Back_closes_the_not_enough_card_and_a_refusal_on_another_tank_shows_only_that_tanks_offer()
    {
        // No balances are saved, so both tank 1 and tank 3 are refused.
        using var host = AtShop();
        StepTo(host, 1);
        host.Press(MenuButtons.Buy);
        Assert.Equal([true, false, false], Offers(host));

        host.Press("NotEnoughCashPanel/Card/back");
        Assert.False(host.Shown("NotEnoughCashPanel"), "back closes the not-enough card");
        // Stepping from 1 to 3 leaves the first refusal's offer behind; if the second refusal did
        // not hide it, two offers would show.
        StepTo(host, 3);
        host.Press(MenuButtons.Buy);

        Assert.True(host.Shown("NotEnoughCashPanel"));
        Assert.True(Offers(host) is [false, false, true], $"only the third tank's offer shows, not [{string.Join(", ", Offers(host))}]");
    }

    /// <summary>Presses made on the second tank, with or without the money to buy it: each plays the menu click once.</summary>
    [Theory]
    [InlineData(true, new[] { MenuButtons.Buy, "AreSurePanel/Card/no", MenuButtons.Buy, "AreSurePanel/Card/yes", MenuButtons.Select })]
    [InlineData(false, new[] { MenuButtons.Buy, "NotEnoughCashPanel/Card/back" })]
    public void Every_shop_button_but_the_arrows_plays_the_menu_click_once(bool rich, string[] presses)
    {
        var tank = TankDefinitions.All[1];
        // The rich purse holds exactly the prices, so after no the second Buy can still open the
        // confirmation, and after yes the tank is owned and Select can be pressed.
        using var host = rich ? AtShop((PrefKeys.TotalCash, tank.CashPrice), (PrefKeys.TotalCoins, tank.CoinPrice)) : AtShop();
        StepTo(host, 1);
        foreach (var press in presses)
        {
            // The count is taken afresh for each press, so a double click on one button cannot
            // make up for a silent one.
            int before = host.Clicks();
            host.Press(press);
            Assert.True(host.Clicks() == before + 1, $"\"{press}\" plays the menu click once");
        }
    }

    [Fact]
    public void No_on_the_confirmation_keeps_the_money_and_the_tank_locked()
    {
        var tank = TankDefinitions.All[3];
        // The balances cover the prices exactly, so the tank stays locked because of the answer
        // and not for lack of money.
        using var host = AtShop((PrefKeys.TotalCash, tank.CashPrice), (PrefKeys.TotalCoins, tank.CoinPrice));
        StepTo(host, 3);
        host.Press(MenuButtons.Buy);
        host.Press("AreSurePanel/Card/no");
        Assert.False(host.Shown("AreSurePanel"));
        Assert.Equal((tank.CashPrice, tank.CoinPrice), Totals(host));
        Assert.Equal((3, 3, false, true, true), OnShow(host));
    }

    // A cheap tank (150 cash, 10 coins) bought from the balances saved before "buy", after which the balances change
    // (spent elsewhere, null = never saved) before "yes": the confirmation counts them again as "buy" did and pays from
    // exactly what it counted, so no balance goes below 0.
    [Theory]
    [InlineData(null, 10, null, 10, 50, 0, true)]
    [InlineData(400, 10, 400, 10, 250, 0, true)]
    [InlineData(400, 10, 100, 10, 100, 10, false)]
    [InlineData(400, 10, 400, 9, 400, 9, false)]
    [InlineData(400, 10, -20, 10, -20, 10, false)]
    public void The_confirmation_counts_the_balances_again_and_pays_from_what_it_counted(
        int? cashAtBuy, int coinsAtBuy, int? cashAtYes, int coinsAtYes, int cashAfter, int coinsAfter, bool bought)
    {
        var saved = new List<(string, object)> { (PrefKeys.TotalCoins, coinsAtBuy) };
        if (cashAtBuy is { } c) saved.Add((PrefKeys.TotalCash, c));
        using var host = AtShop(saved.ToArray());
        // The prices are overwritten in the controller's own arrays, for this host only, because
        // unsaved cash counts as 200 and a price of 150 lets that default pass.
        host.Do(() => { Shop(host).CashToBuy[1] = 150; Shop(host).CoinsToBuy[1] = 10; });
        StepTo(host, 1);
        host.Press(MenuButtons.Buy);
        Assert.True(host.Shown("AreSurePanel"));
        // Null leaves the preference untouched, so in the first row the cash is still unsaved when
        // yes is pressed.
        if (cashAtYes is { } changed) host.Prefs.SetInt(PrefKeys.TotalCash, changed);
        host.Prefs.SetInt(PrefKeys.TotalCoins, coinsAtYes);
        int adverts = host.Host.CountOf("ChaPing");

        host.Press("AreSurePanel/Card/yes");

        // The default stands in for cash that is still unsaved. The first row expects 200 - 150 =
        // 50, which the shop must have written, as must the third row's refusal have left 100
        // alone.
        Assert.Equal(cashAfter, host.PrefInt(PrefKeys.TotalCash) ?? SavedPrefs.FailureCashDefault);
        Assert.Equal(coinsAfter, host.PrefInt(PrefKeys.TotalCoins));
        Assert.False(host.Shown("AreSurePanel"));
        Assert.Equal(bought, host.PrefInt(PrefKeys.GunUnlcked(1)) == 1);
        Assert.Equal(!bought, host.Shown("NotEnoughCashPanel"));
        // A refusal at the confirmation asks for one more advert, just as a refusal at Buy does; a
        // completed purchase asks for none.
        Assert.Equal(bought ? adverts : adverts + 1, host.Host.CountOf("ChaPing"));
        Assert.Equal(bought ? (1, 1, true, false, false) : (1, 1, false, true, true), OnShow(host));
    }

    [Fact]
    public void The_money_offer_of_the_not_enough_panel_leads_to_the_reward_offers()
    {
        using var host = AtShop();
        StepTo(host, 2);
        host.Press(MenuButtons.Buy);
        host.Press("offer2");
        Assert.True(host.Shown("InventoryPanel"));
        Assert.False(host.Shown("VehicleSelectionPanel"));
        // activeSelf is the panel's own flag, whatever its parents are set to, so this shows that
        // the offer closed the panel itself and not just the screen around it.
        Assert.False(host.Do(() => Shop(host).NotEnoughCashPanel.activeSelf));
    }

    [Fact]
    public void A_bought_tank_stays_owned_on_a_later_visit_which_starts_again_at_the_first_tank()
    {
        var tank = TankDefinitions.All[2];
        using var host = AtShop((PrefKeys.TotalCash, tank.CashPrice), (PrefKeys.TotalCoins, tank.CoinPrice));
        StepTo(host, 2);
        host.Press(MenuButtons.Buy);
        host.Press("AreSurePanel/Card/yes");

        // Loading the menu again in the same host builds new objects over the kept preferences, so
        // the ownership seen afterwards comes from what was saved.
        host.Load(SceneNames.MainMenuNew);
        host.Seconds(2f);
        host.Press(MenuButtons.Play);
        // Buying does not equip: Select was not pressed, so the shop opens on tank 0 and not on
        // the tank just bought.
        Assert.Equal(0, host.Do(() => Shop(host).pointer));
        StepTo(host, 2);
        Assert.Equal((2, 2, true, false, false), OnShow(host));
    }

    [Fact]
    public void Select_equips_the_tank_on_show_and_moves_on_to_level_selection()
    {
        using var host = AtShop((PrefKeys.GunUnlcked(3), 1));
        StepTo(host, 3);
        // Counted after the walk to tank 3, so the one extra advert below belongs to Select.
        int adverts = host.Host.CountOf("ChaPing");
        host.Press(MenuButtons.Select);
        Assert.Equal(3, host.PrefInt(PrefKeys.Equiped));
        Assert.Equal(adverts + 1, host.Host.CountOf("ChaPing"));
        Assert.True(host.Shown("LevelSelectionPanel"));
        Assert.False(host.Shown("VehicleSelectionPanel"));
    }

    [Fact]
    public void Backmm_returns_to_the_main_panel_with_the_menu_music_also_with_music_off()
    {
        using var host = AtShop((PrefKeys.Music, 0));
        host.Press(MenuButtons.Backmm);
        Assert.True(host.Shown("MainMenuPanel"));
        Assert.False(host.Shown("VehicleSelectionPanel"));
        // Only the last menu sound is compared, so whatever played on the way into the shop does
        // not matter.
        Assert.Equal(("MMClip", false), host.MenuSounds()[^1]);
    }
}
