namespace Ironshift.Game;

/// <summary>A particle effect that shrinks its particles by one unit of size a minute and removes itself after 20 s.</summary>
public class Disabler : Component
{
    /// <summary>Seconds of game time the effect's object lives.</summary>
    public const float LifeSeconds = 20f;

    public ParticleSystemRenderer psr = null!;

    protected override void Start()
    {
        psr = GetComponent<ParticleSystemRenderer>()!;
        Destroy(gameObject, LifeSeconds);
    }

    protected override void Update()
    {
        if (psr.maxParticleSize > 0.001f) psr.maxParticleSize -= Time.deltaTime / 60f;
        else psr.maxParticleSize = 0f;
    }
}
