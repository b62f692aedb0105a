using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// Builds every mesh and layout the level scene draws, so that Build only creates objects: terrain, sky, scenery, bases,
/// the player's tanks, robots and transformation parts, the enemies and the effects, and the sounds. Safe on a loading thread; the
/// meshes are cached for the process, so a second call costs only the cache look-ups.
/// </summary>
public static class GamePlayArt
{
    public static void Prepare()
    {
        // The sounds render on workers while the meshes are built here.
        SoundBank.RenderAllInBackground();
        _ = TerrainModel.Collision;
        _ = TerrainChunks.All;
        _ = HorizonModel.Render;
        _ = PropPlacement.All;
        _ = SkyModel.Dome;
        for (int i = 0; i < 3; i++) _ = SkyModel.Cloud(i);
        for (int i = 0; i < PropMeshes.RockKinds; i++) _ = PropMeshes.Rock(i);
        for (int i = 0; i < 3; i++) _ = PropMeshes.House(i);
        _ = (PropMeshes.Pine, PropMeshes.BroadLeaf(false), PropMeshes.BroadLeaf(true), PropMeshes.Bush, PropMeshes.Ruin, PropMeshes.Sandbags, PropMeshes.Wall);
        _ = (PropMeshes.Bunker, PropMeshes.Watchtower, PropMeshes.FuelTank, PropMeshes.Radar, PropMeshes.Pad, PropMeshes.PadRing, PropMeshes.BeaconColumn);
        _ = (SceneryBatches.Ground, SceneryBatches.Clouds);
        for (int i = 0; i < TankDefinitions.Count; i++)
        {
            var look = TankDefinitions.All[i].Look;
            _ = TankMeshes.For(PlayerBuilder.MeshKey(i), look);
            _ = RobotMeshes.For(PlayerBuilder.MeshKey(i), look);
        }
        foreach (var kind in EnemyTankKind.All) _ = TankMeshes.For(kind.TemplateName, kind.Look);
        _ = MechMeshes.Get();
        _ = HelicopterMeshes.Get();
        _ = (EffectModels.BurnMarkMesh, EffectModels.CoinMesh, CombatTemplates.ShellMesh, CombatTemplates.TracerMesh);
        // Here, while the loading bar shows, rather than in the middle of the first shot; the level's music starts
        // when it is ready.
        SoundBank.WaitForEffects();
    }
}
