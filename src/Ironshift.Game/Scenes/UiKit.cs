namespace Ironshift.Game;

/// <summary>
/// Builders of the level's widgets on the 1920×1080 reference canvas: canvases, panels, labels with outline, buttons
/// named for the action they pass, bars. Anchors run from (0, 0) bottom left to (1, 1) top right; a widget's position
/// is its offset from its anchor, its pivot the anchor itself unless given. Main thread, in Build.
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
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded, Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = 24f;
        return image;
    }

    /// <summary>A full-screen image: the dimmer behind a result panel, the fade of the transformation.</summary>
    public static Image Screen(Transform parent, string name, Color color)
    {
        var rect = Fill(parent, name);
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        var label = rect.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Palette.UiText;
        label.alignment = alignment;
        label.bold = bold;
        label.outline = true;
        return label;
    }

    /// <summary>A button whose object is named <paramref name="name"/>, with a centred caption in its child "Label".</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        int fontSize = 46, ImageShape shape = ImageShape.Rounded, Vector2? pivot = null)
    {
        var image = Panel(parent, name, anchor, position, size, color, shape, pivot);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var label = Label(image.transform, "Label", caption, fontSize, Center, Vector2.Zero, size, bold: true);
        label.rectTransform.Stretch();
        return button;
    }

    /// <summary>A bar from 0 to <paramref name="max"/>, full at start.</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float max, Color fill, Vector2? pivot = null)
    {
        var rect = Rect(parent, name, anchor, position, size, pivot);
        var bar = rect.gameObject.AddComponent<Slider>();
        bar.minValue = 0f;
        bar.maxValue = max;
        bar.value = max;
        bar.fillColor = fill;
        bar.backgroundColor = new Color(0, 0, 0, 0.55f);
        return bar;
    }
}
