namespace Ironshift.Engine;

/// <summary>An on/off switch; a click flips isOn and calls onValueChanged.</summary>
public sealed class Toggle : Selectable
{
    private bool on = true;

    public WidgetEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the value without calling listeners (scene set-up).</summary>
    public void SetIsOnWithoutNotify(bool value) => on = value;

    protected internal override void OnPointerUp(bool inside)
    {
        if (inside && interactable) isOn = !isOn;
    }

    public void Press()
    {
        if (interactable && isActiveAndEnabled) isOn = !isOn;
    }
}
