using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// Builds every mesh and layout the level scene draws, so that Build only creates objects: terrain, sky, scenery, bases,
/// the player's tanks, robots and transformation parts, the enemies and the effects, and the sounds. Safe on a loading thread; the
/// meshes are cached for the process, so a second call costs only the cache look-ups.
/// </summary>
public static class GamePlayArt
{
    /// <summary>
    /// Builds it all; the parts share nothing but the caches, which build each mesh once whoever asks first, so they
    /// are built side by side with the sound effects. The level's music is not waited for: the sound device renders it
    /// in the background when the level plays it.
    /// </summary>
    public static void Prepare() => Parallel.Invoke(PrepareLand, PrepareScenery, PrepareMachines, PrepareEnemies, SoundBank.RenderEffects);

    private static void PrepareLand()
    {
        _ = TerrainModel.Collision;
        _ = TerrainChunks.All;
        _ = HorizonModel.Render;
    }

    private static void PrepareScenery()
    {
        _ = PropPlacement.All;
        _ = SkyModel.Dome;
        for (int i = 0; i < 3; i++) _ = SkyModel.Cloud(i);
        for (int i = 0; i < PropMeshes.RockKinds; i++) _ = PropMeshes.Rock(i);
        for (int i = 0; i < 3; i++) _ = PropMeshes.House(i);
        _ = (PropMeshes.Pine, PropMeshes.BroadLeaf(false), PropMeshes.BroadLeaf(true), PropMeshes.Bush, PropMeshes.Ruin, PropMeshes.Sandbags, PropMeshes.Wall);
        _ = (PropMeshes.Bunker, PropMeshes.Watchtower, PropMeshes.FuelTank, PropMeshes.Radar, PropMeshes.Pad, PropMeshes.PadRing, PropMeshes.BeaconColumn);
        _ = (SceneryBatches.Ground, SceneryBatches.Clouds);
    }

    private static void PrepareMachines()
    {
        for (int i = 0; i < TankDefinitions.Count; i++)
        {
            var look = TankDefinitions.All[i].Look;
            _ = TankMeshes.For(PlayerBuilder.MeshKey(i), look);
            _ = RobotMeshes.For(PlayerBuilder.MeshKey(i), look);
        }
    }

    private static void PrepareEnemies()
    {
        foreach (var kind in EnemyTankKind.All) _ = TankMeshes.For(kind.TemplateName, kind.Look);
        _ = MechMeshes.Get();
        _ = HelicopterMeshes.Get();
        _ = (EffectModels.BurnMarkMesh, EffectModels.CoinMesh, CombatTemplates.ShellMesh, CombatTemplates.TracerMesh);
    }
}
