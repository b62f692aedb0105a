namespace Ironshift.Game;

/// <summary>
/// Draws each of its renderers in full near the view and simplified farther off, and not at all past
/// <see cref="HideDistance"/>, where the haze has swallowed it. Distances run from the main camera to the nearest
/// point of each renderer's bounding sphere. Checked in LateUpdate, once the cameras have moved.
/// </summary>
public sealed class DetailByDistance : Component
{
    /// <summary>Up to this distance a renderer draws its full mesh.</summary>
    public float DetailDistance = 100f;
    public float HideDistance = float.PositiveInfinity;

    private readonly List<(MeshRenderer renderer, MeshLevels levels)> entries = new();

    public int Count => entries.Count;

    public void Add(MeshRenderer renderer, MeshLevels levels)
    {
        renderer.mesh = levels.Near;
        entries.Add((renderer, levels));
    }

    protected override void LateUpdate()
    {
        if (Camera.main is not { } view) return;
        Refresh(view.transform.position);
    }

    /// <summary>Picks each renderer's level for a view from <paramref name="eye"/>.</summary>
    public void Refresh(Vector3 eye)
    {
        foreach (var (renderer, levels) in entries)
        {
            if (!renderer) continue;
            var world = renderer.transform.localToWorldMatrix;
            var b = levels.Near.bounds;
            float scale = new Vector3(world.M11, world.M12, world.M13).Length();
            float distance = Vector3.Distance(eye, Vector3.Transform(b.center, world)) - b.extents.Length() * scale;
            renderer.enabled = distance <= HideDistance;
            renderer.mesh = distance <= DetailDistance ? levels.Near : levels.Far;
        }
    }
}
