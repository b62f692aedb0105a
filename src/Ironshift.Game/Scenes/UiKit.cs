namespace Ironshift.Game;

/// <summary>
/// The one widget kit of the game: canvases, groups, panels, dialogs, labels with outline, buttons named for the
/// action they pass, toggles, bars and the purse, on the 1920×1080 reference canvas and in the colours of
/// <see cref="UiPalette"/>. The menu, the level and the showroom build from it alone.
/// Every builder takes its parent first, then the object's name, then what it shows, then where it goes (anchor,
/// position, size), then its style. Anchors run from (0, 0) bottom left to (1, 1) top right; a widget's position is
/// its offset from its anchor, its pivot the anchor itself unless given. Main thread, in Build.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 Bottom = new(0.5f, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);

    /// <summary>The size of the menu's main buttons: big enough for a thumb on a phone and readable across a room.</summary>
    public static readonly Vector2 BigButton = new(560, 120);
    public static readonly Vector2 DialogButton = new(380, 110);
    /// <summary>A toggle's row in the settings: caption on the left, switch on the right.</summary>
    public static readonly Vector2 ToggleRow = new(640, 120);

    public const int ButtonFontSize = 54;
    private const float PanelCorner = 24f;
    private const float DialogCorner = 28f;
    /// <summary>A button's corners round by this share of its height, up to <see cref="ButtonCornerMax"/>.</summary>
    private const float ButtonCornerShare = 0.3f;
    private const float ButtonCornerMax = 30f;
    /// <summary>The caption keeps this margin inside its button, so that the outline never touches the edge.</summary>
    private static readonly Vector2 CaptionMargin = new(24, 8);

    /// <summary>A canvas drawn above the ones with a lower order; under <paramref name="parent"/> it follows that object.</summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>An empty rectangle (a group) placed in its parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
        => Attach(parent, name).Place(anchor, position, size, pivot);

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => Attach(parent, name).Stretch();

    /// <summary>
    /// A page covering its parent, hidden as a scene editor leaves the panels that buttons open, with an optional
    /// full-size background that also catches the pointer.
    /// </summary>
    public static GameObject Group(Transform parent, string name, Color? background = null, bool active = false)
    {
        var go = Fill(parent, name).gameObject;
        if (background is { } c) go.AddComponent<Image>().color = c;
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A coloured rectangle, rounded unless another shape is given.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        ImageShape shape = ImageShape.Rounded, Vector2? pivot = null)
    {
        var image = Rect(parent, name, anchor, position, size, pivot).gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = PanelCorner;
        return image;
    }

    /// <summary>A full-screen image: the dimmer behind a result panel, the fade of the transformation.</summary>
    public static Image Screen(Transform parent, string name, Color color)
    {
        var image = Fill(parent, name).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// A modal dialog, hidden like a <see cref="Group"/>: a full-screen dimmer that keeps the pointer off the widgets
    /// below, and a titled card in the middle.
    /// </summary>
    public static (GameObject Panel, Transform Card) Dialog(Transform parent, string name, string title, Vector2 size,
        Color? cardColor = null, Color? titleColor = null)
    {
        var panel = Group(parent, name, UiPalette.Dim, active: true);
        var card = Panel(panel.transform, "Card", Center, Vector2.Zero, size, cardColor ?? UiPalette.CardFill);
        card.cornerRadius = DialogCorner;
        Label(card.transform, "Title", title, Top, new Vector2(0, -40), new Vector2(size.X - 80, 110), 60, titleColor ?? UiPalette.Accent, bold: true);
        panel.SetActive(false);
        return (panel, card.transform);
    }

    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Vector2? pivot = null)
    {
        var label = Rect(parent, name, anchor, position, size, pivot).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? UiPalette.Ink;
        label.alignment = alignment;
        label.bold = bold;
        label.outline = true;
        return label;
    }

    /// <summary>
    /// A button whose object carries the name the dispatchers compare, with its caption in the child "Caption"; the
    /// caption lets the pointer through to the button.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, int fontSize = ButtonFontSize, ImageShape shape = ImageShape.Rounded, Vector2? pivot = null)
    {
        var face = Panel(parent, name, anchor, position, size, color ?? UiPalette.Steel, shape, pivot);
        face.cornerRadius = Math.Min(size.Y * ButtonCornerShare, ButtonCornerMax);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        var label = Label(face.transform, "Caption", caption, Center, Vector2.Zero, size - CaptionMargin, fontSize, bold: true);
        label.raycastTarget = false;
        return button;
    }

    /// <summary>An on/off switch named <paramref name="name"/> with its caption on the left, in a row named name + "Row".</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 rowSize)
    {
        // Laid out on the settings row of 640×120 and scaled with the row's height.
        float scale = rowSize.Y / ToggleRow.Y;
        var row = Rect(parent, name + "Row", anchor, position, rowSize).transform;
        var switchSize = new Vector2(200, 100) * scale;
        Label(row, "Caption", caption, Left, Vector2.Zero, new Vector2(rowSize.X - switchSize.X, rowSize.Y), (int)(58 * scale),
            alignment: TextAnchor.MiddleLeft, bold: true);
        var face = Panel(row, name, Right, Vector2.Zero, switchSize, UiPalette.Go);
        face.cornerRadius = switchSize.Y / 2;
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        var off = Label(face.transform, "Off", "OFF", Center, Vector2.Zero, switchSize, (int)(44 * scale), UiPalette.Muted, bold: true);
        off.raycastTarget = false;
        var look = face.gameObject.AddComponent<SwitchLook>();
        (look.Switch, look.Face, look.OffCaption) = (toggle, face, off.gameObject);
        return toggle;
    }

    /// <summary>
    /// A slider the player moves, named <paramref name="name"/>, with its caption on the left and its value read out
    /// on the right, in a row named name + "Row"; whole steps from <paramref name="min"/> to <paramref name="max"/>.
    /// </summary>
    public static (Slider Slider, Text Value) SliderRow(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 rowSize,
        float min, float max)
    {
        var row = Rect(parent, name + "Row", anchor, position, rowSize).transform;
        int fontSize = (int)(rowSize.Y * RowFontShare);
        Label(row, "Caption", caption, Left, Vector2.Zero, new Vector2(rowSize.X * RowCaptionShare, rowSize.Y), fontSize, alignment: TextAnchor.MiddleLeft, bold: true);
        var value = Label(row, "Value", "", Right, Vector2.Zero, new Vector2(rowSize.X * RowValueShare, rowSize.Y), fontSize, UiPalette.Accent, TextAnchor.MiddleRight, true);
        // The knob stands out past the bar's end by about the bar's height: leave it that room before the value, so that
        // at 100 % it does not cover the figure.
        float knobRoom = rowSize.Y * RowBarShare;
        float barWidth = rowSize.X * (1f - RowCaptionShare - RowValueShare) - RowGap * 2 - knobRoom;
        var bar = Bar(row, name, Left, new Vector2(rowSize.X * RowCaptionShare + RowGap, 0), new Vector2(barWidth, rowSize.Y * RowBarShare), max, min, UiPalette.Accent);
        bar.minValue = min;
        bar.interactable = true;
        return (bar, value);
    }

    /// <summary>A button that steps through choices, named <paramref name="name"/>, with its caption on the left, in a row named name + "Row".</summary>
    public static Button ChoiceRow(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 rowSize)
    {
        var row = Rect(parent, name + "Row", anchor, position, rowSize).transform;
        int fontSize = (int)(rowSize.Y * RowFontShare);
        Label(row, "Caption", caption, Left, Vector2.Zero, new Vector2(rowSize.X * RowCaptionShare, rowSize.Y), fontSize, alignment: TextAnchor.MiddleLeft, bold: true);
        return Button(row, name, "", Right, Vector2.Zero, new Vector2(rowSize.X * RowChoiceShare, rowSize.Y * RowButtonShare), UiPalette.Steel,
            (int)(rowSize.Y * RowChoiceFontShare));
    }

    /// <summary>A settings row's parts as shares of its width or height.</summary>
    private const float RowCaptionShare = 0.38f;
    private const float RowValueShare = 0.2f;
    private const float RowBarShare = 0.3f;
    private const float RowChoiceShare = 0.46f;
    private const float RowButtonShare = 0.86f;
    private const float RowFontShare = 0.48f;
    /// <summary>A choice's caption is smaller than the row's, so that "1280×720" and "AUTO · LIGHT" fit on one line.</summary>
    private const float RowChoiceFontShare = 0.38f;
    private const float RowGap = 12f;

    /// <summary>A read-only bar from 0 to <paramref name="max"/> standing at <paramref name="value"/> (stats, armour, progress).</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float max, float value, Color fill,
        Vector2? pivot = null)
    {
        var bar = Rect(parent, name, anchor, position, size, pivot).gameObject.AddComponent<Slider>();
        bar.minValue = 0f;
        bar.maxValue = max;
        bar.value = value;
        bar.fillColor = fill;
        bar.backgroundColor = UiPalette.Shadow;
        return bar;
    }

    /// <summary>A cash and a coin read-out side by side in a strip, anchored at the top right of the parent.</summary>
    public static (Text Cash, Text Coins) Purse(Transform parent, Vector2 position)
    {
        // Place pins each widget's pivot to its anchor, so positions count from the strip's corner and edges.
        var strip = Panel(parent, "Purse", TopRight, position, new Vector2(760, 100), UiPalette.Shadow);
        strip.cornerRadius = 50f;
        CashIcon(strip.transform, Left, new Vector2(24, 0), 72);
        var cash = Label(strip.transform, "CashText", "0", Left, new Vector2(105, 0), new Vector2(260, 90), 50, UiPalette.Cash, TextAnchor.MiddleLeft, true);
        Panel(strip.transform, "CoinIcon", Left, new Vector2(390, 0), new Vector2(60, 60), UiPalette.Gold, ImageShape.Circle);
        var coins = Label(strip.transform, "CoinText", "0", Left, new Vector2(465, 0), new Vector2(260, 90), 50, UiPalette.Gold, TextAnchor.MiddleLeft, true);
        return (cash, coins);
    }

    /// <summary>Marks a control as its panel's main button, its way back or both, for keyboard and pad navigation.</summary>
    public static T Role<T>(this T control, FocusRole role) where T : Selectable
    {
        control.focusRole = role;
        return control;
    }

    /// <summary>A banknote: a green note wider than tall with a dark "$" on it, so that cash never reads as a second kind of coin.</summary>
    public static Image CashIcon(Transform parent, Vector2 anchor, Vector2 position, float width)
    {
        var size = new Vector2(width, width * 0.58f);
        var note = Panel(parent, "CashIcon", anchor, position, size, UiPalette.Cash);
        note.cornerRadius = size.Y * 0.16f;
        Label(note.transform, "Sign", "$", Center, Vector2.Zero, size, (int)(size.Y * 0.9f), UiPalette.Shadow.WithAlpha(0.8f), bold: true);
        return note;
    }

    private static RectTransform Attach(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }
}
