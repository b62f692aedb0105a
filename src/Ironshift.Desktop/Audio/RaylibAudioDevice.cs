using System.Numerics;
using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib: each playing source has its own voice (a sound alias, or a music
/// stream for loops, which raylib's sounds cannot do without a gap), and one-shots share a few voices per clip.
/// Generated clips stay managed data and become raylib sounds only when the device is ready; without a sound device
/// every call is a no-op. Main thread. Once a clip has been heard, playing it again allocates nothing, and the tables
/// start big enough for a level's clips, so that a fight's first shots allocate no managed memory either.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>One-shots of one clip that may overlap; a further one cuts the oldest.</summary>
    public const int OneShotVoices = 6;

    /// <summary>Sources with a spatial blend fade to silence at this distance from the listener.</summary>
    public const float HearingDistance = 90f;

    /// <summary>Clips and sources the tables hold before they grow.</summary>
    private const int ExpectedClips = 64, ExpectedVoices = 32;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ExpectedClips, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Size)> wavFiles = new(ReferenceEqualityComparer.Instance);
    // Each clip heard as a one-shot owns OneShotVoices aliases in a row of oneShotAliases, at its index times that.
    private readonly Dictionary<AudioClip, int> oneShots = new(ExpectedClips, ReferenceEqualityComparer.Instance);
    private Sound[] oneShotAliases = new Sound[ExpectedClips * OneShotVoices];
    private int[] oneShotNext = new int[ExpectedClips];
    private readonly Dictionary<AudioSource, Voice> voices = new(ExpectedVoices, ReferenceEqualityComparer.Instance);
    // Voices of sounds that ended, for the next Play.
    private readonly Stack<Voice> freeVoices = new(ExpectedVoices);
    private readonly List<AudioSource> gone = new(ExpectedVoices);
    private int frame;
    private bool paused;

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public int SeenFrame;
    }

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady { get; }

    /// <summary>Where the player hears from: the camera of the last frame drawn.</summary>
    public Vector3 ListenerPosition { get; set; }

    /// <summary>Writes the one line that says the game runs silent; call once the program's log exists.</summary>
    public void ReportStatus()
    {
        if (!IsReady) Debug.LogWarning("sound: no sound device found; the game runs silent");
    }

    public void Play(AudioSource source, AudioClip clip)
    {
        if (!IsReady) return;
        Stop(source);
        var voice = freeVoices.Count > 0 ? freeVoices.Pop() : new Voice();
        voice.Sound = default;
        voice.Music = default;
        voice.IsMusic = false;
        voice.SeenFrame = frame;
        if (source.loop)
        {
            var (data, size) = WavFile(clip);
            // u8 literals end with a zero byte, which raylib's C string needs.
            fixed (byte* type = ".wav"u8) voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
            if (!Raylib.IsMusicValid(voice.Music))
            {
                freeVoices.Push(voice);
                return;
            }
            voice.IsMusic = true;
            voice.Music.Looping = true;
            Apply(voice, source, 1f);
            Raylib.PlayMusicStream(voice.Music);
            if (paused) Raylib.PauseMusicStream(voice.Music);
        }
        else
        {
            var baseSound = BaseSound(clip);
            if (!Raylib.IsSoundValid(baseSound))
            {
                freeVoices.Push(voice);
                return;
            }
            voice.Sound = Raylib.LoadSoundAlias(baseSound);
            Apply(voice, source, 1f);
            Raylib.PlaySound(voice.Sound);
            if (paused) Raylib.PauseSound(voice.Sound);
        }
        voices[source] = voice;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!IsReady || paused) return;
        var baseSound = BaseSound(clip);
        if (!Raylib.IsSoundValid(baseSound)) return;
        if (!oneShots.TryGetValue(clip, out int pool))
        {
            pool = oneShots.Count;
            if (pool == oneShotNext.Length)
            {
                Array.Resize(ref oneShotNext, pool * 2);
                Array.Resize(ref oneShotAliases, pool * 2 * OneShotVoices);
            }
            for (int i = 0; i < OneShotVoices; i++) oneShotAliases[pool * OneShotVoices + i] = Raylib.LoadSoundAlias(baseSound);
            oneShots.Add(clip, pool);
        }
        var alias = oneShotAliases[pool * OneShotVoices + oneShotNext[pool]];
        oneShotNext[pool] = (oneShotNext[pool] + 1) % OneShotVoices;
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, Volume(source) * Math.Max(0f, volumeScale));
        Raylib.SetSoundPitch(alias, Pitch(source));
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        Release(v);
        freeVoices.Push(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void Update(IReadOnlyList<AudioSource> playing)
    {
        frame++;
        if (!IsReady) return;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (!voices.TryGetValue(s, out var v)) continue;
            v.SeenFrame = frame;
            Apply(v, s, 1f);
            if (v.IsMusic && !paused) Raylib.UpdateMusicStream(v.Music);
        }
        // Sources that left the list without a Stop (destroyed with their scene) give their voice back.
        gone.Clear();
        foreach (var (source, v) in voices)
            if (v.SeenFrame != frame && (v.IsMusic || !Raylib.IsSoundPlaying(v.Sound))) gone.Add(source);
        for (int i = 0; i < gone.Count; i++) Stop(gone[i]);
    }

    public void SetPaused(bool value)
    {
        if (paused == value || !IsReady) { paused = value; return; }
        paused = value;
        foreach (var v in voices.Values)
        {
            if (v.IsMusic)
            {
                if (value) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music);
            }
            else if (value) Raylib.PauseSound(v.Sound);
            else Raylib.ResumeSound(v.Sound);
        }
        for (int i = 0; i < oneShots.Count * OneShotVoices; i++)
            if (value) Raylib.PauseSound(oneShotAliases[i]); else Raylib.ResumeSound(oneShotAliases[i]);
    }

    private void Apply(Voice v, AudioSource s, float scale)
    {
        float volume = Volume(s) * scale, pitch = Pitch(s);
        if (v.IsMusic)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    private float Volume(AudioSource s)
    {
        if (s.mute || !s.IsAlive) return 0f;
        float v = Math.Clamp(s.volume, 0f, 1f);
        if (s.spatialBlend > 0f)
        {
            float d = Vector3.Distance(s.transform.position, ListenerPosition);
            float fade = Math.Clamp(1f - d / HearingDistance, 0f, 1f);
            v *= 1f - s.spatialBlend + s.spatialBlend * fade * fade;
        }
        return v;
    }

    private static float Pitch(AudioSource s) => Math.Clamp(MathF.Abs(s.pitch), 0.05f, 4f);

    private Sound BaseSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        int n = clip.Samples.Length;
        var data = (short*)Raylib.MemAlloc((uint)Math.Max(2, n * 2));
        for (int i = 0; i < n; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        // Wave.SampleCount is raylib's frame count; one channel makes it the sample count.
        var wave = new Wave { SampleCount = (uint)n, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds.Add(clip, sound);
        return sound;
    }

    /// <summary>The clip as a WAV file in unmanaged memory, which raylib's music streams read from for as long as they play.</summary>
    private (nint Data, int Size) WavFile(AudioClip clip)
    {
        if (wavFiles.TryGetValue(clip, out var file)) return file;
        int n = clip.Samples.Length, size = 44 + n * 2;
        var p = (byte*)Raylib.MemAlloc((uint)size);
        var span = new Span<byte>(p, size);
        WavHeader.Write(span, n, clip.SampleRate);
        var samples = new Span<short>(p + 44, n);
        for (int i = 0; i < n; i++) samples[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        file = ((nint)p, size);
        wavFiles.Add(clip, file);
        return file;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        for (int i = 0; i < oneShots.Count * OneShotVoices; i++) Raylib.UnloadSoundAlias(oneShotAliases[i]);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        foreach (var f in wavFiles.Values) Raylib.MemFree((void*)f.Data);
        sounds.Clear();
        oneShots.Clear();
        wavFiles.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
