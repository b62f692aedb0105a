/*
 * Plays level 1 up to its end point and checks the closing sequence: arrival effects at once, the
 * explosion 3 s later and completion 4 s after that. OpenEndPoint must run first, since it brings
 * the level to the state in which arrival counts. The sequence runs on scaled time, so the pause
 * test can stop it.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

public class EndPointActionTests
{
    /// <summary>Plays level 1 to an open end point, the second message dismissed.</summary>
    private static void OpenEndPoint(TestHost host, LevelFixture level)
    {
        LevelFixture.StartPlaying(host);
        // Two kills finish the fighting; the wait that follows lets the message appear so that it
        // can be dismissed.
        host.Do(() => { level.Manager.KillsIncrement(); level.Manager.KillsIncrement(); });
        host.Seconds(2.6f);
        LevelFixture.PressOkWhenShown(host);
    }

    [Fact]
    public void Arrival_shows_the_closing_scene_the_explosion_3_s_later_and_completes_the_level_4_s_after_that()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        // Sound is off for the whole run, so the jingle heard below proves that it ignores the
        // setting.
        host.Prefs.SetInt(PrefKeys.Sound, 0);
        OpenEndPoint(host, level);

        LevelTrigger.ReachEndPoint(level, 1);

        Assert.False(level.EndPoints[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.True(level.ClosingRobot.activeSelf);
        Assert.False(level.TransformationButtons.activeSelf);
        // The arrival jingle ignores the sound setting.
        Assert.Equal(1, host.Audio.Played.Count(p => p.Clip == "done it" && p.OneShot));

        host.Seconds(2.9f);
        Assert.False(level.BaseExplosion.activeSelf);
        host.Seconds(0.2f);
        Assert.True(level.BaseExplosion.activeSelf);
        // Brings the time since arrival to 6.9 s, just before completion at 7 s; the next step
        // reaches 7.1 s.
        host.Seconds(3.8f);
        Assert.False(level.Manager.isGameComplete);
        host.Seconds(0.2f);
        Assert.True(level.Manager.isGameComplete);
        host.Frame();
        Assert.True(level.Manager.GameCompletePanel.activeSelf);
    }

    [Fact]
    public void The_closing_sequence_stands_still_while_the_game_is_paused()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        OpenEndPoint(host, level);
        LevelTrigger.ReachEndPoint(level, 1);
        host.Seconds(1f);

        host.Do(() => Time.timeScale = 0f);
        // These 20 s must add nothing: the sequence has used 1 s, and the 2.1 s after the pause
        // bring it to 3.1 s, just past the explosion.
        host.Seconds(20f);
        Assert.False(level.BaseExplosion.activeSelf);
        host.Do(() => Time.timeScale = 1f);
        host.Seconds(2.1f);
        Assert.True(level.BaseExplosion.activeSelf);
    }

    [Fact]
    public void A_second_body_repeats_the_arrival_but_the_level_completes_once()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        OpenEndPoint(host, level);
        LevelTrigger.ReachEndPoint(level, 1);
        host.Seconds(1f);
        host.Do(() => LevelTrigger.Enter(level.EndPoints[0].GetComponent<EndPointAction>()!, level.Robots[0].AddComponent<BoxCollider>()));

        host.Seconds(7.5f);
        // Completion may have stopped time, so it is set running again to let the second arrival's
        // sequence reach its own end, 1 s after the first.
        host.Do(() => Time.timeScale = 1f);
        host.Seconds(2f);

        Assert.Equal(2, host.Audio.Played.Count(p => p.Clip == "done it"));
        Assert.Equal(1, host.CountLogged("game complete"));
        Assert.Equal(100, host.PrefInt(PrefKeys.TotalCoins));
    }
}
