namespace Ironshift.Game;

/// <summary>
/// The on-screen controls of both forms, each on its own canvas so that the transformation switches them as a group:
/// the kit's dashboard for the tank (drive stick, a drag area that aims the turret, fire, ammunition, view, engine and
/// headlight buttons, the ammunition read-outs), restyled in the game's look: the small buttons on an arc round the fire
/// button with an icon and a short caption each, the read-outs captioned in a panel below the pause button; and the
/// robot's (walking joystick, a drag area that turns the orbit camera, the fire button and the crosshair). Big round
/// controls at the thumbs. Main thread.
/// </summary>
public static class ControlsBuilder
{
    public static readonly Vector2 FireSize = new(270, 270);

    /// <summary>The small dashboard buttons: a thumb's width, and far enough apart on their arc not to be hit together.</summary>
    public const float SmallButtonSize = 120f;
    private const float ArcRadius = 268f;
    private const int CaptionSize = 22;

    /// <summary>The kit places its fire button 60 px in from the bottom right corner; its centre is the arc's centre.</summary>
    private static readonly Vector2 FireCentre = new(-60 - 120, 60 + 120);

    /// <summary>The read-out panel under the pause button, above the transformation button.</summary>
    public static readonly Vector2 ReadoutPosition = new(-32, -150);
    public static readonly Vector2 ReadoutSize = new(300, 196);

    public static void Build(GamePlayUi ui)
    {
        BuildTank(ui);
        BuildRobot(ui);
    }

    private static void BuildTank(GamePlayUi ui)
    {
        var canvas = UiKit.Canvas("TankControls", 1);
        ui.TankControls = canvas;
        var d = KitDashboardLayout.Build(canvas.transform);
        ui.Dashboard = d;
        ui.TankFire = d.fireButton!;
        Caption(d.fireButton, "FIRE", 64);
        // From the thumb's rest outwards: ammunition nearest, the view switch at the top of the arc.
        Small(d.ammoButton, 180f, "AMMO", icon: "ammo");
        Small(d.engineButton, 150f, "ENGINE", icon: "engine");
        Small(d.headlightsButton, 120f, "LIGHTS", icon: null);
        Small(d.viewButton, 90f, "VIEW", icon: "camera");
        if (d.headlightsButton is { } lights) HeadlightGlyph(lights.transform);
        foreach (var lamp in new[] { d.engineLamp, d.headlightsLamp })
        {
            // The lamp sits on the rim, clear of the icon and the caption.
            if (lamp is not null) lamp.rectTransform.Place(UiKit.Center, new Vector2(SmallButtonSize * 0.3f, SmallButtonSize * 0.3f), new Vector2(18, 18));
        }
        Readouts(d);
        if (d.driveJoystick is { } stick) StickLook(stick, 0.42f);
    }

    private static void Caption(Button? button, string caption, int fontSize)
    {
        if (button?.GetComponentInChildren<Text>() is not { } label) return;
        label.text = caption;
        label.fontSize = fontSize;
        label.outline = true;
        label.rectTransform.sizeDelta = new Vector2(button.rectTransform.sizeDelta.X, fontSize * 1.4f);
    }

    /// <summary>
    /// A small round button on the arc round the fire button at the given angle (degrees from the right, counter-clockwise),
    /// with an icon in its upper half and a caption in its lower half.
    /// </summary>
    private static void Small(Button? button, float angle, string caption, string? icon)
    {
        if (button is null) return;
        float a = angle * Mathf.Deg2Rad;
        var centre = FireCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ArcRadius;
        button.rectTransform.Place(UiKit.BottomRight, centre, new Vector2(SmallButtonSize, SmallButtonSize), UiKit.Center);
        if (button.targetGraphic is Image face) face.color = UiPalette.PanelLight;
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.text = caption;
            label.fontSize = CaptionSize;
            label.bold = true;
            label.outline = true;
            label.color = UiPalette.Ink;
            label.rectTransform.Place(UiKit.Center, new Vector2(0, -SmallButtonSize * 0.24f), new Vector2(SmallButtonSize - 16, CaptionSize * 1.3f));
        }
        if (icon is null) return;
        var glyph = UiKit.Panel(button.transform, "Icon", UiKit.Center, new Vector2(0, SmallButtonSize * 0.13f), new Vector2(60, 60), Color.clear);
        glyph.icon = icon;
        glyph.raycastTarget = false;
    }

    /// <summary>The headlight sign from plain shapes: a lamp with its flat face to the right and three beams.</summary>
    private static void HeadlightGlyph(Transform button)
    {
        var glyph = UiKit.Rect(button, "Icon", UiKit.Center, new Vector2(0, SmallButtonSize * 0.13f), new Vector2(50, 50)).transform;
        var lamp = UiKit.Panel(glyph, "Lamp", UiKit.Left, new Vector2(2, 0), new Vector2(40, 36), UiPalette.Ink, ImageShape.Circle);
        // A circle cut at half its width: the rounded back of the lamp.
        lamp.fillMethod = FillMethod.Horizontal;
        lamp.fillAmount = 0.5f;
        lamp.raycastTarget = false;
        for (int i = 0; i < 3; i++)
        {
            var beam = UiKit.Panel(glyph, "Beam" + (i + 1), UiKit.Left, new Vector2(28, (1 - i) * 12), new Vector2(20, 5), UiPalette.Ink, ImageShape.Rectangle);
            beam.raycastTarget = false;
        }
    }

    /// <summary>
    /// The kit's ammunition kind, rounds left and reload read-outs, each captioned, in one panel below the pause button;
    /// the reload bar across its foot.
    /// </summary>
    private static void Readouts(KitDashboard d)
    {
        var panel = UiKit.Panel(d.transform, "AmmoPanel", UiKit.TopRight, ReadoutPosition, ReadoutSize, UiPalette.PanelFill);
        panel.raycastTarget = false;
        var t = panel.transform;
        Row(t, 0, "AMMO", d.ammoKindText, 40);
        Row(t, 1, "ROUNDS", d.ammoCountText, 40);
        Row(t, 2, "RELOAD", d.reloadText, 30);
        if (d.reloadSlider is { } bar)
        {
            bar.transform.SetParent(t, false);
            bar.rectTransform.Place(UiKit.Bottom, new Vector2(0, 16), new Vector2(ReadoutSize.X - 40, 18));
            bar.backgroundColor = new Color(0, 0, 0, 0.55f);
            bar.fillColor = UiPalette.Gold;
        }

        static void Row(Transform panel, int row, string caption, Text? value, int fontSize)
        {
            float y = -16 - row * 50;
            // Read-outs only: a press here still reaches the aiming area below.
            UiKit.Label(panel, caption + "Label", caption, UiKit.TopLeft, new Vector2(20, y), new Vector2(130, 46), 28, UiPalette.Gold, TextAnchor.MiddleLeft)
                .raycastTarget = false;
            if (value is null) return;
            value.raycastTarget = false;
            value.transform.SetParent(panel, false);
            value.rectTransform.Place(UiKit.TopRight, new Vector2(-20, y), new Vector2(140, 46));
            value.alignment = TextAnchor.MiddleRight;
            value.fontSize = fontSize;
            value.bold = true;
            value.outline = true;
            value.color = UiPalette.Ink;
        }
    }

    private static void BuildRobot(GamePlayUi ui)
    {
        var canvas = UiKit.Canvas("RobotControls", 1);
        ui.RobotControls = canvas;
        var t = canvas.transform;
        // The drag area lies under the buttons: widgets built later sit on top and take their own presses.
        ui.LookPad = Pad(t, "LookPad");
        ui.RobotJoystick = Stick(t, "RobotJoystick");
        ui.RoboFire = UiKit.Button(t, "RoboFire", "FIRE", UiKit.BottomRight, new(-80, 80), FireSize, UiPalette.FireRed, 60, ImageShape.Circle);
        ui.CrossHair = UiKit.Panel(t, "CrossHair", UiKit.Center, Vector2.Zero, new(110, 110), Color.white, ImageShape.Crosshair);
        ui.CrossHair.raycastTarget = false;
        canvas.SetActive(false);
    }

    /// <summary>A drag area over the right two thirds of the screen, above the bottom row of controls.</summary>
    private static TouchPad Pad(Transform parent, string name)
    {
        var area = UiKit.Rect(parent, name, UiKit.TopRight, Vector2.Zero, new(1240, 860));
        var shade = area.gameObject.AddComponent<Image>();
        shade.color = Color.clear;
        var pad = area.gameObject.AddComponent<TouchPad>();
        pad.Sensitivity = 0.04f;
        pad.targetGraphic = shade;
        return pad;
    }

    /// <summary>A thumb stick at the bottom left: a ring and its knob.</summary>
    private static Joystick Stick(Transform parent, string name)
    {
        var ring = UiKit.Rect(parent, name, UiKit.BottomLeft, new(90, 90), new(360, 360));
        var stick = ring.gameObject.AddComponent<Joystick>();
        StickLook(stick, 150f / 360f);
        return stick;
    }

    /// <summary>
    /// Both sticks look alike: a dark see-through ring (an image left at its default colour would draw a white disc) and a
    /// pale knob as its first child, which the window moves with the stick.
    /// </summary>
    private static void StickLook(Joystick stick, float knobFraction)
    {
        var ring = stick.GetComponent<Image>() ?? stick.gameObject.AddComponent<Image>();
        ring.shape = ImageShape.Circle;
        ring.color = UiPalette.ControlFill;
        stick.targetGraphic = ring;
        var size = stick.GetComponent<RectTransform>()!.sizeDelta * knobFraction;
        var knob = UiKit.Panel(stick.transform, "Knob", UiKit.Center, Vector2.Zero, size, new Color(0.85f, 0.85f, 0.8f, 0.7f), ImageShape.Circle);
        knob.raycastTarget = false;
    }
}
