namespace Ironshift.Game;

/// <summary>
/// Merges pieces of scenery that never move into a few world-space meshes with their colours in the vertices, so that
/// hundreds of trees and buildings cost a few dozen draws. A batch never spans more than one <see cref="CellSize"/>
/// square of the map, so that the view still leaves out what it does not see, and holds at most
/// <see cref="MaxTriangles"/> triangles unless a single piece is bigger. Each batch comes in full and, from the pieces'
/// far meshes, in a simpler level for afar. Deterministic; any thread.
/// </summary>
public static class StaticBatch
{
    public const float CellSize = 128f;

    /// <summary>
    /// The window cuts a bigger mesh into square pieces of its own, each a draw; a batch up to this size stays one draw
    /// and keeps its pieces together.
    /// </summary>
    public const int MaxTriangles = 1024;

    public static MeshLevels[] Build(string name, IEnumerable<StaticPiece> pieces)
    {
        var groups = new List<List<StaticPiece>>();
        foreach (var cell in pieces
                     .GroupBy(p => (x: (int)MathF.Floor(p.Position.X / CellSize), z: (int)MathF.Floor(p.Position.Z / CellSize)))
                     .OrderBy(g => g.Key.z).ThenBy(g => g.Key.x))
            Split(cell.ToList(), groups);
        return groups.Select((g, i) =>
        {
            var near = MeshFactory.Combine($"{name}{i}", g.Select(p => (p.Mesh, p.World, Color.white)).ToArray());
            var far = g.Any(p => p.Far is not null)
                ? MeshFactory.Combine($"{name}{i}Far", g.Select(p => (p.Far ?? p.Mesh, p.World, Color.white)).ToArray())
                : near;
            return new MeshLevels(near, far);
        }).ToArray();
    }

    /// <summary>Halves a group across its longer side, at the middle of its triangles, until every part fits in a batch.</summary>
    private static void Split(List<StaticPiece> group, List<List<StaticPiece>> batches)
    {
        int triangles = group.Sum(p => p.Mesh.triangleCount);
        if (triangles <= MaxTriangles || group.Count == 1)
        {
            batches.Add(group);
            return;
        }
        float spanX = group.Max(p => p.Position.X) - group.Min(p => p.Position.X);
        float spanZ = group.Max(p => p.Position.Z) - group.Min(p => p.Position.Z);
        var sorted = spanX >= spanZ ? group.OrderBy(p => p.Position.X).ToList() : group.OrderBy(p => p.Position.Z).ToList();
        int half = 0, sum = 0;
        while (half < sorted.Count - 1 && sum + sorted[half].Mesh.triangleCount <= triangles / 2) sum += sorted[half++].Mesh.triangleCount;
        // A first piece bigger than half the group still goes alone, so that each side is smaller than the whole.
        half = Math.Max(half, 1);
        Split(sorted.GetRange(0, half), batches);
        Split(sorted.GetRange(half, sorted.Count - half), batches);
    }
}
