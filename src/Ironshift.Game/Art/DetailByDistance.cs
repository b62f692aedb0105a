namespace Ironshift.Game;

/// <summary>
/// Draws each of its renderers in full near the view and simplified farther off, and not at all past
/// <see cref="HideDistance"/>, where the haze has swallowed it. Distances run from the main camera to the nearest
/// point of the world-aligned box round each renderer's mesh. Checked in LateUpdate, once the cameras have moved.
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
            float distance = DistanceToBox(eye, levels.Near.bounds, renderer.transform.localToWorldMatrix);
            renderer.enabled = distance <= HideDistance;
            renderer.mesh = distance <= DetailDistance ? levels.Near : levels.Far;
        }
    }

    /// <summary>From a point to the nearest point of the world-aligned box round the bounds moved by <paramref name="world"/>; 0 inside.</summary>
    public static float DistanceToBox(Vector3 point, Bounds bounds, in Matrix4x4 world)
    {
        var centre = Vector3.Transform(bounds.center, world);
        var e = bounds.extents;
        // Each world axis gathers the extents along it from every turned local axis.
        var extents = new Vector3(
            MathF.Abs(world.M11) * e.X + MathF.Abs(world.M21) * e.Y + MathF.Abs(world.M31) * e.Z,
            MathF.Abs(world.M12) * e.X + MathF.Abs(world.M22) * e.Y + MathF.Abs(world.M32) * e.Z,
            MathF.Abs(world.M13) * e.X + MathF.Abs(world.M23) * e.Y + MathF.Abs(world.M33) * e.Z);
        return Vector3.Max(Vector3.Abs(point - centre) - extents, Vector3.Zero).Length();
    }
}
