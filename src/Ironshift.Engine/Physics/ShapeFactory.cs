using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironshift.Engine;

/// <summary>Turns colliders into Jitter shapes on a body, scaled with their objects and offset by their centre and child pose.</summary>
internal static class ShapeFactory
{
    private const float MinimumSize = 1e-3f;

    public static Vector3 CenterOf(Collider c) => c switch
    {
        BoxCollider b => b.center,
        SphereCollider s => s.center,
        CapsuleCollider k => k.center,
        _ => Vector3.Zero,
    };

    /// <summary>The collider's shape centred on the origin in its own axes, or null for a mesh.</summary>
    public static RigidBodyShape? Primitive(Collider c, Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        switch (c)
        {
            case BoxCollider b:
                return new BoxShape(Vector3.Max(Vector3.Abs(b.size) * scale, new Vector3(MinimumSize)));
            case SphereCollider s:
                return new SphereShape(Math.Max(MinimumSize, Math.Abs(s.radius) * Math.Max(scale.X, Math.Max(scale.Y, scale.Z))));
            case CapsuleCollider k:
                float r = Math.Max(MinimumSize, Math.Abs(k.radius) * Math.Max(scale.X, scale.Z));
                // Jitter's length is the straight part between the caps.
                float straight = Math.Abs(k.height) * scale.Y - 2f * r;
                return straight > MinimumSize ? new CapsuleShape(r, straight) : new SphereShape(r);
            default:
                return null;
        }
    }

    /// <summary>The radius of a sphere that fits inside the collider: what a swept body sweeps.</summary>
    public static float InscribedRadius(Collider c, Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        return c switch
        {
            BoxCollider b => Math.Max(MinimumSize, 0.5f * MinComponent(Vector3.Abs(b.size) * scale)),
            SphereCollider s => Math.Max(MinimumSize, Math.Abs(s.radius) * Math.Max(scale.X, Math.Max(scale.Y, scale.Z))),
            CapsuleCollider k => Math.Max(MinimumSize, Math.Abs(k.radius) * Math.Max(scale.X, scale.Z)),
            _ => MinimumSize,
        };
    }

    private static float MinComponent(Vector3 v) => Math.Min(v.X, Math.Min(v.Y, v.Z));

    /// <summary>The collider's centre and rotation in the body's frame (its root transform).</summary>
    public static void RelativePose(Collider c, Transform root, out Vector3 position, out Quaternion rotation)
    {
        var t = c.transform;
        var inverse = Quaternion.Conjugate(root.rotation);
        position = Vector3.Transform(t.TransformPoint(CenterOf(c)) - root.position, inverse);
        rotation = t == root ? Quaternion.Identity : Quaternion.Normalize(inverse * t.rotation);
    }

    /// <summary>Adds the collider's shapes to the body and links the two.</summary>
    public static void Attach(PhysicsBody pb, Collider c, MeshShapeCache meshes)
    {
        if (c is MeshCollider m)
        {
            var triangles = meshes.Get(m, c.transform.lossyScale);
            if (triangles is not null)
                pb.Body.AddShapes(TriangleShape.CreateAllShapes(triangles), MassInertiaUpdateMode.Preserve);
            Link(pb, c, null);
            return;
        }

        var primitive = Primitive(c, c.transform.lossyScale)!;
        RelativePose(c, pb.Root, out var pos, out var rot);
        RigidBodyShape shape = primitive;
        if (c.transform != pb.Root)
        {
            var moving = new TransformedShape(primitive, pos, JMatrix.CreateFromQuaternion(rot));
            (pb.Children ??= new List<ChildShape>(2)).Add(new ChildShape(c, moving, pos, rot));
            shape = moving;
        }
        else if (pos.LengthSquared() > 1e-12f) shape = new TransformedShape(primitive, pos);
        pb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Link(pb, c, shape);
    }

    private static void Link(PhysicsBody pb, Collider c, RigidBodyShape? shape)
    {
        pb.Colliders.Add(c);
        pb.Scales.Add(c.transform.lossyScale);
        pb.Shapes.Add(shape);
        c.body = pb;
        c.shape = shape;
    }
}
