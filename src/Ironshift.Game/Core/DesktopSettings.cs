namespace Ironshift.Game;

/// <summary>
/// The game's own settings, kept in "settings.json" beside the saved preferences and never among them: every key, its
/// type and its default, and the one place that reads and writes them. The file is the player's to edit, so every read
/// takes what it finds only when it is a value this setting can hold and falls back on the default otherwise. Main
/// thread; a write is on disk before the frame that made it ends.
/// </summary>
public static class DesktopSettings
{
    /// <summary>The settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>1 once the intro battle has been shown, so that later launches open on the menu.</summary>
    public const string IntroSeenKey = "IntroSeen";
    public const bool IntroSeenDefault = false;

    public static bool IntroSeen
    {
        get => ReadBool(IntroSeenKey, IntroSeenDefault);
        set => WriteBool(IntroSeenKey, value);
    }

    // ---- Sound: the player's volumes, in percent. The "Sound" and "Music" switches of the saved preferences stay as
    // they are: a volume of 0 silences a bus without switching it off.
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const int VolumeDefault = 100;
    public const int VolumeMax = 100;

    public static int MasterVolume { get => ReadInt(MasterVolumeKey, VolumeDefault, 0, VolumeMax); set => WriteInt(MasterVolumeKey, Math.Clamp(value, 0, VolumeMax)); }
    public static int MusicVolume { get => ReadInt(MusicVolumeKey, VolumeDefault, 0, VolumeMax); set => WriteInt(MusicVolumeKey, Math.Clamp(value, 0, VolumeMax)); }
    public static int EffectsVolume { get => ReadInt(EffectsVolumeKey, VolumeDefault, 0, VolumeMax); set => WriteInt(EffectsVolumeKey, Math.Clamp(value, 0, VolumeMax)); }

    /// <summary>Puts the saved volumes on the mixer: master, music, and effects (which voice and engine sounds sit under too).</summary>
    public static void ApplyVolumes(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        mixer.MasterVolume = MasterVolume / (float)VolumeMax;
        mixer.SetVolume(AudioCategory.Music, MusicVolume / (float)VolumeMax);
        mixer.SetVolume(AudioCategory.Effects, EffectsVolume / (float)VolumeMax);
    }

    // ---- Display: read by the window at start and whenever they change; a command-line option overrides them for its run.
    public const string FullscreenKey = "Fullscreen";
    public const string VSyncKey = "VSync";
    public const string FrameCounterKey = "FrameCounter";
    public const string EdgeSmoothingKey = "EdgeSmoothing";
    public const string WindowSizeKey = "WindowSize";

    /// <summary>
    /// The edge smoothing modes, as the settings file and --aa name them ("auto", the default, is the settings' alone:
    /// the window picks the mode that suits its renderer and tells <see cref="AutoEdgeSmoothing"/>).
    /// </summary>
    public static readonly string[] EdgeSmoothingModes = [AutoEdgeSmoothingMode, "fxaa", "light", "msaa", "off"];

    public const string AutoEdgeSmoothingMode = "auto";

    /// <summary>The mode "auto" stands for on this machine, for the settings screen to show; set by the window at start, never saved.</summary>
    public static string AutoEdgeSmoothing { get; set; } = "fxaa";

    /// <summary>The window sizes the settings offer, as the settings file and --windowed write them.</summary>
    public static readonly string[] WindowSizes = ["1280x720", "1600x900", "1920x1080", "1280x800", "1024x768", "2560x1080"];

    public static bool Fullscreen { get => ReadBool(FullscreenKey, false); set => WriteBool(FullscreenKey, value); }
    public static bool VSync { get => ReadBool(VSyncKey, true); set => WriteBool(VSyncKey, value); }
    public static bool FrameCounter { get => ReadBool(FrameCounterKey, false); set => WriteBool(FrameCounterKey, value); }
    public static string EdgeSmoothing { get => ReadChoice(EdgeSmoothingKey, EdgeSmoothingModes); set => WriteChoice(EdgeSmoothingKey, EdgeSmoothingModes, value); }
    public static string WindowSize { get => ReadChoice(WindowSizeKey, WindowSizes); set => WriteChoice(WindowSizeKey, WindowSizes, value); }

    // ---- Looking and aiming: sensitivity in percent of the standard speed, and up/down the other way round.
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string StickSensitivityKey = "StickSensitivity";
    public const string InvertMouseYKey = "InvertMouseY";
    public const string InvertStickYKey = "InvertStickY";
    public const int SensitivityDefault = 100;
    public const int SensitivityMin = 25;
    public const int SensitivityMax = 300;

    public static int MouseSensitivity { get => ReadInt(MouseSensitivityKey, SensitivityDefault, SensitivityMin, SensitivityMax); set => WriteInt(MouseSensitivityKey, Math.Clamp(value, SensitivityMin, SensitivityMax)); }
    public static int StickSensitivity { get => ReadInt(StickSensitivityKey, SensitivityDefault, SensitivityMin, SensitivityMax); set => WriteInt(StickSensitivityKey, Math.Clamp(value, SensitivityMin, SensitivityMax)); }
    public static bool InvertMouseY { get => ReadBool(InvertMouseYKey, false); set => WriteBool(InvertMouseYKey, value); }
    public static bool InvertStickY { get => ReadBool(InvertStickYKey, false); set => WriteBool(InvertStickYKey, value); }

    /// <summary>The look speeds and invert-Y of the mouse and the stick, as the control table takes them.</summary>
    public static LookSettings Look => new(MouseSensitivity / (float)SensitivityDefault, StickSensitivity / (float)SensitivityDefault, InvertMouseY, InvertStickY);

    // ---- Controls: the player's key and pad bindings, one versioned section naming the actions moved off their defaults.
    public const string BindingsKey = "Bindings";

    /// <summary>The section last read and what it gave, so that a bad entry is reported once, not on every read.</summary>
    private static readonly ClassWide<(string? Text, ControlBindings? Bindings)> bindingsRead = new((null, null));

    /// <summary>A copy of the saved bindings, each bad entry of the file on its default (and reported once).</summary>
    public static ControlBindings Bindings
    {
        get
        {
            string? text = Store.TryGetString(BindingsKey, out var v) ? v : null;
            var (seen, parsed) = bindingsRead.Value;
            if (parsed is null || seen != text)
            {
                parsed = BindingsSection.Read(text);
                bindingsRead.Value = (text, parsed);
            }
            return parsed.Clone();
        }
        set
        {
            string text = BindingsSection.Write(value);
            bindingsRead.Value = (text, value.Clone());
            WriteString(BindingsKey, text);
        }
    }

    /// <summary>Counts every write since the program started, so that the window notices a change without reading every key each frame.</summary>
    public static int Changes { get; private set; }

    /// <summary>The language the player reads: "en" or "zh".</summary>
    public const string LanguageKey = "Language";

    /// <summary>
    /// The language of this launch: the one asked for on the command line, for this run only; else the one the player
    /// chose on the settings screen; else, until they choose, the system's.
    /// </summary>
    public static Language ChooseLanguage(Language? asked, System.Globalization.CultureInfo system)
        => asked ?? (Texts.TryParse(ReadString(LanguageKey, ""), out var kept) ? kept : Texts.ForCulture(system));

    /// <summary>Keeps the player's choice of language for later launches.</summary>
    public static void KeepLanguage(Language language) => WriteString(LanguageKey, Texts.Code(language));

    /// <summary>The damaged settings file found at start (kept aside, its backup or the defaults used), or null.</summary>
    public static PreferenceDamage? Damage => Store.Damage;

    private static IPreferenceStore Store => Runtime.Current.Settings;

    /// <summary>One of a fixed list of words; anything else in the file reads as the list's first.</summary>
    private static string ReadChoice(string key, string[] choices)
        => Store.TryGetString(key, out var v) && Array.IndexOf(choices, v) >= 0 ? v : choices[0];

    private static void WriteChoice(string key, string[] choices, string value)
    {
        if (Array.IndexOf(choices, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, $"not one of {string.Join(", ", choices)}");
        WriteString(key, value);
    }

    // ---- Typed access for every setting: a flag is 0 or 1, anything else in the file reads as the default.

    private static bool ReadBool(string key, bool defaultValue)
        => Store.TryGetInt(key, out int v) && v is 0 or 1 ? v == 1 : defaultValue;

    private static void WriteBool(string key, bool value) => WriteInt(key, value ? 1 : 0);

    /// <summary>A whole number within [min, max]; anything outside reads as the default.</summary>
    internal static int ReadInt(string key, int defaultValue, int min, int max)
        => Store.TryGetInt(key, out int v) && v >= min && v <= max ? v : defaultValue;

    internal static void WriteInt(string key, int value)
    {
        Store.SetInt(key, value);
        Changes++;
    }

    internal static string ReadString(string key, string defaultValue)
        => Store.TryGetString(key, out var v) ? v : defaultValue;

    internal static void WriteString(string key, string value)
    {
        Store.SetString(key, value);
        Changes++;
    }
}
