using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A capsule along the local Y axis, centred on center; height is the total height including the caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;

    public Vector3 center { get => centerValue; set { centerValue = value; GeometryChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; GeometryChanged(); } }
    public float height { get => heightValue; set { heightValue = value; GeometryChanged(); } }
}
