namespace Ironshift.Engine;

/// <summary>A sound emitter on a scene object: one clip that plays (or loops), plus one-shots. The program's audio device does the playing.</summary>
public sealed class AudioSource : Component
{
    private bool playing;
    private float startedAt;
    /// <summary>When this source's last one-shot ends, while the audio system lists it as sounding one.</summary>
    internal float oneShotsUntil;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }
    /// <summary>0 = heard everywhere (music, clicks), 1 = fades with distance from the camera.</summary>
    public float spatialBlend { get; set; }

    /// <summary>True from Play until the clip ends (or Stop); looping clips play until stopped.</summary>
    public bool isPlaying
    {
        get
        {
            if (!playing || clip is null || destroyed) return false;
            if (loop) return true;
            return Time.unscaledTime - startedAt < clip.length / Math.Max(0.01f, Math.Abs(pitch));
        }
    }

    protected internal override void Awake()
    {
        if (playOnAwake && clip is not null) Play();
    }

    public void Play()
    {
        if (clip is null) return;
        playing = true;
        startedAt = Time.unscaledTime;
        Runtime.Current.Audio.Play(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Runtime.Current.Audio.Stop(this);
    }

    public void Pause() => Stop();

    /// <summary>Plays a clip once over whatever this source plays; volumeScale multiplies volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null) return;
        Runtime.Current.Audio.PlayOneShot(this, oneShot, volumeScale);
    }

    protected internal override void OnDisable()
    {
        playing = false;
        Runtime.Current.Audio.Silence(this);
    }
}
