using System.Numerics;

namespace Ironshift.Engine;

/// <summary>What a copy of a pooled template remembers of its build: the template and the pose it was built with.</summary>
internal sealed class PooledCopy(Template template, Vector3 localPosition, Quaternion localRotation, Vector3 localScale)
{
    public Template Template { get; } = template;
    public Vector3 LocalPosition { get; } = localPosition;
    public Quaternion LocalRotation { get; } = localRotation;
    public Vector3 LocalScale { get; } = localScale;
    /// <summary>True while the copy waits, switched off, in its template's pool.</summary>
    public bool Parked;
}
