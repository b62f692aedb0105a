namespace Ironshift.Game;

/// <summary>
/// The static scenery as it stands on the ground: every placed prop with its object name, mesh and pose, and the
/// buildings and pad of every base. The same lists on every run; computed once, any thread.
/// </summary>
public static class SceneryLayout
{
    public readonly record struct Prop(StaticPiece Piece, PropKind Kind);

    private static readonly Lazy<Prop[]> props = new(BuildProps, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<StaticPiece[]> pieces = new(() => props.Value.Select(p => p.Piece)
        .Concat(LevelDefinitions.All.SelectMany(l => BaseModel.Structures(l.Base, l.End)).Select(s => s.Piece))
        .ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyList<Prop> Props => props.Value;

    /// <summary>Everything the scenery batches draw: the props and every base's buildings and pad.</summary>
    public static IReadOnlyList<StaticPiece> Pieces => pieces.Value;

    private static Prop[] BuildProps()
    {
        var list = new List<Prop>();
        foreach (var p in PropPlacement.All)
        {
            var (mesh, name) = p.Kind switch
            {
                PropKind.Rock => (PropMeshes.Rock(p.Variant), "Rock"),
                PropKind.Pine => (PropMeshes.Pine, "Pine"),
                PropKind.Tree => (PropMeshes.BroadLeaf(false), "Tree"),
                PropKind.TreeAutumn => (PropMeshes.BroadLeaf(true), "Tree"),
                PropKind.Bush => (PropMeshes.Bush, "Bush"),
                PropKind.House => (PropMeshes.House(p.Variant), "House"),
                PropKind.Ruin => (PropMeshes.Ruin, "Ruin"),
                PropKind.Sandbags => (PropMeshes.Sandbags, "Sandbags"),
                _ => (PropMeshes.Wall, "Wall"),
            };
            // Rocks sink a little so that none floats on a slope.
            float sink = p.Kind == PropKind.Rock ? 0.3f * p.Scale : p.Kind is PropKind.House or PropKind.Ruin ? 0.4f : 0f;
            list.Add(new(new StaticPiece($"{name}{list.Count}", mesh, TerrainShape.Ground(p.Position, -sink), p.Yaw, p.Scale, PropMeshes.Far(mesh)), p.Kind));
        }
        return list.ToArray();
    }
}
