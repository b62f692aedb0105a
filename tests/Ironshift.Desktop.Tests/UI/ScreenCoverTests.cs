/*
 * Checks when ScreenCover lets the 3D view be skipped. The first test builds one canvas layout per
 * case and asks HidesView about it alone; the other two ask ViewThisFrame repeatedly, where the
 * answer also depends on what the same ScreenCover saw before. Those two therefore keep one
 * instance for the whole test and compare the sequence of Hidden, WarmUp and Shown. Before each
 * question the canvas is fitted to the window, since the scale is computed from the canvas
 * rectangle.
 */
using System.Numerics;
using Ironshift.Desktop.UI;
using Ironshift.Engine;
using Ironshift.Engine.Testing;
using Ironshift.Game;
using Ironshift.Game.Scenes;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>
/// The 3D view is left out only where the UI paints over every pixel of the window, and a scene hidden from its start
/// is drawn once behind its cover before the cover goes.
/// </summary>
public sealed class ScreenCoverTests
{
    /// <summary>
    /// The same 16:9 shape as the 1920 by 1080 nodes built below, so a full-size node reaches every
    /// edge of the window.
    /// </summary>
    private const int Width = 1280, Height = 720;

    /// <summary>
    /// The names select the cases in Build. A name without a case there gets the plain opaque
    /// rectangle, as the first one does, so a misspelt name would test that layout instead.
    /// </summary>
    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque rectangle over the canvas", true },
        { "the canvas's own background", true },
        { "two levels down", true },
        { "three levels down", false },
        { "nearly opaque", false },
        { "rounded corners", false },
        { "a pixel short of the right edge", false },
        { "cropped like a bar", false },
        { "switched off", false },
        { "image disabled", false },
        { "a button's face", false },
        { "turned", false },
        { "on a hidden canvas", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_an_opaque_plain_rectangle_over_the_whole_window_hides_the_view(string layout, bool hides)
    {
        using var host = new TestHost();
        bool hidden = host.Do(() =>
        {
            host.Runtime.Ui.FitCanvas(Width, Height);
            Build(layout);
            return new ScreenCover().HidesView(host.Runtime, Scale(host));
        });
        Assert.Equal(hides, hidden);
    }

    private static void Build(string layout)
    {
        var canvas = UiFixture.Canvas();
        var full = UiFixture.Node(canvas, "Cover", 0, 0, 1920, 1080);
        // For the canvas's own background the image sits on the canvas object, and the Cover node
        // stays without one.
        var image = (layout == "the canvas's own background" ? canvas.gameObject : full).AddComponent<Image>();
        image.color = new Color(0.03f, 0.04f, 0.06f);
        switch (layout)
        {
            case "two levels down":
            case "three levels down":
                var holder = UiFixture.Node(canvas, "Holder", 0, 0, 1920, 1080);
                // Canvas, Holder, Cover still counts as a cover; one more parent, Inner, and it no
                // longer does, though the picture on screen is the same.
                var parent = layout == "two levels down" ? holder : UiFixture.Node(holder.transform, "Inner", 0, 0, 1920, 1080);
                // False keeps the local placement, so the node fills its new full-size parent.
                full.transform.SetParent(parent.transform, false);
                break;
            case "nearly opaque": image.color = new Color(0.03f, 0.04f, 0.06f, 0.98f); break;
            case "rounded corners": image.shape = ImageShape.Rounded; break;
            case "a pixel short of the right edge":
                // 1.5 window pixels are 1.5 * 1920 / 1280 = 2.25 canvas units, enough to leave at
                // least one whole pixel column uncovered at the right.
                full.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(1920 - 1.5f * 1920 / Width, 1080));
                break;
            case "cropped like a bar": image.fillAmount = 0.5f; break;
            case "switched off": full.SetActive(false); break;
            case "image disabled": image.enabled = false; break;
            // The image is still opaque and full size; being a button's target graphic is what
            // rules it out.
            case "a button's face": full.AddComponent<Button>().targetGraphic = image; break;
            // 0.01 radians is little more than half a degree, yet already uncovers slivers at the
            // corners.
            case "turned": full.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.01f); break;
            case "on a hidden canvas": canvas.gameObject.SetActive(false); break;
        }
    }

    [Fact]
    public void The_menu_s_splash_hides_its_first_frame_warms_the_second_and_shows_the_menu_when_it_goes()
    {
        using var host = new TestHost(scenes: [new MainMenuScene()]);
        host.Load(SceneNames.MainMenuNew);
        var cover = new ScreenCover();
        var frames = new List<ViewDrawing>();
        // Ten frames more than the splash lasts, so that the menu's first frames are recorded too.
        for (int i = 0; i < (int)(MainMenuController.SplashSeconds / TestHost.FrameSeconds) + 10; i++)
        {
            host.Frame();
            frames.Add(host.Do(() =>
            {
                host.Runtime.Ui.FitCanvas(Width, Height);
                return cover.ViewThisFrame(host.Runtime, Scale(host));
            }));
        }

        Assert.Equal(ViewDrawing.Hidden, frames[0]);
        Assert.Equal(ViewDrawing.WarmUp, frames[1]);
        int shown = frames.IndexOf(ViewDrawing.Shown);
        // Also catches -1, which IndexOf gives when the view is never shown.
        Assert.True(shown > 2, $"the menu showed at frame {shown}");
        // The frames between the warm-up and the first shown one: the scene is drawn once behind
        // the splash, not repeatedly.
        Assert.All(frames.Skip(2).Take(shown - 2), f => Assert.Equal(ViewDrawing.Hidden, f));
        Assert.All(frames.Skip(shown), f => Assert.Equal(ViewDrawing.Shown, f));
    }

    [Fact]
    public void Each_new_scene_under_a_cover_is_warmed_once_and_a_scene_already_drawn_is_not()
    {
        using var host = new TestHost(scenes: [new MainMenuScene(), new Showroom()]);
        var cover = new ScreenCover();
        host.Load(Showroom.SceneName);
        var seen = new List<ViewDrawing>();
        // A canvas of the test's own over the scene, made again in each scene since a load takes it away.
        ViewDrawing Next(bool covered) => host.Do(() =>
        {
            host.Runtime.Ui.FitCanvas(Width, Height);
            if (host.FindAny("Covering") is not { } covering)
            {
                var canvas = UiFixture.Canvas("Covering", 100);
                UiFixture.Node(canvas, "Cover", 0, 0, 1920, 1080).AddComponent<Image>().color = Color.black;
                covering = canvas.gameObject;
            }
            covering.SetActive(covered);
            return cover.ViewThisFrame(host.Runtime, Scale(host));
        });

        host.Frame();
        seen.Add(Next(covered: false));
        // The scene was drawn by the call before, so covering it now gives Hidden with no warm-up.
        seen.Add(Next(covered: true));
        // The menu opens on its splash, a cover of its own.
        host.Load(SceneNames.MainMenuNew);
        host.Frame();
        // The test's own cover is off, but the splash hides the new scene, so this is its warm-up;
        // the next call finds it done and gives Hidden.
        seen.Add(Next(covered: false));
        seen.Add(Next(covered: true));

        Assert.Equal([ViewDrawing.Shown, ViewDrawing.Hidden, ViewDrawing.WarmUp, ViewDrawing.Hidden], seen);
    }

    /// <summary>
    /// Computed anew on each call, so it follows the latest FitCanvas.
    /// </summary>
    private static UiScale Scale(TestHost host) => UiScale.For(Width, Height, host.Runtime.Ui.CanvasRect);
}
