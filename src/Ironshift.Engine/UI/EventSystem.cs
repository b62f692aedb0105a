using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Routes the pointer (button 0, canvas reference pixels) to the topmost active widget under it; runs on the main thread
/// at the start of each frame, after the input snapshot rolls. Draw order decides what is on top: canvases by
/// sortingOrder, then depth-first hierarchy order within a canvas (later siblings and deeper children above).
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime runtime;
    /// <summary>Canvases in play (active and enabled), in the order of their objects' creation.</summary>
    private readonly List<Canvas> shownCanvases = new(8);
    /// <summary>The walk's canvases: those in play, lowest sortingOrder first.</summary>
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Selectable> shown = new(64);
    private Vector2 probe;
    private bool collecting;
    private bool canvasesFresh;
    private GameObject? walkHit;
    private GameObject? hitObject;
    private Selectable? hovered;
    private Selectable? pressed;
    private readonly FocusNavigator focus;

    internal EventSystem(Runtime runtime)
    {
        this.runtime = runtime;
        focus = new FocusNavigator(shown, UncoveredForFocus);
    }

    /// <summary>
    /// True (a finger): dragging an aiming area turns the camera or turret. The desktop's pointer is a mouse, whose left
    /// button fires and whose right button aims, so there the areas let the pointer pass to the fire rule.
    /// </summary>
    public bool AimingAreasFollowPointer { get; set; } = true;

    /// <summary>The whole canvas in reference pixels: 1920×1080 until <see cref="FitCanvas"/> gives it a window's shape.</summary>
    public UiRect CanvasRect { get; private set; } = UiRect.Design;

    /// <summary>
    /// Gives the canvas the window's shape without shrinking the 1920×1080 layout: a window wider than 16:9 widens
    /// it (the layout scales by height), a taller one heightens it (the layout scales by width). Every widget keeps
    /// the edge or corner it is anchored to. A window of no size leaves the canvas as it is.
    /// </summary>
    public void FitCanvas(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return;
        float aspect = (float)windowWidth / windowHeight;
        const float designAspect = Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        CanvasRect = aspect >= designAspect
            ? new UiRect(0, 0, Canvas.ReferenceHeight * aspect, Canvas.ReferenceHeight)
            : new UiRect(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceWidth / aspect);
    }

    /// <summary>The control keys and pad buttons reach (the focus ring is drawn around it), or null while the level's controls own the keys.</summary>
    public Selectable? Focused => focus.Focused;

    /// <summary>True while menus own the navigation keys: no stick or aiming area of the level is open to the player.</summary>
    public bool NavigationActive => focus.Active;

    /// <summary>Moves the focus to the nearest control in that direction (left and right move a focused slider); false when nothing lies that way.</summary>
    public bool Navigate(NavDirection direction) => focus.Navigate(direction);

    /// <summary>Moves the focus to the next control in reading order (Tab), or the previous one (Shift+Tab), going round at the ends.</summary>
    public bool FocusNext(bool backwards = false) => focus.FocusNext(backwards);

    /// <summary>Presses the focused button or flips the focused toggle; false when nothing has the focus.</summary>
    public bool Submit() => focus.Submit();

    /// <summary>Presses the way back (<see cref="FocusRole.Back"/>) of the panel on top; false when no panel on top has one.</summary>
    public bool Back() => focus.Back();

    /// <summary>Puts the focus on a control that can take it (shown, interactable, uncovered).</summary>
    public bool SetFocus(Selectable control) => focus.SetFocus(control);

    /// <summary>True when the pointer is over a widget that catches it (a control or a blocking graphic) or a control holds it in a drag: such a click belongs to the UI, not to the game view.</summary>
    public bool IsPointerOverWidget => hitObject is not null || pressed is not null;

    /// <summary>The control the pointer went down on and still holds, or null.</summary>
    public Selectable? PressedWidget => pressed;

    /// <summary>The control under the pointer this frame (after blocking graphics), or null.</summary>
    public Selectable? HoveredWidget => hovered;

    /// <summary>The topmost active object at a point (canvas reference pixels) that catches the pointer, or null.</summary>
    public GameObject? WidgetAt(Vector2 point)
    {
        Raycast(point, collect: false);
        return walkHit;
    }

    /// <summary>
    /// True when the control is shown and nothing covers it: a pointer at the middle of its rectangle would reach it. Keys
    /// and pad buttons press only such a control, so that a panel on top owns the input as it owns the pointer.
    /// </summary>
    public bool IsUncovered(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control.destroyed || !control.isActiveAndEnabled) return false;
        if (control.GetComponent<RectTransform>() is not { } rt) return false;
        return ControlOf(WidgetAt(rt.GetCanvasRect().Center)) == control;
    }

    internal void CanvasShown(Canvas canvas)
    {
        // Kept in creation order, so that canvases of one sortingOrder stack as they were made; a new one is the newest.
        long serial = canvas.gameObject.serial;
        int at = shownCanvases.Count;
        while (at > 0 && shownCanvases[at - 1].gameObject.serial > serial) at--;
        shownCanvases.Insert(at, canvas);
    }

    internal void CanvasHidden(Canvas canvas) => shownCanvases.Remove(canvas);

    /// <summary>
    /// Fills the list with the canvases shown now (enabled, in an active hierarchy), in creation order, so that a
    /// renderer need not search every object of the scene for them each frame. Allocates nothing once the list has grown.
    /// </summary>
    public void GetShownCanvases(List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(shownCanvases);
    }

    internal void ProcessPointer()
    {
        var input = runtime.Input;
        var point = input.PointerPosition;
        Raycast(point, collect: true);
        hitObject = walkHit;
        hovered = ControlOf(hitObject);

        if (pressed is not null)
        {
            var p = pressed;
            if (p.destroyed)
            {
                // Nothing of it can run any more, but a pad's axes must not stay turned.
                pressed = null;
                EndDrag(p);
            }
            else if (!p.isActiveAndEnabled) Cancel(p);
            else if (!input.IsPointerDown(0)) Release(p, inside: hovered == p);
            else Drag(p, point, input.PointerDelta);
        }
        if (pressed is null && input.PointerWentDown(0) && hovered is not null && hovered.interactable
            && (AimingAreasFollowPointer || hovered is not TouchPad)) Press(hovered, point);

        for (int i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            bool held = s == pressed;
            s.state = held && (hovered == s || s is Joystick or TouchPad or Slider) ? SelectionState.Pressed
                : hovered == s && (pressed is null || held) ? SelectionState.Highlighted
                : SelectionState.Normal;
        }
        // The walk just collected this frame's canvases: the focus's cover tests reuse them instead of searching the scene again.
        canvasesFresh = true;
        focus.Update(hovered, input.PointerDelta != Vector2.Zero);
        canvasesFresh = false;
    }

    private bool UncoveredForFocus(Selectable control)
    {
        if (!canvasesFresh) return IsUncovered(control);
        if (control.destroyed || !control.isActiveAndEnabled) return false;
        if (control.GetComponent<RectTransform>() is not { } rt) return false;
        probe = rt.GetCanvasRect().Center;
        collecting = false;
        walkHit = null;
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].transform, UiRect.Reference, isCanvas: true);
        return ControlOf(walkHit) == control;
    }

    private void Press(Selectable s, Vector2 point)
    {
        pressed = s;
        try { s.OnPointerDown(); }
        catch (Exception e) { Lifecycle.ReportException(s, nameof(s.OnPointerDown), e); }
        if (!s.destroyed && s.isActiveAndEnabled) Feed(s, point, Vector2.Zero);
    }

    private void Drag(Selectable s, Vector2 point, Vector2 delta)
    {
        if (s.interactable) Feed(s, point, delta);
        // Greyed out mid-drag: a stick or pad stops steering at once; a button still hears its release later.
        else if (s is Joystick or TouchPad) Cancel(s);
    }

    /// <summary>What a held control does with the pointer each frame: a stick points, a pad turns the movement into axes, a slider follows.</summary>
    private void Feed(Selectable s, Vector2 point, Vector2 delta)
    {
        switch (s)
        {
            case Joystick j:
                j.PointAt(RectOf(j), point);
                break;
            case TouchPad t:
                t.Drag(runtime.Input.OnScreen, delta);
                break;
            case Slider sl:
                try { sl.PointAt(RectOf(sl), point); }
                catch (Exception e) { Lifecycle.ReportException(sl, nameof(sl.onValueChanged), e); }
                break;
        }
    }

    private void Release(Selectable s, bool inside)
    {
        pressed = null;
        EndDrag(s);
        PointerUp(s, inside);
    }

    /// <summary>The held control left play (hidden, disabled) or was greyed out: it hears a release outside, so hold-to-fire stops.</summary>
    private void Cancel(Selectable s)
    {
        pressed = null;
        s.state = SelectionState.Normal;
        EndDrag(s);
        PointerUp(s, false);
    }

    // Listener code runs inside the frame: a throwing listener is reported like any other callback and routing goes on.
    private static void PointerUp(Selectable s, bool inside)
    {
        try { s.OnPointerUp(inside); }
        catch (Exception e) { Lifecycle.ReportException(s, nameof(s.OnPointerUp), e); }
    }

    private void EndDrag(Selectable s)
    {
        if (s is Joystick j) j.Release();
        else if (s is TouchPad t) t.EndDrag(runtime.Input.OnScreen);
    }

    private static UiRect RectOf(Selectable s) => s.GetComponent<RectTransform>()?.GetCanvasRect() ?? UiRect.Reference;

    /// <summary>The control that answers a hit: the first control on the hit object or its parents; null for a graphic that only blocks.</summary>
    private static Selectable? ControlOf(GameObject? hit)
    {
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (CatchingControl(go) is { } s) return s;
            if (go.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private static Selectable? CatchingControl(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && !s.destroyed && s.enabled && (s is not Slider || s.interactable)) return s;
        return null;
    }

    private static bool Catches(GameObject go)
    {
        if (CatchingControl(go) is not null) return true;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && !g.destroyed && g.enabled && g.raycastTarget) return true;
        return false;
    }

    // ---- The walk: no allocation once the lists have grown to the scene's size.

    private void Raycast(Vector2 point, bool collect)
    {
        probe = point;
        collecting = collect;
        walkHit = null;
        if (collect) shown.Clear();
        canvases.Clear();
        canvases.AddRange(shownCanvases);
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].transform, UiRect.Reference, isCanvas: true);
    }

    /// <summary>Stable insertion sort by sortingOrder: equal orders keep creation order, later on top.</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private void Walk(Transform t, UiRect parentRect, bool isCanvas)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyCached) return;
        var rt = go.GetComponent<RectTransform>();
        // As GetCanvasRect does: an object without a RectTransform (or a canvas) hands its children the whole layout.
        var childRect = UiRect.Reference;
        if (isCanvas || rt is not null)
        {
            var rect = isCanvas ? UiRect.Reference : rt!.RectIn(parentRect);
            if (rt is not null && !isCanvas) childRect = rect;
            if (rect.Contains(probe) && Catches(go)) walkHit = go;
            if (collecting) CollectShown(go);
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.GetComponent<Canvas>() is not null) continue; // drawn and routed as its own canvas
            Walk(child, childRect, isCanvas: false);
        }
    }

    private void CollectShown(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && !s.destroyed && s.enabled) shown.Add(s);
    }
}
