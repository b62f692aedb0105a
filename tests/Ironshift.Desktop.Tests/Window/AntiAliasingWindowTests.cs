using Ironshift.Game.Scenes;
using Xunit.Abstractions;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>
/// The window's edge smoothing, seen on screenshots of the showroom's first frames: every mode draws the same
/// picture, the filter softens the 3D view's edges, and it leaves text as it was drawn.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AntiAliasingWindowTests(ITestOutputHelper output)
{
    private const int Frames = 20;

    private bool Skipped()
    {
        if (GameProcess.XvfbRun is not null) return false;
        output.WriteLine("skipped: xvfb-run is not installed, so no X server can be started for the window tests");
        return true;
    }

    private static PngImage Shot(string mode)
    {
        var run = GameProcess.Run(["--scene", Showroom.SceneName, "--aa", mode, "--frames", $"{Frames}", "--screenshot", "shot.png"], underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        return PngImage.Load(run.File("shot.png"));
    }

    /// <summary>A shot without --aa, the settings file of its data folder naming the mode.</summary>
    private static PngImage ShotFromSettings(string mode)
    {
        var data = Directory.CreateTempSubdirectory("ironshift-aa-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, Game.DesktopSettings.FileName), $"{{\"version\": 1, \"ints\": {{}}, \"strings\": {{\"{Game.DesktopSettings.EdgeSmoothingKey}\": \"{mode}\"}}}}");
            var run = GameProcess.Run(["--scene", Showroom.SceneName, "--data-dir", data, "--frames", $"{Frames}", "--screenshot", "shot.png"], underXvfb: true);
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Empty(run.Errors);
            return PngImage.Load(run.File("shot.png"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static int PixelsApart(PngImage a, PngImage b)
    {
        int apart = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
                if (Difference(a[x, y], b[x, y]) > 6) apart++;
        return apart;
    }

    [Fact]
    public void Msaa_chosen_in_the_settings_file_opens_the_window_with_multisampling_as_the_option_does()
    {
        if (Skipped()) return;
        var fromFile = ShotFromSettings("msaa");
        Assert.Equal(0, PixelsApart(fromFile, Shot("msaa")));
        // Not the filter it used to fall back on.
        Assert.True(PixelsApart(fromFile, Shot("fxaa")) > 40);
    }

    /// <summary>
    /// The settings screen's SMOOTHING changes the frames from the next one on. From auto (the light filter under Xvfb)
    /// it steps to full, light, multisampling (which a window opened without it cannot take until the next start, so
    /// the full filter stands in) and off.
    /// </summary>
    [Fact]
    public void A_mode_chosen_on_the_settings_screen_is_drawn_at_once()
    {
        if (Skipped()) return;
        const string Press = "press EdgeSmoothing\nwait 0.3\n";
        var run = GameProcess.Run(["--scene", Game.SceneNames.MainMenuNew, "--frames", "400"],
            "wait 2\npress setting\nwait 0.5\n" + string.Concat(Enumerable.Repeat(Press, 4)), underXvfb: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        const string Now = "window: edge smoothing is now ";
        Assert.Equal([Now + "fxaa", Now + "light", Now + "fxaa", Now + "off"], run.Log.Where(l => l.StartsWith(Now, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("fxaa")]
    [InlineData("light")]
    [InlineData("msaa")]
    [InlineData("off")]
    public void Every_mode_shows_the_upright_scene_with_its_buttons_and_lamps(string mode)
    {
        if (Skipped()) return;
        var png = Shot(mode);
        var g = new ShowroomGeometry(png.Width, png.Height);
        Assert.Equal((ShowroomRun.Width, ShowroomRun.Height), (png.Width, png.Height));
        var button = g.Rect(Showroom.NormalButton);
        var face = png.Mean(button.X + 8, button.Y + button.H / 2, 2);
        Assert.True(face.R > 200 && face.B < 90, $"{mode}: no amber button face at {button}: {face}");
        // A picture turned upside down or mirrored on its way to the screen puts the green lamp elsewhere.
        var green = g.Project(g.Position(Showroom.GreenLamp + "Bulb"));
        var bulb = png.Mean(green.X, green.Y, 2);
        Assert.True(bulb.G > bulb.R + 60, $"{mode}: no green bulb at {green}: {bulb}");
    }

    [Theory]
    [InlineData("fxaa")]
    [InlineData("light")]
    public void The_filter_softens_the_3d_edges_and_leaves_text_alone(string mode)
    {
        if (Skipped()) return;
        var off = Shot("off");
        var fxaa = Shot(mode);
        var g = new ShowroomGeometry(off.Width, off.Height);

        // Round the lit cube, the staircases of its outline become blends of the colours on either side: many
        // pixels change, and the area keeps its mean colour.
        var cube = g.Project(g.Position(Showroom.LitCube));
        int changed = 0;
        for (int y = cube.Y - 70; y <= cube.Y + 70; y++)
            for (int x = cube.X - 70; x <= cube.X + 70; x++)
                if (Difference(off[x, y], fxaa[x, y]) > 6) changed++;
        Assert.True(changed > 80, $"{mode}: only {changed} pixels round the cube were smoothed");
        var before = off.Mean(cube.X, cube.Y, 70);
        var after = fxaa.Mean(cube.X, cube.Y, 70);
        Assert.True(Math.Abs(before.R - after.R) + Math.Abs(before.G - after.G) + Math.Abs(before.B - after.B) < 6,
            $"{mode}: the cube's area changed its mean colour from {before} to {after}");

        // The title's amber letters keep their colour pixel for pixel.
        var title = g.Rect(Showroom.Title);
        int letters = 0, smeared = 0;
        for (int y = title.Y; y < title.Y + title.H; y++)
            for (int x = title.X; x < title.X + title.W; x++)
            {
                var p = off[x, y];
                if (!(p.R > 200 && p.G is > 120 and < 190 && p.B < 90)) continue;
                letters++;
                if (Difference(p, fxaa[x, y]) > 12) smeared++;
            }
        Assert.True(letters > 400, $"only {letters} amber pixels in the title");
        Assert.True(smeared < letters / 50, $"{mode}: {smeared} of {letters} pixels of the title's letters changed under the filter");
    }

    private static double Difference((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
        => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
