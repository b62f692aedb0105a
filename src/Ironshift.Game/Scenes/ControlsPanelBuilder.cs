namespace Ironshift.Game;

using static UiKit;
using static UiPalette;

/// <summary>
/// The controls screen over the settings card: a page each for moving and aiming, the rest of play, the menus and the
/// window, chosen by the tabs along its top; on a page, two columns of rows, each row an action's label, its two key slots and its pad slot; the
/// status line, RESET TO DEFAULTS and BACK along the foot. It covers the settings card, so that its BACK (and Esc, B)
/// returns there.
/// </summary>
internal static class ControlsPanelBuilder
{
    public const string PanelName = "ControlsPanel";

    public const string DrivePage = "Drive";
    public const string LevelPage = "Level";
    public const string MenusPage = "Menus";
    public const string WindowPage = "Window";

    /// <summary>The tab that shows a page, and the page: "Tab.Drive", "Page.Drive".</summary>
    public static string TabName(string page) => "Tab." + page;

    public static string PageName(string page) => "Page." + page;

    /// <summary>The pages in tab order, each with the actions it lists, in the order of the action table.</summary>
    public static readonly (string Page, string Caption, Func<ControlAction, bool> Holds)[] Pages =
    [
        (DrivePage, "MOVE AND AIM", a => a.Context == ControlContext.Play && a.FixedPad is not null),
        (LevelPage, "IN A LEVEL", a => a.Context == ControlContext.Play && a.FixedPad is null),
        (MenusPage, "MENUS", a => a.Context == ControlContext.Menus),
        (WindowPage, "WINDOW", a => a.Context == ControlContext.Window),
    ];

    private static readonly Vector2 CardSize = new(1840, 1040);
    private static readonly Vector2 TabSize = new(400, 84);
    private const float TabY = 320f;
    private const float TabStep = 430f;
    private const float ColumnX = 460f;
    private const float ColumnWidth = 880f;
    private const float TitlesY = 225f;
    private const float FirstRowY = 140f;
    private const float RowStep = 92f;
    private const float SlotHeight = 82f;
    private const float LabelWidth = 300f;
    private static readonly float[] SlotCentres = [395f, 575f, 770f];
    private static readonly float[] SlotWidths = [170f, 170f, 210f];
    private const int FontSize = 30;
    private static readonly Vector2 FootButton = new(400, 90);
    private const float FootY = 40f;

    /// <summary>Builds the hidden screen; <paramref name="opener"/> shows it, and its BACK hides it again.</summary>
    public static GameObject Build(Transform canvas, Button opener)
    {
        // Opaque, so that the settings card beneath does not show through its rows.
        var (panel, card) = Dialog(canvas, PanelName, "CONTROLS", CardSize, CardFill.WithAlpha(1f));
        var slots = new Button?[ControlActions.All.Length][];
        var pages = new GameObject[Pages.Length];
        var tabs = new Button[Pages.Length];
        for (int p = 0; p < Pages.Length; p++)
        {
            var (page, caption, holds) = Pages[p];
            tabs[p] = Button(card, TabName(page), caption, Center, new Vector2((p - (Pages.Length - 1) / 2f) * TabStep, TabY), TabSize, Steel, 40);
            pages[p] = Rect(card, PageName(page), Center, Vector2.Zero, CardSize).gameObject;
            BuildPage(pages[p].transform, holds, slots);
        }
        for (int p = 0; p < Pages.Length; p++)
        {
            int shown = p;
            tabs[p].onClick.AddListener(() => Show(pages, tabs, shown));
        }
        Show(pages, tabs, 0);

        var status = Label(card, "ControlsStatus", "", Bottom, new Vector2(-430, FootY), new Vector2(940, FootButton.Y), FontSize, alignment: TextAnchor.MiddleLeft);
        var reset = Button(card, ControlsPanelController.ResetButtonName, "RESET TO DEFAULTS", Bottom, new Vector2(330, FootY), FootButton, Steel, 36);
        var back = Button(card, ControlsPanelController.BackButtonName, "BACK", Bottom, new Vector2(700, FootY), new Vector2(300, FootButton.Y), Steel, 40).Role(FocusRole.Back);
        back.onClick.AddListener(() => panel.SetActive(false));
        opener.onClick.AddListener(() => panel.SetActive(true));

        // Added to the hidden panel, the controller wakes when it first opens, with its widgets wired.
        var controller = panel.AddComponent<ControlsPanelController>();
        controller.Slots = slots!;
        controller.Status = status;
        controller.ResetButton = reset;
        // The player lands on the first key slot, to change what they came for at once.
        slots[0]![0]!.Role(FocusRole.Main);
        return panel;
    }

    /// <summary>One page shown, its tab lit.</summary>
    private static void Show(GameObject[] pages, Button[] tabs, int shown)
    {
        for (int p = 0; p < pages.Length; p++)
        {
            pages[p].SetActive(p == shown);
            tabs[p].targetGraphic!.color = p == shown ? Accent : Steel;
        }
    }

    /// <summary>The page's actions in two columns, the left filled first.</summary>
    private static void BuildPage(Transform page, Func<ControlAction, bool> holds, Button?[][] slots)
    {
        var actions = Enumerable.Range(0, ControlActions.All.Length).Where(a => holds(ControlActions.All[a])).ToList();
        int perColumn = (actions.Count + 1) / 2;
        for (int column = 0; column < 2; column++)
        {
            float left = (column == 0 ? -ColumnX : ColumnX) - ColumnWidth / 2;
            Titles(page, column, left);
            for (int r = 0; r < perColumn && column * perColumn + r < actions.Count; r++)
            {
                int a = actions[column * perColumn + r];
                slots[a] = Row(page, ControlActions.All[a], left, FirstRowY - r * RowStep);
            }
        }
    }

    private static void Titles(Transform page, int column, float left)
    {
        string[] titles = ["KEY", "KEY 2", "PAD"];
        for (int s = 0; s < titles.Length; s++)
            Label(page, $"Title{column}.{s}", titles[s], Center, new Vector2(left + SlotCentres[s], TitlesY), new Vector2(SlotWidths[s], SlotHeight), FontSize, Muted, bold: true);
    }

    private static Button?[] Row(Transform page, ControlAction action, float left, float y)
    {
        Label(page, action.Id + "Label", action.Label, Center, new Vector2(left + LabelWidth / 2, y), new Vector2(LabelWidth, SlotHeight), FontSize, alignment: TextAnchor.MiddleLeft);
        var row = new Button?[ControlsPanelController.PadSlot + 1];
        for (int s = 0; s <= ControlsPanelController.PadSlot; s++)
        {
            var at = new Vector2(left + SlotCentres[s], y);
            var size = new Vector2(SlotWidths[s], SlotHeight);
            if (s == ControlsPanelController.PadSlot && !action.PadBindable)
            {
                Label(page, action.Id + "Pad", action.FixedPad!, Center, at, size, FontSize, Muted);
                continue;
            }
            row[s] = Button(page, ControlsPanelController.SlotName(action.Id, s), "", Center, at, size, Steel, FontSize);
        }
        return row;
    }
}
