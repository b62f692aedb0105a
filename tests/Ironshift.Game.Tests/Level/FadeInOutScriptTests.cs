/*
 * Checks the screen flash: FadeInOut shows an image, raises its alpha to 0.8, lowers it to 0 and
 * hides it again, leaving red, green and blue alone. Build supplies the fader and a hidden, tinted
 * image, and the tests step frames while watching alpha.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class FadeInOutScriptTests
{
    private static readonly Color Tint = new(0.2f, 0.4f, 0.6f, 1f);

    private static (FadeInOutScript Fader, Image Image) Build(TestHost host) => host.Do(() =>
    {
        var fader = new GameObject("Fader").AddComponent<FadeInOutScript>();
        var image = new GameObject("Flash").AddComponent<Image>();
        image.color = Tint;
        image.gameObject.SetActive(false);
        return (fader, image);
    });

    [Fact]
    public void The_image_fades_in_to_80_percent_and_out_over_about_1_6_s_keeping_its_colour_then_hides()
    {
        using var host = new TestHost();
        var (fader, image) = Build(host);

        host.Do(() => fader.FadeInOut(image));
        Assert.True(image.gameObject.activeSelf);
        // The image starts at alpha 1, so it must be cleared in the call itself or it would flash
        // at full strength.
        Assert.Equal(0f, image.color.a);

        var alphas = new List<float>();
        int frames = 0;
        // The frame limit ends the loop if the image is never hidden.
        while (image.gameObject.activeSelf && frames < 600)
        {
            host.Frame();
            frames++;
            alphas.Add(image.color.a);
            Assert.Equal((Tint.r, Tint.g, Tint.b), (image.color.r, image.color.g, image.color.b));
        }

        // Alpha changes by about 1 per second, so 0.8 up and 0.8 down take about 1.6 s.
        Assert.InRange(frames * TestHost.FrameSeconds, 1.55f, 1.7f);
        Assert.Equal(0.8f, alphas.Max(), 0.0001f);
        Assert.All(alphas, a => Assert.InRange(a, 0f, 0.8f));
        Assert.Equal(0f, image.color.a);
        Assert.False(image.gameObject.activeSelf);
    }

    [Fact]
    public void A_fade_started_while_paused_shows_the_image_clear_and_waits_for_time()
    {
        using var host = new TestHost();
        var (fader, image) = Build(host);
        host.Do(() => Time.timeScale = 0f);

        host.Do(() => fader.FadeInOut(image));
        host.Seconds(3f);
        // While time stands still the image is already active but fully clear, so nothing shows.
        Assert.True(image.gameObject.activeSelf);
        Assert.Equal(0f, image.color.a);

        host.Do(() => Time.timeScale = 1f);
        host.Seconds(0.4f);
        // After 0.4 s of running time alpha is near 0.4, which shows that the paused 3 s were not
        // counted.
        Assert.InRange(image.color.a, 0.3f, 0.45f);
        host.Seconds(1.5f);
        Assert.False(image.gameObject.activeSelf);
    }
}
