using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Queries of the running program's physics world; main thread. They see bodies where the last step left them (or where they were built).</summary>
public static class Physics
{
    public static Vector3 gravity
    {
        get => Runtime.Current.Physics.Gravity;
        set => Runtime.Current.Physics.Gravity = value;
    }

    /// <summary>
    /// The nearest collider along the ray within maxDistance (a surface exactly at maxDistance counts). Triggers are
    /// never hit, nor is a collider the ray starts inside; meshes only from the side their triangles face.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Runtime.Current.Physics.Raycast(origin, direction, out hit, maxDistance);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Runtime.Current.Physics.Raycast(ray.origin, ray.direction, out hit, maxDistance);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
        => Runtime.Current.Physics.Raycast(origin, direction, out _, maxDistance);

    /// <summary>Non-trigger colliders overlapping a sphere, each once, in the order they were first enabled.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius) => Runtime.Current.Physics.OverlapSphere(center, radius);

    /// <summary>Stops (or restarts) contacts between two colliders; a pair that touches now separates (its exit follows after a few steps).</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Runtime.Current.Physics.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// Stops (or restarts) contacts between every collider on one layer and every collider on the other (or among a
    /// layer's own colliders), triggers included; pairs that touch now separate. Layers are 0 to 31.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => Runtime.Current.Physics.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Runtime.Current.Physics.GetIgnoreLayerCollision(layer1, layer2);
}
