using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// The program's mix: the player's volumes, the level the game plans for each bus, music ducking under explosions and
/// where the listener stands. Every gain the audio device applies comes from here, so a settings screen only sets
/// numbers. Main thread; ducking runs on real time, so that it goes on while the game is paused.
/// </summary>
/// <remarks>
/// A sound's gain is its source's volume and distance fade, times its bus: master volume, the bus's planned level and
/// volume, and for voice and engine sounds the effects volume too (they are effects to a player who wants quiet).
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Sources with a spatial blend fade to silence at this distance from the listener.</summary>
    public const float HearingDistance = 90f;

    /// <summary>One-shots of one clip that may sound at once; a further one cuts the one started longest ago.</summary>
    public const int VoicesPerClip = 4;

    /// <summary>How far music dips under an explosion heard at full level; a distant one dips it less.</summary>
    public const float DuckDepthDb = -9f;

    /// <summary>The dip comes in over a couple of frames: at once would be a step in the music's level.</summary>
    public const float DuckAttackSeconds = 0.04f;

    /// <summary>Music stays down this long after the last explosion began: the boom and its first rumble.</summary>
    public const float DuckHoldSeconds = 0.5f;

    /// <summary>Then it comes back over this long, slow enough not to pump.</summary>
    public const float DuckReleaseSeconds = 1.2f;

    /// <summary>The highest planned level of a bus: staging cuts; a bus turned up 4× is a clip made too quiet.</summary>
    public const float MaxLevel = 4f;

    private static readonly int Categories = Enum.GetValues<AudioCategory>().Length;

    private readonly float[] volumes = Filled(1f);
    private readonly float[] levels = Filled(1f);
    private float master = 1f;
    private float duckDb;
    private float holdDb;
    private float holdUntil = float.NegativeInfinity;
    private float lastAdvance = float.NaN;

    /// <summary>The player's master volume, 0 … 1.</summary>
    public float MasterVolume
    {
        get => master;
        set => master = Checked(value, 1f, nameof(MasterVolume));
    }

    /// <summary>The player's volume of a bus, 0 … 1 (the settings screen's sliders).</summary>
    public float Volume(AudioCategory category) => volumes[(int)category];

    public void SetVolume(AudioCategory category, float volume) => volumes[(int)category] = Checked(volume, 1f, nameof(volume));

    /// <summary>The level the game plans for a bus, as a gain (gain staging: headroom for the loudest moment).</summary>
    public float Level(AudioCategory category) => levels[(int)category];

    public void SetLevel(AudioCategory category, float gain) => levels[(int)category] = Checked(gain, MaxLevel, nameof(gain));

    /// <summary>Where the player hears from: the camera of the last frame drawn.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>The music's gain from ducking now, 1 when no explosion holds it down.</summary>
    public float MusicDuck => MathF.Pow(10f, duckDb / 20f);

    /// <summary>The gain of a whole bus: master, planned level, volume, the effects volume for voice and engine, ducking for music.</summary>
    public float BusGain(AudioCategory category)
    {
        float gain = master * levels[(int)category] * PlayerVolume(category);
        if (category == AudioCategory.Music) gain *= MusicDuck;
        return gain;
    }

    /// <summary>The player's volumes a bus is under, master aside.</summary>
    private float PlayerVolume(AudioCategory category)
    {
        float volume = volumes[(int)category];
        if (category is AudioCategory.Voice or AudioCategory.Engine) volume *= volumes[(int)AudioCategory.Effects];
        return volume;
    }

    /// <summary>What the source itself gives a sound: its volume, muting, and the fade with distance from the listener.</summary>
    public float SourceGain(AudioSource source)
    {
        if (source.mute || !source.IsAlive) return 0f;
        float gain = Math.Clamp(source.volume, 0f, 1f);
        if (source.spatialBlend > 0f)
        {
            float distance = Vector3.Distance(source.transform.position, ListenerPosition);
            float fade = Math.Clamp(1f - distance / HearingDistance, 0f, 1f);
            gain *= 1f - source.spatialBlend + source.spatialBlend * fade * fade;
        }
        return gain;
    }

    /// <summary>The gain a device gives this source playing this clip now.</summary>
    public float GainOf(AudioSource source, AudioClip clip) => SourceGain(source) * BusGain(clip.category);

    /// <summary>A clip that ducks music started, its source giving it <paramref name="sourceGain"/>; an explosion the
    /// player turned down (or far away) dips the music as much less as it is heard less.</summary>
    internal void Duck(AudioClip clip, float sourceGain, float now)
    {
        float heard = sourceGain * PlayerVolume(clip.category);
        float depth = DuckDepthDb * Math.Clamp(heard, 0f, 1f);
        if (depth >= 0f) return;
        holdDb = now < holdUntil ? Math.Min(holdDb, depth) : depth;
        holdUntil = now + DuckHoldSeconds;
    }

    /// <summary>Moves the music's dip toward where the explosions want it; once a frame.</summary>
    internal void Advance(float now)
    {
        float dt = float.IsNaN(lastAdvance) ? 0f : Math.Max(0f, now - lastAdvance);
        lastAdvance = now;
        float target = now < holdUntil ? holdDb : 0f;
        if (target < duckDb) duckDb = Math.Max(target, duckDb + DuckDepthDb / DuckAttackSeconds * dt);
        else duckDb = Math.Min(target, duckDb - DuckDepthDb / DuckReleaseSeconds * dt);
    }

    private static float Checked(float value, float max, string name)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "a volume must be a number");
        return Math.Clamp(value, 0f, max);
    }

    private static float[] Filled(float value)
    {
        var a = new float[Categories];
        Array.Fill(a, value);
        return a;
    }
}
