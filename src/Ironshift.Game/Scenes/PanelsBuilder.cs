namespace Ironshift.Game;

/// <summary>
/// The level's panels on a canvas above the controls: the completion, game-over, time-up, pause and rating panels with
/// their buttons (each named for the action it passes: "home", "restart", "next", "resume", "now", "later"), the
/// reward read-outs shared by all outcomes, and the objective panel with its "OK" button. All start hidden. Main thread.
/// </summary>
public static class PanelsBuilder
{
    public const string OkName = "OK";
    /// <summary>The object the objective panel shows with OK: the button over a screen that keeps the controls behind it out of reach.</summary>
    public const string OkGateName = "OKGate";
    private static readonly Vector2 ObjectivePosition = new(0, 160);
    /// <summary>Tall enough for the header, one line of the message and OK under it, each clear of the others.</summary>
    private static readonly Vector2 ObjectiveSize = new(1200, 380);
    private const float OkMargin = 26f;
    /// <summary>Narrow enough to keep clear of the tank's buttons round the fire button, dimmed behind the card.</summary>
    private static readonly Vector2 CardSize = new(960, 640);
    /// <summary>The pause card holds no rewards: only its title over SETTINGS, over its buttons.</summary>
    private static readonly Vector2 PauseCardSize = new(960, 560);
    private static readonly Vector2 PauseSettingsSize = new(420, 100);
    private const float PauseSettingsY = 200f;
    private static readonly Vector2 ButtonSize = new(270, 120);
    private const float ButtonGap = 36f;

    /// <summary>
    /// Later siblings draw and catch the pointer above earlier ones, so the order is the order of precedence: the mission
    /// message lowest, then the result cards, then the pause card over all of them, so that whichever panel is on top
    /// owns the input. A lost level offers only its way back and another try: the time-up panel's "next" would only open
    /// the menu as MENU does.
    /// </summary>
    public static void Build(GamePlayUi ui)
    {
        var t = UiKit.Canvas("Panels", 10).transform;
        BuildObjective(ui, t);
        ui.GameCompletePanel = Result(ui, t, "GameCompletePanel", "MISSION COMPLETE", UiPalette.Good, ("home", "MENU"), ("restart", "RESTART"), ("next", "NEXT"));
        ui.GameOverPanel = Result(ui, t, "GameOverPanel", "TANK DESTROYED", UiPalette.Bad, ("home", "MENU"), ("restart", "RETRY"));
        ui.TimeUpPanel = Result(ui, t, "TimeUpPanel", "TIME UP", UiPalette.Bad, ("home", "MENU"), ("restart", "RETRY"));
        BuildRewards(ui, t);
        ui.GamePausePanel = Result(ui, t, "GamePausePanel", "PAUSED", UiPalette.Gold, ("home", "MENU"), ("restart", "RESTART"), ("resume", "RESUME"));
        var pauseCard = ui.GamePausePanel.transform.Find("Card")!;
        pauseCard.GetComponent<RectTransform>()!.sizeDelta = PauseCardSize;
        BuildRating(ui, t);
        BuildPauseSettings(t, pauseCard);
    }

    /// <summary>
    /// The pause card's SETTINGS opens the game's settings screen over it, above every other panel; its BACK returns to
    /// the card, and the level stays paused all the while.
    /// </summary>
    private static void BuildPauseSettings(Transform parent, Transform pauseCard)
    {
        var open = UiKit.Button(pauseCard, PauseSettingsController.OpenButtonName, "SETTINGS", UiKit.Bottom, new(0, PauseSettingsY), PauseSettingsSize, UiPalette.PanelLight, 44, pivot: new(0.5f, 0));
        var screen = SettingsScreenBuilder.Build(parent, roomForOwnButton: false);
        var controller = screen.Panel.AddComponent<PauseSettingsController>();
        controller.SoundToggle = screen.Sound;
        controller.MusicToggle = screen.Music;
        open.onClick.AddListener(() => screen.Panel.SetActive(true));
        screen.Back.onClick.AddListener(() => screen.Panel.SetActive(false));
    }

    private static GameObject Result(GamePlayUi ui, Transform parent, string name, string title, Color titleColor, params (string action, string caption)[] buttons)
    {
        var dim = UiKit.Screen(parent, name, new Color(0, 0, 0, 0.55f));
        var card = UiKit.Panel(dim.transform, "Card", UiKit.Center, Vector2.Zero, CardSize, UiPalette.PanelFill);
        UiKit.Label(card.transform, "Title", title, UiKit.Top, new(0, -40), new(900, 120), 84, titleColor, bold: true);
        float spacing = ButtonSize.X + ButtonGap;
        float first = -(buttons.Length - 1) * spacing / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            var color = buttons[i].action is "next" or "resume" ? UiPalette.Olive : UiPalette.PanelLight;
            var button = UiKit.Button(card.transform, buttons[i].action, buttons[i].caption, UiKit.Bottom, new(first + i * spacing, 50), ButtonSize, color, 48, pivot: new(0.5f, 0));
            ui.ActionButtons.Add(button.Role(RoleOf(buttons[i].action)));
        }
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>
    /// Keys and the pad on a result or pause card: the focus lands on the way forward (next, resume, another try) and
    /// Esc or B takes the way out: MENU on a result, RESUME on the pause card.
    /// </summary>
    private static FocusRole RoleOf(string action) => action switch
    {
        "resume" => FocusRole.Main | FocusRole.Back,
        "next" => FocusRole.Main,
        "restart" => FocusRole.Main,
        "home" => FocusRole.Back,
        _ => FocusRole.None,
    };

    /// <summary>One set of reward read-outs for every outcome, over the middle of whichever result card is shown.</summary>
    private static void BuildRewards(GamePlayUi ui, Transform parent)
    {
        var panel = UiKit.Rect(parent, "RewardPanel", UiKit.Center, new(0, 10), new(700, 300)).transform;
        ui.TimeRewardText = Row(panel, 0, "Time", UiPalette.Ink, "TimeRewardText");
        ui.CashRewardText = Row(panel, 1, "Cash", UiPalette.Good, "CashRewardText");
        ui.CoinsRewardText = Row(panel, 2, "Coins", UiPalette.Gold, "CoinsRewardText");
        panel.gameObject.SetActive(false);

        static Text Row(Transform panel, int row, string label, Color color, string name)
        {
            float y = 100 - row * 100;
            UiKit.Label(panel, name + "Label", label, UiKit.Center, new(-170, y), new(220, 90), 52, color, TextAnchor.MiddleRight, bold: true);
            return UiKit.Label(panel, name, "0", UiKit.Center, new(110, y), new(320, 90), 60, alignment: TextAnchor.MiddleLeft, bold: true);
        }
    }

    private static void BuildRating(GamePlayUi ui, Transform parent)
    {
        var dim = UiKit.Screen(parent, "RateNowPanel", new Color(0, 0, 0, 0.5f));
        var card = UiKit.Panel(dim.transform, "Card", UiKit.Center, Vector2.Zero, new(860, 520), UiPalette.PanelFill);
        UiKit.Label(card.transform, "Stars", "★★★★★", UiKit.Top, new(0, -50), new(700, 120), 96, UiPalette.Gold);
        UiKit.Label(card.transform, "Question", "Enjoying Ironshift?", UiKit.Center, new(0, 20), new(700, 90), 60);
        ui.ActionButtons.Add(UiKit.Button(card.transform, "now", "RATE NOW", UiKit.Bottom, new(-170, 50), ButtonSize, UiPalette.Olive, 48, pivot: new(0.5f, 0)).Role(FocusRole.Main));
        ui.ActionButtons.Add(UiKit.Button(card.transform, "later", "LATER", UiKit.Bottom, new(170, 50), ButtonSize, UiPalette.PanelLight, 48, pivot: new(0.5f, 0)).Role(FocusRole.Back));
        ui.RateNowPanel = dim.gameObject;
        ui.RateNowPanel.SetActive(false);
    }

    private static void BuildObjective(GamePlayUi ui, Transform parent)
    {
        // Wide enough for the longest message on one line, and clear of the ammunition read-outs at the right edge.
        var panel = UiKit.Panel(parent, "ObjPanel", UiKit.Center, ObjectivePosition, ObjectiveSize, UiPalette.PanelFill);
        UiKit.Label(panel.transform, "Header", "MISSION", UiKit.Top, new(0, -20), new(400, 60), 44, UiPalette.Gold, bold: true);
        ui.ObjText = UiKit.Label(panel.transform, "ObjText", "", UiKit.Center, new(0, 40), new(1140, 110), 60, bold: true);
        ui.ObjPanel = panel.gameObject;
        ui.ObjPanel.SetActive(false);

        // OK comes with a clear screen over the controls: while the message waits the game stands still, and nothing
        // behind the message (pause, fire, transform) may set it going again before OK is pressed.
        var gate = UiKit.Screen(parent, OkGateName, Color.clear);
        float okBottom = ObjectivePosition.Y - ObjectiveSize.Y / 2 + OkMargin;
        UiKit.Button(gate.transform, OkName, "OK", UiKit.Center, new(0, okBottom), new(300, 110), UiPalette.Olive, 48, pivot: new(0.5f, 0)).Role(FocusRole.Main);
        ui.OKButton = gate.gameObject;
        ui.OKButton.SetActive(false);
    }
}
