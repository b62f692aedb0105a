namespace Ironshift.Game;

/// <summary>Starts its panel's own sound from the beginning each time the panel is shown, when music is on.</summary>
public sealed class PanelSoundCheck : Component
{
    public AudioSource thisSource = null!;

    protected override void OnEnable()
    {
        thisSource = GetComponent<AudioSource>()!;
        // With music off the panel stays silent, but a sound already playing is not cut off.
        if (SavedPrefs.MusicOn) thisSource.Play();
    }
}
