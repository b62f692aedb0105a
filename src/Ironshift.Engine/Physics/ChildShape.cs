using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Engine;

/// <summary>A collider below a Rigidbody's object: its shape's offset follows the child's pose relative to the body every step.</summary>
internal sealed class ChildShape(Collider collider, TransformedShape shape, Vector3 position, Quaternion rotation)
{
    public Collider Collider { get; } = collider;
    public TransformedShape Shape { get; } = shape;
    public Vector3 Position = position;
    public Quaternion Rotation = rotation;
}
