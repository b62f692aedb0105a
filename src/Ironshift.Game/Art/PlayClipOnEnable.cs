namespace Ironshift.Game;

/// <summary>
/// Restarts a legacy clip (and the particle bursts below it) each time its object is switched on: the transformation
/// models play from their first pose at every transformation, not only the first. Runs in OnEnable, main thread.
/// </summary>
public sealed class PlayClipOnEnable : Component
{
    public string ClipName = "";

    protected override void OnEnable()
    {
        if (GetComponent<Animation>() is { } animation) animation.Play(ClipName);
        foreach (var particles in GetComponentsInChildren<ParticleSystem>())
        {
            particles.Clear();
            particles.Play();
        }
    }
}
