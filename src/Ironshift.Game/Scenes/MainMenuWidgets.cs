namespace Ironshift.Game;

/// <summary>
/// The menu scene's widget kit: panels, boxes, labels, big buttons, toggles and bars on the 1920×1080 reference layout,
/// in one look. Scene-building code only; every widget gets its RectTransform before anything reads its layout.
/// </summary>
internal static class MainMenuWidgets
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.05f, 0.72f);
    public static readonly Color Card = new(0.09f, 0.11f, 0.14f, 0.94f);
    public static readonly Color Accent = new(0.95f, 0.62f, 0.16f);
    public static readonly Color Steel = new(0.22f, 0.29f, 0.36f);
    public static readonly Color Go = new(0.27f, 0.62f, 0.3f);
    public static readonly Color Stop = new(0.72f, 0.24f, 0.2f);
    public static readonly Color Cash = new(0.55f, 0.86f, 0.45f);
    public static readonly Color Coin = new(1f, 0.82f, 0.3f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The size of the main buttons: big enough for a thumb on a phone and readable across a room.</summary>
    public static readonly Vector2 BigButton = new(560, 120);
    public static readonly Vector2 DialogButton = new(380, 110);

    /// <summary>A top-level canvas drawn above the ones with a lower order.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty widget node under a parent, placed.</summary>
    public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var go = Attach(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size);
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A panel stretched over its parent, with an optional full-size background that also catches the pointer.</summary>
    public static GameObject Panel(string name, Transform parent, Color? background = null, bool active = false)
    {
        var go = Attach(name, parent);
        go.GetComponent<RectTransform>()!.Stretch();
        if (background is { } c) go.AddComponent<Image>().color = c;
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A modal dialog: a full-screen dimmer that keeps the pointer off the widgets below, and a card in the middle.</summary>
    public static (GameObject Panel, Transform Card) Dialog(string name, Transform parent, string title, Vector2 size, bool active = false,
        Color? cardColor = null, Color? titleColor = null)
    {
        var panel = Panel(name, parent, Dim, active: true);
        var card = Box("Card", panel.transform, Centre, Vector2.Zero, size, cardColor ?? Card);
        card.cornerRadius = 28f;
        Label("Title", card.transform, title, Top, new Vector2(0, -40), new Vector2(size.X - 80, 110), 60, titleColor ?? Accent, bold: true);
        if (!active) panel.SetActive(false);
        return (panel, card.transform);
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var go = Attach(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Vector2? pivot = null)
    {
        var go = Attach(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size, pivot);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Ink;
        label.alignment = alignment;
        label.bold = bold;
        label.outline = true;
        return label;
    }

    /// <summary>A rounded button whose object carries the name the dispatchers compare, with its caption as a child.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, int fontSize = 54, Vector2? pivot = null)
    {
        var go = Attach(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size, pivot);
        var face = go.AddComponent<Image>();
        face.color = color ?? Steel;
        face.shape = ImageShape.Rounded;
        face.cornerRadius = Math.Min(size.Y * 0.3f, 30f);
        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        var label = Label("Caption", go.transform, caption, Centre, Vector2.Zero, size - new Vector2(24, 8), fontSize, bold: true);
        label.raycastTarget = false;
        return button;
    }

    /// <summary>An on/off switch with its caption on the left.</summary>
    public static Toggle Toggle(string name, Transform parent, string caption, Vector2 anchor, Vector2 position)
    {
        var row = Node(name + "Row", parent, anchor, position, new Vector2(640, 120));
        Label("Caption", row.transform, caption, Left, Vector2.Zero, new Vector2(380, 120), 58, alignment: TextAnchor.MiddleLeft, bold: true);
        var go = Attach(name, row.transform);
        go.GetComponent<RectTransform>()!.Place(Right, Vector2.Zero, new Vector2(200, 100));
        var face = go.AddComponent<Image>();
        face.color = Go;
        face.shape = ImageShape.Rounded;
        face.cornerRadius = 50f;
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        return toggle;
    }

    /// <summary>A read-only bar (stats, progress).</summary>
    public static Slider Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float max, Color fill, Vector2? pivot = null)
    {
        var go = Attach(name, parent);
        go.GetComponent<RectTransform>()!.Place(anchor, position, size, pivot);
        var bar = go.AddComponent<Slider>();
        bar.minValue = 0f;
        bar.maxValue = max;
        bar.fillColor = fill;
        bar.backgroundColor = new Color(0f, 0f, 0f, 0.55f);
        return bar;
    }

    /// <summary>A cash and a coin read-out side by side in a strip, anchored at the top right of the parent.</summary>
    public static (Text Cash, Text Coins) Purse(Transform parent, Vector2 position)
    {
        // Place pins each widget's pivot to its anchor, so positions count from the strip's corner and edges.
        var strip = Box("Purse", parent, TopRight, position, new Vector2(760, 100), new Color(0f, 0f, 0f, 0.55f));
        strip.cornerRadius = 50f;
        Box("CashIcon", strip.transform, Left, new Vector2(30, 0), new Vector2(60, 60), Cash);
        var cash = Label("CashText", strip.transform, "0", Left, new Vector2(105, 0), new Vector2(260, 90), 50, Cash, TextAnchor.MiddleLeft, true);
        Box("CoinIcon", strip.transform, Left, new Vector2(390, 0), new Vector2(60, 60), Coin, ImageShape.Circle);
        var coins = Label("CoinText", strip.transform, "0", Left, new Vector2(465, 0), new Vector2(260, 90), 50, Coin, TextAnchor.MiddleLeft, true);
        return (cash, coins);
    }

    private static GameObject Attach(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<RectTransform>();
        return go;
    }
}
