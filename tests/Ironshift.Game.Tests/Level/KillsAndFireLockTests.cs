/*
 * Covers two delays of 2.5 s in game time: from the last required kill to the opening of the end
 * point, and from a shot to the fire button's return. Tests trigger them with KillsIncrement or
 * FireDisable and move time with host.Seconds. Most checks bracket the delay, looking at 2.4 s,
 * when nothing may have happened, and again at 2.6 s. Setting Time.timeScale to 0 in between shows
 * that the delays follow game time and not the host's seconds.
 */
using Ironshift.Engine;

namespace Ironshift.Game.Tests;

public class KillsAndFireLockTests
{
    /// <summary>
    /// Runs all increments inside one Do call, with no frame between them, so several kills land at
    /// the same moment.
    /// </summary>
    private static void Kill(Ironshift.Engine.Testing.TestHost host, LevelFixture level, int times)
        => host.Do(() => { for (int i = 0; i < times; i++) level.Manager.KillsIncrement(); });

    [Fact]
    public void The_last_required_kill_opens_the_end_point_with_the_interstitial_and_the_second_message_2_5_s_later()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);

        Kill(host, level, 1);
        Assert.True(host.Logged("Kills Incremented to : 1"));
        Assert.Equal("1 / 2", level.Manager.TargetsRemaining.text);
        Kill(host, level, 1);
        Assert.True(host.Logged("Kills Incremented to : 2"));
        Assert.Equal("2 / 2", level.Manager.TargetsRemaining.text);

        host.Seconds(2.4f);
        Assert.Equal(0, host.Host.CountOf("ChaPing"));
        Assert.False(level.EndPoints[0].activeSelf);
        Assert.False(level.ObjPanel.activeSelf);

        host.Seconds(0.2f);
        Assert.Equal(1, host.Host.CountOf("ChaPing"));
        Assert.True(level.EndPoints[0].activeSelf);
        // The second level's end point stays shut; the kill count opens the one of the level in
        // play.
        Assert.False(level.EndPoints[1].activeSelf);
        Assert.True(level.ObjPanel.activeSelf);
        Assert.StartsWith("成功", level.Objective.ObjText.text);

        LevelFixture.PressOkWhenShown(host);
        // At 2.6 s just the beginning of the text was compared; by the time OK can be pressed the
        // whole message has been typed.
        Assert.Equal(GameManager.EndPointMessage, level.Objective.ObjText.text);
        Assert.Equal(1f, host.Do(() => Time.timeScale));
    }

    [Fact]
    public void Kills_beyond_the_target_only_update_the_read_out()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        host.Prefs.SetInt(PrefKeys.LevelNo, 3);
        LevelFixture.StartPlaying(host);

        Kill(host, level, 5);
        host.Seconds(1f);
        // The sixth kill comes 1 s into the 2.5 s wait, where it could start a second hand-off.
        // The waits after it are long enough for that one to show, yet "ChaPing" is counted once.
        Kill(host, level, 1);
        host.Seconds(2f);
        LevelFixture.PressOkWhenShown(host);
        host.Seconds(5f);

        Assert.Equal("6 / 5", level.Manager.TargetsRemaining.text);
        Assert.Equal(1, host.Host.CountOf("ChaPing"));
        Assert.True(level.EndPoints[2].activeSelf);
    }

    [Fact]
    public void A_kill_target_of_0_never_opens_the_end_point()
    {
        // Both arrays are replaced together so that each of the two levels has a target and a
        // limit. With 180 s on the clock, the 10 s wait below can't end the level.
        var level = new LevelFixture { KillTargets = [0, 3], TimeLimits = [180, 180] };
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);

        // The first kill takes the count from 0 to 1, already beyond the target, so no kill ever
        // lands on it.
        Kill(host, level, 3);
        host.Seconds(10f);

        Assert.Equal("3 / 0", level.Manager.TargetsRemaining.text);
        Assert.False(level.EndPoints[0].activeSelf);
        Assert.Equal(0, host.Host.CountOf("ChaPing"));
    }

    [Fact]
    public void The_hand_off_delay_stands_still_while_the_game_is_paused()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);

        Kill(host, level, 2);
        host.Seconds(1f);
        host.Do(() => Time.timeScale = 0f);
        // These 10 s do not count: 1 s before the stop and 1.4 s after it make 2.4 s, still short
        // of the delay, and the last 0.2 s passes it.
        host.Seconds(10f);
        Assert.False(level.EndPoints[0].activeSelf);

        host.Do(() => Time.timeScale = 1f);
        host.Seconds(1.4f);
        Assert.False(level.EndPoints[0].activeSelf);
        host.Seconds(0.2f);
        Assert.True(level.EndPoints[0].activeSelf);
    }

    [Fact]
    public void Each_shot_greys_the_fire_button_for_2_5_s_of_game_time()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);

        host.Do(() => level.Manager.FireDisable());
        Assert.False(level.FireButton.interactable);
        host.Seconds(2.4f);
        Assert.False(level.FireButton.interactable);
        host.Seconds(0.2f);
        Assert.True(level.FireButton.interactable);

        // A second shot locks the button anew. With the 5 s stop left out, the checks fall at 2.4
        // s and 2.6 s of game time again.
        host.Do(() => level.Manager.FireDisable());
        host.Seconds(1f);
        host.Do(() => Time.timeScale = 0f);
        host.Seconds(5f);
        Assert.False(level.FireButton.interactable);
        host.Do(() => Time.timeScale = 1f);
        host.Seconds(1.4f);
        Assert.False(level.FireButton.interactable);
        host.Seconds(0.2f);
        Assert.True(level.FireButton.interactable);
    }
}
