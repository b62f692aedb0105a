/*
 * Two play-throughs of level 1 run on the real scene, each loaded by GamePlayHost and held until
 * the objective message is accepted. Set-up shortcuts replace the long parts of play: the tank is
 * moved beside its goal and kills are counted by hand, inside host.Do. From there the tests go
 * through the dashboard button or the end point and poll with host.Until, because shells,
 * reloading and the closing scene take game time.
 */
using System.Numerics;
using Ironshift.Engine;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>The scene's wiring carries a level through: shells from the dashboard hurt the enemy, and the end point closes the level.</summary>
public class GamePlayFlowTests
{
    [Fact]
    public void A_shell_from_the_dashboard_fire_button_damages_the_enemy_tank_in_its_sights()
    {
        using var host = GamePlayHost.Load(levelNo: 1, equiped: 0);
        host.AcceptObjective();
        var enemy = host.Runtime.AllObjects().First(g => g.name == "Tank001");
        var health = enemy.GetComponent<DamageController>()!;
        // Test set-up: park the tank 40 m in front of the enemy, gun on it, before the enemy has turned.
        var tank = host.Get("PlayerTank1");
        // The enemy's forward is flattened to the ground plane, so the spot lies 40 m ahead of it
        // whatever the slope. The tank then faces back along the same line, and the gun's aim is
        // synced last because it follows the turret's new heading.
        host.Do(() =>
        {
            var toTank = Vector3.Normalize(new Vector3(enemy.transform.forward.X, 0, enemy.transform.forward.Z));
            var spot = enemy.transform.position + toTank * 40f;
            spot.Y = TerrainShape.HeightAt(spot.X, spot.Z) + 0.3f;
            tank.GetComponent<Rigidbody>()!.position = spot;
            tank.transform.rotation = Rotation.LookRotation(-toTank);
            tank.GetComponent<TankGunController>()!.SyncAimToTurret();
        });
        // The button can be clickable before the gun is loaded, so both are awaited.
        Assert.True(host.Until(() => host.CanClick("TankFire") && tank.GetComponent<TankGunController>()!.isLoaded, 5f));
        host.Click("TankFire");
        Assert.True(host.Until(() => health.HitPoints < health.TotalHitPoints, 3f), "The shell never reached the enemy");
        // The button must still be off when the hit is seen, so a second shot cannot follow at
        // once.
        Assert.False(host.Get("TankFire").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Reaching_the_opened_end_point_plays_the_closing_scene_and_completes_the_level()
    {
        using var host = GamePlayHost.Load(levelNo: 1, equiped: 2);
        host.AcceptObjective();
        var manager = host.Component<GameManager>();
        var level = LevelDefinitions.All[0];
        // Test set-up: the kills are counted as the enemies' deaths would count them.
        host.Do(() => { for (int i = 0; i < level.KillTarget; i++) manager.KillsIncrement(); });
        // Reaching the kill target brings up a second message, which has to be accepted before the
        // end point is used.
        host.AcceptObjective();
        var end = host.Get("EndPoint1");

        // The saved tank index counts from 0 and object names from 1, so equiped 2 is PlayerTank3.
        var tank = host.Get("PlayerTank3");
        host.Do(() => tank.GetComponent<Rigidbody>()!.position = end.transform.position + new Vector3(0, 0.8f, 0));
        host.Seconds(1f);
        Assert.True(host.Get("EndPoint1/Robot").activeInHierarchy);
        Assert.False(host.Find("EndPoint1/Beacon"));
        Assert.False(tank.activeSelf);
        Assert.False(host.Find("TransformationBtns"));
        var robotMaterial = host.Get("EndPoint1/Robot").GetComponentInChildren<SkinnedMeshRenderer>()!.material;
        Assert.Same(host.Component<Transformer>().RobotObject[2].GetComponentInChildren<MeshRenderer>(true)!.material, robotMaterial);

        host.Seconds(3f);
        Assert.True(host.Get($"Base1/{BaseModel.ExplosionName}").activeInHierarchy);
        Assert.True(host.Until(() => host.Logged("game complete"), 6f));
        Assert.True(host.Get("GameCompletePanel").activeInHierarchy);
        Assert.True(host.Get("RewardPanel").activeInHierarchy);
        // The reward is 200 for each kill of the target: a target of 3 would read 600.
        Assert.Equal($"{level.KillTarget * 200}", manager.CashRewardText.text);
        Assert.True(host.CanClick("next"));
    }
}
