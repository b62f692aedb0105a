namespace Ironshift.Game;

using static UiKit;
using static UiPalette;

/// <summary>
/// The level-selection and vehicle-selection panels of the menu scene with their controllers, fed from the level and
/// tank tables and wired as a scene editor would.
/// </summary>
internal static class MainMenuSelectionPanels
{
    private const float PageWidth = Ironshift.Engine.Canvas.ReferenceWidth;
    /// <summary>Reference pixels per second the level pages slide.</summary>
    private const float PageSlideSpeed = 4200f;
    private static readonly Vector2 LevelSlot = new(340, 400);
    /// <summary>The padlock's shackle is a ring this thick.</summary>
    private const float ShackleThickness = 16f;

    public static void BuildLevelSelection(Transform canvas, MainMenuController menu)
    {
        var panel = Group(canvas, "LevelSelectionPanel", new Color(0.02f, 0.03f, 0.05f, 0.6f));
        menu.LevelSelectionPanel = panel;
        var t = panel.transform;
        var levels = panel.AddComponent<LevelSelectionController>();
        Label(t, "Title", "SELECT LEVEL", TopLeft, new Vector2(90, -60), new Vector2(880, 140), 84, Accent, TextAnchor.MiddleLeft, true);
        (levels.TotalCash, levels.TotalCoins) = Purse(t, new Vector2(-40, -40));
        MenuButtons.Bind(Button(t, MenuButtons.Inventory, "+", TopRight, new Vector2(-820, -40), new Vector2(110, 100), Accent, 70), menu, MenuButtons.Inventory);

        // Two pages side by side on a strip that the animator slides by a page width.
        var strip = Group(t, "LevelPages", active: true);
        var pager = strip.AddComponent<Animator>();
        var stripRect = strip.GetComponent<RectTransform>()!;
        pager.Pose = (animator, dt) =>
        {
            float target = animator.GetBool(LevelSelectionController.IsRight) ? -PageWidth : 0f;
            var p = stripRect.anchoredPosition;
            stripRect.anchoredPosition = new Vector2(Mathf.MoveTowards(p.X, target, PageSlideSpeed * dt), p.Y);
        };
        levels.LSAnimator = pager;

        int count = LevelDefinitions.Count;
        int perPage = (count + 1) / 2;
        int columns = Math.Min(perPage, 4);
        int rows = (perPage + columns - 1) / columns;
        levels.Levels = new Button[count];
        levels.LevelsLock = new GameObject[count];
        for (int k = 0; k < count; k++)
        {
            int page = k / perPage, cell = k % perPage, column = cell % columns, row = cell / columns;
            var position = new Vector2(
                page * PageWidth + (column - (columns - 1) / 2f) * (LevelSlot.X + 60),
                -20 + ((rows - 1) / 2f - row) * (LevelSlot.Y + 40));
            (levels.Levels[k], levels.LevelsLock[k]) = LevelButton(strip.transform, levels, k + 1, LevelDefinitions.All[k].Name, position);
        }

        levels.LeftBtn = Button(t, "LeftBtn", "<", Left, new Vector2(30, -20), new Vector2(140, 140), Steel, 80);
        levels.RightBtn = Button(t, "RightBtn", ">", Right, new Vector2(-30, -20), new Vector2(140, 140), Steel, 80);
        levels.LeftBtn.onClick.AddListener(levels.Left);
        levels.RightBtn.onClick.AddListener(levels.Righ);
        // The first page is on show, so there is nothing further left.
        levels.LeftBtn.interactable = false;

        MenuButtons.Bind(Button(t, MenuButtons.Select, "START", BottomRight, new Vector2(-90, 60), BigButton, Go, 64).Role(FocusRole.Main), menu, MenuButtons.Select);
        MenuButtons.Bind(Button(t, MenuButtons.Back, "BACK", BottomLeft, new Vector2(90, 60), new Vector2(360, 110)).Role(FocusRole.Back), menu, MenuButtons.Back);
    }

    private static (Button Button, GameObject Lock) LevelButton(Transform strip, LevelSelectionController levels, int level, string title, Vector2 position)
    {
        var slot = Rect(strip, "Slot" + level, Center, position, LevelSlot);
        var button = Button(slot.transform, "Level" + level, level.ToString(System.Globalization.CultureInfo.InvariantCulture), Center, Vector2.Zero, LevelSlot, Steel, 150);
        Label(button.transform, "LevelName", title.ToUpperInvariant(), Bottom, new Vector2(0, 24), new Vector2(LevelSlot.X - 20, 60), 32);
        button.onClick.AddListener(() => levels.SelectLevel(level));
        // The chosen level's button is out of play because it is the choice: it wears the chosen mark, not the grey.
        button.marksChoice = true;

        // The lock lies over the button (it is drawn after it) and keeps it from being pressed while shown.
        // Nearly opaque, so that the number below does not show round the padlock; the caption sits under the padlock,
        // clear of the level's name at the foot of the button.
        var cover = Panel(slot.transform, "Lock" + level, Center, Vector2.Zero, LevelSlot, new Color(0.03f, 0.03f, 0.04f, 0.9f));
        cover.cornerRadius = 30f;
        Panel(cover.transform, "Shackle", Center, new Vector2(0, 80), new Vector2(90, 90), Ink, ImageShape.Ring).cornerRadius = ShackleThickness;
        Panel(cover.transform, "Body", Center, new Vector2(0, 10), new Vector2(140, 110), Ink);
        Label(cover.transform, "Locked", "LOCKED", Center, new Vector2(0, -85), new Vector2(LevelSlot.X - 20, 56), 38, Accent, bold: true);
        cover.gameObject.AddComponent<LockCover>().Covered = button;
        // As a fresh player sees it; every showing of the panel sets the locks from the saved progress.
        cover.gameObject.SetActive(level > 1);
        return (button, cover.gameObject);
    }

    public static void BuildVehicleSelection(Transform canvas, MainMenuController menu, GameObject[] tanks)
    {
        var panel = Group(canvas, "VehicleSelectionPanel");
        menu.VehicleSelectionPanel = panel;
        var t = panel.transform;
        var clicks = panel.AddComponent<AudioSource>();
        var shop = panel.AddComponent<VehicleSelectionController>();
        shop.thisSource = clicks;
        shop.ClickOtherClip = Art.Audio.SoundBank.ClickOther;
        shop.Tanks = tanks;

        var table = TankDefinitions.All;
        shop.Fuel = table.Select(d => d.Bars.Weight).ToArray();
        shop.Speed = table.Select(d => d.Bars.Speed).ToArray();
        shop.Tires = table.Select(d => d.Bars.ShootRange).ToArray();
        shop.Brakes = table.Select(d => d.Bars.Armor).ToArray();
        shop.CashToBuy = table.Select(d => d.CashPrice).ToArray();
        shop.CoinsToBuy = table.Select(d => d.CoinPrice).ToArray();

        Label(t, "Title", "CHOOSE YOUR TANK", TopLeft, new Vector2(90, -60), new Vector2(880, 140), 84, Accent, TextAnchor.MiddleLeft, true);
        (shop.TotalCash, shop.TotalCoins) = Purse(t, new Vector2(-40, -40));
        MenuButtons.Bind(Button(t, MenuButtons.Inventory, "+", TopRight, new Vector2(-820, -40), new Vector2(110, 100), Accent, 70), menu, MenuButtons.Inventory);

        // The tank stands right of the middle, fitted to its stage; over it its name with its place in the list and
        // its state (equipped, locked) on one line, clear of the antenna; the arrows either side.
        shop.TanksName = new GameObject[table.Count];
        for (int i = 0; i < table.Count; i++)
        {
            shop.TanksName[i] = Label(t, "Name" + i, table[i].Name.ToUpperInvariant(), Top, new Vector2(365, -150), new Vector2(900, 100), 76, bold: true).gameObject;
            if (i > 0) shop.TanksName[i].SetActive(false);
        }
        shop.TankIndexText = Label(t, "TankIndex", "1 / " + table.Count, Top, new Vector2(115, -240), new Vector2(200, 60), 40, Muted, bold: true);
        var locked = Panel(t, "LockedImage", Top, new Vector2(435, -240), new Vector2(260, 64), Stop);
        Label(locked.transform, "Caption", "LOCKED", Center, Vector2.Zero, new Vector2(240, 60), 38, bold: true);
        shop.LockedImage = locked.gameObject;
        shop.LockedImage.SetActive(false);
        var equipped = Panel(t, "EquippedMark", Top, new Vector2(435, -240), new Vector2(260, 64), Go);
        Label(equipped.transform, "Caption", "EQUIPPED", Center, Vector2.Zero, new Vector2(240, 60), 38, bold: true);
        shop.EquippedMark = equipped.gameObject;
        Bind(Button(t, MenuButtons.Previous, "<", Center, new Vector2(-105, -40), new Vector2(150, 150), Steel, 90), shop, MenuButtons.Previous);
        Bind(Button(t, MenuButtons.Next, ">", Center, new Vector2(835, -40), new Vector2(150, 150), Steel, 90), shop, MenuButtons.Next);

        var stats = Panel(t, "Stats", Left, new Vector2(90, 80), new Vector2(640, 420), CardFill);
        string[] statNames = ["WEIGHT", "SPEED", "RANGE", "ARMOUR"];
        var bars = new Slider[statNames.Length];
        for (int i = 0; i < statNames.Length; i++)
        {
            Label(stats.transform, statNames[i], statNames[i], TopLeft, new Vector2(30, -30 - i * 95), new Vector2(240, 70), 40, alignment: TextAnchor.MiddleLeft, bold: true);
            bars[i] = Bar(stats.transform, statNames[i] + "Bar", TopLeft, new Vector2(280, -45 - i * 95), new Vector2(320, 40), 100f, 0f, Accent);
        }
        (shop.WeightSlider, shop.SpeedSlider, shop.ShootRangeSlider, shop.ArmorSlider) = (bars[0], bars[1], bars[2], bars[3]);

        var price = Panel(t, "Price", Left, new Vector2(90, -250), new Vector2(640, 180), CardFill);
        Label(price.transform, "PriceTitle", "PRICE", TopLeft, new Vector2(30, -20), new Vector2(300, 60), 40, Accent, TextAnchor.MiddleLeft, true);
        CashIcon(price.transform, BottomLeft, new Vector2(22, 38), 70);
        shop.TruckCashText = Label(price.transform, "TruckCashText", "0", BottomLeft, new Vector2(100, 20), new Vector2(220, 80), 50, Cash, TextAnchor.MiddleLeft, true);
        Panel(price.transform, "CoinIcon", BottomLeft, new Vector2(340, 30), new Vector2(56, 56), Gold, ImageShape.Circle);
        shop.TruckCoinsText = Label(price.transform, "TruckCoinsText", "0", BottomLeft, new Vector2(410, 20), new Vector2(220, 80), 50, Gold, TextAnchor.MiddleLeft, true);

        // BUY and SELECT share a place, one shown at a time: whichever it is takes the focus.
        var buy = Bind(Button(t, MenuButtons.Buy, "BUY", BottomRight, new Vector2(-90, 60), BigButton, Accent, 64).Role(FocusRole.Main), shop, MenuButtons.Buy);
        shop.BuyBtn = buy.gameObject;
        shop.BuyBtn.SetActive(false);
        shop.SelectBtn = Bind(Button(t, MenuButtons.Select, "SELECT", BottomRight, new Vector2(-90, 60), BigButton, Go, 64).Role(FocusRole.Main), shop, MenuButtons.Select).gameObject;
        Bind(Button(t, MenuButtons.Backmm, "BACK", BottomLeft, new Vector2(90, 60), new Vector2(360, 110)).Role(FocusRole.Back), shop, MenuButtons.Backmm);

        var (sure, sureCard) = Dialog(t, "AreSurePanel", "BUY THIS TANK?", new Vector2(1000, 560));
        Label(sureCard, "Body", "The price comes off your cash and coins.", Center, new Vector2(0, 40), new Vector2(900, 80), 42);
        Bind(Button(sureCard, MenuButtons.Yes, "YES", Center, new Vector2(-210, -130), DialogButton, Go).Role(FocusRole.Main), shop, MenuButtons.Yes);
        Bind(Button(sureCard, MenuButtons.No, "NO", Center, new Vector2(210, -130), DialogButton, Steel).Role(FocusRole.Back), shop, MenuButtons.No);
        shop.AreSurePanel = sure;

        var (poor, poorCard) = Dialog(t, "NotEnoughCashPanel", "NOT ENOUGH MONEY", new Vector2(1100, 640));
        shop.MissingText = Label(poorCard, "Missing", "", Center, new Vector2(0, 140), new Vector2(1040, 70), 42, Accent, bold: true);
        Label(poorCard, "Body", "Watch videos for free cash and coins.", Center, new Vector2(0, 70), new Vector2(1000, 70), 40);
        shop.BuyButton = new GameObject[Math.Max(0, table.Count - 1)];
        for (int k = 0; k < shop.BuyButton.Length; k++)
        {
            var offer = Button(poorCard, "offer" + (k + 1), "GET MONEY FOR " + table[k + 1].Name.ToUpperInvariant(), Center, new Vector2(0, -30), new Vector2(820, 110), Accent, 44);
            // The way to the money: the reward offers, with this dialog closed behind.
            offer.onClick.AddListener(() => { shop.NotEnoughCashPanel.SetActive(false); menu.BtnAction(MenuButtons.Inventory); });
            shop.BuyButton[k] = offer.gameObject;
            shop.BuyButton[k].SetActive(false);
        }
        Bind(Button(poorCard, MenuButtons.Back, "BACK", Bottom, new Vector2(0, 50), DialogButton).Role(FocusRole.Main | FocusRole.Back), shop, MenuButtons.Back);
        shop.NotEnoughCashPanel = poor;
    }

    private static Button Bind(Button button, VehicleSelectionController shop, string name)
    {
        MenuButtons.Bind(button, shop, name);
        return button;
    }
}
