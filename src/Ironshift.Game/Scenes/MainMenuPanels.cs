/*
 * Builds four of the menu scene's panels as object trees under one canvas and hands them to the
 * shared MainMenuController, whose fields hold the panels, toggles and texts it works with. Each
 * Build method creates its panel, stores it on the menu and then attaches the click handlers.
 * Those handlers look up the menu's panel fields only when clicked, so a panel may refer to one
 * that a later Build call creates, as long as all the calls are done before the first click. The
 * private helpers at the end fix the shared placement and styles and route buttons through
 * MenuButtons.Bind.
 */
namespace Ironshift.Game;

using static UiKit;
using static UiPalette;

/// <summary>
/// The main, settings, exit and inventory panels of the menu scene, wired to the menu as a scene editor would: every
/// button calls BtnAction with its own name, the offer buttons call the reward offers, the toggles their togglers.
/// </summary>
internal static class MainMenuPanels
{
    public static void BuildMain(Transform canvas, MainMenuController menu)
    {
        var panel = Group(canvas, "MainMenuPanel");
        menu.MainMenuPanel = panel;
        var t = panel.transform;
        Label(t, "Title", "IRONSHIFT", TopLeft, new Vector2(90, -60), new Vector2(1000, 160), 132, Accent, TextAnchor.MiddleLeft, true);
        Label(t, "Tagline", "ONE MACHINE. TANK AND ROBOT.", TopLeft, new Vector2(96, -215), new Vector2(1000, 60), 40, alignment: TextAnchor.MiddleLeft);

        // The four large buttons step down by 150 in y: 190, 40, -110, -260. A new entry needs the
        // same step, or the column has to be laid out again.
        MenuButton(t, menu, MenuButtons.Play, "PLAY", new Vector2(90, 190), Go, 68).Role(FocusRole.Main);
        // The caption and the action differ here: FREE CASH opens under the Inventory name, the
        // same one the "+" buttons of the selection panels use.
        MenuButton(t, menu, MenuButtons.Inventory, "FREE CASH", new Vector2(90, 40), Accent, 56);
        MenuButton(t, menu, MenuButtons.Setting, "SETTINGS", new Vector2(90, -110), Steel, 56);
        // Esc on the main panel asks to leave, as its exit button does.
        var exit = MenuButton(t, menu, MenuButtons.Exit, "EXIT", new Vector2(90, -260), Stop, 56).Role(FocusRole.Back);
        // The menu only asks the host to handle leaving; the scene opens its own confirmation next to it.
        exit.onClick.AddListener(() =>
        {
            menu.MainMenuPanel.SetActive(false);
            // Runs in addition to the BtnAction call bound above. ExitPanel is still unset while
            // this method runs in the scene's build order; reading it through the menu at click
            // time is what makes this work.
            menu.ExitPanel.SetActive(true);
        });

        // Host pages along the bottom; the channel word decides which of yszc, gdjc and kefu stay.
        var size = new Vector2(300, 84);
        // The row advances by 320, the button width of 300 plus a gap of 20: x is 90, 410, 730,
        // 1050 and 1370. Unlike the next three, this button is not stored on the menu.
        SmallButton(t, menu, MenuButtons.Privacy, "PRIVACY POLICY", new Vector2(90, 50), size);
        menu.yszc = SmallButton(t, menu, MenuButtons.Yszc, "USER TERMS", new Vector2(410, 50), size).gameObject;
        menu.moreGame = SmallButton(t, menu, MenuButtons.Gdjc, "MORE GAMES", new Vector2(730, 50), size).gameObject;
        menu.kefu = SmallButton(t, menu, MenuButtons.Kefu, "SUPPORT", new Vector2(1050, 50), size).gameObject;
        // Not passed through Bound, so a click never reaches BtnAction; it calls the menu's method
        // directly.
        var more = Button(t, "gengduo", "MORE", BottomLeft, new Vector2(1370, 50), size, Steel, 34);
        more.onClick.AddListener(menu.aaaaaa);

        (menu.CashText, menu.CoinText) = Purse(t, new Vector2(-40, -40));
    }

    /// <summary>The settings' button that plays the intro battle again.</summary>
    public const string WatchIntroButton = "WatchIntro";
    private const int WatchIntroFontSize = 44;

    public static void BuildSettings(Transform canvas, MainMenuController menu)
    {
        // The flag goes together with the intro button added below, which takes its position from
        // the same builder's FootStep and FootY. Removing that button means reviewing this
        // argument too.
        var screen = SettingsScreenBuilder.Build(canvas, roomForOwnButton: true);
        menu.SettingPanel = screen.Panel;
        menu.SoundToggle = screen.Sound;
        menu.MusicToggle = screen.Music;
        // The toggle's new value is dropped because SoundToggler takes no argument; the music
        // toggle below works the same way. Both fields must be assigned before these lines.
        menu.SoundToggle.onValueChanged.AddListener(_ => menu.SoundToggler());
        menu.MusicToggle.onValueChanged.AddListener(_ => menu.MusicToggler());
        Bound(screen.Back, menu, MenuButtons.Back);
        screen.Controls.onClick.AddListener(menu.PlayClickSound);
        // Beside "back", outside the menu's own button table: it only leaves for the intro battle.
        var intro = Button(screen.Card, WatchIntroButton, IntroTexts.WatchIntro, Bottom, new Vector2(SettingsScreenBuilder.FootStep, SettingsScreenBuilder.FootY), DialogButton, Steel, WatchIntroFontSize);
        intro.onClick.AddListener(() =>
        {
            // Played before the scene load is requested, since this button has no BtnAction call
            // behind it.
            menu.PlayClickSound();
            SceneManager.LoadScene(SceneNames.Intro);
        });
    }

    public static void BuildExit(Transform canvas, MainMenuController menu)
    {
        // The panel is the whole dialog, which the menu shows and hides; the card is the part its
        // texts and buttons are placed on.
        var (panel, card) = Dialog(canvas, "ExitPanel", "LEAVE THE GAME?", new Vector2(900, 520));
        menu.ExitPanel = panel;
        Label(card, "Body", "Your tanks and levels are saved.", Center, new Vector2(0, 40), new Vector2(800, 80), 40);
        Bound(Button(card, MenuButtons.Yes, "YES", Center, new Vector2(-210, -120), DialogButton, Stop), menu, MenuButtons.Yes);
        // Leaving is never one careless key away: the focus lands on NO.
        Bound(Button(card, MenuButtons.No, "NO", Center, new Vector2(210, -120), DialogButton, Steel).Role(FocusRole.Main | FocusRole.Back), menu, MenuButtons.No);
    }

    public static void BuildInventory(Transform canvas, MainMenuController menu)
    {
        var panel = Group(canvas, "InventoryPanel", Dim);
        menu.InventoryPanel = panel;
        var t = panel.transform;
        Label(t, "Title", "FREE CASH AND COINS", TopLeft, new Vector2(90, -60), new Vector2(1100, 140), 84, Accent, TextAnchor.MiddleLeft, true);
        // This panel has its own purse texts, separate from those of the main panel, and its own
        // controller to hold them.
        var readout = panel.AddComponent<InventoryPanelController>();
        (readout.CashText, readout.CoinsText) = Purse(t, new Vector2(-40, -40));
        // A chime each time the offers open, when music is on.
        var chime = panel.AddComponent<AudioSource>();
        chime.clip = Art.Audio.SoundBank.Coin;
        panel.AddComponent<PanelSoundCheck>();

        // The amounts on the cards are only text, and so are those in the dialogs below; the
        // reward calls take no amount. Changing a reward means changing both texts as well. The
        // cards are 480 wide and 560 apart, which leaves gaps of 80.
        OfferCard(t, menu, MenuButtons.Cash, "10000", "CASH", Cash, -560);
        OfferCard(t, menu, MenuButtons.Coins, "8000", "COINS", Gold, 0);
        OfferCard(t, menu, MenuButtons.Everything, "6000 + 3000", "CASH AND COINS", Accent, 560);
        Bound(Button(t, MenuButtons.Back, "BACK", BottomLeft, new Vector2(90, 60), new Vector2(360, 110)).Role(FocusRole.Back), menu, MenuButtons.Back);

        // The sub-panels: index 0 the cash offer, 1 the coins offer, 2 the offer of everything.
        var cash = OfferDialog(t, menu, "CashOffer", "Watch a short video for 10000 cash.");
        // The reward is given first, then the dialog is left through the same Backs action as NOT
        // NOW. The button's own name is not bound to BtnAction.
        Watch(cash.Card, "watchcash").onClick.AddListener(() => { menu.AddCash(); menu.BtnAction(MenuButtons.Backs); });
        var coins = OfferDialog(t, menu, "CoinsOffer", "Watch a short video for 8000 coins.");
        Watch(coins.Card, "watchcoins").onClick.AddListener(() => { menu.AddCoin(); menu.BtnAction(MenuButtons.Backs); });
        var all = OfferDialog(t, menu, "EverythingOffer", "Watch a short video for 6000 cash and 3000 coins.");
        var everything = Watch(all.Card, MenuButtons.Everything1);
        MenuButtons.Bind(everything, menu, MenuButtons.Everything1);
        // Here the button is also bound to BtnAction under its own name, and the listener hides
        // this one dialog directly instead of going through Backs.
        everything.onClick.AddListener(() => { menu.maimaimai(); all.Panel.SetActive(false); });
        menu.InventorySubPanels = [cash.Panel, coins.Panel, all.Panel];
    }

    /// <summary>
    /// The name does more than label the card: it is the action sent to BtnAction, makes the icon
    /// round for coins and gives the cash card's button the main focus role. Renaming or adding an
    /// offer therefore touches those comparisons too.
    /// </summary>
    private static void OfferCard(Transform parent, MainMenuController menu, string name, string amount, string what, Color color, float x)
    {
        var card = Panel(parent, name + "Card", Center, new Vector2(x, 20), new Vector2(480, 560), CardFill);
        card.cornerRadius = 32f;
        Panel(card.transform, "Icon", Top, new Vector2(0, -50), new Vector2(120, 120), color, name == MenuButtons.Coins ? ImageShape.Circle : ImageShape.Rounded);
        Label(card.transform, "Amount", amount, Center, new Vector2(0, 40), new Vector2(440, 110), 72, color, bold: true);
        Label(card.transform, "What", what, Center, new Vector2(0, -55), new Vector2(440, 70), 40);
        Bound(Button(card.transform, name, "WATCH", Bottom, new Vector2(0, 40), new Vector2(380, 110), Go).Role(name == MenuButtons.Cash ? FocusRole.Main : FocusRole.None), menu, name);
    }

    /// <summary>
    /// Returns the card as well as the panel, because the caller still has to add the WATCH button
    /// to it; the panel goes into the menu's list.
    /// </summary>
    private static (GameObject Panel, Transform Card) OfferDialog(Transform parent, MainMenuController menu, string name, string body)
    {
        var dialog = Dialog(parent, name, "WATCH A VIDEO", new Vector2(1000, 600));
        Label(dialog.Card, "Body", body, Center, new Vector2(0, 40), new Vector2(900, 120), 44);
        Bound(Button(dialog.Card, MenuButtons.Backs, "NOT NOW", Center, new Vector2(210, -150), DialogButton, Steel).Role(FocusRole.Back), menu, MenuButtons.Backs);
        return dialog;
    }

    /// <summary>
    /// Sits at x -210, mirroring NOT NOW at 210 on the same line. It attaches no handler, so each
    /// caller must add its own.
    /// </summary>
    private static Button Watch(Transform card, string name) => Button(card, name, "WATCH", Center, new Vector2(-210, -150), DialogButton, Go).Role(FocusRole.Main);

    /// <summary>
    /// Positions count from the left anchor, so y may be negative here, while SmallButton counts up
    /// from the bottom left corner.
    /// </summary>
    private static Button MenuButton(Transform parent, MainMenuController menu, string name, string caption, Vector2 position, Color color, int fontSize)
        => Bound(Button(parent, name, caption, Left, position, BigButton, color, fontSize), menu, name);

    private static Button SmallButton(Transform parent, MainMenuController menu, string name, string caption, Vector2 position, Vector2 size)
        => Bound(Button(parent, name, caption, BottomLeft, position, size, Steel, 34), menu, name);

    /// <summary>
    /// Hands the same button back so that creation, binding and a following Role or gameObject can
    /// be written as one expression.
    /// </summary>
    private static Button Bound(Button button, MainMenuController menu, string name)
    {
        MenuButtons.Bind(button, menu, name);
        return button;
    }
}
