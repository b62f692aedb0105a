namespace Ironshift.Game;

/// <summary>The projectile impact component, reduced to the fields the kit's shells set. Stub until Combat lands.</summary>
public class ApplyDamage : Component
{
    public Template? BurnEffect;
    public float damage;
    public AudioClip? ExplosionClip;
    public AudioSource? thisSource;
}
