/*
 * Stateless vector maths; the helpers that divide by a length first catch zero-length input, which
 * would otherwise give NaN.
 */
using System.Numerics;

namespace Ironshift.Engine;

/// <summary>Vector helpers in the game's conventions (degrees, clamped interpolation).</summary>
public static class Vec
{
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        // Returning the target prevents overshoot: with maxDistance 3, going from 0 to 10 gives 3,
        // from 9 gives 10.
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denom = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos gives NaN.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denom, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float sq = v.LengthSquared();
        return sq > 1e-12f ? v / MathF.Sqrt(sq) : Vector3.Zero;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
