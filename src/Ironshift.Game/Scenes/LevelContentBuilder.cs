namespace Ironshift.Game;

/// <summary>
/// Builds the per-level objects from <see cref="LevelDefinitions"/>: the start points, the inactive content object of
/// each level holding its helicopters and one enemy spawner per enemy group (its spawn points spread over the group's area, facing the
/// player's start), and the inactive end point of each level with its beacon and closing-scene robot. Main thread.
/// </summary>
public static class LevelContentBuilder
{
    /// <summary>Start points sit this far above the ground: the tank settles onto it.</summary>
    public const float StartLift = 0.6f;
    public const float SpawnLift = 0.4f;
    public static readonly Vector3 EndPointSize = new(9f, 8f, 9f);

    public sealed record Built(Transform[] PlayerPositions, GameObject[] Levels, GameObject[] EndPoints, EndPointAction[] EndPointActions);

    public static Built Build(EnemyTemplates enemies, GameObject[] baseExplosions, ArtMaterials materials, GameObject transformationButtons)
    {
        int n = LevelDefinitions.Count;
        var built = new Built(new Transform[n], new GameObject[n], new GameObject[n], new EndPointAction[n]);
        var starts = new GameObject("StartPoints").transform;
        for (int i = 0; i < n; i++)
        {
            var level = LevelDefinitions.All[i];
            var start = ModelNode.Empty(starts, $"Start{level.Number}", TerrainShape.Ground(level.Start, StartLift), new(0, level.StartHeading, 0));
            built.PlayerPositions[i] = start.transform;
            built.Levels[i] = BuildContent(level, enemies, materials);
            (built.EndPoints[i], built.EndPointActions[i]) = BuildEndPoint(level, baseExplosions[i], materials, transformationButtons);
        }
        return built;
    }

    private static GameObject BuildContent(LevelDefinition level, EnemyTemplates enemies, ArtMaterials materials)
    {
        var content = new GameObject($"Level{level.Number}");
        content.SetActive(false);
        // Over the ground between the start and the first enemies, where the player looks.
        var ahead = level.Enemies.Count > 0 ? (level.Start + level.Enemies[0].Center) / 2 : level.Start;
        WorldBuilder.BuildHelicopters(content.transform, ahead, materials);
        for (int g = 0; g < level.Enemies.Count; g++)
        {
            var group = level.Enemies[g];
            var spawner = ModelNode.Empty(content.transform, $"Spawner{g + 1}_{group.Kind}", TerrainShape.Ground(group.Center));
            foreach (var (point, i) in group.SpawnPoints().Select((p, i) => (p, i)))
            {
                var toStart = level.Start - point;
                float yaw = MathF.Atan2(toStart.X, toStart.Y) * Mathf.Rad2Deg;
                var at = ModelNode.Empty(null, $"Point{i + 1}", TerrainShape.Ground(point, SpawnLift), new(0, yaw, 0));
                at.transform.SetParent(spawner.transform, true);
            }
            spawner.AddComponent<EnemySpawner>().Enemy = enemies.For(group.Kind);
        }
        return content;
    }

    private static (GameObject, EndPointAction) BuildEndPoint(LevelDefinition level, GameObject baseExplosion, ArtMaterials materials, GameObject transformationButtons)
    {
        var end = ModelNode.Root($"EndPoint{level.Number}", TerrainShape.Ground(level.End), Quaternion.Identity);
        end.SetActive(false);
        var trigger = end.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = EndPointSize;
        trigger.center = new Vector3(0, EndPointSize.Y / 2, 0);

        // The first child is what the arrival hides: the column of light that calls the player in.
        var beacon = ModelNode.Mesh(end.transform, "Beacon", PropMeshes.BeaconColumn, materials.Beam, new(0, 0.6f, 0));
        ModelNode.Mesh(beacon.transform, "Ring", PropMeshes.PadRing, materials.Glow(Palette.PadGlow), new(0, 0.2f, 0));
        var glow = ModelNode.Empty(beacon.transform, "Glow", new(0, 3f, 0)).AddComponent<Light>();
        glow.color = Palette.PadGlow;
        glow.intensity = 2.5f;
        glow.range = 20f;

        var action = end.AddComponent<EndPointAction>();
        action.Robot = CutSceneRobot.Build(end.transform, materials);
        ClosingCamera(level, action.Robot.transform);
        action.BaseExplosionEffect = baseExplosion;
        action.TransformationBtns = transformationButtons;
        return (end, action);
    }

    public const string ClosingCameraName = "ClosingCamera";

    /// <summary>
    /// The closing scene's own view, shown with the robot on the pad: the player's cameras go out of play with the tank
    /// and robot on arrival, and what was left looked on from wherever the player had last changed form. It stands on
    /// the pad's far side from the base, so that the robot rises in front of the base as it blows up.
    /// </summary>
    private static void ClosingCamera(LevelDefinition level, Transform robot)
    {
        var away = level.End - level.Base;
        away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : new Vector2(0, -1);
        var foot = level.End + away * 17f;
        var pad = TerrainShape.Ground(level.End, 4.5f);
        float height = MathF.Max(TerrainShape.HeightAt(foot), pad.Y - 4.5f) + 7f;
        var at = new Vector3(foot.X, height, foot.Y);
        // Above the tank's and the robot's cameras, so it is the one drawn while the closing scene is up.
        var go = GamePlayBuilder.CameraObject(ClosingCameraName, depth: 2, at, Rotation.LookRotation(pad - at, Vector3.UnitY));
        go.transform.SetParent(robot, true);
    }
}
