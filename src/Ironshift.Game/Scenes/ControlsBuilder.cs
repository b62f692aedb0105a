namespace Ironshift.Game;

/// <summary>
/// The on-screen controls of both forms, each on its own canvas so that the transformation switches them as a group:
/// the tank's dashboard (drive stick, a drag area that aims the turret, fire, ammunition, view, engine and headlight
/// buttons, and the ammunition read-outs) and the robot's (walking joystick, a drag area that turns the orbit camera,
/// the fire button and the crosshair). Big round controls at the thumbs. Main thread.
/// </summary>
public static class ControlsBuilder
{
    public static readonly Vector2 FireSize = new(270, 270);

    public static void Build(GamePlayUi ui)
    {
        BuildTank(ui);
        BuildRobot(ui);
    }

    private static void BuildTank(GamePlayUi ui)
    {
        var canvas = UiKit.Canvas("TankControls", 1);
        ui.TankControls = canvas;
        var t = canvas.transform;
        // The drag area lies under the buttons: widgets built later sit on top and take their own presses.
        ui.AimPad = Pad(t, "AimPad");
        ui.DriveStick = Stick(t, "DriveStick");
        ui.TankFire = UiKit.Button(t, "TankFire", "开炮", UiKit.BottomRight, new(-80, 80), FireSize, Palette.UiFire, 60, ImageShape.Circle);
        ui.Ammo = UiKit.Button(t, "Ammo", "弹药", UiKit.BottomRight, new(-380, 80), new(180, 120), Palette.UiPanelLight, 42);
        ui.View = UiKit.Button(t, "View", "视角", UiKit.BottomRight, new(-380, 220), new(180, 120), Palette.UiPanelLight, 42);
        ui.Engine = UiKit.Button(t, "Engine", "发动", UiKit.BottomRight, new(-580, 80), new(180, 120), Palette.UiPanelLight, 42);
        ui.Headlights = UiKit.Button(t, "Headlights", "☆", UiKit.BottomRight, new(-580, 220), new(180, 120), Palette.UiPanelLight, 56);

        var ammo = UiKit.Panel(t, "AmmoPanel", UiKit.BottomRight, new(-80, 370), new(380, 150), Palette.UiPanel);
        ui.AmmoName = UiKit.Label(ammo.transform, "AmmoName", "", 42, UiKit.TopLeft, new(22, -12), new(200, 60), Palette.UiAccent, TextAnchor.MiddleLeft, bold: true);
        ui.AmmoCount = UiKit.Label(ammo.transform, "AmmoCount", "", 42, UiKit.TopRight, new(-22, -12), new(150, 60), alignment: TextAnchor.MiddleRight);
        UiKit.Label(ammo.transform, "ReloadLabel", "装填", 30, UiKit.BottomLeft, new(22, 18), new(80, 44), alignment: TextAnchor.MiddleLeft);
        ui.ReloadBar = UiKit.Bar(ammo.transform, "ReloadBar", UiKit.BottomRight, new(-22, 26), new(240, 28), 1f, Palette.UiAccent);
    }

    private static void BuildRobot(GamePlayUi ui)
    {
        var canvas = UiKit.Canvas("RobotControls", 1);
        ui.RobotControls = canvas;
        var t = canvas.transform;
        ui.LookPad = Pad(t, "LookPad");
        ui.RobotJoystick = Stick(t, "RobotJoystick");
        ui.RoboFire = UiKit.Button(t, "RoboFire", "射击", UiKit.BottomRight, new(-80, 80), FireSize, Palette.UiFire, 60, ImageShape.Circle);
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
