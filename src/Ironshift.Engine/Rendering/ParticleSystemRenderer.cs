namespace Ironshift.Engine;

/// <summary>Draw limits of a particle system.</summary>
public sealed class ParticleSystemRenderer : Component
{
    /// <summary>The largest part of the screen height one particle may cover (0 … 1).</summary>
    public float maxParticleSize { get; set; } = 0.5f;
}
