/*
 * Feeds argument arrays straight to ProgramOptions.TryParse, without starting the program, and
 * checks the parsed fields or the error text. Most cases are written as one command line and split
 * on spaces, so no value in them can contain a space.
 */
using Ironshift.Desktop.Rendering;

namespace Ironshift.Desktop.Tests.Options;

public sealed class ProgramOptionsTests
{
    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // The seed is -7 on purpose: a leading dash does not stop it from being taken as the value
        // of --seed.
        string[] args = ["--scene", "Showroom", "--script", "s.txt", "--data-dir", "d", "--log", "l.txt", "--seed", "-7", "--frames", "30",
            "--screenshot", "x.png", "--windowed", "800x600", "--channel", "Vivo", "--host-adverts", "--headless", "--bench-frames", "90", "--bench-phases", "--fps", "60"];
        Assert.True(ProgramOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(("Showroom", "s.txt", "d", "l.txt", -7, 30), (o.Scene, o.ScriptPath, o.DataDir, o.LogPath, o.Seed, o.Frames));
        Assert.Equal(("x.png", 800, 600, "Vivo", true, true, 90), (o.ScreenshotPath, o.Width, o.Height, o.Channel, o.HostAdverts, o.Headless, o.BenchFrames));
        Assert.True(o.BenchPhases);
        Assert.Equal(60, o.Fps);
    }

    [Theory]
    [InlineData("--lang en", Ironshift.Game.Language.English)]
    [InlineData("--lang zh", Ironshift.Game.Language.Chinese)]
    [InlineData("--seed 2", null)]
    public void Lang_chooses_english_or_chinese_and_is_unset_without_it(string line, Ironshift.Game.Language? language)
    {
        // The parser's error doubles as the assertion message, so a failing case reports why the
        // line was refused.
        Assert.True(ProgramOptions.TryParse(line.Split(' '), out var o, out var error), error);
        Assert.Equal(language, o.Language);
    }

    /// <summary>
    /// Matching is case-sensitive, so ZH is refused although zh is accepted; a missing value gets
    /// the same message as a wrong one.
    /// </summary>
    [Theory]
    [InlineData("--lang")]
    [InlineData("--lang fr")]
    [InlineData("--lang ZH")]
    public void Lang_refuses_anything_but_en_and_zh(string line)
    {
        Assert.False(ProgramOptions.TryParse(line.Split(' '), out _, out var error));
        Assert.Equal("--lang needs en or zh", error);
    }

    [Fact]
    public void Defaults_open_the_menu_in_a_1280_by_720_window_for_the_Oppo_channel()
    {
        Assert.True(ProgramOptions.TryParse([], out var o, out _));
        Assert.Equal(("MainMenuNew", 1280, 720, "Oppo", false, 1), (o.Scene, o.Width, o.Height, o.Channel, o.Fullscreen, o.Seed));
    }

    /// <summary>
    /// Both cases hold the same two options, so only their order can explain the different results.
    /// </summary>
    [Theory]
    [InlineData("--windowed 800x600 --fullscreen", true)]
    [InlineData("--fullscreen --windowed 800x600", false)]
    public void The_later_of_windowed_and_fullscreen_wins(string line, bool fullscreen)
    {
        Assert.True(ProgramOptions.TryParse(line.Split(' '), out var o, out _));
        Assert.Equal(fullscreen, o.Fullscreen);
    }

    /// <summary>
    /// --msaa gives the same result as --aa msaa. In the last case it picks Msaa4x first and the
    /// later --aa off replaces it.
    /// </summary>
    [Theory]
    [InlineData("", nameof(AntiAliasing.Fxaa))]
    [InlineData("--aa fxaa", nameof(AntiAliasing.Fxaa))]
    [InlineData("--aa light", nameof(AntiAliasing.FxaaLight))]
    [InlineData("--aa msaa", nameof(AntiAliasing.Msaa4x))]
    [InlineData("--aa off", nameof(AntiAliasing.Off))]
    [InlineData("--msaa", nameof(AntiAliasing.Msaa4x))]
    [InlineData("--msaa --aa off", nameof(AntiAliasing.Off))]
    public void Edge_smoothing_is_fxaa_unless_chosen_otherwise(string line, string expected)
    {
        Assert.True(ProgramOptions.TryParse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var o, out var error), error);
        Assert.Equal(expected, o.AntiAliasing.ToString());
    }

    /// <summary>
    /// An option name is not accepted as another option's value: "--scene --frames 3" fails instead
    /// of looking for a scene called --frames. Frame counts must be above zero, so 0 and -3 both
    /// fail, and 100x100 is refused although it has the form of a size.
    /// </summary>
    [Theory]
    [InlineData("--aa")]
    [InlineData("--aa 4x")]
    [InlineData("--aa --msaa")]
    [InlineData("--seed")]
    [InlineData("--seed x")]
    [InlineData("--frames 0")]
    [InlineData("--frames -3")]
    [InlineData("--fps 0")]
    [InlineData("--fps")]
    [InlineData("--windowed 100x100")]
    [InlineData("--windowed big")]
    [InlineData("--scene --frames 3")]
    [InlineData("--log")]
    [InlineData("-x")]
    public void Bad_values_are_refused(string line)
    {
        Assert.False(ProgramOptions.TryParse(line.Split(' '), out _, out var error));
        // Only the presence of a message is checked, so its wording can change without breaking
        // these cases.
        Assert.NotEmpty(error);
    }
}
