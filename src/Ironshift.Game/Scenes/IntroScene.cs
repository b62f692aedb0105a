using Ironshift.Game.Art.Audio;

namespace Ironshift.Game;

/// <summary>
/// The intro battle "Intro", about eighteen seconds before the menu: an enemy mech strides across the map until a
/// shell from a distant tank strikes it, helicopters cross the sky, and the title rises over the fire. Prepare builds its
/// meshes and sounds off the main thread (shared with the level scene's); Build creates and wires the objects.
/// </summary>
public sealed class IntroScene : SceneDefinition
{
    public override string Name => SceneNames.Intro;

    public override void Prepare()
    {
        _ = (TerrainChunks.All, HorizonModel.Render);
        _ = (SceneryBatches.Ground, SceneryBatches.Clouds, SkyModel.Dome);
        _ = MechMeshes.Get();
        _ = HelicopterMeshes.Get();
        _ = TankMeshes.For(PlayerBuilder.MeshKey(0), TankDefinitions.All[0].Look);
        _ = (CombatTemplates.ShellMesh, CombatTemplates.TracerMesh, EffectModels.BurnMarkMesh);
        _ = (SoundBank.Explosion.Samples, SoundBank.CannonFire.Samples);
    }

    public override void Build() => IntroBuilder.Build();
}
