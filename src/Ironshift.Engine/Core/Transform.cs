/*
 * Stores a pose relative to the parent and works out world values on demand by walking up the
 * parent chain, so moving a parent carries its descendants along without an update pass. World
 * setters convert back through the parent and store local values only. The tree is held on both
 * sides, as parent reference and child list; SetParent changes the two together and moves the
 * object in or out of the scene's root list.
 */
using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Coordinate spaces for Rotate and Translate.</summary>
public enum Space { World, Self }

/// <summary>Position, rotation and scale of a scene object, relative to its parent; +X right, +Y up, +Z forward. Main thread only.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new(2);
    private Transform? parentTransform;
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;

    internal Transform(GameObject owner)
    {
        AttachTo(owner);
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number, so one comparison rejects both ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"\"{name}\" has {children.Count} children, no child {index}");
        return children[index];
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    /// <summary>
    /// With worldPositionStays the local values are recomputed to keep the world pose; without it
    /// they stay as they are, now read relative to the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (newParent == parentTransform) return;
        // Meeting this transform on the way up from the new parent would mean a loop, in which
        // root and the world getters never end. Choosing itself as parent is caught too.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException($"\"{name}\" cannot become a child of its own descendant \"{newParent!.name}\"");

        // Read before the parent changes, since these getters go through parentTransform.
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;

        var scene = gameObject.runtime.Scene;
        if (parentTransform is null) scene.RemoveRoot(gameObject);
        else parentTransform.children.Remove(this);
        parentTransform = newParent;
        if (newParent is null) scene.AddRoot(gameObject);
        else newParent.children.Add(this);

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            // Divides out the parent's scale per axis: world scale 6 under parent scale 2 stores
            // 3. Rotation is not considered, so under a turned, unevenly scaled parent the shape
            // can still change.
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        gameObject.runtime.Lifecycle.RefreshActive(gameObject);
    }

    /// <summary>
    /// A zero scale cannot be undone; returning 0 keeps infinity and NaN out of the result.
    /// </summary>
    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>
    /// Removes the list entry only; the child's own parent reference stays set.
    /// </summary>
    internal void DetachChild(Transform child) => children.Remove(child);

    public Vector3 localPosition { get => localPos; set => localPos = value; }
    public Quaternion localRotation { get => localRot; set => localRot = Quaternion.Normalize(value); }
    public Vector3 localScale { get => localScl; set => localScl = value; }

    public Vector3 localEulerAngles
    {
        get => Rotation.ToEuler(localRot);
        set => localRot = Rotation.Euler(value);
    }

    public Vector3 position
    {
        get => parentTransform is null ? localPos : parentTransform.TransformPoint(localPos);
        set => localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRot : parentTransform.rotation * localRot;
        // World rotation is parent * local, so the parent's inverse goes on the left.
        set => localRot = Quaternion.Normalize(parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value);
    }

    public Vector3 eulerAngles
    {
        get => Rotation.ToEuler(rotation);
        set => rotation = Rotation.Euler(value);
    }

    public Vector3 lossyScale => parentTransform is null ? localScl : parentTransform.lossyScale * localScl;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotation.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        var local = localPos + Vector3.Transform(p * localScl, localRot);
        return parentTransform is null ? local : parentTransform.TransformPoint(local);
    }

    /// <summary>
    /// Undoes TransformPoint in reverse order: outermost ancestor first, then offset, rotation and
    /// scale. With no parent or rotation, offset 1 and scale 2, the point 5 gives (5 - 1) / 2 = 2.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        var inParent = parentTransform is null ? p : parentTransform.InverseTransformPoint(p);
        var v = Vector3.Transform(inParent - localPos, Quaternion.Inverse(localRot));
        return new Vector3(SafeDiv(v.X, localScl.X), SafeDiv(v.Y, localScl.Y), SafeDiv(v.Z, localScl.Z));
    }

    /// <summary>Local direction to world space, ignoring scale.</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>World matrix for row vectors (System.Numerics layout: v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // Row vectors meet the leftmost matrix first, so this applies scale, rotation,
            // translation and then the parent, as TransformPoint does.
            var m = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            return parentTransform is null ? m : m * parentTransform.localToWorldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        // Self turns the offset but does not scale it, so its length is in world units even under
        // a scaled parent.
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = Rotation.Euler(eulers);
        // Multiplying on the right turns about the object's own axes, whatever the parent's
        // rotation; on the left it turns about the world's, which needs the world rotation.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self)
        => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Rotation.AngleAxis(angle, axis);
        else rotation = Rotation.AngleAxis(angle, axis) * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - position;
        // Within about 1e-6 units there is no usable direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Rotation.LookRotation(dir, worldUp);
    }

    /// <summary>A descendant by path relative to this transform ("Root/Pelvis/Body"); null when any step is missing.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        int start = 0;
        // start may equal the length: "Root/" ends with start 5 of 5 and an empty name, which only
        // a child with an empty name matches.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            // The first child of that name is final: a path that exists only below a later sibling
            // of the same name gives null.
            foreach (var c in current.children)
                if (segment.SequenceEqual(c.name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>
    /// The transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    internal List<Transform> ChildList => children;
}
