using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Queries of the running program's physics world; main thread.</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <summary>The nearest non-trigger collider along the ray within maxDistance.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Runtime.Current.Physics.Raycast(origin, direction, out hit, maxDistance);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Runtime.Current.Physics.Raycast(ray.origin, ray.direction, out hit, maxDistance);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
        => Runtime.Current.Physics.Raycast(origin, direction, out _, maxDistance);

    /// <summary>Non-trigger colliders overlapping a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius) => Runtime.Current.Physics.OverlapSphere(center, radius);

    /// <summary>Stops (or restarts) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Runtime.Current.Physics.IgnoreCollision(a, b, ignore);
}
