/*
 * Samples the generated icon's RGBA bytes at a few points to check its size, its transparent
 * corners, its opaque body and the hull's colour.
 */
using Ironshift.Desktop.Platform;

namespace Ironshift.Desktop.Tests.UI;

public class WindowIconTests
{
    [Fact]
    public void The_icon_is_a_tank_on_an_opaque_square_with_clear_rounded_corners()
    {
        var pixels = WindowIcon.Pixels(WindowIcon.Size);
        Assert.Equal(WindowIcon.Size * WindowIcon.Size * 4, pixels.Length);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // Fractions of the side become a pixel, then a byte index; they must stay below 1,
            // hence 0.99 for the far corner.
            int i = ((int)(y * WindowIcon.Size) * WindowIcon.Size + (int)(x * WindowIcon.Size)) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
        Assert.Equal(0, At(0, 0).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        Assert.Equal(255, At(0.5f, 0.2f).A);
        // The hull is orange: much more red than blue.
        var hull = At(0.5f, 0.55f);
        Assert.True(hull.R > 200 && hull.B < 100, $"hull {hull}");
    }
}
