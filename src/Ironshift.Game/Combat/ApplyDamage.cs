namespace Ironshift.Game;

/// <summary>
/// The impact part of every projectile (tank shells, robot and mech bullets). When a contact begins it routes the hit:
/// enemies lose the damage scaled by the equipped tank, the player loses it plain, anything else gets a burn mark and
/// the impact sound. Runs on the main thread from contact events (or from a projectile's own sweep, through OnContact).
/// </summary>
public sealed class ApplyDamage : Component
{
    /// <summary>Burn marks fade out of the world after this many seconds so that a long fight leaves no pile of them.</summary>
    public const float BurnEffectLifetime = 8f;

    public Template? BurnEffect;
    public float damage;
    public AudioClip? ExplosionClip;
    public AudioSource? thisSource;

    protected override void Start() => thisSource = GetComponent<AudioSource>();

    protected override void OnCollisionEnter(Collision collision)
        => OnContact(collision.gameObject, collision.contacts[0].point);

    /// <summary>One impact on <paramref name="other"/> at <paramref name="point"/>; the contact callback and swept projectiles call it.</summary>
    public void OnContact(GameObject other, Vector3 point)
    {
        if (other.CompareTag(Tags.Enemy))
        {
            // The bonus comes from the equipped tank and is read at every hit: a shop purchase counts at once.
            float scaled = damage * (SavedPrefs.Equiped + 1);
            if (other.GetComponent<DamageController>() is { } tank)
            {
                tank.ApplyDamage(scaled);
                return;
            }
            if (other.GetComponent<MechAIController>() is { } mech)
            {
                mech.ApplyDamage(scaled);
                return;
            }
        }
        else if (other.CompareTag(Tags.Player) && other.GetComponent<DamageController>() is { } player)
        {
            player.ApplyDamage(damage);
            return;
        }

        if (other.name != Tags.TerrainName && BurnEffect is not null)
        {
            var mark = Instantiate(BurnEffect, point, Quaternion.Identity);
            Destroy(mark, BurnEffectLifetime);
        }
        // The impact is heard whatever the sound setting says.
        if (ExplosionClip is null) return;
        // A shell can land in the step before its first frame has started it.
        thisSource ??= GetComponent<AudioSource>();
        thisSource?.PlayOneShot(ExplosionClip);
    }
}
