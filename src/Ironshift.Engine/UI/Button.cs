namespace Ironshift.Engine;

/// <summary>A push button: a press and release over it, while interactable, calls onClick.</summary>
public sealed class Button : Selectable
{
    public WidgetEvent onClick { get; } = new();

    /// <summary>Listeners for press and release, for hold-to-fire buttons.</summary>
    public WidgetEvent onDown { get; } = new();
    public WidgetEvent onUp { get; } = new();

    protected internal override void OnPointerDown() => onDown.Invoke();

    protected internal override void OnPointerUp(bool inside)
    {
        onUp.Invoke();
        if (inside && interactable) onClick.Invoke();
    }

    /// <summary>Clicks the button as a player would (tests, keyboard shortcuts); nothing happens when it is not interactable.</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onDown.Invoke();
        onUp.Invoke();
        onClick.Invoke();
    }
}
