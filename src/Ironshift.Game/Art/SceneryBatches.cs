namespace Ironshift.Game;

/// <summary>
/// The merged meshes the level scene draws its static world with: the props and bases (opaque, in the painted
/// material) and the clouds (in the cloud material). Built once per process, on the loading thread by the scene's
/// Prepare; read-only after. Nothing but the window reads them, so it lets their data go once it is on the GPU.
/// </summary>
public static class SceneryBatches
{
    private static readonly Lazy<MeshLevels[]> ground = new(() => DrawnOnly(StaticBatch.Build("Scenery", SceneryLayout.Pieces)), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<MeshLevels[]> clouds = new(() => DrawnOnly(StaticBatch.Build("Clouds", SkyModel.Clouds)), LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyList<MeshLevels> Ground => ground.Value;

    public static IReadOnlyList<MeshLevels> Clouds => clouds.Value;

    private static MeshLevels[] DrawnOnly(MeshLevels[] batches) => Array.ConvertAll(batches, b => b.DrawnOnly());
}
