using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// The keyboard and pad focus of the event system: which control a key press reaches, moved by direction or in reading
/// order, landing on a panel's main button when the panel opens and following the mouse over the controls. Only a
/// control a finger could press right now takes it: shown, interactable and uncovered. While the level's sticks or
/// aiming areas lie open the keys drive the game instead, so nothing holds the focus. Main thread; allocates nothing.
/// </summary>
internal sealed class FocusNavigator
{
    /// <summary>A control is "beside" another along a direction when it lies at least this far ahead (reference pixels).</summary>
    private const float MinAhead = 1f;

    /// <summary>Sideways distance counts this much more than distance ahead, so that the control in line wins over the diagonal one.</summary>
    private const float SidewaysWeight = 3f;

    /// <summary>How much the sideways offset of centres counts, to tell apart controls that all lie in line.</summary>
    private const float OffsetWeight = 0.25f;

    /// <summary>Controls whose centres differ by less than this in height share a row of the reading order.</summary>
    private const float RowTolerance = 12f;

    /// <summary>A slider moves by this share of its range for each press of left or right.</summary>
    private const float SliderStep = 0.05f;

    private readonly IReadOnlyList<Selectable> shown;
    private readonly Func<Selectable, bool> uncovered;
    private Selectable? focused;
    private Selectable? lastMain;

    /// <param name="shown">The controls drawn this frame, bottom first.</param>
    /// <param name="uncovered">True when nothing covers the control.</param>
    public FocusNavigator(IReadOnlyList<Selectable> shown, Func<Selectable, bool> uncovered)
    {
        this.shown = shown;
        this.uncovered = uncovered;
    }

    public Selectable? Focused => focused;

    /// <summary>True while menus own the keys: no stick or aiming area of the level is open to the player.</summary>
    public bool Active { get; private set; }

    /// <summary>Once a frame, after the pointer walk: keeps the focus on a control that can take it.</summary>
    public void Update(Selectable? hovered, bool pointerMoved)
    {
        Active = !PlayViewOpen();
        if (!Active)
        {
            focused = null;
            lastMain = null;
            return;
        }
        if (pointerMoved && hovered is not null && CanFocus(hovered)) focused = hovered;
        var main = TopMain();
        // A panel opened (or came back on top): its main button takes the focus. A panel that only swapped its main
        // button for a sibling (BUY for SELECT as the player steps through the tanks with ">") leaves the focus where
        // the player put it, so that pressing ">" again steps on instead of buying.
        if (main != lastMain)
        {
            bool swapped = main is not null && lastMain is not null && !lastMain.destroyed
                && main.transform.parent == lastMain.transform.parent && focused is not null && focused != lastMain && CanFocus(focused);
            lastMain = main;
            if (main is not null && !swapped) focused = main;
        }
        if (focused is null || !CanFocus(focused)) focused = main ?? FirstInReadingOrder();
    }

    /// <summary>Puts the focus on a control, when it can take it.</summary>
    public bool SetFocus(Selectable control)
    {
        if (!CanFocus(control)) return false;
        focused = control;
        return true;
    }

    /// <summary>
    /// Moves the focus to the nearest control in that direction (ahead of it, the one most in line first); left and
    /// right on a movable slider move the slider instead. False when nothing lies that way.
    /// </summary>
    public bool Navigate(NavDirection direction)
    {
        if (!EnsureFocus()) return false;
        if (focused is Slider { interactable: true } slider && direction is NavDirection.Left or NavDirection.Right)
        {
            float step = (slider.maxValue - slider.minValue) * SliderStep;
            slider.value += direction == NavDirection.Left ? -step : step;
            return true;
        }
        var from = CenterOf(focused!);
        var axis = Axis(direction);
        // The nearest control within the cone ahead; when none lies there, the nearest anywhere on that side, so that
        // no control is left out of reach.
        var best = Nearest(from, axis, inCone: true) ?? Nearest(from, axis, inCone: false);
        if (best is null) return false;
        focused = best;
        return true;
    }

    /// <summary>
    /// The best control ahead along an axis: the distance ahead, plus the sideways gap between the two rectangles
    /// (none when they overlap across the axis) weighted heavily, plus a little of the sideways offset of the centres
    /// to choose between controls that both lie in line.
    /// </summary>
    private Selectable? Nearest(Vector2 from, Vector2 axis, bool inCone)
    {
        var fromSize = SizeOf(focused!);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            if (s == focused || !CanFocus(s)) continue;
            var d = CenterOf(s) - from;
            float ahead = Vector2.Dot(d, axis);
            if (ahead < MinAhead) continue;
            float offset = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            var size = SizeOf(s);
            float halfExtents = MathF.Abs(axis.Y) * (fromSize.X + size.X) / 2 + MathF.Abs(axis.X) * (fromSize.Y + size.Y) / 2;
            float gap = MathF.Max(0f, offset - halfExtents);
            if (inCone && gap > ahead) continue;
            float score = ahead + gap * SidewaysWeight + offset * OffsetWeight;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    /// <summary>Tab and Shift+Tab: the next (or previous) control in reading order, top row first, going round at the ends.</summary>
    public bool FocusNext(bool backwards)
    {
        if (!EnsureFocus()) return false;
        var from = focused!;
        int sign = backwards ? -1 : 1;
        Selectable? next = null, first = null;
        for (int i = 0; i < shown.Count; i++)
        {
            var s = shown[i];
            if (s == from || !CanFocus(s)) continue;
            if (sign * ReadingOrder(s, from) > 0 && (next is null || sign * ReadingOrder(s, next) < 0)) next = s;
            if (first is null || sign * ReadingOrder(s, first) < 0) first = s;
        }
        // Past the end the focus goes round to the first control (the last, backwards).
        var target = next ?? first;
        if (target is null) return false;
        focused = target;
        return true;
    }

    /// <summary>Enter, Space and the pad's A: presses the focused button or flips the focused toggle.</summary>
    public bool Submit()
    {
        if (!EnsureFocus()) return false;
        switch (focused)
        {
            case Button b:
                b.Press();
                return true;
            case Toggle t:
                t.Press();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Esc, Backspace and the pad's B: presses the way back of the panel on top, when one is open to the player.</summary>
    public bool Back()
    {
        if (!Active) return false;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (shown[i] is Button b && (b.focusRole & FocusRole.Back) != 0 && CanFocus(b))
            {
                b.Press();
                return true;
            }
        }
        return false;
    }

    /// <summary>Keys find a focus even before the first frame settled one.</summary>
    private bool EnsureFocus()
    {
        if (!Active) return false;
        if (focused is null || !CanFocus(focused)) focused = TopMain() ?? FirstInReadingOrder();
        return focused is not null;
    }

    /// <summary>Shown, interactable, on the screen (a level page slid aside is not) and uncovered.</summary>
    private bool CanFocus(Selectable s)
        => !s.destroyed && s.isActiveAndEnabled && s.interactable && s is Button or Toggle or Slider
            && UiRect.Reference.Contains(CenterOf(s)) && uncovered(s);

    private bool PlayViewOpen()
    {
        for (int i = 0; i < shown.Count; i++)
            if (shown[i] is Joystick or TouchPad && shown[i].isActiveAndEnabled && uncovered(shown[i])) return true;
        return false;
    }

    /// <summary>The main button of the panel on top: the last drawn that a finger could press.</summary>
    private Selectable? TopMain()
    {
        for (int i = shown.Count - 1; i >= 0; i--)
            if ((shown[i].focusRole & FocusRole.Main) != 0 && CanFocus(shown[i])) return shown[i];
        return null;
    }

    private Selectable? FirstInReadingOrder()
    {
        Selectable? first = null;
        for (int i = 0; i < shown.Count; i++)
            if (CanFocus(shown[i]) && (first is null || ReadingOrder(shown[i], first) < 0)) first = shown[i];
        return first;
    }

    /// <summary>Negative when a comes before b in reading order: rows from the top, left to right within a row.</summary>
    private static int ReadingOrder(Selectable a, Selectable b)
    {
        Vector2 ca = CenterOf(a), cb = CenterOf(b);
        if (MathF.Abs(ca.Y - cb.Y) >= RowTolerance) return ca.Y.CompareTo(cb.Y);
        return ca.X.CompareTo(cb.X);
    }

    private static Vector2 Axis(NavDirection d) => d switch
    {
        NavDirection.Up => new Vector2(0, -1),
        NavDirection.Down => new Vector2(0, 1),
        NavDirection.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    private static Vector2 SizeOf(Selectable s) => s.GetComponent<RectTransform>() is { } rt ? Size(rt.GetCanvasRect()) : Vector2.Zero;

    private static Vector2 Size(UiRect r) => new(r.Width, r.Height);

    private static Vector2 CenterOf(Selectable s) => s.GetComponent<RectTransform>()?.GetCanvasRect().Center ?? UiRect.Reference.Center;
}
