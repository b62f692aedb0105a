namespace Ironshift.Game;

/// <summary>
/// A light that flashes and dies away (an impact) or settles into a flicker (a fire): its intensity falls from
/// <see cref="Peak"/> to <see cref="Hold"/> over <see cref="FadeSeconds"/>, and a held light flickers. Every frame, game time.
/// </summary>
public sealed class FadingLight : Component
{
    public float Peak = 4f;
    public float Hold;
    public float FadeSeconds = 0.3f;
    private Light? lamp;
    private float age;

    protected override void OnEnable()
    {
        age = 0f;
        lamp = GetComponent<Light>();
    }

    protected override void Update()
    {
        if (lamp is null) return;
        age += Time.deltaTime;
        float fade = Mathf.Clamp01(age / MathF.Max(1e-3f, FadeSeconds));
        float level = Peak + (Hold - Peak) * fade;
        // A fire's glow wavers; the flicker is a fixed wave so that it never draws on the game's random numbers.
        if (Hold > 0f && fade >= 1f) level *= 0.85f + 0.15f * MathF.Sin(age * 23f) * MathF.Sin(age * 7.3f);
        lamp.intensity = level;
    }
}
