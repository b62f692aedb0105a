using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

public class CanvasShapeTests
{
    /// <summary>A 100×50 widget 20 px in from a corner (or edge middle), in windows of every shape the desktop meets.</summary>
    [Theory]
    // 16:9 keeps the layout as it is.
    [InlineData(1920, 1080, 1f, 1f, 1920f, 1080f, 1800f, 20f)]
    // 21:9 widens the canvas: the top-right widget moves out to the new right edge, the height stays.
    [InlineData(2560, 1080, 1f, 1f, 2560f, 1080f, 2440f, 20f)]
    // 4:3 heightens it: the bottom-left widget moves down to the new bottom, the width stays.
    [InlineData(800, 600, 0f, 0f, 1920f, 1440f, 20f, 1370f)]
    [InlineData(1280, 800, 0.5f, 0f, 1920f, 1200f, 910f, 1130f)]
    [InlineData(640, 360, 0f, 1f, 1920f, 1080f, 20f, 20f)]
    public void Widgets_keep_their_corner_in_any_window_shape(int windowW, int windowH, float anchorX, float anchorY,
        float canvasW, float canvasH, float x, float y)
    {
        using var host = new TestHost();
        host.Runtime.Ui.FitCanvas(windowW, windowH);
        Assert.Equal(canvasW, host.Runtime.Ui.CanvasRect.Width, 2);
        Assert.Equal(canvasH, host.Runtime.Ui.CanvasRect.Height, 2);
        var rect = host.Do(() =>
        {
            var canvas = host.Canvas();
            var go = new GameObject("w");
            go.transform.SetParent(canvas.transform, false);
            var inset = new Vector2(anchorX == 0 ? 20 : anchorX == 1 ? -20 : 0, anchorY == 0 ? 20 : anchorY == 1 ? -20 : 0);
            var anchor = new Vector2(anchorX, anchorY);
            return go.AddComponent<RectTransform>().Place(anchor, inset, new Vector2(100, 50)).GetCanvasRect();
        });
        Assert.Equal(x, rect.X, 2);
        Assert.Equal(y, rect.Y, 2);
    }

    [Fact]
    public void The_pointer_reaches_a_widget_at_the_widened_edge()
    {
        using var host = new TestHost();
        host.Runtime.Ui.FitCanvas(2560, 1080);
        var clicks = new List<string>();
        var canvas = host.Canvas();
        host.Button(canvas, "far", 2400, 500, clicks: clicks);
        host.Frame();
        host.Tap(2400, 500);
        Assert.Equal(["far"], clicks);
    }

    [Theory]
    [InlineData(0, 600)]
    [InlineData(800, 0)]
    [InlineData(-5, -5)]
    public void A_window_of_no_size_leaves_the_canvas_as_it_was(int w, int h)
    {
        using var host = new TestHost();
        host.Runtime.Ui.FitCanvas(2560, 1080);
        host.Runtime.Ui.FitCanvas(w, h);
        Assert.Equal(2560f, host.Runtime.Ui.CanvasRect.Width, 2);
    }
}
