using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ironshift.Engine;
using Raylib_cs;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// Plays the engine's audio sources through raylib: each playing source has its own voice (a sound alias, or a music
/// stream for loops, which raylib's sounds cannot do without a gap), and one-shots take the voice of their clip that
/// the engine picked. Raylib sums the voices; a <see cref="MasterLimiter"/> on raylib's mixed output keeps the sum
/// under full scale. Generated clips stay managed data and become raylib sounds only when the device is ready; without
/// a sound device every call is a no-op. A loop whose clip is still rendering on a worker (the menu's music, at the
/// first frame) waits on its voice and starts once the clip is ready: the first frame never waits for music. Main thread, but for the limiter, which runs on raylib's mixing thread. Once a
/// clip has been heard, playing it again allocates nothing, and the tables start big enough for a level's clips, so
/// that a fight's first shots allocate no managed memory either.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private const int OneShotVoices = AudioMixer.VoicesPerClip;

    /// <summary>Raylib mixes in stereo at the device's own rate, which it does not tell; 48 kHz is what sound servers
    /// run at. At 44.1 kHz the limiter's look-ahead and release are 9 % longer, which changes nothing audible.</summary>
    private const int MixChannels = 2, AssumedMixRate = 48000;

    /// <summary>Clips and sources the tables hold before they grow.</summary>
    private const int ExpectedClips = 64, ExpectedVoices = 32;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ExpectedClips, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, (nint Data, int Size)> wavFiles = new(ReferenceEqualityComparer.Instance);
    // Each clip heard as a one-shot owns OneShotVoices aliases in a row of oneShotAliases, at its index times that.
    private readonly Dictionary<AudioClip, int> oneShots = new(ExpectedClips, ReferenceEqualityComparer.Instance);
    private Sound[] oneShotAliases = new Sound[ExpectedClips * OneShotVoices];
    // The gain each alias last played at, and the category of each row, so that a bus turned down (effects to 0)
    // also turns down the one-shots still ringing on it.
    private float[] oneShotGains = new float[ExpectedClips * OneShotVoices];
    private AudioCategory[] oneShotCategories = new AudioCategory[ExpectedClips];
    private readonly float[] busGains = new float[Enum.GetValues<AudioCategory>().Length];
    private readonly Dictionary<AudioSource, Voice> voices = new(ExpectedVoices, ReferenceEqualityComparer.Instance);
    // Voices of sounds that ended, for the next Play.
    private readonly Stack<Voice> freeVoices = new(ExpectedVoices);
    private readonly List<AudioSource> gone = new(ExpectedVoices);
    // Loops whose clip, once rendered, raylib could not open: their voices go back.
    private readonly List<AudioSource> waitedInVain = new(ExpectedVoices);
    private int frame;
    private bool paused;

    // The limiter raylib's mixing thread calls into; one sound device per process, as raylib has only one.
    private static MasterLimiter? limiter;

    private sealed class Voice
    {
        public Sound Sound;
        public Music Music;
        public AudioClip Clip = null!;
        public bool IsMusic;
        /// <summary>A loop whose clip is not rendered yet: no stream until it is.</summary>
        public bool Waiting;
        public int SeenFrame;
    }

    public RaylibAudioDevice()
    {
        AlsaErrorSilencer.Install();
        // Raylib's own warning about a missing device would stand beside the game's line (ReportStatus); only its
        // errors come through while the device opens, and its warnings come back for everything after.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(WindowRunner.RaylibLogLevel);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) return;
        limiter = new MasterLimiter(AssumedMixRate, MixChannels);
        Raylib.AttachAudioMixedProcessor(&LimitMixed);
    }

    public bool IsReady { get; }

    /// <summary>Raylib's mixed output, in floats that may stand over full scale, before it goes to the sound server.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMixed(void* buffer, uint frames) =>
        limiter?.Process(new Span<float>(buffer, (int)frames * MixChannels));

    /// <summary>Writes the one line that says the game runs silent; call once the program's log exists.</summary>
    public void ReportStatus()
    {
        if (!IsReady) Debug.LogWarning("sound: no sound device found; the game runs silent");
    }

    public void Play(AudioSource source, AudioClip clip, float gain)
    {
        if (!IsReady) return;
        Stop(source);
        var voice = freeVoices.Count > 0 ? freeVoices.Pop() : new Voice();
        voice.Sound = default;
        voice.Music = default;
        voice.Clip = clip;
        voice.IsMusic = false;
        voice.Waiting = false;
        voice.SeenFrame = frame;
        if (source.loop)
        {
            voice.IsMusic = true;
            if (!clip.IsRendered)
            {
                clip.RenderInBackground();
                voice.Waiting = true;
            }
            else if (!StartStream(voice, source, gain))
            {
                freeVoices.Push(voice);
                return;
            }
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
            Apply(voice, source, gain);
            Raylib.PlaySound(voice.Sound);
            if (paused) Raylib.PauseSound(voice.Sound);
        }
        voices[source] = voice;
    }

    /// <summary>Opens the loop's stream from its rendered clip and plays it; false when raylib cannot read it.</summary>
    private bool StartStream(Voice voice, AudioSource source, float gain)
    {
        var (data, size) = WavFile(voice.Clip);
        // u8 literals end with a zero byte, which raylib's C string needs.
        fixed (byte* type = ".wav"u8) voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, size);
        voice.Waiting = false;
        if (!Raylib.IsMusicValid(voice.Music)) return false;
        voice.Music.Looping = true;
        Apply(voice, source, gain);
        Raylib.PlayMusicStream(voice.Music);
        if (paused) Raylib.PauseMusicStream(voice.Music);
        return true;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, int voice, float gain)
    {
        // A one-shot at no gain (effects turned off, far out of hearing) keeps its voice free.
        if (!IsReady || paused || gain <= 0f) return;
        var baseSound = BaseSound(clip);
        if (!Raylib.IsSoundValid(baseSound)) return;
        if (!oneShots.TryGetValue(clip, out int pool))
        {
            pool = oneShots.Count;
            if ((pool + 1) * OneShotVoices > oneShotAliases.Length)
            {
                Array.Resize(ref oneShotAliases, oneShotAliases.Length * 2);
                Array.Resize(ref oneShotGains, oneShotAliases.Length);
                Array.Resize(ref oneShotCategories, oneShotCategories.Length * 2);
            }
            for (int i = 0; i < OneShotVoices; i++) oneShotAliases[pool * OneShotVoices + i] = Raylib.LoadSoundAlias(baseSound);
            oneShotCategories[pool] = clip.category;
            oneShots.Add(clip, pool);
        }
        int at = pool * OneShotVoices + Math.Clamp(voice, 0, OneShotVoices - 1);
        var alias = oneShotAliases[at];
        oneShotGains[at] = gain;
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, gain);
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
        if (v.Waiting) v.Waiting = false;
        else if (v.IsMusic)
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

    public void Update(IReadOnlyList<AudioSource> playing, AudioMixer mixer)
    {
        frame++;
        if (!IsReady) return;
        for (int i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (!voices.TryGetValue(s, out var v)) continue;
            v.SeenFrame = frame;
            if (v.Waiting)
            {
                if (!v.Clip.IsRendered) continue;
                if (!StartStream(v, s, mixer.GainOf(s, v.Clip))) waitedInVain.Add(s);
                continue;
            }
            Apply(v, s, mixer.GainOf(s, v.Clip));
            if (v.IsMusic && !paused) Raylib.UpdateMusicStream(v.Music);
        }
        for (int i = 0; i < waitedInVain.Count; i++) Stop(waitedInVain[i]);
        waitedInVain.Clear();
        FollowBusGains(mixer);
        // Sources that left the list without a Stop (destroyed with their scene) give their voice back.
        gone.Clear();
        foreach (var (source, v) in voices)
            if (v.SeenFrame != frame && (v.IsMusic || !Raylib.IsSoundPlaying(v.Sound))) gone.Add(source);
        for (int i = 0; i < gone.Count; i++) Stop(gone[i]);
    }

    /// <summary>Scales the ringing one-shots of every bus whose gain changed since the last frame. One-shots that a bus
    /// at 0 silenced stay silent when it comes back up: they are short, and the next ones play at the new gain.</summary>
    private void FollowBusGains(AudioMixer mixer)
    {
        for (int c = 0; c < busGains.Length; c++)
        {
            float gain = mixer.BusGain((AudioCategory)c), was = busGains[c];
            busGains[c] = gain;
            if (gain == was || was <= 0f) continue;
            float change = gain / was;
            for (int pool = 0; pool < oneShots.Count; pool++)
            {
                if ((int)oneShotCategories[pool] != c) continue;
                for (int at = pool * OneShotVoices; at < (pool + 1) * OneShotVoices; at++)
                {
                    if (!Raylib.IsSoundPlaying(oneShotAliases[at])) continue;
                    oneShotGains[at] *= change;
                    Raylib.SetSoundVolume(oneShotAliases[at], oneShotGains[at]);
                }
            }
        }
    }

    public void SetPaused(bool value)
    {
        if (paused == value || !IsReady) { paused = value; return; }
        paused = value;
        foreach (var v in voices.Values)
        {
            if (v.Waiting) continue;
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

    private static void Apply(Voice v, AudioSource s, float volume)
    {
        float pitch = Pitch(s);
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
        if (IsReady) Raylib.DetachAudioMixedProcessor(&LimitMixed);
        limiter = null;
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
