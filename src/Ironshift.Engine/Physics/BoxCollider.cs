using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A box, centred on center in local space and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; GeometryChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; GeometryChanged(); } }
}
