using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>
/// The panel on top owns the input: a pointer tap on a button behind it reaches nothing, and nothing behind a pause, a
/// waiting message or a result card can set the game running again. Taps point at the middle of the widget, as a finger.
/// </summary>
public class PanelPrecedenceTests
{
    private static float TimeScale(TestHost host) => host.Do(() => Time.timeScale);

    private static bool Shown(TestHost host, string name) => host.FindAny(name) is { } go && host.Do(() => go.activeInHierarchy);

    private static bool Uncovered(TestHost host, string name)
        => host.Do(() => (host.Find(name) ?? host.FindAny(name))!.GetComponent<Button>() is { } b && host.Runtime.Ui.IsUncovered(b));

    [Fact]
    public void A_message_that_finishes_typing_behind_the_pause_card_keeps_the_game_still_until_its_own_ok()
    {
        using var host = GamePlayHost.Load();
        host.Frames(5);
        host.TapWidget(HudBuilder.PauseName);
        Assert.True(Shown(host, "GamePausePanel"));
        host.Frames(20);

        // The message is typed and waits under the pause card: its OK cannot be reached.
        Assert.True(Shown(host, PanelsBuilder.OkName));
        Assert.False(Uncovered(host, PanelsBuilder.OkName));
        host.TapWidget(PanelsBuilder.OkName);
        Assert.Equal(0f, TimeScale(host));
        Assert.True(Shown(host, "GamePausePanel"));

        // Resume takes the pause card away, but the message still holds the game until OK.
        host.TapWidget(InGameButtons.Resume);
        Assert.False(Shown(host, "GamePausePanel"));
        Assert.Equal(0f, TimeScale(host));
        Assert.True(Uncovered(host, PanelsBuilder.OkName));
        host.TapWidget(PanelsBuilder.OkName);
        Assert.Equal(1f, TimeScale(host));
        Assert.False(Shown(host, "ObjPanel"));
    }

    [Theory]
    [InlineData(HudBuilder.PauseName)]
    [InlineData("ToRobot")]
    [InlineData("TankFire")]
    public void While_a_message_waits_for_ok_the_controls_behind_it_are_out_of_reach(string control)
    {
        using var host = GamePlayHost.Load();
        Assert.True(host.Until(() => Shown(host, PanelsBuilder.OkName), 5f));
        Assert.False(Uncovered(host, control));
        host.TapWidget(control);
        Assert.Equal(0f, TimeScale(host));
        Assert.False(Shown(host, "GamePausePanel"));
        Assert.False(host.Logged("game pause"));
        Assert.True(Shown(host, "ToRobot"));
    }

    [Fact]
    public void The_pause_and_transformation_buttons_are_within_the_pointers_reach_over_either_forms_aiming_area()
    {
        using var host = GamePlayHost.Load();
        host.AcceptObjective();
        Assert.True(Uncovered(host, HudBuilder.PauseName));
        Assert.True(Uncovered(host, "ToRobot"));
        host.TapWidget("ToRobot");
        Assert.True(host.Until(() => Shown(host, "ToTank") && Transformer.PlayerIndex == 1, 10f), "The tap on ROBOT never transformed the tank");
        Assert.True(Uncovered(host, "ToTank"));
        Assert.True(Uncovered(host, HudBuilder.PauseName));
        host.TapWidget(HudBuilder.PauseName);
        Assert.True(Shown(host, "GamePausePanel"));
    }

    [Fact]
    public void Once_the_level_is_lost_the_pause_behind_the_result_card_is_grey_and_does_nothing()
    {
        using var host = GamePlayHost.Load();
        host.AcceptObjective();
        host.Do(() => PlayerHealthController.PlayerHealth = 0f);
        host.Frame();
        Assert.True(Shown(host, "GameOverPanel"));
        int interstitials = host.Host.CountOf("ChaPing");

        Assert.False(host.Get(HudBuilder.PauseName).GetComponent<Button>()!.interactable);
        Assert.False(Uncovered(host, HudBuilder.PauseName));
        host.TapWidget(HudBuilder.PauseName);
        // Even called by name, the dispatcher no longer pauses a level that has ended.
        host.Do(() => GameManager.instance!.BtnAction(InGameButtons.Pause));
        host.Frames(2);

        Assert.False(host.Logged("game pause"));
        Assert.False(Shown(host, "GamePausePanel"));
        Assert.Equal(interstitials, host.Host.CountOf("ChaPing"));
        Assert.Equal(0f, TimeScale(host));
        Assert.True(Uncovered(host, InGameButtons.Restart));
    }

    [Fact]
    public void The_time_up_card_offers_only_the_way_back_and_another_try()
    {
        using var host = GamePlayHost.Load();
        var buttons = host.Do(() => host.FindAny("TimeUpPanel")!.GetComponentsInChildren<Button>(true).Select(b => b.name).ToArray());
        Assert.Equal([InGameButtons.Home, InGameButtons.Restart], buttons);
    }
}
