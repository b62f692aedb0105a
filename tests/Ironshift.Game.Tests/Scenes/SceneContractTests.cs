/*
 * Holds the level scene to the definition tables and to the names, child positions, tags and clips
 * that its components rely on. xUnit makes a new instance of the class for each test case, theory
 * rows included, so the host field loads a scene for that case alone and Dispose ends it. The
 * tests compare the arrays of GameManager and Transformer with LevelDefinitions and
 * TankDefinitions by index, so order matters as much as length. Enemy tags and projectile damage
 * are read from copies instantiated through host.Do.
 */
using Ironshift.Engine;
using Ironshift.Engine.Testing;

namespace Ironshift.Game.Tests.Scenes;

/// <summary>
/// What the components expect of the scene: one entry per level and per tank in every array that depends on the tables,
/// with the tables' values, and the names, children, tags and clips that the components look up.
/// </summary>
public class SceneContractTests : IDisposable
{
    private readonly TestHost host = GamePlayHost.Load();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_per_level_array_has_one_entry_per_level_with_the_tables_values()
    {
        var manager = host.Component<GameManager>();
        int levels = LevelDefinitions.Count;
        Assert.Equal(levels, manager.Levels.Length);
        Assert.Equal(levels, manager.PlayerPositions.Length);
        Assert.Equal(levels, manager.EndPoint.Length);
        Assert.Equal(LevelDefinitions.All.Select(l => l.KillTarget), manager.TotalKillrsArray);
        Assert.Equal(LevelDefinitions.All.Select(l => l.TimeLimit), manager.GameTime);

        for (int i = 0; i < levels; i++)
        {
            var level = LevelDefinitions.All[i];
            var start = manager.PlayerPositions[i];
            // The table's points are flat: their Y is the scene's Z, and the height of the start
            // is not compared. The 3 asks for agreement to three decimals.
            Assert.Equal(level.Start.X, start.position.X, 3);
            Assert.Equal(level.Start.Y, start.position.Z, 3);
            // A heading of a full turn or more is reduced first: 450 in the table is compared as
            // 90.
            Assert.Equal(level.StartHeading % 360f, start.eulerAngles.Y, 1);
            Assert.Equal(level.End.X, manager.EndPoint[i].transform.position.X, 3);
            Assert.Equal(level.End.Y, manager.EndPoint[i].transform.position.Z, 3);

            // The level's content holds one spawner per enemy group with one spawn point per enemy.
            var spawners = manager.Levels[i].GetComponentsInChildren<EnemySpawner>(true);
            Assert.Equal(level.Enemies.Count, spawners.Length);
            // Group g is matched with spawner g, so the spawners must come out of the hierarchy in
            // the order of the level's enemy groups.
            for (int g = 0; g < spawners.Length; g++)
            {
                Assert.Equal(EnemyName(level.Enemies[g].Kind), spawners[g].Enemy.Name);
                // Every direct child counts as a spawn point, so a helper object parented to a
                // spawner would break this.
                Assert.Equal(level.Enemies[g].Count, spawners[g].transform.childCount);
            }
        }
    }

    [Fact]
    public void Every_per_tank_array_has_one_entry_per_tank_in_the_tables_order()
    {
        int tanks = TankDefinitions.Count;
        var manager = host.Component<GameManager>();
        var transformer = host.Component<Transformer>();
        Assert.Equal(tanks, manager.Trucks.Length);
        Assert.Equal(manager.Trucks, transformer.TankObject);
        Assert.Equal(tanks, transformer.RobotObject.Length);
        Assert.Equal(tanks, transformer.AnimatedTank.Length);
        Assert.Equal(tanks, transformer.AnimatedRobot.Length);
        foreach (var end in manager.EndPoint)
        {
            var dress = end.GetComponent<EndPointAction>()!.Robot.GetComponent<CutSceneRobomaterialSet>()!;
            Assert.Equal(tanks, dress.RoboMaterial.Length);
            Assert.NotEmpty(dress.RoboRenderer);
        }

        for (int i = 0; i < tanks; i++)
        {
            var def = TankDefinitions.All[i];
            var gun = manager.Trucks[i].GetComponent<TankGunController>()!;
            Assert.Equal(def.Ammo.Select(a => (a.Name, a.ReloadTime, a.Count)), gun.ammunition.Select(a => (a.name, a.reloadTime, a.count)));
            // The entry's place in the gun's array picks the row of the table; the check above has
            // already proved the two equally long, so the index is in range.
            Assert.All(gun.ammunition, a => Assert.Equal(def.Ammo[Array.IndexOf(gun.ammunition, a)].Damage, ProjectileDamage(a.projectile!)));
            Assert.Equal(def.Drive.TopSpeed, manager.Trucks[i].GetComponent<TankDriveController>()!.topSpeed);
            // Each tank index has its own robot and its own transformation models, and the robot wears its tank's material.
            var robotMaterial = transformer.RobotObject[i].GetComponentInChildren<MeshRenderer>(true)!.material;
            // Assert.Same wants the very same material object, not one that looks alike. It is
            // compared with the first end point's set only.
            Assert.Same(manager.EndPoint[0].GetComponent<EndPointAction>()!.Robot.GetComponent<CutSceneRobomaterialSet>()!.RoboMaterial[i], robotMaterial);
        }
        Assert.Equal(tanks, transformer.RobotObject.Distinct().Count());
        // Tank and robot models are counted together: with 3 tanks there must be 6 different
        // objects, and one shared by two entries would leave 5.
        Assert.Equal(2 * tanks, transformer.AnimatedTank.Concat(transformer.AnimatedRobot).Distinct().Count());
    }

    [Fact]
    public void The_objects_the_components_look_up_are_there()
    {
        var terrain = host.Get(Tags.TerrainName);
        Assert.Equal(MapLayout.Samples * MapLayout.Samples, terrain.GetComponent<MeshCollider>()!.sharedMesh!.vertexCount);

        var transformer = host.Component<Transformer>();
        foreach (var tank in transformer.TankObject)
        {
            Assert.Equal(Tags.Player, tank.tag);
            Assert.NotNull(tank.transform.Find(Tags.AllAudioSources));
        }
        foreach (var robot in transformer.RobotObject)
        {
            Assert.Equal(Tags.Player, robot.tag);
            Assert.NotNull(robot.transform.Find(MouseOrbitImproved.PointOfViewName));
            // Child 3 is found by position, so putting another child before it fails here even
            // though the name still exists.
            Assert.Equal(RobotModel.ReadyLightsName, robot.transform.GetChild(3).name);
            Assert.True(robot.GetComponents<AudioSource>().Length >= 2);
            Assert.NotNull(robot.GetComponent<Animator>()!.Pose);
            Assert.NotNull(robot.GetComponent<LeftJoystickPlayerController>());
            Assert.NotNull(robot.GetComponent<DamageController>());
        }
        // The robot camera must stay the last entry of RobotComponents.
        Assert.Same(transformer.RobotComponents[^1], host.FindAny(GamePlayBuilder.RobotCameraName));
    }

    [Fact]
    public void The_mech_has_its_body_path_and_clips_and_every_enemy_is_tagged()
    {
        // First throws when the third level has no Mech spawner, so moving the mechs to other
        // levels fails this test.
        var spawner = host.Component<GameManager>().Levels[2].GetComponentsInChildren<EnemySpawner>(true).First(s => s.Enemy.Name == "Mech");
        var mech = host.Do(() => EngineObject.Instantiate(spawner.Enemy, new System.Numerics.Vector3(0, -500, 0), System.Numerics.Quaternion.Identity));
        Assert.NotNull(mech.transform.Find(MechAIController.BodyPath));
        var animation = mech.GetComponent<Animation>()!;
        foreach (var clip in new[] { MechAIController.RunClip, MechAIController.ShootClipName, MechAIController.HitClip })
            Assert.NotNull(animation.GetClip(clip));
        Assert.Equal(Tags.Enemy, mech.tag);

        // Distinct compares the templates here and their names in the next check, so two templates
        // sharing a name are both instantiated below. A new enemy kind must be added to the sorted
        // list of expected names.
        var kinds = host.Component<GameManager>().Levels.SelectMany(l => l.GetComponentsInChildren<EnemySpawner>(true)).Select(s => s.Enemy).Distinct().ToList();
        Assert.Equal(["Mech", "Tank001", "Tank002"], kinds.Select(k => k.Name).Distinct().Order());
        foreach (var kind in kinds)
            Assert.Equal(Tags.Enemy, host.Do(() => EngineObject.Instantiate(kind, new System.Numerics.Vector3(0, -600, 0), System.Numerics.Quaternion.Identity)).tag);
    }

    [Theory]
    [InlineData(InGameButtons.Home)]
    [InlineData(InGameButtons.Restart)]
    [InlineData(InGameButtons.Next)]
    [InlineData(InGameButtons.Resume)]
    [InlineData(InGameButtons.Pause)]
    [InlineData(InGameButtons.Now)]
    [InlineData(InGameButtons.Later)]
    [InlineData(PanelsBuilder.OkName)]
    public void Each_panel_button_exists_under_its_name_and_is_bound(string name)
    {
        // Several objects may share a name, and each must carry a bound Button. NotEmpty is needed
        // because Assert.All passes on an empty list, which would hide a missing button.
        var buttons = host.All(name).Select(g => g.GetComponent<Button>()).ToList();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b!.onClick.ListenerCount > 0, $"\"{name}\" does nothing"));
    }

    private static string EnemyName(LevelDefinition.EnemyKind kind) => kind == LevelDefinition.EnemyKind.Mech ? "Mech" : kind.ToString();

    /// <summary>
    /// Damage is read from a copy of the template, which is not destroyed here and stays until the
    /// test's host goes.
    /// </summary>
    private float ProjectileDamage(Template template)
        => host.Do(() => EngineObject.Instantiate(template, new System.Numerics.Vector3(0, -700, 0), System.Numerics.Quaternion.Identity)).GetComponent<ApplyDamage>()!.damage;
}
