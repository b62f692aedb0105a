namespace Ironshift.Game;

/// <summary>
/// The target read-out: every frame (Update) casts a ray straight ahead and, when it meets an enemy, shows that enemy's
/// remaining hit points in a bar with the enemy label. A hit on anything else, or on a wreck, hides the bar; a miss changes nothing.
/// </summary>
public sealed class EnemyStatsEnabler : Component
{
    /// <summary>The label of every targeted enemy: the read-out never names a particular one.</summary>
    public const string EnemyLabel = "敌方";
    public const float Range = 200f;

    public RaycastHit hit;
    public Slider PowerSlider = null!;
    public Text EnemyNameText = null!;

    protected override void Update()
    {
        if (!Physics.Raycast(transform.position + Vector3.UnitY, transform.forward, out hit, Range)) return;
        ShowTarget(hit.collider.gameObject);
    }

    /// <summary>Shows the bar for <paramref name="target"/> when it is an enemy, hides it otherwise; the ray's hit calls it.</summary>
    public void ShowTarget(GameObject target)
    {
        float max, current;
        if (target.CompareTag(Tags.Enemy) && target.GetComponent<DamageController>() is { } tank)
        {
            max = tank.TotalHitPoints;
            current = tank.HitPoints;
        }
        else if (target.CompareTag(Tags.Enemy) && target.GetComponent<MechAIController>() is { } mech)
        {
            max = mech.TotalHitPoints;
            current = mech.HitPoints;
        }
        else max = current = 0f;
        // A wreck is no target: the read-out leaves an enemy as it dies.
        if (current <= 0f)
        {
            PowerSlider.gameObject.SetActive(false);
            return;
        }
        PowerSlider.gameObject.SetActive(true);
        PowerSlider.maxValue = max;
        PowerSlider.value = current;
        FixUpdate();
    }

    /// <summary>Labels the targeted enemy.</summary>
    public void FixUpdate() => EnemyNameText.text = EnemyLabel;
}
