/*
 * Checks how a level ends and what it pays. A test brings about a completion, a lack of time or a
 * destroyed tank, lets frames pass so the manager notices, and reads the panels, the saved cash,
 * coins and progress, the log and the sounds. Ending a level sets Time.timeScale to 0, so tests
 * that go on afterwards set it back to 1 first. When causes meet, completion goes before
 * destruction, time-up goes before destruction, and the first ending stands.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests;

/// <summary>
/// The three ways to end a level, used as theory data; Bring turns each into its cause.
/// </summary>
public enum Outcome { Complete, TimeUp, Destroyed }

public class LevelOutcomeTests
{
    private static void Kill(TestHost host, LevelFixture level, int times)
        => host.Do(() => { for (int i = 0; i < times; i++) level.Manager.KillsIncrement(); });

    /// <summary>
    /// Sets just the cause and leaves the ending to the manager, which reacts during the two
    /// frames. Both are needed: without the frames no panel has opened and nothing has been paid.
    /// </summary>
    private static void Bring(TestHost host, LevelFixture level, Outcome outcome)
    {
        host.Do(() =>
        {
            switch (outcome)
            {
                case Outcome.Complete: level.Manager.isGameComplete = true; break;
                // Leaves a sliver of time instead of 0, so the timer has to run out by itself in
                // the frames that follow.
                case Outcome.TimeUp: level.Timer.time = 0.001f; break;
                case Outcome.Destroyed: PlayerHealthController.PlayerHealth = 0f; break;
            }
        });
        host.Frames(2);
    }

    [Fact]
    public void A_fresh_player_completing_level_1_with_2_kills_is_paid_400_cash_and_100_coins_and_opens_level_2()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);

        Kill(host, level, 2);
        // Passes the 2.5 s between the last required kill and the opening of the end point.
        host.Seconds(2.6f);
        LevelFixture.PressOkWhenShown(host);
        LevelTrigger.ReachEndPoint(level, 1);
        // The complete panel comes 7 s after the end point is reached: it is still hidden at 6.9 s
        // and visible at 7.1 s.
        host.Seconds(6.9f);
        Assert.False(level.Manager.GameCompletePanel.activeSelf);
        host.Seconds(0.2f);

        Assert.True(level.Manager.GameCompletePanel.activeSelf);
        Assert.False(level.Manager.GameOverPanel.activeSelf);
        Assert.Equal(1, host.CountLogged("game complete"));
        Assert.Equal(400, host.PrefInt(PrefKeys.TotalCash));
        Assert.Equal(100, host.PrefInt(PrefKeys.TotalCoins));
        Assert.Equal(2, host.PrefInt(PrefKeys.LevelCompleted));
        // Completing a level moves the progress on but does not select the next level; the choice
        // stays unset.
        Assert.Null(host.PrefInt(PrefKeys.LevelNo));
        Assert.True(level.Manager.TimeRewardText.transform.parent!.gameObject.activeSelf);
        Assert.Equal("400", level.Manager.CashRewardText.text);
        Assert.Equal("100", level.Manager.CoinsRewardText.text);
        // The waits alone make up more than 9.5 s, so the pattern accepts 0:10 to 0:19 to leave
        // room for whatever the message adds.
        Assert.Matches(@"^0:1\d$", level.Manager.TimeRewardText.text);
        Assert.Equal(0f, host.Do(() => Time.timeScale));
        // One call belongs to the opening of the end point and one to the end of the level.
        Assert.Equal(2, host.Host.CountOf("ChaPing"));
        Assert.False(level.Manager.AllAudioSourcesTank.activeSelf);
        Assert.Same(LevelFixture.LevelEndClip, level.Music.clip);
        Assert.Equal("level end", host.Audio.Played.Last(p => !p.OneShot).Clip);
    }

    /// <summary>
    /// A kill adds 200 to the stored cash, so 1000 and 3 kills make 1600. With no cash stored, a
    /// completion counts from 0 and a loss from 200: 2 kills give 400 when completed but 600 when
    /// time runs out, and a loss without kills still saves 200.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Complete, null, 2, 400, 100)]
    [InlineData(Outcome.Complete, null, 3, 600, 100)]
    [InlineData(Outcome.Complete, 1000, 0, 1000, 100)]
    [InlineData(Outcome.TimeUp, null, 2, 600, null)]
    [InlineData(Outcome.Destroyed, null, 3, 800, null)]
    [InlineData(Outcome.Destroyed, 1000, 3, 1600, null)]
    [InlineData(Outcome.TimeUp, null, 0, 200, null)]
    public void Every_kill_pays_200_cash_and_only_a_completion_pays_100_coins(Outcome outcome, int? storedCash, int kills, int cash, int? coins)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        if (storedCash is { } c) host.Prefs.SetInt(PrefKeys.TotalCash, c);
        LevelFixture.StartPlaying(host);
        Kill(host, level, kills);

        Bring(host, level, outcome);

        Assert.Equal(cash, host.PrefInt(PrefKeys.TotalCash));
        // After a loss the expected value is null, which means the coins pref is not written at
        // all, not even as 0.
        Assert.Equal(coins, host.PrefInt(PrefKeys.TotalCoins));
        // The panel shows the level's own earnings, so the 200 that a loss starts from without
        // stored cash does not appear here.
        Assert.Equal((kills * 200).ToString(), level.Manager.CashRewardText.text);
        Assert.Equal(outcome == Outcome.Complete ? "100" : "0", level.Manager.CoinsRewardText.text);
        Assert.Equal(outcome == Outcome.Complete, level.Manager.GameCompletePanel.activeSelf);
        Assert.Equal(outcome == Outcome.TimeUp, level.Manager.TimeUpPanel.activeSelf);
        Assert.Equal(outcome == Outcome.Destroyed, level.Manager.GameOverPanel.activeSelf);
        if (outcome != Outcome.Complete) Assert.Null(host.PrefInt(PrefKeys.LevelCompleted));
        Assert.Equal(0f, host.Do(() => Time.timeScale));
        Assert.Equal(1, host.Host.CountOf("ChaPing"));
        Assert.False(level.Manager.AllAudioSourcesTank.activeSelf);
        Assert.True(level.Music.clip == LevelFixture.LevelEndClip, $"the level-end jingle replaces the music when the level ends as {outcome}");
        Assert.True(host.Audio.Played.Last(p => !p.OneShot).Clip == "level end", $"the level-end jingle plays when the level ends as {outcome}");
    }

    /// <summary>
    /// The first row fits exactly: 400 and 100 fill the room that is left. The others would
    /// overflow an int; 2147480000, for example, has room for 3647 but earns 50 times 200, which is
    /// 10000.
    /// </summary>
    [Theory]
    [InlineData(Outcome.Complete, int.MaxValue - 400, int.MaxValue - 100, 2)]
    [InlineData(Outcome.Complete, int.MaxValue - 1, int.MaxValue - 1, 3)]
    [InlineData(Outcome.Destroyed, 2147480000, null, 50)]
    [InlineData(Outcome.TimeUp, int.MaxValue, null, 1)]
    public void A_balance_at_the_top_stays_at_the_largest_saved_value_instead_of_turning_negative(Outcome outcome, int storedCash, int? storedCoins, int kills)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        host.Prefs.SetInt(PrefKeys.TotalCash, storedCash);
        if (storedCoins is { } coins) host.Prefs.SetInt(PrefKeys.TotalCoins, coins);
        LevelFixture.StartPlaying(host);
        Kill(host, level, kills);

        Bring(host, level, outcome);

        Assert.Equal(int.MaxValue, host.PrefInt(PrefKeys.TotalCash));
        // Rows without stored coins are losses, which leave the coins pref unset.
        Assert.Equal(storedCoins is null ? null : int.MaxValue, host.PrefInt(PrefKeys.TotalCoins));
        // The panel shows what the level earned, not what fitted.
        Assert.Equal((kills * 200).ToString(), level.Manager.CashRewardText.text);
    }

    /// <summary>
    /// LevelCompleted holds the number of the highest open level, taken as 1 when missing.
    /// Completing level 3 with 3 stored gives 4, and replaying level 2 leaves 3. In the last row
    /// level 3 is not the highest open one, because that is level 1, so nothing is written.
    /// </summary>
    [Theory]
    [InlineData(null, null, 2)]
    [InlineData(1, null, 2)]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 3)]
    [InlineData(3, null, null)]
    public void Completing_the_highest_open_level_opens_the_next_and_a_replay_unlocks_nothing(int? levelNo, int? completed, int? after)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        if (levelNo is { } l) host.Prefs.SetInt(PrefKeys.LevelNo, l);
        if (completed is { } c) host.Prefs.SetInt(PrefKeys.LevelCompleted, c);
        LevelFixture.StartPlaying(host);

        Bring(host, level, Outcome.Complete);

        Assert.Equal(after, host.PrefInt(PrefKeys.LevelCompleted));
        // The coins are paid in each row, including those that unlock nothing.
        Assert.Equal(100, host.PrefInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Destroyed_in_the_frame_the_time_runs_out_shows_the_time_up_panel()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        // Puts both causes in place before a single frame runs, so the manager's order of checks
        // decides and not which came first.
        host.Do(() =>
        {
            PlayerHealthController.PlayerHealth = 0f;
            level.Timer.time = 0f;
        });
        host.Frame();

        Assert.True(level.Manager.TimeUpPanel.activeSelf);
        Assert.False(level.Manager.GameOverPanel.activeSelf);
    }

    [Fact]
    public void Completion_is_checked_first_so_a_frame_with_both_completes_the_level()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        host.Do(() =>
        {
            level.Manager.isGameComplete = true;
            PlayerHealthController.PlayerHealth = 0f;
        });
        // Frames beyond the completing one give a late "game over" the chance to appear.
        host.Frames(3);

        Assert.True(level.Manager.GameCompletePanel.activeSelf);
        Assert.False(level.Manager.GameOverPanel.activeSelf);
        Assert.Equal(0, host.CountLogged("game over"));
    }

    [Theory]
    [InlineData(Outcome.Destroyed, Outcome.Complete)]
    [InlineData(Outcome.TimeUp, Outcome.Destroyed)]
    [InlineData(Outcome.Complete, Outcome.TimeUp)]
    public void A_level_ends_once_whatever_happens_after(Outcome first, Outcome second)
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        Kill(host, level, 1);
        Bring(host, level, first);
        // Taken after the first ending has paid, so a later difference can only come from a second
        // payment.
        var cash = host.PrefInt(PrefKeys.TotalCash);
        // The first ending stopped time. It must run again, or the second cause might do nothing
        // merely because the game stands still.
        host.Do(() => Time.timeScale = 1f);

        Bring(host, level, second);
        host.Seconds(1f);

        // Adds up both messages, since the rows differ in which ending comes first; a total of 1
        // means the second cause ended nothing.
        Assert.Equal(1, host.CountLogged("game complete") + host.CountLogged("game over"));
        Assert.Equal(cash, host.PrefInt(PrefKeys.TotalCash));
        Assert.Equal(1, host.Host.CountOf("ChaPing"));
    }

    [Fact]
    public void Reaching_the_end_point_with_5_s_left_loses_the_level_as_time_up()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        Kill(host, level, 2);
        host.Seconds(2.6f);
        LevelFixture.PressOkWhenShown(host);
        // Less than the 7 s between reaching the end point and the complete panel, so the clock
        // runs out first.
        host.Do(() => level.Timer.time = 5f);

        LevelTrigger.ReachEndPoint(level, 1);
        host.Seconds(5.1f);
        Assert.True(level.Manager.TimeUpPanel.activeSelf);
        // Time-up froze the game. Running it for 3 s more passes the 7 s mark, so the completion
        // does come due, as the flag below shows, but no longer counts.
        host.Do(() => Time.timeScale = 1f);
        host.Seconds(3f);

        Assert.True(level.Manager.isGameComplete);
        Assert.False(level.Manager.GameCompletePanel.activeSelf);
        Assert.Equal(0, host.CountLogged("game complete"));
        Assert.Null(host.PrefInt(PrefKeys.LevelCompleted));
        Assert.Null(host.PrefInt(PrefKeys.TotalCoins));
        // A loss without stored cash counts from 200, and the 2 kills add 400.
        Assert.Equal(600, host.PrefInt(PrefKeys.TotalCash));
    }

    /// <summary>
    /// Fractions are cut off, not rounded: 69.9 is one minute and 9.9 s, shown as 1:09, and 59.99
    /// stays 0:59. Minutes are neither padded nor turned into hours, so 750 gives 12:30.
    /// </summary>
    [Theory]
    [InlineData(70.5f, "1:10")]
    [InlineData(70f, "1:10")]
    [InlineData(10f, "0:10")]
    [InlineData(59.99f, "0:59")]
    [InlineData(69.9f, "1:09")]
    [InlineData(600f, "10:00")]
    [InlineData(45f, "0:45")]
    [InlineData(125f, "2:05")]
    [InlineData(750f, "12:30")]
    [InlineData(0f, "0:00")]
    [InlineData(9.99f, "0:09")]
    public void The_play_time_shows_minutes_and_two_digit_seconds(float seconds, string text)
        => Assert.Equal(text, GameManager.FormatPlayTime(seconds));

    [Fact]
    public void Play_time_does_not_count_while_the_game_is_paused()
    {
        var level = new LevelFixture();
        using var host = LevelFixture.Host(level);
        LevelFixture.StartPlaying(host);
        host.Seconds(3f);
        host.Do(() => Time.timeScale = 0f);
        // If these 100 s counted, the panel would show 1:43 instead of 0:03.
        host.Seconds(100f);
        host.Do(() => Time.timeScale = 1f);

        Bring(host, level, Outcome.Destroyed);

        Assert.Equal("0:03", level.Manager.TimeRewardText.text);
    }
}
