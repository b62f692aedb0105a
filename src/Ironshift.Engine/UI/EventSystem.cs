using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Routes the pointer to the topmost active widget under it; runs at the start of each frame, after input. The topmost
/// widget is found by canvas sortingOrder, then by drawing order (later siblings and children on top); a raycast-target
/// graphic catches the pointer for the nearest selectable at or above it, so panels block what lies beneath them.
/// </summary>
public sealed class EventSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new(8);
    private readonly List<Selectable> selectables = new(64);
    private Selectable? pressed;
    private Vector2 lastPoint;
    private GameObject? topObject;

    internal EventSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>True when the pointer was over a widget or a raycast-target graphic in this frame (so clicks there are not game input).</summary>
    public bool IsPointerOverWidget { get; private set; }

    /// <summary>The selectable the pointer went down on and has not yet released, or null.</summary>
    public Selectable? PressedWidget => pressed;

    internal void ProcessPointer()
    {
        var input = runtime.Input;
        var point = input.PointerPosition;
        CollectCanvases();
        selectables.Clear();
        topObject = null;
        for (int i = 0; i < canvases.Count; i++) Visit(canvases[i].transform, point);
        IsPointerOverWidget = topObject is not null;
        var hit = topObject is null ? null : SelectableAt(topObject);

        if (pressed is not null && !IsLive(pressed)) pressed = null;

        if (input.PointerWentDown(0) && pressed is null && hit is { interactable: true })
        {
            pressed = hit;
            lastPoint = point;
            Call(hit, "OnPointerDown", static s => s.OnPointerDown());
            StartDrag(hit, point);
        }
        else if (pressed is not null)
        {
            if (input.IsPointerDown(0)) Drag(pressed, point);
            else
            {
                var released = pressed;
                pressed = null;
                bool inside = hit == released && Contains(released, point);
                EndDrag(released);
                Call(released, inside ? "OnPointerUp(inside)" : "OnPointerUp", inside ? static s => s.OnPointerUp(true) : static s => s.OnPointerUp(false));
            }
        }

        for (int i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            s.state = !s.interactable ? SelectionState.Disabled
                : s == pressed ? (hit == s ? SelectionState.Pressed : SelectionState.Highlighted)
                : pressed is null && s == hit ? SelectionState.Highlighted
                : SelectionState.Normal;
        }
    }

    private static bool IsLive(Selectable s) => !s.destroyed && s.isActiveAndEnabled;

    private static bool Contains(Selectable s, Vector2 point)
        => s.GetComponent<RectTransform>() is { } r && r.GetCanvasRect().Contains(point);

    private void CollectCanvases()
    {
        canvases.Clear();
        runtime.ForEachObject(canvases, static (go, list) =>
        {
            if (!go.activeInHierarchyCached) return;
            if (go.GetComponent<Canvas>() is { enabled: true } c && (go.transform.parent is null || go.transform.parent.gameObject.GetComponentInParent<Canvas>() is null))
                list.Add(c);
        });
        // Stable by sortingOrder: equal orders keep creation order, and the later one draws (and catches) on top.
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

    private void Visit(Transform t, Vector2 point)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchyCached) return;
        var selectable = go.GetComponent<Selectable>();
        if (selectable is { enabled: true }) selectables.Add(selectable);
        bool target = selectable is { enabled: true } || go.GetComponent<Graphic>() is { enabled: true, raycastTarget: true };
        // Canvases come in drawing order and children after their parents, so the last hit is the topmost.
        if (target && go.GetComponent<RectTransform>() is { } rect && rect.GetCanvasRect().Contains(point)) topObject = go;
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Visit(children[i], point);
    }

    /// <summary>The selectable that handles a pointer on this object: its own, or the nearest one above it.</summary>
    private static Selectable? SelectableAt(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { enabled: true } s) return s;
            if (t.gameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    private void StartDrag(Selectable s, Vector2 point)
    {
        if (s is Joystick j) j.SetInput(StickVector(j, point));
    }

    private void Drag(Selectable s, Vector2 point)
    {
        switch (s)
        {
            case Joystick j:
                j.SetInput(StickVector(j, point));
                break;
            case TouchPad pad:
                var delta = point - lastPoint;
                // Reference pixels grow downwards; the axes grow upwards.
                runtime.Input.OnScreen.Set(pad.HorizontalAxis, delta.X * pad.Sensitivity);
                runtime.Input.OnScreen.Set(pad.VerticalAxis, -delta.Y * pad.Sensitivity);
                break;
        }
        lastPoint = point;
    }

    private void EndDrag(Selectable s)
    {
        switch (s)
        {
            case Joystick j:
                j.Release();
                break;
            case TouchPad pad:
                runtime.Input.OnScreen.Set(pad.HorizontalAxis, 0f);
                runtime.Input.OnScreen.Set(pad.VerticalAxis, 0f);
                break;
        }
    }

    /// <summary>The stick's deflection: the pointer's offset from the widget's centre over its radius, y up.</summary>
    private static Vector2 StickVector(Joystick j, Vector2 point)
    {
        if (j.GetComponent<RectTransform>() is not { } r) return Vector2.Zero;
        var rect = r.GetCanvasRect();
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) / 2f);
        var d = (point - rect.Center) / radius;
        return new Vector2(d.X, -d.Y);
    }

    private static void Call(Selectable s, string callback, Action<Selectable> call)
    {
        try
        {
            call(s);
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(s, callback, e);
        }
    }
}
