namespace Ironshift.Game;

using static UiKit;
using static UiPalette;

/// <summary>
/// The menu scene's overlays, each on a canvas of its own above the panels: the splash, the two presentation-mode
/// popups, the damaged-save notice and the loading screen with its progress bar.
/// </summary>
internal static class MainMenuOverlays
{
    public const int SplashOrder = 10;
    public const int PopupOrder = 20;
    public const int NoticeOrder = 25;
    public const int LoadingOrder = 30;

    private static readonly Color Night = new(0.03f, 0.04f, 0.06f);

    public static void BuildSplash(MainMenuController menu)
    {
        var canvas = Canvas("SplashCanvas", SplashOrder);
        var splash = Group(canvas.transform, "Splash", Night);
        Label(splash.transform, "Logo", "IRONSHIFT", Center, new Vector2(0, 60), new Vector2(1600, 240), 200, Accent, bold: true);
        Panel(splash.transform, "Rule", Center, new Vector2(0, -80), new Vector2(900, 10), Accent, ImageShape.Rectangle);
        Label(splash.transform, "Tagline", "ONE MACHINE. TANK AND ROBOT.", Center, new Vector2(0, -150), new Vector2(1400, 80), 48);
        menu.Splash = splash;
    }

    /// <summary>The popups of the black and the white presentation mode; in the black mode the way out waits seven seconds.</summary>
    public static void BuildModePopups(MainMenuController menu)
    {
        var canvas = Canvas("PopupCanvas", PopupOrder);
        var size = new Vector2(1000, 620);

        var (black, blackCard) = Dialog(canvas.transform, "heibaotan", "BLACK MODE", size, cardColor: new Color(0.02f, 0.02f, 0.02f, 0.97f));
        Label(blackCard, "Body", "The host switched the game to the black mode.", Center, new Vector2(0, 60), new Vector2(900, 120), 42);
        Button(blackCard, "heiok", "OK", Center, new Vector2(-210, -150), DialogButton, Steel).Role(FocusRole.Main | FocusRole.Back).onClick.AddListener(() => black.SetActive(false));
        var wayOut = Button(blackCard, "heiexit", "EXIT GAME", Center, new Vector2(210, -150), DialogButton, Stop);
        // The way out asks the host to handle leaving, as the menu's EXIT does, and puts the same one question: the
        // exit panel, whose YES quits.
        wayOut.onClick.AddListener(() =>
        {
            menu.PlayClickSound();
            AndroidTool.single.ExitCallBack();
            black.SetActive(false);
            menu.MainMenuPanel.SetActive(false);
            menu.ExitPanel.SetActive(true);
        });
        wayOut.gameObject.SetActive(false);
        black.AddComponent<yeyeye>().Exit = wayOut.gameObject;
        menu.heibaotan = black;

        var (white, whiteCard) = Dialog(canvas.transform, "baibaotan", "WHITE MODE", size,
            cardColor: new Color(0.93f, 0.93f, 0.9f, 0.97f), titleColor: new Color(0.12f, 0.14f, 0.18f));
        Label(whiteCard, "Body", "The host switched the game to the white mode.", Center, new Vector2(0, 60), new Vector2(900, 120), 42,
            new Color(0.12f, 0.14f, 0.18f));
        Button(whiteCard, "baiok", "OK", Center, new Vector2(0, -150), DialogButton, Steel).Role(FocusRole.Main | FocusRole.Back).onClick.AddListener(() => white.SetActive(false));
        menu.baibaotan = white;
    }

    /// <summary>The notice of a damaged save, hidden unless the store set a file aside; its OK answers Enter and the pad's A.</summary>
    public static void BuildDamagedSaveNotice()
    {
        var canvas = Canvas("NoticeCanvas", NoticeOrder);
        var notice = canvas.AddComponent<DamagedSaveNotice>();
        var (panel, card) = Dialog(canvas.transform, "DamagedSaveNotice", DamagedSaveNotice.SavedGameTitle, new Vector2(1400, 700));
        notice.Title = card.Find("Title")!.GetComponent<Text>()!;
        notice.Body = Label(card, "Body", "", Center, new Vector2(0, 30), new Vector2(1300, 380), 40);
        Button(card, PanelsBuilder.OkName, "OK", Center, new Vector2(0, -250), DialogButton, Steel).Role(FocusRole.Main | FocusRole.Back).onClick.AddListener(notice.Close);
        notice.Notice = panel;
    }

    /// <summary>The loader, with its screen hidden until a load starts.</summary>
    public static void BuildLoading()
    {
        var canvas = Canvas("LoadingCanvas", LoadingOrder);
        var holder = Group(canvas.transform, "LoadingController", active: true);
        var loader = holder.AddComponent<LoadingController>();
        var screen = Group(holder.transform, "LoadingImage", Night);
        Label(screen.transform, "Logo", "IRONSHIFT", Center, new Vector2(0, 120), new Vector2(1400, 200), 150, Accent, bold: true);
        Label(screen.transform, "Caption", "LOADING", Center, new Vector2(0, -60), new Vector2(800, 80), 52, bold: true);
        loader.ProgressSlider = Bar(screen.transform, "ProgressSlider", Center, new Vector2(0, -160), new Vector2(1200, 44), 1f, 0f, Accent);
        loader.LoadingImage = screen;
    }
}
