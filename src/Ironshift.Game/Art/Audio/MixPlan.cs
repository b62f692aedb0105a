namespace Ironshift.Game.Art.Audio;

/// <summary>
/// The level of each bus, planned for the loudest moment of a fight. Every clip of the bank is made to peak near full
/// scale, and the sound device mixes a centred voice 3.3 dB under that; a cannon, its shell's hit, an armour hit and
/// an explosion can still meet in one instant, together with the engine and the music. So the effects give 2 dB of
/// headroom, the music sits 6 dB under them (and dips further under explosions), the engine, a dense loop that is
/// always on, sits 6 dB under them too, and voices come 2 dB over the effects to be understood in a fight. What still
/// stands over the ceiling when everything lines up is the master limiter's, a few dB at most, so the shots keep
/// their punch.
/// </summary>
public static class MixPlan
{
    public const float EffectsLevel = 0.8f;
    public const float MusicLevel = 0.4f;
    public const float EngineLevel = 0.4f;
    public const float VoiceLevel = 1f;

    /// <summary>Sets the planned bus levels on a program's mixer; once, when the program starts.</summary>
    public static void Apply(AudioMixer mixer)
    {
        mixer.SetLevel(AudioCategory.Effects, EffectsLevel);
        mixer.SetLevel(AudioCategory.Music, MusicLevel);
        mixer.SetLevel(AudioCategory.Engine, EngineLevel);
        mixer.SetLevel(AudioCategory.Voice, VoiceLevel);
    }
}
