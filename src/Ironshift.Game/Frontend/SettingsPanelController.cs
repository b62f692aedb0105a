using System.Globalization;

namespace Ironshift.Game;

/// <summary>
/// The desktop settings on the settings panel: volumes, display, looking and the language, each widget showing the
/// settings file and writing it back as it changes; the volumes reach the mixer at once, the look speeds the control
/// table, the language every text on the next frame drawn, the display settings the window when it next draws. The "Sound" and "Music" switches beside them belong to the menu and its saved preferences.
/// </summary>
public sealed class SettingsPanelController : Component
{
    public Slider MasterSlider = null!;
    public Slider MusicSlider = null!;
    public Slider EffectsSlider = null!;
    public Slider MouseSensitivitySlider = null!;
    public Slider StickSensitivitySlider = null!;
    public Text MasterValue = null!;
    public Text MusicValue = null!;
    public Text EffectsValue = null!;
    public Text MouseSensitivityValue = null!;
    public Text StickSensitivityValue = null!;
    public Toggle FullscreenToggle = null!;
    public Toggle VSyncToggle = null!;
    public Toggle FrameCounterToggle = null!;
    public Toggle InvertMouseYToggle = null!;
    public Toggle InvertStickYToggle = null!;
    public Button EdgeSmoothingButton = null!;
    public Button WindowSizeButton = null!;
    public Button LanguageButton = null!;

    /// <summary>Set from the file before the listeners go on, so that showing a value writes nothing.</summary>
    protected override void Start()
    {
        Show();
        Wire(MasterSlider, MasterValue, v => { DesktopSettings.MasterVolume = v; ApplyVolumes(); });
        Wire(MusicSlider, MusicValue, v => { DesktopSettings.MusicVolume = v; ApplyVolumes(); });
        Wire(EffectsSlider, EffectsValue, v => { DesktopSettings.EffectsVolume = v; ApplyVolumes(); });
        Wire(MouseSensitivitySlider, MouseSensitivityValue, v => { DesktopSettings.MouseSensitivity = v; GameControls.ApplySettings(); });
        Wire(StickSensitivitySlider, StickSensitivityValue, v => { DesktopSettings.StickSensitivity = v; GameControls.ApplySettings(); });
        FullscreenToggle.onValueChanged.AddListener(on => DesktopSettings.Fullscreen = on);
        VSyncToggle.onValueChanged.AddListener(on => DesktopSettings.VSync = on);
        FrameCounterToggle.onValueChanged.AddListener(on => DesktopSettings.FrameCounter = on);
        InvertMouseYToggle.onValueChanged.AddListener(on => { DesktopSettings.InvertMouseY = on; GameControls.ApplySettings(); });
        InvertStickYToggle.onValueChanged.AddListener(on => { DesktopSettings.InvertStickY = on; GameControls.ApplySettings(); });
        LanguageButton.onClick.AddListener(NextLanguage);
        EdgeSmoothingButton.onClick.AddListener(() =>
        {
            DesktopSettings.EdgeSmoothing = Next(DesktopSettings.EdgeSmoothingModes, DesktopSettings.EdgeSmoothing);
            Show();
        });
        WindowSizeButton.onClick.AddListener(() =>
        {
            DesktopSettings.WindowSize = Next(DesktopSettings.WindowSizes, DesktopSettings.WindowSize);
            Show();
        });
    }

    /// <summary>Every widget as the settings file has it.</summary>
    public void Show()
    {
        Set(MasterSlider, MasterValue, DesktopSettings.MasterVolume);
        Set(MusicSlider, MusicValue, DesktopSettings.MusicVolume);
        Set(EffectsSlider, EffectsValue, DesktopSettings.EffectsVolume);
        Set(MouseSensitivitySlider, MouseSensitivityValue, DesktopSettings.MouseSensitivity);
        Set(StickSensitivitySlider, StickSensitivityValue, DesktopSettings.StickSensitivity);
        FullscreenToggle.SetIsOnWithoutNotify(DesktopSettings.Fullscreen);
        VSyncToggle.SetIsOnWithoutNotify(DesktopSettings.VSync);
        FrameCounterToggle.SetIsOnWithoutNotify(DesktopSettings.FrameCounter);
        InvertMouseYToggle.SetIsOnWithoutNotify(DesktopSettings.InvertMouseY);
        InvertStickYToggle.SetIsOnWithoutNotify(DesktopSettings.InvertStickY);
        ShowSmoothing();
        Caption(WindowSizeButton, DesktopSettings.WindowSize.Replace('x', '×'));
        Caption(LanguageButton, Texts.OwnName(Texts.Current));
    }

    /// <summary>The next language of the table: kept, read at once, and the key legend rewritten in it.</summary>
    private void NextLanguage()
    {
        var languages = Enum.GetValues<Language>();
        var next = languages[(Array.IndexOf(languages, Texts.Current) + 1) % languages.Length];
        DesktopSettings.KeepLanguage(next);
        Texts.Current = next;
        GameControls.ApplySettings();
        Show();
    }

    /// <summary>"AUTO · LIGHT" is half as long again as the other captions: it is written smaller, to stay on one line in the button.</summary>
    private const float LongCaptionShare = 0.68f;
    private int smoothingCaptionSize;

    /// <summary>The mode's name; "auto" also names the mode it chose on this machine ("AUTO · LIGHT").</summary>
    private void ShowSmoothing()
    {
        if (EdgeSmoothingButton.transform.Find("Caption")?.GetComponent<Text>() is not { } caption) return;
        if (smoothingCaptionSize == 0) smoothingCaptionSize = caption.fontSize;
        string mode = DesktopSettings.EdgeSmoothing;
        bool auto = mode == DesktopSettings.AutoEdgeSmoothingMode;
        caption.text = auto ? $"{mode.ToUpperInvariant()} · {DesktopSettings.AutoEdgeSmoothing.ToUpperInvariant()}" : mode.ToUpperInvariant();
        caption.fontSize = auto ? (int)(smoothingCaptionSize * LongCaptionShare) : smoothingCaptionSize;
    }

    private static void ApplyVolumes() => DesktopSettings.ApplyVolumes(Runtime.Current.Audio.Mixer);

    private static void Wire(Slider slider, Text value, Action<int> save)
        => slider.onValueChanged.AddListener(v =>
        {
            int whole = (int)MathF.Round(v);
            value.text = Percent(whole);
            save(whole);
        });

    private static void Set(Slider slider, Text value, int v)
    {
        slider.value = v;
        value.text = Percent(v);
    }

    private static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + "%";

    private static void Caption(Button button, string text)
    {
        if (button.transform.Find("Caption")?.GetComponent<Text>() is { } caption) caption.text = text;
    }

    private static string Next(string[] choices, string current) => choices[(Array.IndexOf(choices, current) + 1) % choices.Length];
}
