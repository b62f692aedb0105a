using System.Numerics;

namespace Ironshift.Engine;

/// <summary>The game's randomness, from one seeded generator per program. Effects that only look random use a SeededRandom of their own.</summary>
public static class Random
{
    private static SeededRandom G => Runtime.Current.Random;

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * G.NextFloat();

    /// <summary>An int in [min, max), as the game expects for indices; min when max ≤ min.</summary>
    public static int Range(int min, int max) => G.Next(min, max);

    public static float value => G.NextFloat();

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
