using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The vehicle-selection panel and shop: one tank on the stand at a time with its name, four stat bars and its prices;
/// steps through the tanks, buys one with cash and coins after a confirmation, and equips an owned one ("Equiped"),
/// which leads on to level selection. Every list is indexed by tank index.
/// </summary>
public sealed class VehicleSelectionController : Component
{
    private static readonly ClassWide<VehicleSelectionController?> InstanceSlot = new(null);
    private static readonly ClassWide<VehicleSelectionController?> instanceSlot = new(null);

    public static VehicleSelectionController? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    public static VehicleSelectionController? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject[] Tanks = [];
    public GameObject[] TanksName = [];
    public GameObject LockedImage = null!;
    public GameObject BuyBtn = null!;
    public GameObject SelectBtn = null!;
    public GameObject AreSurePanel = null!;
    public GameObject NotEnoughCashPanel = null!;
    public Slider WeightSlider = null!;
    public Slider SpeedSlider = null!;
    public Slider ShootRangeSlider = null!;
    public Slider ArmorSlider = null!;
    /// <summary>Shown on the weight bar.</summary>
    public int[] Fuel = [];
    public int[] Speed = [];
    /// <summary>Shown on the shooting-range bar.</summary>
    public int[] Tires = [];
    /// <summary>Shown on the armour bar.</summary>
    public int[] Brakes = [];
    public int[] CashToBuy = [];
    public int[] CoinsToBuy = [];
    public Text TruckCashText = null!;
    public Text TruckCoinsText = null!;
    public Text TotalCash = null!;
    public Text TotalCoins = null!;
    /// <summary>Shown with the not-enough panel, one per purchasable tank: entry k belongs to tank k + 1.</summary>
    public GameObject[] BuyButton = [];
    public AudioClip? ClickOtherClip;
    public AudioSource thisSource = null!;
    /// <summary>The tank on the stand; every visit to the menu scene starts again at the equipped tank.</summary>
    public int pointer;
    /// <summary>Optional read-outs: the tank's place in the list ("2 / 4"), the mark of the equipped tank, and what a refused purchase lacks.</summary>
    public Text? TankIndexText;
    public GameObject? EquippedMark;
    public Text? MissingText;
    /// <summary>The not-enough panel's line, a key of the language tables: how much cash and how many coins are missing, in that order.</summary>
    public const string MissingFormatKey = "You need {0} more cash and {1} more coins.";

    protected override void Start()
    {
        Instance = this;
        thisSource = GetComponent<AudioSource>()!;
        // The first tank is everybody's.
        SavedPrefs.SetGunUnlcked(0);
        instance = this;
        ShowBalances();
        // The screen opens on the tank the player drives; a saved tank that is not owned or not in the list opens on the first.
        int equipped = SavedPrefs.Equiped;
        if ((uint)equipped < (uint)Tanks.Length && SavedPrefs.IsGunUnlcked(equipped)) pointer = equipped;
        ShowTank();
    }

    /// <summary>Every button of the panel calls this with its own name.</summary>
    public void BtnActions(string name)
    {
        switch (name)
        {
            case MenuButtons.Next:
                thisSource.PlayOneShot(ClickOtherClip);
                pointer++;
                if (pointer >= Tanks.Length) pointer = 0;
                ShowTank();
                break;
            case MenuButtons.Previous:
                thisSource.PlayOneShot(ClickOtherClip);
                if (pointer == 0) pointer = Tanks.Length - 1;
                else pointer--;
                ShowTank();
                break;
            case MenuButtons.Select:
                AndroidTool.single.Ad2Func();
                Menu.PlayClickSound();
                SavedPrefs.SetEquiped(pointer);
                Menu.LevelSelectionPanel.SetActive(true);
                gameObject.SetActive(false);
                break;
            case MenuButtons.Buy:
                Menu.PlayClickSound();
                if (!SavedPrefs.CanPay(CashToBuy[pointer], CoinsToBuy[pointer])) NotEnoughMoney();
                else AreSurePanel.SetActive(true);
                break;
            case MenuButtons.Yes:
                Menu.PlayClickSound();
                // The balances may have changed since "buy" was pressed: the purchase counts them again, as "buy" did.
                if (!SavedPrefs.TryPay(CashToBuy[pointer], CoinsToBuy[pointer]))
                {
                    AreSurePanel.SetActive(false);
                    NotEnoughMoney();
                    break;
                }
                ShowBalances();
                SavedPrefs.SetGunUnlcked(pointer);
                AreSurePanel.SetActive(false);
                ShowOwned(true);
                break;
            case MenuButtons.No:
                Menu.PlayClickSound();
                AreSurePanel.SetActive(false);
                break;
            case MenuButtons.Back:
                Menu.PlayClickSound();
                NotEnoughCashPanel.SetActive(false);
                break;
            case MenuButtons.Backmm:
                Menu.PlayClickSound();
                gameObject.SetActive(false);
                Menu.MainMenuPanel.SetActive(true);
                // The menu music comes back even with music switched off, as the menu's own "back" does.
                Menu.thisSources[0].clip = Menu.MMClip;
                Menu.thisSources[0].Play();
                break;
        }
    }

    private static MainMenuController Menu => MainMenuController.instance!;

    private void NotEnoughMoney()
    {
        Debug.Log("no money");
        AndroidTool.single.Ad2Func();
        NotEnoughCashPanel.SetActive(true);
        if (MissingText)
        {
            // Counted from the balances the purchase counts.
            int cash = Math.Max(0, CashToBuy[pointer] - SavedPrefs.TotalCashFailure);
            int coins = Math.Max(0, CoinsToBuy[pointer] - SavedPrefs.TotalCoins);
            MissingText!.text = string.Format(CultureInfo.InvariantCulture, Texts.T(MissingFormatKey), cash, coins);
        }
        foreach (var offer in BuyButton) offer.SetActive(false);
        // "buy" is only offered for tanks after the first, so there is always an entry.
        BuyButton[pointer - 1].SetActive(true);
    }

    private void ShowTank()
    {
        foreach (var tank in Tanks) tank.SetActive(false);
        foreach (var label in TanksName) label.SetActive(false);
        Tanks[pointer].SetActive(true);
        TanksName[pointer].SetActive(true);
        ShowTankData();
        ShowOwned(SavedPrefs.IsGunUnlcked(pointer));
        if (TankIndexText) TankIndexText!.text = (pointer + 1).ToString(CultureInfo.InvariantCulture) + " / " + Tanks.Length.ToString(CultureInfo.InvariantCulture);
        if (EquippedMark) EquippedMark!.SetActive(pointer == SavedPrefs.Equiped);
    }

    private void ShowTankData()
    {
        WeightSlider.value = Fuel[pointer];
        SpeedSlider.value = Speed[pointer];
        ShootRangeSlider.value = Tires[pointer];
        ArmorSlider.value = Brakes[pointer];
        TruckCashText.text = CashToBuy[pointer].ToString(CultureInfo.InvariantCulture);
        TruckCoinsText.text = CoinsToBuy[pointer].ToString(CultureInfo.InvariantCulture);
    }

    private void ShowBalances()
    {
        TotalCash.text = SavedPrefs.TotalCash.ToString(CultureInfo.InvariantCulture);
        TotalCoins.text = SavedPrefs.TotalCoins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>An owned tank shows the equip button; one not owned shows the lock and the buy button.</summary>
    private void ShowOwned(bool owned)
    {
        BuyBtn.SetActive(!owned);
        LockedImage.SetActive(!owned);
        SelectBtn.SetActive(owned);
    }
}
