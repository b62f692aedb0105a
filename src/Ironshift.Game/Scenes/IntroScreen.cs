namespace Ironshift.Game;

/// <summary>
/// The intro's screen over the battle: black bars above and below the picture, the skip button in the lower bar, the
/// title with its tagline (hidden until the strike has played), and the dark image the closing fade covers the view
/// with. Main thread, in Build.
/// </summary>
public static class IntroScreen
{
    public const string CanvasName = "IntroCanvas";
    public const string TitleName = "IntroTitle";
    public const string FadeName = "IntroFade";
    private const float BarHeight = 110f;
    /// <summary>As dark as the menu's splash, which the fade hands over to.</summary>
    private static readonly Color Night = new(0.03f, 0.04f, 0.06f);

    public sealed record Parts(GameObject Title, Graphic[] TitleGraphics, Image FadeImage, FadeInOutScript Fader, Button Skip);

    public static Parts Build()
    {
        var canvas = UiKit.Canvas(CanvasName, 0);
        var t = canvas.transform;
        UiKit.Panel(t, "TopBar", UiKit.Top, Vector2.Zero, new Vector2(1920, BarHeight), Color.black, ImageShape.Rectangle).raycastTarget = false;
        UiKit.Panel(t, "BottomBar", UiKit.Bottom, Vector2.Zero, new Vector2(1920, BarHeight), Color.black, ImageShape.Rectangle).raycastTarget = false;

        var title = UiKit.Fill(t, TitleName).gameObject;
        var name = UiKit.Label(title.transform, "Title", IntroTexts.Title, UiKit.Center, new Vector2(0, 270), new Vector2(1700, 260), 220, UiPalette.Accent, bold: true);
        var rule = UiKit.Panel(title.transform, "Rule", UiKit.Center, new Vector2(0, 130), new Vector2(980, 12), UiPalette.Accent, ImageShape.Rectangle);
        rule.raycastTarget = false;
        var tagline = UiKit.Label(title.transform, "Tagline", IntroTexts.Tagline, UiKit.Center, new Vector2(0, 62), new Vector2(1500, 90), 56, bold: true);

        var skip = UiKit.Button(t, IntroDirector.SkipButtonName, IntroTexts.Skip, UiKit.BottomRight, new Vector2(-40, 18), new Vector2(240, 74),
            UiPalette.Steel, fontSize: 40);

        var fade = UiKit.Screen(t, FadeName, Night);
        fade.gameObject.SetActive(false);
        var fader = canvas.AddComponent<FadeInOutScript>();
        return new Parts(title, [name, rule, tagline], fade, fader, skip);
    }
}
