/*
 * Assembles the dashboard as a tree of objects in code: one root stretched over its parent, with
 * the pad, buttons, read-outs and optional stick as its children. Build drives everything; its
 * private helpers each create a named child, place it by anchor, offset and size, and return the
 * component, which Build stores in the matching KitDashboard field. Lamps hang under their
 * buttons, so a button must exist before its lamp. Wiring and the first refresh come last, because
 * both work only on the fields already set.
 */
namespace Ironshift.Game;

/// <summary>
/// Builds the kit dashboard's standard widgets under a canvas and wires them to a <see cref="KitDashboard"/>, as a scene
/// editor would lay them out: the drag area over the right of the screen, the fire button bottom right with the
/// ammunition, view, engine and headlight buttons around it, the read-outs above, and optionally the drive stick bottom
/// left. Object names are the ones the desktop's input table presses.
/// </summary>
public static class KitDashboardLayout
{
    public const string RootName = "KitDashboard";
    public const string FireButtonName = "TankFire";
    public const string EngineButtonName = "TankEngine";
    public const string HeadlightsButtonName = "TankLights";
    public const string ViewButtonName = "TankView";
    public const string AmmoButtonName = "TankAmmo";
    public const string AimPadName = "TankAimPad";
    public const string DriveStickName = "TankDriveStick";
    public const string AmmoKindTextName = "AmmoKindText";
    public const string AmmoCountTextName = "AmmoCountText";
    public const string ReloadTextName = "ReloadText";
    public const string ReloadSliderName = "ReloadSlider";

    /// <summary>
    /// Anchors are fractions of the parent's size, x to the right and y upwards.
    /// </summary>
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>The dashboard object with all its widgets, under the given canvas (or widget) object.</summary>
    public static KitDashboard Build(Transform canvas, bool withDriveStick = true)
    {
        var root = Widget(RootName, canvas);
        root.AddComponent<RectTransform>().Stretch();

        var pad = Widget(AimPadName, root.transform);
        // The left inset keeps 40 % of the reference width clear of the pad, which is where the
        // drive stick goes.
        pad.AddComponent<RectTransform>().Stretch(left: Canvas.ReferenceWidth * 0.4f);
        var aimPad = pad.AddComponent<TouchPad>();
        // The axis names come from TankPlayerInput's own constants, so pad and tank input cannot
        // drift apart.
        aimPad.HorizontalAxis = TankPlayerInput.AimHorizontalAxis;
        aimPad.VerticalAxis = TankPlayerInput.AimVerticalAxis;

        var d = root.AddComponent<KitDashboard>();
        d.aimPad = aimPad;
        // Offsets run from the bottom-right corner, so a negative x moves left and a positive y
        // moves up.
        d.fireButton = RoundButton(FireButtonName, "FIRE", root.transform, new Vector2(-60, 60), 240, new Color(0.75f, 0.15f, 0.1f, 0.85f));
        d.ammoButton = RoundButton(AmmoButtonName, "AMMO", root.transform, new Vector2(-330, 60), 130, new Color(0.2f, 0.2f, 0.2f, 0.8f));
        d.viewButton = RoundButton(ViewButtonName, "VIEW", root.transform, new Vector2(-80, 330), 130, new Color(0.2f, 0.2f, 0.2f, 0.8f));
        d.engineButton = RoundButton(EngineButtonName, "ENGINE", root.transform, new Vector2(-330, 220), 130, new Color(0.2f, 0.2f, 0.2f, 0.8f));
        d.headlightsButton = RoundButton(HeadlightsButtonName, "LIGHTS", root.transform, new Vector2(-240, 370), 110, new Color(0.2f, 0.2f, 0.2f, 0.8f));
        d.engineLamp = Lamp(d.engineButton.gameObject);
        d.headlightsLamp = Lamp(d.headlightsButton.gameObject);

        // Each row's y is the previous one less that row's height: -40 - 60 = -100, then -100 - 60
        // = -160. The slider follows at -160 - 50 - 5 = -215, so changing a height means moving
        // the rows below it.
        d.ammoKindText = Label(AmmoKindTextName, root.transform, TopRight, new Vector2(-40, -40), new Vector2(260, 60), 44, TextAnchor.MiddleRight);
        d.ammoCountText = Label(AmmoCountTextName, root.transform, TopRight, new Vector2(-40, -100), new Vector2(260, 60), 40, TextAnchor.MiddleRight);
        d.reloadText = Label(ReloadTextName, root.transform, TopRight, new Vector2(-40, -160), new Vector2(260, 50), 32, TextAnchor.MiddleRight);
        var sliderObject = Widget(ReloadSliderName, root.transform);
        sliderObject.AddComponent<RectTransform>().Place(TopRight, new Vector2(-40, -215), new Vector2(260, 22));
        d.reloadSlider = sliderObject.AddComponent<Slider>();
        d.reloadSlider.fillColor = new Color(1f, 0.8f, 0.2f);

        // Without the stick, driveJoystick stays null.
        if (withDriveStick)
        {
            var stick = Widget(DriveStickName, root.transform);
            stick.AddComponent<RectTransform>().Place(BottomLeft, new Vector2(80, 80), new Vector2(300, 300));
            stick.AddComponent<Image>().shape = ImageShape.Circle;
            d.driveJoystick = stick.AddComponent<Joystick>();
        }

        // The buttons were still null when the component was added, and Wire skips null buttons,
        // so it has to run after they are assigned. Buttons already connected are not connected
        // twice.
        d.Wire();
        // No tank is bound yet, so this blanks the texts, empties the reload bar and sets both
        // lamps to the off colour.
        d.RefreshReadouts();
        return d;
    }

    private static GameObject Widget(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    private static Button RoundButton(string name, string label, Transform parent, Vector2 position, float size, Color color)
    {
        var go = Widget(name, parent);
        go.AddComponent<RectTransform>().Place(BottomRight, position, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.Circle;
        image.color = color;
        var button = go.AddComponent<Button>();
        button.targetGraphic = image;
        // The caption scales with the button: size 240 gives a box 96 high and font size 48, size
        // 110 gives font size 22.
        var text = Label(name + "Label", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size * 0.4f), (int)(size * 0.2f), TextAnchor.MiddleCenter);
        text.text = label;
        text.bold = true;
        return button;
    }

    private static Image Lamp(GameObject button)
    {
        var go = Widget(button.name + "Lamp", button.transform);
        // Centred 15 % up the button, below the caption, whose box covers the middle 40 % of the
        // height.
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(20, 20));
        var lamp = go.AddComponent<Image>();
        lamp.shape = ImageShape.Circle;
        // Keeps the lamp from catching touches meant for the button beneath it.
        lamp.raycastTarget = false;
        return lamp;
    }

    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var go = Widget(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, position, size);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        return text;
    }
}
