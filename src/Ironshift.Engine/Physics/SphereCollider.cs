using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A sphere, centred on center in local space; its radius scales with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; GeometryChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; GeometryChanged(); } }
}
