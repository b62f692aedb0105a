/*
 * Opens the vehicle screen the way a player does and reads its labels and marks back. AtShop saves
 * the given preferences before it presses Play, so the screen comes up on those values, and Shop
 * fetches the controller whose fields the tests then read inside host.Do.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Frontend;

/// <summary>The vehicle screen says what it will do: which tank is on the stand of how many, which one is equipped, and how much a refused purchase lacks.</summary>
public class VehicleScreenReadoutTests
{
    private static TestHost AtShop(params (string Key, object Value)[] saved)
    {
        var host = FrontendFixture.AtMainPanel(saved);
        host.Press(MenuButtons.Play);
        return host;
    }

    private static VehicleSelectionController Shop(TestHost host) => host.Do(() => VehicleSelectionController.instance!);

    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(2, true, 2)]
    [InlineData(2, false, 0)]
    [InlineData(9, true, 0)]
    public void The_screen_opens_on_the_equipped_tank_when_it_is_owned(int equipped, bool owned, int shown)
    {
        // Both preferences use the same index: 2 with its owned flag opens on tank 2, 2 without it
        // falls back to tank 0, and so does 9 even though its flag is set.
        using var host = AtShop((PrefKeys.Equiped, equipped), (PrefKeys.GunUnlckedPrefix + equipped, owned ? 1 : 0));
        var shop = Shop(host);
        Assert.Equal(shown, host.Do(() => shop.pointer));
        Assert.True(host.Do(() => shop.Tanks[shown].activeSelf && shop.TanksName[shown].activeSelf));
        Assert.Equal($"{shown + 1} / {TankDefinitions.All.Count}", host.Do(() => shop.TankIndexText!.text));
        // The mark follows the saved index, not the fallback: with 2 saved but not owned, tank 0
        // is shown and the mark must be off.
        Assert.Equal(shown == equipped, host.Do(() => shop.EquippedMark!.activeSelf));
    }

    [Fact]
    public void Stepping_moves_the_place_in_the_list_and_the_equipped_mark_stays_with_its_tank()
    {
        using var host = AtShop();
        var shop = Shop(host);
        host.Press(MenuButtons.Next);
        Assert.Equal($"2 / {TankDefinitions.All.Count}", host.Do(() => shop.TankIndexText!.text));
        Assert.False(host.Do(() => shop.EquippedMark!.activeSelf));
        Assert.True(host.Do(() => shop.LockedImage.activeSelf));
        host.Press(MenuButtons.Previous);
        Assert.True(host.Do(() => shop.EquippedMark!.activeSelf));
        Assert.False(host.Do(() => shop.LockedImage.activeSelf));
    }

    [Fact]
    public void A_refused_purchase_says_how_much_cash_and_how_many_coins_are_missing()
    {
        using var host = AtShop((PrefKeys.TotalCash, 1000), (PrefKeys.TotalCoins, 50));
        var shop = Shop(host);
        host.Press(MenuButtons.Next);
        host.Press(MenuButtons.Buy);
        var tank = TankDefinitions.All[1];
        // Each shortage stops at 0, so a balance above the price adds nothing: a cash price of 800
        // against 1000 would give 0, not -200.
        int cash = Math.Max(0, tank.CashPrice - 1000), coins = Math.Max(0, tank.CoinPrice - 50);
        Assert.True(host.Shown("NotEnoughCashPanel"));
        Assert.Equal($"You need {cash} more cash and {coins} more coins.", host.Do(() => shop.MissingText!.text));
    }
}
