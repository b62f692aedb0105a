using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>Levels lost through play: by the clock and by the enemies' guns, each with its own panel, its pay and nothing more.</summary>
public class LevelLostTests
{
    [Fact]
    public void Time_running_out_during_the_closing_scene_loses_the_level_with_the_time_up_panel()
    {
        // A fresh installation: no cash saved yet.
        using var level = new LevelSession(levelNo: 1, equiped: 0);
        var host = level.Host;
        var pilot = new TankPilot(host, level.Tank);
        level.AcceptObjective();

        // Test set-up: start 70 m short of the enemies; clear them all through the controls.
        var group = level.Level.Enemies[0].Center;
        level.PlaceOnGround(level.Tank, level.SpotBefore(group, 70f), group);
        Assert.True(pilot.DriveTo(group, 45f, 20f));
        foreach (var enemy in level.Enemies(pilot.Position)) Assert.True(pilot.Destroy(enemy, 40f));
        level.AcceptObjective(maxSeconds: 5f);

        // Dawdle 30 m from the transport point until the clock is nearly out, then drive in with a few seconds left.
        var end = level.Level.End;
        var beside = end + Vector2.Normalize(LevelSession.Flat(pilot.Position) - end) * 30f;
        Assert.True(pilot.DriveTo(beside, 2f, 40f));
        var timer = host.FindComponent<TimerController>()!;
        Assert.True(host.Until(() => timer.time <= 6f, level.Level.TimeLimit));
        Assert.True(pilot.DriveTo(end, 1f, 6f));
        Assert.True(host.Until(() => !level.Tank.activeSelf, 2f));
        float left = timer.time;
        Assert.InRange(left, 0.5f, 6f);
        Assert.True(level.Shown($"EndPoint{level.Level.Number}/Robot"));

        // The countdown keeps running through the closing scene and ends the level before it can complete.
        Assert.True(host.Until(() => level.Shown("TimeUpPanel"), left + 1f));
        Assert.False(level.Shown("GameOverPanel"));
        Assert.False(level.Shown("GameCompletePanel"));
        Assert.True(host.Logged("game over"));
        Assert.Equal(0f, level.TimeScale);
        host.Seconds(EndPointAction.ExplosionDelay + EndPointAction.CompleteDelay + 1f);
        Assert.False(host.Logged("game complete"));
        Assert.False(level.Shown("GameCompletePanel"));
        Assert.Equal(1, host.CountLogged("game over"));
        Assert.False(level.Shown("TimerObject"));
        // The clock's box stays, at a red 00:00.
        Assert.True(level.Shown("Clock"));
        Assert.True(level.Shown("TimeUpText"));

        // 200 cash a kill, no coins, nothing unlocked; a fresh installation's balance starts from 200 on a loss.
        int cash = level.Level.KillTarget * GameManager.CashPerKill;
        var manager = level.Manager;
        Assert.True(level.Shown("RewardPanel"));
        Assert.Equal($"{cash}", manager.CashRewardText.text);
        Assert.Equal("0", manager.CoinsRewardText.text);
        Assert.InRange(LevelSession.ParsePlayTime(manager.TimeRewardText.text), level.Level.TimeLimit - 1, level.Level.TimeLimit + 1);
        Assert.Equal(SavedPrefs.FailureCashDefault + cash, host.PrefInt(PrefKeys.TotalCash));
        Assert.Null(host.PrefInt(PrefKeys.TotalCoins));
        Assert.Null(host.PrefInt(PrefKeys.LevelCompleted));

        // Behind the time-up panel the pause button is out of play, and MENU opens the menu as a normal start would.
        int ads = level.Interstitials;
        Assert.False(host.CanClick(HudBuilder.PauseName));
        host.Do(() => manager.BtnAction(InGameButtons.Pause));
        Assert.False(level.Shown("GamePausePanel"));
        Assert.Equal(ads, level.Interstitials);
        host.Click(InGameButtons.Home);
        Assert.False(GameManager.FromGamePlay);
        host.Frame();
        Assert.Equal(SceneNames.MainMenuNew, host.Runtime.ActiveSceneName);
    }

    [Fact]
    public void Destroyed_in_the_heaviest_level_the_player_gets_the_game_over_panel_and_the_pay_for_the_kills()
    {
        // A player who has been at it a while: cash, coins and levels up to the last one.
        using var level = new LevelSession(levelNo: LevelDefinitions.Count, equiped: 0, savedBefore: prefs =>
        {
            prefs.SetInt(PrefKeys.TotalCash, 1000);
            prefs.SetInt(PrefKeys.TotalCoins, 50);
            prefs.SetInt(PrefKeys.LevelCompleted, LevelDefinitions.Count);
        });
        var host = level.Host;
        var pilot = new TankPilot(host, level.Tank);
        level.AcceptObjective();
        int adsBefore = level.Interstitials;

        // Test set-up: between the mechs and the light tanks; then it fights on, nearest enemy first, until it is knocked out.
        var mechs = level.Level.Enemies.Single(g => g.Kind == LevelDefinition.EnemyKind.Mech).Center;
        var lights = level.Level.Enemies.First(g => g.Kind == LevelDefinition.EnemyKind.Tank001).Center;
        level.PlaceOnGround(level.Tank, mechs + Vector2.Normalize(lights - mechs) * 35f, mechs);
        var gun = level.Tank.GetComponent<TankGunController>()!;
        // Test set-up: the first kill is made with the armour kept full, so that the pay for kills is checked whatever
        // the luck of this fight (a shell that glances off a wall decides it); from then on the tank is on its own.
        float fullArmour = level.Health;
        for (float fought = 0; fought < 60f && level.Manager.Kills == 0; fought += 0.5f)
        {
            host.Do(() => PlayerHealthController.PlayerHealth = fullArmour);
            // An enemy pressed against the hull is under the gun's lowest aim: the nearest one further out comes first.
            var targets = level.Enemies(pilot.Position);
            var target = targets.FirstOrDefault(t => host.Do(() => Vector3.Distance(t.transform.position, pilot.Position)) > 15f) ?? targets[0];
            pilot.Destroy(target, 0.5f);
        }
        Assert.True(level.Manager.Kills >= 1, $"no kill in 60 s of fire at full armour");
        for (int round = 0; round < 20 && host.Do(() => gun.isActiveAndEnabled); round++)
        {
            var targets = level.Enemies(pilot.Position);
            if (targets.Count == 0) break;
            pilot.Destroy(targets[0], 20f);
        }
        Assert.True(level.Health <= 0f, $"The player survived with {level.Health}");
        Assert.True(host.Until(() => level.Shown("GameOverPanel"), 1f));

        // The knocked-out tank burns where it stopped; its gun and tracks are off.
        Assert.False(gun.enabled);
        Assert.False(level.Tank.GetComponent<TankDriveController>()!.enabled);
        Assert.True(host.Do(() => level.Tank.transform.Find("Explosion") is not null));
        Assert.True(level.Tank.activeSelf);

        Assert.False(level.Shown("TimeUpPanel"));
        Assert.True(host.FindComponent<TimerController>()!.time > 0f);
        Assert.Equal(1, host.CountLogged("game over"));
        Assert.Equal(0f, level.TimeScale);
        Assert.Equal(adsBefore + 1, level.Interstitials);

        int kills = level.Manager.Kills;
        Assert.InRange(kills, 1, level.Level.KillTarget - 1);
        var manager = level.Manager;
        Assert.Equal($"{kills * GameManager.CashPerKill}", manager.CashRewardText.text);
        Assert.Equal("0", manager.CoinsRewardText.text);
        Assert.Equal(1000 + kills * GameManager.CashPerKill, host.PrefInt(PrefKeys.TotalCash));
        Assert.Equal(50, host.PrefInt(PrefKeys.TotalCoins));
        Assert.Equal(LevelDefinitions.Count, host.PrefInt(PrefKeys.LevelCompleted));
        host.Seconds(2f);
        Assert.Equal(1, host.CountLogged("game over"));

        // "restart" plays the same level with the same tank again, health refilled.
        host.Click("restart");
        Assert.Equal(1f, level.TimeScale);
        host.Frames(2);
        Assert.Equal(SceneNames.GamePlay, host.Runtime.ActiveSceneName);
        Assert.True(host.Get("PlayerTank1").activeInHierarchy);
        Assert.True(host.Get($"Level{LevelDefinitions.Count}").activeInHierarchy);
        Assert.Equal(TankDefinitions.All[0].HitPoints, level.Health);
        Assert.Equal(0, host.FindComponent<GameManager>()!.Kills);
    }
}
