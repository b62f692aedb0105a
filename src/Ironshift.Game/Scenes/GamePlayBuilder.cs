namespace Ironshift.Game;

/// <summary>
/// Creates and wires every object of the level scene, as a scene editor would: the land, the interface, the player's
/// machines, the enemy templates, the levels, the cameras and the level's managers. Components publish their class-wide
/// slots when they wake, which happens after Build in the order they were added, so the managers that others reach
/// (cameras, countdown, objective panel, dashboard, transformation) are added before the level manager. Main thread.
/// </summary>
public static class GamePlayBuilder
{
    public const string MainCameraName = "Main Camera";
    public const string RobotCameraName = "RobotCamera";

    public static void Build()
    {
        var materials = new ArtMaterials();
        // The armour, camera distance and prepared shells of the tank the level manager will play, by the same rule.
        int equippedIndex = SavedPrefs.PlayableTank(SavedPrefs.Equiped, TankDefinitions.Count);
        var equipped = TankDefinitions.All[equippedIndex];

        var ui = new GamePlayUi();
        HudBuilder.Build(ui, equipped.HitPoints);
        ControlsBuilder.Build(ui);
        PanelsBuilder.Build(ui);

        var baseExplosions = WorldBuilder.Build(materials);
        var combat = new CombatTemplates(materials);
        var enemies = new EnemyTemplates(materials, combat);
        var forms = PlayerBuilder.Build(materials, combat, ui);
        var levels = LevelContentBuilder.Build(enemies, baseExplosions, materials, ui.TransformationBtns);

        CameraObject(MainCameraName, depth: 0).AddComponent<KitMainCamera>();
        var robotCamera = CameraObject(RobotCameraName, depth: 1);
        robotCamera.AddComponent<UprightOnEnable>();
        var orbit = robotCamera.AddComponent<MouseOrbitImproved>();
        orbit.CrossHair = ui.CrossHair;
        orbit.distance = equipped.Robot.CameraDistance;
        var readout = robotCamera.AddComponent<EnemyStatsEnabler>();
        readout.PowerSlider = ui.PowerSlider;
        readout.EnemyNameText = ui.EnemyNameText;
        robotCamera.SetActive(false);

        ManagersBuilder.Build(ui, forms, levels, equipped, robotCamera);
        WorldBuilder.BuildSky(materials);
        // Filled once the scene has woken, before its first frame.
        combat.Prewarm(equippedIndex);
    }

    private static GameObject CameraObject(string name, int depth)
        => CameraObject(name, depth, new Vector3(0, 30, -30), Rotation.Euler(20, 0, 0));

    /// <summary>A level camera: of the enabled ones, the deepest is drawn.</summary>
    internal static GameObject CameraObject(string name, int depth, Vector3 position, Quaternion rotation)
    {
        var go = ModelNode.Root(name, position, rotation, Camera.MainCameraTag);
        var camera = go.AddComponent<Camera>();
        camera.depth = depth;
        camera.fieldOfView = 60f;
        // The map is twice as wide as the haze is deep: a farther plane would only draw scenery the colour of the haze.
        camera.farClipPlane = ViewRanges.View;
        return go;
    }
}
