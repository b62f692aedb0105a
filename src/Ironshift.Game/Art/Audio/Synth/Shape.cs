namespace Ironshift.Game.Art.Audio;

/// <summary>Memoryless distortions: saturation that adds weight to blasts and grit to radio voices.</summary>
internal static class Shape
{
    /// <summary>tanh saturation whose output still reaches ±1 for an input of ±1.</summary>
    public static float SoftClip(float x, float drive)
    {
        if (drive <= 0) return x;
        return FastMath.Tanh(x * drive) / FastMath.Tanh(drive);
    }
}
