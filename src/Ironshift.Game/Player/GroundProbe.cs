namespace Ironshift.Game;

/// <summary>
/// Keeps a camera out of the ground: lifts a point to a clearance over the map's terrain surface under it. The terrain
/// object announces itself with a <see cref="GroundSurface"/>; in a scene without one the point stays as it is. Reads
/// the surface's own shape rather than casting rays, which would meet trees, roofs and the border walls first. Main thread.
/// </summary>
public static class GroundProbe
{
    /// <summary>The point, raised to <paramref name="clearance"/> above the terrain under it when it is lower.</summary>
    public static Vector3 AboveTerrain(Vector3 p, float clearance)
    {
        if (!GroundSurface.current) return p;
        float ground = TerrainShape.SurfaceAt(p.X, p.Z) + clearance;
        if (p.Y < ground) p.Y = ground;
        return p;
    }
}
