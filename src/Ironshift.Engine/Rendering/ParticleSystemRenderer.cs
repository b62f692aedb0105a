namespace Ironshift.Engine;

/// <summary>Draw limits of a particle system; a reused pooled copy gets the limit it was built with back.</summary>
public sealed class ParticleSystemRenderer : Component, IReusable
{
    private float builtSize = float.NaN;
    private float size = 0.5f;

    /// <summary>The largest part of the screen height one particle may cover (0 … 1).</summary>
    public float maxParticleSize
    {
        get => size;
        set => size = value;
    }

    protected internal override void Awake() => builtSize = size;

    void IReusable.ResetForReuse()
    {
        if (!float.IsNaN(builtSize)) size = builtSize;
    }
}
