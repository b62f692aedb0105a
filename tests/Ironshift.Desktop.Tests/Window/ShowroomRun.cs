using Ironshift.Game.Scenes;

namespace Ironshift.Desktop.Tests.Window;

/// <summary>
/// One scripted run of the showroom in the real window under Xvfb, shared by the window tests: screenshots at rest,
/// with the pointer over a button, with a button held down, during a reward video and after it, with log marks around
/// the moment the reward is due.
/// </summary>
public sealed class ShowroomRun
{
    public const int Width = 1280, Height = 720;

    public const string Script = """
        frames 20
        screenshot rest.png
        move HoverButton
        frames 3
        screenshot hover.png
        down PressButton
        frames 3
        screenshot press.png
        up
        frames 3
        click RewardButton
        wait 1
        screenshot reward.png
        wait 1.85
        log mark: 2.9 s into the video
        wait 0.3
        log mark: 3.2 s into the video
        wait 1.5
        screenshot after.png
        quit
        """;

    public ShowroomRun()
    {
        if (GameProcess.XvfbRun is null)
        {
            SkipReason = "skipped: xvfb-run is not installed, so no X server can be started for the window tests";
            return;
        }
        Run = GameProcess.Run(["--scene", Showroom.SceneName], Script, underXvfb: true);
        Geometry = new ShowroomGeometry(Width, Height);
    }

    /// <summary>Why the window tests did not run, or null when they did.</summary>
    public string? SkipReason { get; }

    public GameRun? Run { get; }
    public ShowroomGeometry? Geometry { get; }

    public PngImage Shot(string name) => PngImage.Load(Run!.File(name));
}
