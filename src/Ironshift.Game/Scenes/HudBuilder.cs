namespace Ironshift.Game;

/// <summary>
/// The head-up display: the countdown clock at the top, the kill read-out and the armour bar at the top left, the
/// target read-out under the clock, the pause button at the top right, the transformation buttons on the right, the
/// presentation-mode badge, and the full-screen fade of the transformation on a canvas of its own. Main thread.
/// </summary>
public static class HudBuilder
{
    public const string PauseName = "pause";

    /// <summary>
    /// Above the tank's and the robot's controls, whose aiming areas reach under the pause and transformation buttons:
    /// those buttons take their own presses, and the read-outs let the pointer through to the aiming area beneath.
    /// </summary>
    private const int SortingOrder = 2;
    private static readonly Vector2 ClockSize = new(300, 104);

    public static void Build(GamePlayUi ui, float playerHealth)
    {
        var hud = UiKit.Canvas("HUD", SortingOrder).transform;

        // The clock's box stays when the countdown hides its read-out at time up: it then shows a red 00:00.
        var clock = UiKit.Panel(hud, "Clock", UiKit.Top, new(0, -24), ClockSize, UiPalette.PanelFill);
        var expired = UiKit.Label(clock.transform, "TimeUpText", "00:00", UiKit.Center, Vector2.Zero, ClockSize, 68, UiPalette.Bad, bold: true);
        ui.TimerObject = UiKit.Rect(clock.transform, "TimerObject", UiKit.Center, Vector2.Zero, ClockSize).gameObject;
        ui.TimerText = UiKit.Label(ui.TimerObject.transform, "TimerText", "00:00", UiKit.Center, Vector2.Zero, ClockSize, 68, bold: true);
        var face = clock.gameObject.AddComponent<ClockFace>();
        (face.TimerObject, face.TimeUpText) = (ui.TimerObject, expired.gameObject);
        // The clock's last-ten-seconds throb; the countdown switches it on.
        var throb = ui.TimerText.gameObject.AddComponent<Animator>();
        throb.Pose = (a, _) => ui.TimerText.fontSize = 68 + (int)(10f * MathF.Abs(MathF.Sin(a.PlayTime * MathF.PI)));
        throb.enabled = false;
        ui.TimerObject.SetActive(false);

        var kills = UiKit.Panel(hud, "KillsPanel", UiKit.TopLeft, new(32, -24), new(360, 104), UiPalette.PanelFill);
        UiKit.Label(kills.transform, "KillsLabel", "KILLS", UiKit.Left, new(24, 0), new(140, 80), 40, UiPalette.Gold, TextAnchor.MiddleLeft);
        ui.TargetsRemaining = UiKit.Label(kills.transform, "TargetsRemaining", "0 / 0", UiKit.Right, new(-24, 0), new(210, 90), 56, alignment: TextAnchor.MiddleRight, bold: true);

        // The caption has a column of its own: the bar starts where the widest caption of the font size ends.
        var health = UiKit.Panel(hud, "HealthPanel", UiKit.TopLeft, new(32, -140), new(600, 72), UiPalette.PanelFill);
        UiKit.Label(health.transform, "HealthLabel", "ARMOUR", UiKit.Left, new(22, 0), new(140, 60), 34, UiPalette.Gold, TextAnchor.MiddleLeft);
        ui.HealthBar = UiKit.Bar(health.transform, "HealthBar", UiKit.Left, new(170, 0), new(406, 30), playerHealth, playerHealth, UiPalette.Good);

        // The enemy's label rides on its bar, so that the read-out hides both when the aim leaves the enemy.
        var target = UiKit.Rect(hud, "TargetReadout", UiKit.Top, new(0, -140), new(560, 86)).transform;
        ui.PowerSlider = UiKit.Bar(target, "PowerSlider", UiKit.Bottom, Vector2.Zero, new(420, 26), 100f, 100f, UiPalette.Bad);
        ui.EnemyNameText = UiKit.Label(ui.PowerSlider.transform, "EnemyNameText", "", UiKit.Top, new(0, 54), new(560, 48), 36, UiPalette.Bad);
        ui.PowerSlider.gameObject.SetActive(false);

        var pause = UiKit.Button(hud, PauseName, "PAUSE", UiKit.TopRight, new(-32, -24), new(170, 104), UiPalette.PanelLight, 44);
        ui.ActionButtons.Add(pause);
        ui.PauseButton = pause;

        // Between the ammunition read-outs under the pause button and the arc of tank buttons round the fire button.
        var switches = UiKit.Rect(hud, "TransformationBtns", UiKit.Right, new(-40, 78), new(250, 124)).transform;
        ui.TransformationBtns = switches.gameObject;
        ui.ToRobot = UiKit.Button(switches, "ToRobot", "ROBOT", UiKit.Center, Vector2.Zero, new(250, 124), UiPalette.Bronze, 48);
        ui.ToTank = UiKit.Button(switches, "ToTank", "TANK", UiKit.Center, Vector2.Zero, new(250, 124), UiPalette.Bronze, 48);
        ui.ToTank.gameObject.SetActive(false);

        var badge = UiKit.Panel(hud, "FFFF", UiKit.BottomLeft, new(24, 24), new(120, 64), UiPalette.PanelFill);
        UiKit.Label(badge.transform, "Age", "8+", UiKit.Center, Vector2.Zero, new(120, 64), 40, UiPalette.Gold, bold: true);
        ui.FFFF = badge.gameObject;
        ui.FFFF.SetActive(false);

        LetPointerThroughReadouts(hud);

        var fade = UiKit.Canvas("FadeCanvas", 50).transform;
        ui.FadeImage = UiKit.Screen(fade, "FadeInFadeOutImage", new Color(0.02f, 0.03f, 0.03f, 0f));
        // The fade only darkens the view: left up and clear after a transformation cut short (the player's death), it
        // must not keep the pointer from the result card's buttons.
        ui.FadeImage.raycastTarget = false;
        ui.FadeImage.gameObject.SetActive(false);
    }

    private static void LetPointerThroughReadouts(Transform hud)
    {
        foreach (var graphic in hud.gameObject.GetComponentsInChildren<Graphic>(true))
            if (graphic.GetComponentInParent<Button>() is null) graphic.raycastTarget = false;
    }
}
