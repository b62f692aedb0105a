namespace Ironshift.Engine;

/// <summary>
/// The look a button or toggle shows right now; the desktop picks colours from it. Chosen is a control out of play
/// because it is the current choice (the level picked): it keeps its colours and wears a mark instead of going grey.
/// </summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled, Chosen }

/// <summary>A widget the pointer can press: interactable, a target graphic and its state.</summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;

    /// <summary>When set, not being interactable means "this is the current choice": the look is Chosen, not Disabled.</summary>
    public bool marksChoice { get; set; }
    public Graphic? targetGraphic { get; set; }

    /// <summary>The panel's main button, its way back, or neither (see <see cref="FocusRole"/>).</summary>
    public FocusRole focusRole { get; set; }
    private SelectionState pointerState = SelectionState.Normal;

    /// <summary>
    /// The look to draw: Disabled whenever not interactable, otherwise what the pointer did at the start of this frame
    /// (Pressed while held down on it, Highlighted while over it).
    /// </summary>
    public SelectionState state
    {
        get => interactable ? pointerState : marksChoice ? SelectionState.Chosen : SelectionState.Disabled;
        internal set => pointerState = value;
    }
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The pointer went down on this widget.</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>The pointer went up; inside tells whether it is still over the widget.</summary>
    protected internal virtual void OnPointerUp(bool inside) { }
}
