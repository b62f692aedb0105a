using Ironshift.Desktop.UI;
using Raylib_cs;

namespace Ironshift.Desktop.Tests.UI;

/// <summary>Round shapes take the segments their size on screen needs: curves stay true to a third of a pixel, and small ones stay cheap.</summary>
public sealed class ShapesTests
{
    [Theory]
    [InlineData(4f, 360f)]
    [InlineData(30f, 360f)]
    [InlineData(100f, 360f)]
    [InlineData(100f, 90f)]
    [InlineData(250f, 45f)]
    public void Every_chord_stays_within_a_third_of_a_pixel_of_the_curve(float radius, float sweep)
    {
        int n = Shapes.ArcSegments(radius, sweep);
        float halfStep = sweep * MathF.PI / 180f / n / 2f;
        Assert.True(radius * (1f - MathF.Cos(halfStep)) <= Shapes.MaxChordError + 1e-4f, $"{n} segments for a {sweep}° arc of radius {radius}");
    }

    [Theory]
    [InlineData(100f, 360f, 30, 64)]
    [InlineData(8f, 360f, 4, 16)]
    [InlineData(100f, 0f, 4, 4)]
    [InlineData(0f, 360f, 4, 4)]
    public void Segments_follow_the_size_on_screen(float radius, float sweep, int fewest, int most)
        => Assert.InRange(Shapes.ArcSegments(radius, sweep), fewest, most);

    [Fact]
    public void A_rounded_rectangle_counts_its_corner_radius_as_raylib_draws_it()
    {
        // Roundness 1 on a 40 px high bar is a 20 px corner; the same roundness on a 200 px one a 100 px corner.
        Assert.Equal(Shapes.ArcSegments(20f, 90f), Shapes.CornerSegments(new Rectangle(0, 0, 300, 40), 1f));
        Assert.Equal(Shapes.ArcSegments(100f, 90f), Shapes.CornerSegments(new Rectangle(0, 0, 300, 200), 1f));
    }
}
