/*
 * Checks how RectTransform turns anchors, pivot, position and size into a rectangle in canvas
 * pixels, and that pointer hits agree with that rectangle. The tests build objects inside host.Do,
 * read GetCanvasRect there without running a frame, and pass the result to AssertRect. Expected
 * numbers follow from a canvas of 1920×1080 and from flipping y: layout values count up from the
 * bottom, results count down from the top.
 */
using Ironshift.Engine.Testing;

namespace Ironshift.Engine.Tests.UI;

public class RectLayoutTests
{
    // Layout values are y-up (anchor 0,0 = bottom left); expected rectangles are canvas pixels, top-left origin, y down.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, /* → */ 910f, 515f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, /* → */ 10f, 1010f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, /* → */ 1810f, 20f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0.5f, 0.5f, 100f, -100f, 50f, 50f, /* → */ 75f, 75f, 50f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, -40f, 60f, /* → */ 20f, 990f, 1880f, 60f)]      // stretched across the bottom
    [InlineData(0.25f, 0.25f, 0.75f, 0.75f, 0f, 1f, 0f, 0f, 0f, 0f, /* → */ 480f, 270f, 960f, 540f)] // anchors alone size it
    public void Anchors_pivot_position_and_size_place_a_widget_on_the_canvas(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float w, float h,
        float x, float y, float width, float height)
    {
        using var host = new TestHost();
        var rect = host.Do(() =>
        {
            var canvas = host.Canvas();
            var go = new GameObject("w");
            go.transform.SetParent(canvas.transform, false);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = new(minX, minY);
            rt.anchorMax = new(maxX, maxY);
            rt.pivot = new(pivotX, pivotY);
            rt.anchoredPosition = new(posX, posY);
            // sizeDelta is added to the span between the anchors. In the row stretched across the
            // bottom, the width is 1920 − 40 = 1880, centred on 960, so x = 20; the bottom edge is
            // 30 up and the height 60, so y = 1080 − 30 − 60 = 990.
            rt.sizeDelta = new(w, h);
            return rt.GetCanvasRect();
        });

        AssertRect(new UiRect(x, y, width, height), rect);
    }

    [Fact]
    public void Stretch_insets_each_edge_from_the_parent()
    {
        using var host = new TestHost();
        var rect = host.Do(() =>
        {
            var go = new GameObject("panel");
            go.transform.SetParent(host.Canvas().transform, false);
            // Each argument moves one edge inwards: width 1920 − 10 − 30 = 1880, height 1080 − 20
            // − 40 = 1020. The top inset becomes y because the result is measured from the top.
            return go.AddComponent<RectTransform>().Stretch(left: 10, bottom: 20, right: 30, top: 40).GetCanvasRect();
        });

        AssertRect(new UiRect(10, 40, 1880, 1020), rect);
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_rectangle()
    {
        using var host = new TestHost();
        var (inset, corner) = host.Do(() =>
        {
            var parent = new GameObject("dialog");
            parent.transform.SetParent(host.Canvas().transform, false);
            parent.AddComponent<RectTransform>().Place(new(0.5f, 0.5f), Vector2.Zero, new(400, 200)); // 760…1160 × 440…640
            var a = new GameObject("body");
            a.transform.SetParent(parent.transform, false);
            var b = new GameObject("close");
            b.transform.SetParent(parent.transform, false);
            // The inset of 10 is taken from the dialog, not the canvas: 760 + 10 = 770 and 440 +
            // 10 = 450. Place without a pivot uses the anchor as pivot, so (1, 0) tucks the 20×20
            // box into the bottom right corner at 1160 − 20 = 1140 and 640 − 20 = 620.
            return (a.AddComponent<RectTransform>().Stretch(10, 10, 10, 10).GetCanvasRect(),
                    b.AddComponent<RectTransform>().Place(new(1, 0), Vector2.Zero, new(20, 20)).GetCanvasRect());
        });

        AssertRect(new UiRect(770, 450, 380, 180), inset);
        AssertRect(new UiRect(1140, 620, 20, 20), corner);
    }

    [Fact]
    public void A_canvas_covers_the_layout_and_an_object_without_a_rect_hands_its_children_the_whole_canvas()
    {
        using var host = new TestHost();
        var (canvasRect, underPlain) = host.Do(() =>
        {
            var canvas = host.Canvas();
            // A size that must have no effect: the rectangle of a canvas is the full layout
            // whatever its own RectTransform says.
            canvas.GetComponent<RectTransform>()!.sizeDelta = new(10, 10);
            var plain = new GameObject("group");
            // "group" deliberately gets no RectTransform. Its child is then laid out against the
            // whole canvas, so the top-left anchor gives (0, 0).
            plain.transform.SetParent(canvas.transform, false);
            var child = new GameObject("bar");
            child.transform.SetParent(plain.transform, false);
            return (canvas.GetComponent<RectTransform>()!.GetCanvasRect(),
                    child.AddComponent<RectTransform>().Place(new(0, 1), Vector2.Zero, new(100, 10)).GetCanvasRect());
        });

        AssertRect(UiRect.Reference, canvasRect);
        AssertRect(new UiRect(0, 0, 100, 10), underPlain);
    }

    [Fact]
    public void The_pointer_hits_a_nested_widget_where_its_canvas_rect_says()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = host.Canvas();
        var dialog = host.Do(() =>
        {
            var go = new GameObject("dialog");
            go.transform.SetParent(canvas.transform, false);
            // Bottom right corner pinned 100 pixels in from the canvas corner, so the dialog
            // covers 1420…1820 × 780…980.
            go.AddComponent<RectTransform>().Place(new(1, 0), new(-100, 100), new(400, 200), new(1, 0));
            return go;
        });
        var close = host.Do(() =>
        {
            var go = new GameObject("close");
            go.transform.SetParent(dialog.transform, false);
            // Top right corner 5 pixels inside the dialog's: the right edge is 1820 − 5 = 1815 and
            // the top 780 + 5 = 785, which gives 1775…1815 × 785…825.
            go.AddComponent<RectTransform>().Place(new(1, 1), new(-5, -5), new(40, 40));
            var b = go.AddComponent<Button>();
            b.onClick.AddListener(() => clicks.Add("close"));
            return b;
        });
        var rect = host.Do(() => close.GetComponent<RectTransform>()!.GetCanvasRect());

        host.Tap(rect.X + 1, rect.Y + 1);
        // Two pixels left of the button but still within the dialog, which has no click listener.
        // Together with the tap one pixel inside, this pins the hit area to the computed left
        // edge.
        host.Tap(rect.X - 2, rect.Y + 1);

        Assert.Equal(["close"], clicks);
        AssertRect(new UiRect(1775, 785, 40, 40), rect);
    }

    /// <summary>
    /// Compares each component to three decimals, since the rectangles come from float arithmetic
    /// and exact equality could fail on rounding.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
