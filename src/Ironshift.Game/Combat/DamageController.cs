namespace Ironshift.Game;

/// <summary>
/// Hit points of an enemy tank or of one of the player's forms, and their death. On an object tagged "Player" it works on
/// the shared <see cref="PlayerHealthController.PlayerHealth"/>; elsewhere on its own <see cref="HitPoints"/>.
/// Hits arrive on the main thread from projectile contacts.
/// </summary>
public sealed class DamageController : Component
{
    /// <summary>A destroyed enemy tank stays as a burning wreck this long.</summary>
    public const float WreckSeconds = 6f;
    /// <summary>The fire on a dead player vehicle burns out after this long; the level has ended by then.</summary>
    public const float PlayerExplosionLifetime = 6f;
    /// <summary>What a kill leaves behind is cleared after this long.</summary>
    public const float KillRewardLifetime = 5f;

    public float HitPoints = 100f;
    public float TotalHitPoints;
    public Template ExplosionEffect = null!;
    public Template? KillReward;
    public AudioClip? DamageClip;
    public Slider? HealthSilder;
    public AudioSource? thisSource;

    protected override void Start()
    {
        TotalHitPoints = HitPoints;
        thisSource = GetComponent<AudioSource>();
    }

    /// <summary>Lowers the hit points by <paramref name="damage"/>; the hit that takes them to 0 or below runs the death once.</summary>
    public void ApplyDamage(float damage)
    {
        if (CompareTag(Tags.Player)) DamagePlayer(damage);
        else DamageEnemy(damage);
    }

    private void DamagePlayer(float damage)
    {
        if (PlayerHealthController.PlayerHealth <= 0) return;
        PlayerHealthController.PlayerHealth -= damage;
        PlayHitSound();
        LowerSlider(damage);
        if (PlayerHealthController.PlayerHealth > 0) return;

        var fire = AttachExplosion();
        Destroy(fire, PlayerExplosionLifetime);
        // The level manager sees the health at 0 on its next frame and ends the level; the vehicle only stops here.
        if (GetComponent<TankGunController>() is { } gun)
        {
            gun.enabled = false;
            if (GetComponent<TankDriveController>() is { } drive) drive.enabled = false;
        }
        else if (GetComponent<LeftJoystickPlayerController>() is { } robot)
        {
            robot.enabled = false;
        }
    }

    private void DamageEnemy(float damage)
    {
        if (HitPoints <= 0) return;
        HitPoints -= damage;
        PlayHitSound();
        LowerSlider(damage);
        if (HitPoints > 0) return;

        AttachExplosion();
        // A tank without one of the kit's controllers still dies and counts.
        if (GetComponent<TankGunController>() is { } gun) gun.enabled = false;
        if (GetComponent<TankDriveController>() is { } drive) drive.enabled = false;
        if (GetComponent<EnemyTankAI>() is { } ai) ai.enabled = false;
        Destroy(gameObject, WreckSeconds);
        KillReport.Send();
        // The killing hit sounds twice: once as a hit, once as the kill.
        PlayHitSound();
        if (KillReward is not null)
        {
            var reward = Instantiate(KillReward, transform.position, transform.rotation);
            Destroy(reward, KillRewardLifetime);
        }
    }

    private GameObject AttachExplosion()
    {
        var fire = Instantiate(ExplosionEffect, transform.position, transform.rotation);
        fire.transform.SetParent(transform, true);
        return fire;
    }

    private void PlayHitSound()
    {
        if (DamageClip is null || !SavedPrefs.SoundOn) return;
        thisSource ??= GetComponent<AudioSource>();
        thisSource?.PlayOneShot(DamageClip);
    }

    private void LowerSlider(float damage)
    {
        if (HealthSilder is not null) HealthSilder.value -= damage;
    }
}
