namespace Ironshift.Game;

/// <summary>
/// Makes a toggle read as a switch that is on or off: green with its tick when on, dark with "OFF" on it when off,
/// whichever way the value changed (a press, or the settings read at start). After each frame's updates; main thread.
/// </summary>
public sealed class SwitchLook : Component
{
    public Toggle Switch = null!;
    public Image Face = null!;
    public GameObject OffCaption = null!;
    public Color OnColor = UiPalette.Go;
    public Color OffColor = UiPalette.Shadow;

    protected override void LateUpdate()
    {
        bool on = Switch.isOn;
        Face.color = on ? OnColor : OffColor;
        if (OffCaption.activeSelf == on) OffCaption.SetActive(!on);
    }
}
