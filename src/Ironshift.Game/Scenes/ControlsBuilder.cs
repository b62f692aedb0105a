namespace Ironshift.Game;

/// <summary>
/// The on-screen controls of both forms, each on its own canvas so that the transformation switches them as a group:
/// the kit's dashboard for the tank (drive stick, a drag area that aims the turret, fire, ammunition, view, engine and
/// headlight buttons, the ammunition read-outs), captioned in the game's words and moved clear of the pause button;
/// and the robot's (walking joystick, a drag area that turns the orbit camera, the fire button and the crosshair).
/// Big round controls at the thumbs. Main thread.
/// </summary>
public static class ControlsBuilder
{
    public static readonly Vector2 FireSize = new(270, 270);
    /// <summary>The kit's read-outs sit in the top right corner; they move down below the pause button.</summary>
    public const float ReadoutDrop = 150f;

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
        Caption(d.ammoButton, "AMMO", 32);
        Caption(d.viewButton, "VIEW", 32);
        Caption(d.engineButton, "ENGINE", 26);
        Caption(d.headlightsButton, "LIGHTS", 26);
        foreach (var text in new Graphic?[] { d.ammoKindText, d.ammoCountText, d.reloadText })
            if (text is not null) Drop(text.rectTransform);
        if (d.reloadSlider is { } slider) Drop(slider.rectTransform);
    }

    private static void Caption(Button? button, string caption, int fontSize)
    {
        if (button?.GetComponentInChildren<Text>() is not { } label) return;
        label.text = caption;
        label.fontSize = fontSize;
        label.outline = true;
        label.rectTransform.sizeDelta = new Vector2(button.rectTransform.sizeDelta.X, fontSize * 1.4f);
    }

    private static void Drop(RectTransform rect) => rect.anchoredPosition -= new Vector2(0, ReadoutDrop);

    private static void BuildRobot(GamePlayUi ui)
    {
        var canvas = UiKit.Canvas("RobotControls", 1);
        ui.RobotControls = canvas;
        var t = canvas.transform;
        // The drag area lies under the buttons: widgets built later sit on top and take their own presses.
        ui.LookPad = Pad(t, "LookPad");
        ui.RobotJoystick = Stick(t, "RobotJoystick");
        ui.RoboFire = UiKit.Button(t, "RoboFire", "FIRE", UiKit.BottomRight, new(-80, 80), FireSize, Palette.UiFire, 60, ImageShape.Circle);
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
        var ring = UiKit.Panel(parent, name, UiKit.BottomLeft, new(90, 90), new(360, 360), Palette.UiControl, ImageShape.Circle);
        var stick = ring.gameObject.AddComponent<Joystick>();
        stick.targetGraphic = ring;
        var knob = UiKit.Panel(ring.transform, "Knob", UiKit.Center, Vector2.Zero, new(150, 150), new Color(0.85f, 0.85f, 0.8f, 0.7f), ImageShape.Circle);
        knob.raycastTarget = false;
        return stick;
    }
}
