using System.Numerics;
using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib: each playing source has its own voice (a sound alias, or a music
/// stream for loops, which raylib's sounds cannot do without a gap), and one-shots share a few voices per clip.
/// Generated clips stay managed data and become raylib sounds only when the device is ready; without a sound device
/// every call is a no-op. Main thread.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>One-shots of one clip that may overlap; a further one cuts the oldest.</summary>
    public const int OneShotVoices = 6;

    /// <summary>Sources with a spatial blend fade to silence at this distance from the listener.</summary>
    public const float HearingDistance = 90f;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Size)> wavFiles = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, OneShots> oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new(16);
    private int frame;
    private bool paused;

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public int SeenFrame;
    }

    private sealed class OneShots
    {
        public readonly Sound[] Aliases = new Sound[OneShotVoices];
        public int Next;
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
        var voice = new Voice { SeenFrame = frame };
        if (source.loop)
        {
            var (data, size) = WavFile(clip);
            // u8 literals end with a zero byte, which raylib's C string needs.
            fixed (byte* type = ".wav"u8) voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
            if (!Raylib.IsMusicValid(voice.Music)) return;
            voice.IsMusic = true;
            voice.Music.Looping = true;
            Apply(voice, source, 1f);
            Raylib.PlayMusicStream(voice.Music);
            if (paused) Raylib.PauseMusicStream(voice.Music);
        }
        else
        {
            var baseSound = BaseSound(clip);
            if (!Raylib.IsSoundValid(baseSound)) return;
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
        if (!oneShots.TryGetValue(clip, out var pool))
        {
            pool = new OneShots();
            for (int i = 0; i < OneShotVoices; i++) pool.Aliases[i] = Raylib.LoadSoundAlias(baseSound);
            oneShots.Add(clip, pool);
        }
        var alias = pool.Aliases[pool.Next];
        pool.Next = (pool.Next + 1) % OneShotVoices;
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, Volume(source) * Math.Max(0f, volumeScale));
        Raylib.SetSoundPitch(alias, Pitch(source));
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioSource source)
    {
        if (!voices.Remove(source, out var v)) return;
        Release(v);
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
        foreach (var pool in oneShots.Values)
            foreach (var a in pool.Aliases)
                if (value) Raylib.PauseSound(a); else Raylib.ResumeSound(a);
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
        foreach (var pool in oneShots.Values)
            foreach (var a in pool.Aliases) Raylib.UnloadSoundAlias(a);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        foreach (var f in wavFiles.Values) Raylib.MemFree((void*)f.Data);
        sounds.Clear();
        oneShots.Clear();
        wavFiles.Clear();
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
