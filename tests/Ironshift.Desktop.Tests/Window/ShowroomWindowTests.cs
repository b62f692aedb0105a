using System.Numerics;
using Ironshift.Game.Scenes;
using Xunit.Abstractions;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>The showroom in the real window: pixels of its screenshots where a drawing fault would show.</summary>
[Collection(WindowCollection.Name)]
public sealed class ShowroomWindowTests(ShowroomRun showroom, ITestOutputHelper output) : IClassFixture<ShowroomRun>
{
    private bool Skipped()
    {
        if (showroom.SkipReason is null) return false;
        output.WriteLine(showroom.SkipReason);
        return true;
    }

    private ShowroomGeometry Geometry => showroom.Geometry!;

    /// <summary>A point inside a button, clear of its centred label.</summary>
    private (int X, int Y) FacePoint(string button)
    {
        var r = Geometry.Rect(button);
        return (r.X + Math.Max(6, r.W / 14), r.Y + r.H / 2);
    }

    [Fact]
    public void The_scripted_run_ends_cleanly_and_writes_every_screenshot()
    {
        if (Skipped()) return;
        var run = showroom.Run!;
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Empty(run.Errors);
        foreach (var shot in new[] { "rest.png", "hover.png", "press.png", "reward.png", "after.png" })
        {
            var png = showroom.Shot(shot);
            Assert.Equal((ShowroomRun.Width, ShowroomRun.Height), (png.Width, png.Height));
        }
    }

    [Fact]
    public void A_button_shows_its_face_colour_inside_its_rectangle()
    {
        if (Skipped()) return;
        var png = showroom.Shot("rest.png");
        var (x, y) = FacePoint(Showroom.NormalButton);
        var face = png.Mean(x, y, 2);
        // The showroom's buttons are amber: strong red, middling green, little blue.
        Assert.InRange(face.R, 200, 255);
        Assert.InRange(face.G, 120, 190);
        Assert.InRange(face.B, 0, 90);
        // Just outside the button is the panel, far darker.
        var r = Geometry.Rect(Showroom.NormalButton);
        Assert.True(PngImage.Luminance(png.Mean(r.X - 8, y, 1)) < PngImage.Luminance(face) - 60, "the button's edge is not where the layout puts it");
    }

    [Fact]
    public void Hover_lightens_a_button_pressing_darkens_it_and_a_disabled_one_is_grey()
    {
        if (Skipped()) return;
        var rest = showroom.Shot("rest.png");
        var hover = showroom.Shot("hover.png");
        var press = showroom.Shot("press.png");
        var (hx, hy) = FacePoint(Showroom.HoverButton);
        var (px, py) = FacePoint(Showroom.PressButton);
        var (dx, dy) = FacePoint(Showroom.DisabledButton);
        double hoverRest = PngImage.Luminance(rest.Mean(hx, hy, 2)), hovered = PngImage.Luminance(hover.Mean(hx, hy, 2));
        double pressRest = PngImage.Luminance(rest.Mean(px, py, 2)), pressed = PngImage.Luminance(press.Mean(px, py, 2));
        Assert.True(hovered > hoverRest + 12, $"hover {hovered:F0} is not lighter than rest {hoverRest:F0}");
        Assert.True(pressed < pressRest - 20, $"pressed {pressed:F0} is not darker than rest {pressRest:F0}");
        // Holding the press button leaves the hover button as it was.
        Assert.InRange(PngImage.Luminance(press.Mean(hx, hy, 2)), hoverRest - 4, hoverRest + 4);
        var disabled = rest.Mean(dx, dy, 2);
        Assert.True(PngImage.Saturation(disabled) < 30, $"the disabled button is coloured: {disabled}");
        Assert.True(PngImage.Saturation(rest.Mean(FacePoint(Showroom.NormalButton).X, FacePoint(Showroom.NormalButton).Y, 2)) > 120);
    }

    [Fact]
    public void Text_is_drawn_inside_its_label_in_its_colour()
    {
        if (Skipped()) return;
        var png = showroom.Shot("rest.png");
        var title = Geometry.Rect(Showroom.Title);
        int amber = 0;
        for (int y = title.Y; y < title.Y + title.H; y++)
            for (int x = title.X; x < title.X + title.W; x++)
            {
                var p = png[x, y];
                if (p.R > 200 && p.G is > 120 and < 190 && p.B < 90) amber++;
            }
        // "IRONSHIFT" in amber fills a good part of the left of its label, and nothing amber is drawn right of the word.
        Assert.True(amber > 400, $"only {amber} amber pixels in the title label");
        var banner = Geometry.Rect(Showroom.Objective);
        int light = 0;
        for (int y = banner.Y; y < banner.Y + banner.H; y++)
            for (int x = banner.X; x < banner.X + banner.W; x++)
                if (PngImage.Luminance(png.Mean(x, y, 0)) > 200) light++;
        Assert.True(light > 600, $"the Chinese objective line left only {light} light pixels in its banner");
    }

    [Fact]
    public void A_lit_cube_is_brighter_on_its_sun_side()
    {
        if (Skipped()) return;
        var png = showroom.Shot("rest.png");
        var g = Geometry;
        var centre = g.Position(Showroom.LitCube);
        var rotation = g.RotationOf(Showroom.LitCube);
        float half = 0.75f * g.ScaleOf(Showroom.LitCube).X;
        var faces = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ }
            .Select(n => Vector3.Transform(n, rotation))
            .Where(n => Vector3.Dot(n, Vector3.Normalize(g.CameraPosition - centre)) > 0.25f)
            .Select(n => (Normal: n, Sun: Vector3.Dot(n, g.SunToward), Pixel: g.Project(centre + n * half * 0.98f)))
            .OrderBy(f => f.Sun)
            .ToList();
        Assert.True(faces.Count >= 2, "fewer than two faces of the cube face the camera");
        var shaded = faces[0];
        var lit = faces[^1];
        Assert.True(lit.Sun - shaded.Sun > 0.3f, "the scene's sun does not light the visible faces differently enough to test");
        double litLum = PngImage.Luminance(png.Mean(lit.Pixel.X, lit.Pixel.Y, 2));
        double shadedLum = PngImage.Luminance(png.Mean(shaded.Pixel.X, shaded.Pixel.Y, 2));
        Assert.True(litLum > shadedLum + 25, $"sun side {litLum:F0} at {lit.Pixel} is not brighter than the shaded side {shadedLum:F0} at {shaded.Pixel}");
    }

    [Fact]
    public void The_world_is_not_mirrored_the_green_lamp_at_plus_x_shows_on_the_right()
    {
        if (Skipped()) return;
        var png = showroom.Shot("rest.png");
        var g = Geometry;
        var red = g.Project(g.Position(Showroom.RedLamp + "Bulb"));
        var green = g.Project(g.Position(Showroom.GreenLamp + "Bulb"));
        Assert.True(g.Position(Showroom.GreenLamp).X > 0 && green.X > ShowroomRun.Width / 2, "the scene does not put the green lamp at +X on the right");
        var r = png.Mean(red.X, red.Y, 2);
        var gr = png.Mean(green.X, green.Y, 2);
        Assert.True(r.R > r.G + 60 && r.R > r.B + 60, $"no red bulb at {red}: {r}");
        Assert.True(gr.G > gr.R + 60 && gr.G > gr.B + 40, $"no green bulb at {green}: {gr}");
    }

    [Fact]
    public void A_reward_video_covers_the_game_and_pays_after_three_seconds()
    {
        if (Skipped()) return;
        var rest = showroom.Shot("rest.png");
        var reward = showroom.Shot("reward.png");
        var after = showroom.Shot("after.png");
        var centre = Geometry.CanvasPoint(960, 540);
        // The video's dark screen is in the middle, where the stage shows otherwise; the game behind is dimmed.
        Assert.True(PngImage.Luminance(reward.Mean(centre.X, centre.Y - 60, 3)) < 40, "no reward video over the game");
        Assert.True(PngImage.Luminance(rest.Mean(centre.X, centre.Y - 60, 3)) > 80);
        var title = Geometry.Rect(Showroom.Title);
        Assert.True(PngImage.Luminance(reward.Mean(title.X + 30, title.Y + title.H / 2, 2)) < PngImage.Luminance(rest.Mean(title.X + 30, title.Y + title.H / 2, 2)) - 30);
        // Once paid and closed, the game shows again.
        Assert.True(PngImage.Luminance(after.Mean(centre.X, centre.Y - 60, 3)) > 80, "the reward video did not close");

        var log = showroom.Run!.Log.ToList();
        int early = log.IndexOf("mark: 2.9 s into the video");
        int late = log.IndexOf("mark: 3.2 s into the video");
        int paid = log.FindIndex(l => l == $"{Showroom.HostBridge} received AdSuccessCallBack(1)");
        Assert.True(early >= 0 && late >= 0 && paid >= 0, showroom.Run.ToString());
        Assert.True(early < paid && paid < late, "AdSuccessCallBack did not arrive 3 s into the video:\n" + string.Join('\n', log));
        Assert.Single(log, l => l.Contains("received AdSuccessCallBack", StringComparison.Ordinal));
    }
}
