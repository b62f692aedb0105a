namespace Ironshift.Game;

/// <summary>
/// The settings screen opened from a paused level's card: it opens over the card and closes back onto it, the level
/// standing still throughout. Its "Sound" and "Music" switches keep the same saved settings as the menu's: the sound
/// switch saves "Sound", the music switch saves "Music" and starts or stops the level's music at once.
/// </summary>
public sealed class PauseSettingsController : Component
{
    public const string OpenButtonName = "PauseSettings";

    public Toggle SoundToggle = null!;
    public Toggle MusicToggle = null!;

    protected override void Awake()
    {
        SoundToggle.onValueChanged.AddListener(on => SavedPrefs.SetSound(on));
        MusicToggle.onValueChanged.AddListener(Music);
    }

    protected override void OnEnable()
    {
        SoundToggle.SetIsOnWithoutNotify(SavedPrefs.SoundToggleOn);
        MusicToggle.SetIsOnWithoutNotify(SavedPrefs.MusicToggleOn);
    }

    private static void Music(bool on)
    {
        SavedPrefs.SetMusic(on);
        if (GameManager.instance is not { } manager || manager.thisSources.Length == 0) return;
        if (on) manager.thisSources[0].Play();
        else manager.thisSources[0].Stop();
    }
}
