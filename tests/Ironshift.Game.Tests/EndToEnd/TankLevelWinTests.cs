using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.EndToEnd;

/// <summary>
/// Level 1 with the first tank, won from the first message to the result panel through the game's own controls: the
/// keys drive, the dashboard's drag area aims, the fire button shoots and the panels' buttons answer.
/// </summary>
public class TankLevelWinTests
{
    [Fact]
    public void Level_1_in_the_first_tank_is_won_through_the_controls_and_pays_its_rewards()
    {
        using var level = new LevelSession(levelNo: 1, equiped: 0);
        var host = level.Host;
        var pilot = new TankPilot(host, level.Tank);

        // The first message holds the game until OK.
        Assert.True(host.Until(() => level.ObjectiveText == GameManager.StartMessage, 2f));
        level.AcceptObjective();
        Assert.False(level.Shown("ObjPanel"));

        // Test set-up: the tank starts 70 m short of the enemies, on the way from its start; from there it drives itself.
        var enemies = level.Enemies();
        Assert.Equal(level.Level.KillTarget, enemies.Count);
        var group = level.Level.Enemies[0].Center;
        level.PlaceOnGround(level.Tank, level.SpotBefore(group, 70f), group);
        Assert.True(pilot.DriveTo(group, 45f, 20f), $"The tank never came within range; it stands at {pilot.Position}");

        float lastKillAt = 0f;
        foreach (var enemy in level.Enemies(pilot.Position))
        {
            Assert.True(pilot.Destroy(enemy, 40f), $"{enemy.name} survived; the player's health is {level.Health}");
            lastKillAt = level.GameTime;
        }
        Assert.Equal(level.Level.KillTarget, level.Manager.Kills);
        Assert.Equal($"{level.Level.KillTarget} / {level.Level.KillTarget}", level.Manager.TargetsRemaining.text);
        Assert.True(level.Health > 0f);

        // 2.5 s after the last kill: the interstitial, the second message and the opened end point, together.
        int adsBefore = level.Interstitials;
        var endPoint = host.FindAny($"EndPoint{level.Level.Number}")!;
        Assert.True(host.Until(() => level.Shown("ObjPanel"), 4f), "The second message never came");
        float handOff = level.GameTime - lastKillAt;
        Assert.InRange(handOff, GameManager.HandOffDelay - 1e-3f, GameManager.HandOffDelay + 2.5f / 60f);
        Assert.Equal(adsBefore + 1, level.Interstitials);
        Assert.True(host.Do(() => endPoint.activeInHierarchy));
        Assert.True(host.Until(() => level.ObjectiveText == GameManager.EndPointMessage, 2f));
        level.AcceptObjective();

        // Drive onto the transport point: the tank leaves play and the closing scene starts.
        Assert.True(pilot.DriveTo(level.Level.End, 1f, 40f), $"The tank never reached the end point; it stands at {pilot.Position}");
        Assert.True(host.Until(() => !level.Tank.activeSelf, 2f));
        float arrivedAt = level.GameTime;
        Assert.True(level.Shown($"EndPoint{level.Level.Number}/Robot"));
        Assert.False(level.Shown("TransformationBtns"));
        // The closing scene has its own view: the pad's robot and the base behind it in the middle of the screen.
        host.Frames(1);
        Assert.Equal(LevelContentBuilder.ClosingCameraName, host.Do(() => Camera.main?.name));
        foreach (var (what, point) in new[] { ("robot", TerrainShape.Ground(level.Level.End, 3f)), ("base", TerrainShape.Ground(level.Level.Base, 3f)) })
        {
            var seen = host.Do(() => Camera.main!.WorldToViewportPoint(point));
            Assert.True(seen.Z > 0 && seen.X is > 0.2f and < 0.8f && seen.Y is > 0.2f and < 0.8f, $"the {what} is at {seen} in the closing view");
        }
        Assert.False(level.Shown("GameCompletePanel"));

        Assert.True(host.Until(() => level.Shown("GameCompletePanel"), EndPointAction.ExplosionDelay + EndPointAction.CompleteDelay + 1f));
        Assert.InRange(level.GameTime - arrivedAt, 7f - 0.1f, 7f + 0.2f);
        Assert.True(host.Logged("game complete"));
        Assert.Equal(0f, level.TimeScale);
        Assert.Equal(adsBefore + 2, level.Interstitials);

        // The result: the play time since the level began, 200 cash a kill and 100 coins, paid and saved at once.
        var manager = level.Manager;
        int cash = level.Level.KillTarget * GameManager.CashPerKill;
        Assert.True(level.Shown("RewardPanel"));
        int shownSeconds = LevelSession.ParsePlayTime(manager.TimeRewardText.text);
        Assert.InRange(shownSeconds, (int)(level.GameTime - level.LoadedAt) - 1, (int)(level.GameTime - level.LoadedAt));
        Assert.Equal($"{cash}", manager.CashRewardText.text);
        Assert.Equal($"{GameManager.CompletionCoins}", manager.CoinsRewardText.text);
        Assert.Equal(2, host.PrefInt(PrefKeys.LevelCompleted));
        Assert.Equal(cash, host.PrefInt(PrefKeys.TotalCash));
        Assert.Equal(GameManager.CompletionCoins, host.PrefInt(PrefKeys.TotalCoins));
        // Written through to the store before the frame ended: leaving from the panel keeps them.
        var saved = host.Prefs.CommittedSnapshot;
        Assert.Equal(2, saved[PrefKeys.LevelCompleted]);
        Assert.Equal(cash, saved[PrefKeys.TotalCash]);
        Assert.Equal(GameManager.CompletionCoins, saved[PrefKeys.TotalCoins]);

        // The panel's "next" leaves for the menu, opening on level selection.
        Assert.True(host.CanClick("next"));
        host.Click("next");
        Assert.True(GameManager.FromGamePlay);
        Assert.Equal(1f, level.TimeScale);
        host.Frame();
        Assert.Equal(SceneNames.MainMenuNew, host.Runtime.ActiveSceneName);
    }
}
