using System.Numerics;

namespace Ironshift.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = Vec.NormalizedOrZero(direction);
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }
}
