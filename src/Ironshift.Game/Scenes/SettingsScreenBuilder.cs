namespace Ironshift.Game;

using static UiKit;
using static UiPalette;

/// <summary>The widgets of a settings screen its scene wires to its own owners: the two switches, the way back and the foot.</summary>
internal sealed record SettingsScreen(GameObject Panel, Transform Card, Toggle Sound, Toggle Music, Button Back, Button Controls);

/// <summary>
/// The settings card, one for the menu and for a paused level: sound, display, and look and aim with the language,
/// side by side, each a column of rows, with BACK and CONTROLS (the controls screen over the card) at its foot. The scene wires the "Sound"
/// and "Music" switches and BACK to its own owners; everything else belongs to the card's
/// <see cref="SettingsPanelController"/> and the settings file.
/// </summary>
internal static class SettingsScreenBuilder
{
    public const string PanelName = "SettingPanel";

    /// <summary>The settings' button that goes round the languages.</summary>
    public const string LanguageButton = "Language";

    /// <summary>The settings' button that opens the controls screen.</summary>
    public const string ControlsButton = "Controls";

    /// <summary>The card's foot: BACK, CONTROLS and, when the scene has one, a button of its own, this far apart.</summary>
    public const float FootStep = 420f;
    public const float FootY = 50f;

    private static readonly Vector2 Card = new(1800, 960);
    private static readonly Vector2 RowSize = new(540, 94);
    private const float Column = 590f;
    private const float TopRow = 200f;
    private const float RowStep = 100f;
    private const int HeaderFontSize = 46;

    /// <summary>
    /// Builds the hidden screen and the controls screen over it on <paramref name="canvas"/>; with
    /// <paramref name="roomForOwnButton"/> the foot leaves the place at <see cref="FootStep"/> free for the scene.
    /// </summary>
    public static SettingsScreen Build(Transform canvas, bool roomForOwnButton)
    {
        var (panel, card) = Dialog(canvas, PanelName, "SETTINGS", Card);
        var settings = panel.AddComponent<SettingsPanelController>();

        Header(card, "SoundHeader", "SOUND", -Column);
        var sound = Toggle(card, "SoundToggle", "SOUND ON", Center, Row(-Column, 0), RowSize).Role(FocusRole.Main);
        var music = Toggle(card, "MusicToggle", "MUSIC ON", Center, Row(-Column, 1), RowSize);
        (settings.MasterSlider, settings.MasterValue) = Volume(card, "MasterVolume", "MASTER", 2);
        (settings.MusicSlider, settings.MusicValue) = Volume(card, "MusicVolume", "MUSIC", 3);
        (settings.EffectsSlider, settings.EffectsValue) = Volume(card, "EffectsVolume", "EFFECTS", 4);

        Header(card, "DisplayHeader", "DISPLAY", 0);
        settings.FullscreenToggle = Toggle(card, "FullscreenToggle", "FULLSCREEN", Center, Row(0, 0), RowSize);
        settings.WindowSizeButton = ChoiceRow(card, "WindowSize", "WINDOW", Center, Row(0, 1), RowSize);
        settings.EdgeSmoothingButton = ChoiceRow(card, "EdgeSmoothing", "SMOOTHING", Center, Row(0, 2), RowSize);
        settings.VSyncToggle = Toggle(card, "VSyncToggle", "VSYNC", Center, Row(0, 3), RowSize);
        settings.FrameCounterToggle = Toggle(card, "FrameCounterToggle", "FPS COUNTER", Center, Row(0, 4), RowSize);

        Header(card, "LookHeader", "LOOK AND AIM", Column);
        (settings.MouseSensitivitySlider, settings.MouseSensitivityValue) = Sensitivity(card, "MouseSensitivity", "MOUSE", 0);
        settings.InvertMouseYToggle = Toggle(card, "InvertMouseYToggle", "MOUSE INVERT Y", Center, Row(Column, 1), RowSize);
        (settings.StickSensitivitySlider, settings.StickSensitivityValue) = Sensitivity(card, "StickSensitivity", "STICK", 2);
        settings.InvertStickYToggle = Toggle(card, "InvertStickYToggle", "STICK INVERT Y", Center, Row(Column, 3), RowSize);
        settings.LanguageButton = ChoiceRow(card, LanguageButton, "LANGUAGE", Center, Row(Column, 4), RowSize);

        float first = roomForOwnButton ? -FootStep : -FootStep / 2;
        var back = Button(card, MenuButtons.Back, "BACK", Bottom, new Vector2(first, FootY), DialogButton).Role(FocusRole.Back);
        var controls = Button(card, ControlsButton, "CONTROLS", Bottom, new Vector2(first + FootStep, FootY), DialogButton, Steel);
        ControlsPanelBuilder.Build(canvas, controls);
        return new SettingsScreen(panel, card, sound, music, back, controls);
    }

    private static Vector2 Row(float column, int row) => new(column, TopRow - row * RowStep);

    private static void Header(Transform card, string name, string text, float column)
        => Label(card, name, text, Center, new Vector2(column, TopRow + RowStep * 0.8f), RowSize, HeaderFontSize, Accent, bold: true);

    private static (Slider, Text) Volume(Transform card, string name, string caption, int row)
        => SliderRow(card, name, caption, Center, Row(-Column, row), RowSize, 0, DesktopSettings.VolumeMax);

    private static (Slider, Text) Sensitivity(Transform card, string name, string caption, int row)
        => SliderRow(card, name, caption, Center, Row(Column, row), RowSize, DesktopSettings.SensitivityMin, DesktopSettings.SensitivityMax);
}
