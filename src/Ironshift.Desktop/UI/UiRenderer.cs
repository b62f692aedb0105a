using System.Numerics;
using Ironshift.Engine;
using Ironshift.Game;
using Raylib_cs;
using EngineColor = Ironshift.Engine.Color;
using EngineImage = Ironshift.Engine.Image;
using RlColor = Raylib_cs.Color;
using Transform = Ironshift.Engine.Transform;

namespace Ironshift.Desktop.UI;

/// <summary>
/// Draws the engine's canvases over the 3D view, lowest sortingOrder first, each in hierarchy order (children over
/// their parents): images by shape and fill, text in the game's font, and the looks of buttons, toggles, sliders,
/// joysticks and touch pads by their state. Main thread, inside the frame's drawing; allocates nothing per frame.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private readonly UiFont font;
    private readonly List<Canvas> canvases = new(8);
    private UiScale scale;
    private Selectable? focused;

    /// <summary>A movable slider's knob is this share of the bar's height in radius.</summary>
    private const float SliderKnobShare = 0.85f;
    /// <summary>The light rim round a button's face, in reference pixels.</summary>
    private const float ButtonEdgeThickness = 2f;
    /// <summary>The ring rounds about as much as the buttons do.</summary>
    private const float UiKitCorner = 30f;

    public UiRenderer(UiFont font) => this.font = font;

    public UiFont Font => font;

    public void Draw(Runtime runtime, UiScale uiScale)
    {
        scale = uiScale;
        focused = runtime.Ui.Focused;
        runtime.Ui.GetShownCanvases(canvases);
        // A canvas inside another is drawn with its parent's tree.
        canvases.RemoveAll(static c => c.transform.parent is { } parent && parent.gameObject.GetComponentInParent<Canvas>() is not null);
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortingOrder > c.sortingOrder) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
        foreach (var canvas in canvases) DrawNode(canvas.transform, 1f, Vector2.Zero);
    }

    /// <summary>Draws an object and its children; shift moves the whole subtree on screen (a joystick's knob).</summary>
    private void DrawNode(Transform t, float groupAlpha, Vector2 shift)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var rt = go.GetComponent<RectTransform>();
        var knobShift = Vector2.Zero;
        if (rt is not null)
        {
            var rect = scale.ToScreen(rt.GetCanvasRect());
            rect.X += shift.X;
            rect.Y += shift.Y;
            var selectable = go.GetComponent<Selectable>();
            bool hasSelectable = selectable is { enabled: true };
            var state = hasSelectable ? selectable!.state : SelectionState.Normal;
            // Health and progress bars are sliders the player cannot move; they never look disabled.
            if (selectable is Slider) state = SelectionState.Normal;

            if (go.GetComponent<EngineImage>() is { enabled: true } image)
            {
                var tintState = TargetState(image, selectable, t);
                DrawImage(image, rect, tintState, groupAlpha, ZRotation(t));
            }
            if (hasSelectable) DrawSelectable(selectable!, rect, state, groupAlpha);
            if (go.GetComponent<Text>() is { enabled: true } text)
            {
                var c = Tint(text.color, TargetState(text, selectable, t), groupAlpha);
                // The scene holds the text's key; the player reads it in their language.
                font.DrawBlock(Texts.Display(text.text), rect, text.fontSize * scale.Scale, text.alignment, WidgetLook.ToRaylib(c), text.outline, text.bold);
            }
            if (hasSelectable && selectable is Button or Toggle) groupAlpha *= WidgetLook.ChildAlpha(state);
            if (hasSelectable && selectable is Joystick stick && t.childCount > 0) knobShift = KnobShift(stick, rect, t.GetChild(0));
        }
        var count = t.childCount;
        for (int i = 0; i < count; i++) DrawNode(t.GetChild(i), groupAlpha, i == 0 ? shift + knobShift : shift);
        if (focused is not null && rt is not null && go.GetComponent<Selectable>() == focused) DrawFocusRing(rt, shift);
    }

    /// <summary>The keyboard and pad focus: a bright rounded frame just outside the control, over its caption and children.</summary>
    private void DrawFocusRing(RectTransform rt, Vector2 shift)
    {
        var rect = scale.ToScreen(rt.GetCanvasRect());
        float gap = WidgetLook.FocusRingGap * scale.Scale, thick = WidgetLook.FocusRingThickness * scale.Scale;
        var ring = new Rectangle(rect.X + shift.X - gap, rect.Y + shift.Y - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
        float roundness = Math.Min(1f, 2f * (UiKitCorner * scale.Scale + gap) / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)));
        Shapes.RoundedLines(ring, roundness, thick, WidgetLook.ToRaylib(WidgetLook.FocusRing));
    }

    /// <summary>A joystick's first child is its knob: it follows the stick's vector to the rim.</summary>
    private Vector2 KnobShift(Joystick stick, Rectangle rect, Transform knob)
    {
        var d = stick.Direction;
        if (d == Vector2.Zero || knob.gameObject.GetComponent<RectTransform>() is not { } k) return Vector2.Zero;
        var kr = k.GetCanvasRect();
        float reach = MathF.Max(0f, MathF.Min(rect.Width, rect.Height) / 2 - MathF.Min(kr.Width, kr.Height) * scale.Scale / 2);
        return new Vector2(d.X, -d.Y) * reach;
    }

    /// <summary>The state a graphic shows: its own selectable's or its parent's when it is their target graphic.</summary>
    private static SelectionState TargetState(Graphic g, Selectable? own, Transform t)
    {
        if (own is { enabled: true } && own.targetGraphic == g && own is not Slider) return own.state;
        if (t.parent?.gameObject.GetComponent<Selectable>() is { enabled: true } parent && parent.targetGraphic == g && parent is not Slider) return parent.state;
        return SelectionState.Normal;
    }

    private static EngineColor Tint(EngineColor c, SelectionState state, float alpha)
    {
        var tinted = WidgetLook.Tint(c, state);
        return tinted.WithAlpha(tinted.a * alpha);
    }

    private static float ZRotation(Transform t)
    {
        var q = t.rotation;
        if (MathF.Abs(q.Z) < 1e-5f) return 0f;
        // The layout's y grows upwards, the screen's downwards: a turn to the left there is a turn to the left here, which raylib counts negative.
        return -2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
    }

    private void DrawImage(EngineImage image, Rectangle rect, SelectionState state, float groupAlpha, float rotation)
    {
        var color = Tint(image.color, state, groupAlpha);
        float fill = Math.Clamp(image.fillAmount, 0f, 1f);
        var rl = WidgetLook.ToRaylib(color);
        if (fill <= 0f) { DrawIcon(image, rect, color, groupAlpha); return; }
        var shapeRect = rect;
        bool radial = image.fillMethod == FillMethod.Radial360 && fill < 1f;
        if (!radial && fill < 1f)
        {
            if (image.fillMethod == FillMethod.Horizontal) shapeRect.Width *= fill;
            else
            {
                shapeRect.Y += shapeRect.Height * (1 - fill);
                shapeRect.Height *= fill;
            }
        }
        if (color.a > 0.002f)
        {
            var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            float radius = MathF.Min(rect.Width, rect.Height) / 2;
            switch (image.shape)
            {
                case ImageShape.Rectangle when radial:
                case ImageShape.Rounded when radial:
                    RadialRect(rect, fill, rl);
                    break;
                case ImageShape.Rectangle:
                    if (rotation != 0f) Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, rect.Width, rect.Height), new Vector2(rect.Width / 2, rect.Height / 2), rotation, rl);
                    else Raylib.DrawRectangleRec(shapeRect, rl);
                    break;
                case ImageShape.Rounded:
                {
                    float r = Math.Max(0f, image.cornerRadius * scale.Scale);
                    float shortSide = MathF.Min(shapeRect.Width, shapeRect.Height);
                    if (shortSide > 0.5f) Shapes.Rounded(shapeRect, Math.Clamp(2 * r / shortSide, 0f, 1f), rl);
                    break;
                }
                case ImageShape.Circle:
                    if (radial) Shapes.Sector(centre, radius, -90, -90 + 360 * fill, rl);
                    else if (fill < 1f) ClippedCircle(centre, radius, shapeRect, rl);
                    else Shapes.Sector(centre, radius, 0, 360, rl);
                    break;
                case ImageShape.Ring:
                {
                    float thickness = Math.Clamp(image.cornerRadius * scale.Scale, 1f, radius);
                    float sweep = radial ? 360 * fill : 360;
                    Shapes.Ring(centre, radius - thickness, radius, -90, -90 + sweep, rl);
                    break;
                }
                case ImageShape.Crosshair:
                    Crosshair(centre, radius, rl);
                    break;
                case ImageShape.Arrow:
                    Arrow(centre, rect, rotation, rl);
                    break;
            }
        }
        DrawIcon(image, rect, color, groupAlpha);
    }

    private static void DrawIcon(EngineImage image, Rectangle rect, EngineColor shapeColor, float groupAlpha)
    {
        if (string.IsNullOrEmpty(image.icon)) return;
        // On a filled shape the icon takes the contrasting ink; on an outline or nothing it takes the image's own colour.
        bool filled = shapeColor.a > 0.2f && image.shape is ImageShape.Rectangle or ImageShape.Rounded or ImageShape.Circle;
        EngineColor ink = filled ? (WidgetLook.Luminance(shapeColor) > 0.55f ? WidgetLook.Ink : WidgetLook.Paper) : shapeColor.a > 0.2f ? shapeColor : WidgetLook.Paper;
        ink = ink.WithAlpha(ink.a * (filled ? shapeColor.a : groupAlpha));
        float inset = filled ? 0.22f : 0.08f;
        var iconRect = new Rectangle(rect.X + rect.Width * inset, rect.Y + rect.Height * inset, rect.Width * (1 - 2 * inset), rect.Height * (1 - 2 * inset));
        IconSet.Draw(image.icon, iconRect, WidgetLook.ToRaylib(ink), WidgetLook.ToRaylib(filled ? shapeColor : EngineColor.clear));
    }

    private void Crosshair(Vector2 c, float r, RlColor color)
    {
        float thick = MathF.Max(2f, r * 0.09f), gap = r * 0.28f;
        Raylib.DrawLineEx(c + new Vector2(-r, 0), c + new Vector2(-gap, 0), thick, color);
        Raylib.DrawLineEx(c + new Vector2(gap, 0), c + new Vector2(r, 0), thick, color);
        Raylib.DrawLineEx(c + new Vector2(0, -r), c + new Vector2(0, -gap), thick, color);
        Raylib.DrawLineEx(c + new Vector2(0, gap), c + new Vector2(0, r), thick, color);
        Shapes.Ring(c, r * 0.62f, r * 0.62f + thick * 0.7f, 0, 360, WithAlpha(color, 0.6f));
        Shapes.Circle(c, thick * 0.75f, color);
    }

    /// <summary>An arrow pointing up the layout (towards the top of the screen), turned with its object.</summary>
    private static void Arrow(Vector2 c, Rectangle rect, float rotationDegrees, RlColor color)
    {
        float a = rotationDegrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float hw = rect.Width / 2, hh = rect.Height / 2;
        Vector2 R(float x, float y) => c + new Vector2(x * cos - y * sin, x * sin + y * cos);
        IconSet.Tri(R(0, -hh), R(hw, 0), R(-hw, 0), color);
        IconSet.Quad(R(-hw * 0.42f, 0), R(hw * 0.42f, 0), R(hw * 0.42f, hh), R(-hw * 0.42f, hh), color);
    }

    /// <summary>A rectangle revealed clockwise from the top by the fill fraction (cool-down gauges).</summary>
    private void RadialRect(Rectangle rect, float fill, RlColor color)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        int steps = 48;
        int n = Math.Max(2, (int)MathF.Ceiling(steps * fill) + 1);
        float hw = rect.Width / 2, hh = rect.Height / 2;
        var prev = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            float a = -MathF.PI / 2 + MathF.Tau * fill * i / (n - 1);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float k = MathF.Min(hw / MathF.Max(1e-5f, MathF.Abs(d.X)), hh / MathF.Max(1e-5f, MathF.Abs(d.Y)));
            var p = c + d * k;
            if (i > 0) IconSet.Tri(c, prev, p, color);
            prev = p;
        }
    }

    /// <summary>A circle cut by a straight fill (a tank filling up): the part inside the clip rectangle.</summary>
    private void ClippedCircle(Vector2 c, float r, Rectangle clip, RlColor color)
    {
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        Shapes.Sector(c, r, 0, 360, color);
        Raylib.EndScissorMode();
    }

    private static RlColor WithAlpha(RlColor c, float k) => new(c.R, c.G, c.B, (byte)(c.A * k));

    private void DrawSelectable(Selectable s, Rectangle rect, SelectionState state, float groupAlpha)
    {
        switch (s)
        {
            case Button when state == SelectionState.Chosen:
                DrawChosenMark(rect, groupAlpha);
                break;
            case Button b when b.targetGraphic is null:
            {
                var face = Tint(WidgetLook.ButtonFace, state, groupAlpha);
                Shapes.Rounded(rect, 0.35f, WidgetLook.ToRaylib(face));
                break;
            }
            case Button { targetGraphic: EngineImage { enabled: true, shape: ImageShape.Rounded } face }:
                DrawButtonEdge(face, rect, state, groupAlpha);
                break;
            case Toggle toggle:
                DrawToggle(toggle, rect, state, groupAlpha);
                break;
            case Slider slider:
                DrawSlider(slider, rect, groupAlpha);
                break;
            case Joystick stick:
                // A scene may give the stick its own knob (its first child, moved with the stick); without one the
                // window draws the whole stick over whatever image the scene put under it.
                if (stick.transform.childCount == 0) DrawJoystick(stick, rect, state, groupAlpha);
                break;
            case TouchPad:
                DrawTouchPad(rect, state, groupAlpha);
                break;
        }
    }

    /// <summary>A thin light rim round a button's face, so that a dark face still stands out over dark scenery (the
    /// PAUSE button over the rock behind the base at the closing scene).</summary>
    private void DrawButtonEdge(EngineImage face, Rectangle rect, SelectionState state, float groupAlpha)
    {
        float shortSide = MathF.Min(rect.Width, rect.Height);
        if (shortSide <= 0.5f) return;
        float roundness = Math.Clamp(2 * Math.Max(0f, face.cornerRadius * scale.Scale) / shortSide, 0f, 1f);
        var edge = Tint(WidgetLook.ButtonEdge, state, groupAlpha * face.color.a);
        Shapes.RoundedLines(rect, roundness, MathF.Max(1f, ButtonEdgeThickness * scale.Scale), WidgetLook.ToRaylib(edge));
    }

    /// <summary>The current choice: a thick bright frame round the button and a tick in its top corner.</summary>
    private void DrawChosenMark(Rectangle rect, float groupAlpha)
    {
        float thick = MathF.Max(3f, MathF.Min(rect.Width, rect.Height) * 0.035f);
        var frame = new Rectangle(rect.X - thick, rect.Y - thick, rect.Width + 2 * thick, rect.Height + 2 * thick);
        var color = WidgetLook.ToRaylib(WidgetLook.ChosenMark, groupAlpha);
        Shapes.RoundedLines(frame, 0.12f, thick, color);
        float badge = MathF.Min(rect.Width, rect.Height) * 0.22f;
        var corner = new Vector2(rect.X + rect.Width - badge * 0.55f, rect.Y + badge * 0.55f);
        Shapes.Circle(corner, badge / 2, color);
        var tick = new Rectangle(corner.X - badge * 0.32f, corner.Y - badge * 0.32f, badge * 0.64f, badge * 0.64f);
        IconSet.Draw(IconSet.Check, tick, WidgetLook.ToRaylib(WidgetLook.Ink, groupAlpha), default);
    }

    /// <summary>A check box: drawn at the left of the toggle, or inside its target graphic when it has one.</summary>
    private void DrawToggle(Toggle toggle, Rectangle rect, SelectionState state, float groupAlpha)
    {
        Rectangle box;
        if (toggle.targetGraphic?.GetComponent<RectTransform>() is { } target) box = scale.ToScreen(target.GetCanvasRect());
        else
        {
            float side = MathF.Min(rect.Height, rect.Width);
            box = new Rectangle(rect.X, rect.Y + (rect.Height - side) / 2, side, side);
            var track = Tint(toggle.isOn ? WidgetLook.Accent : WidgetLook.Track, state, groupAlpha);
            Shapes.Rounded(box, 0.3f, WidgetLook.ToRaylib(track));
            Shapes.RoundedLines(box, 0.3f, MathF.Max(1.5f, side * 0.05f), WidgetLook.ToRaylib(new EngineColor(1, 1, 1, 0.35f * groupAlpha)));
        }
        if (toggle.isOn)
        {
            var inset = new Rectangle(box.X + box.Width * 0.18f, box.Y + box.Height * 0.18f, box.Width * 0.64f, box.Height * 0.64f);
            IconSet.Draw(IconSet.Check, inset, WidgetLook.ToRaylib(Tint(WidgetLook.Paper, state, groupAlpha)), default);
        }
    }

    private void DrawSlider(Slider slider, Rectangle rect, float groupAlpha)
    {
        float roundness = 1f;
        Shapes.Rounded(rect, roundness, WidgetLook.ToRaylib(slider.backgroundColor, groupAlpha));
        float v = Math.Clamp(slider.normalizedValue, 0f, 1f);
        if (slider.interactable) DrawSliderKnob(rect, v, groupAlpha);
        if (v <= 0f) return;
        float inset = MathF.Max(1f, rect.Height * 0.14f);
        var inner = new Rectangle(rect.X + inset, rect.Y + inset, (rect.Width - 2 * inset) * v, rect.Height - 2 * inset);
        if (inner.Width < inner.Height) ClippedPill(new Rectangle(inner.X, inner.Y, rect.Width - 2 * inset, inner.Height), inner, WidgetLook.ToRaylib(slider.fillColor, groupAlpha));
        else Shapes.Rounded(inner, roundness, WidgetLook.ToRaylib(slider.fillColor, groupAlpha));
        // A light band along the top gives the bar some depth.
        var sheen = new Rectangle(inner.X + inner.Height * 0.3f, inner.Y + inner.Height * 0.18f, MathF.Max(0, inner.Width - inner.Height * 0.6f), inner.Height * 0.22f);
        if (sheen.Width > 1) Shapes.Rounded(sheen, 1f, WidgetLook.ToRaylib(new EngineColor(1, 1, 1, 0.28f), groupAlpha));
    }

    /// <summary>A slider the player moves shows a round knob at its value, drawn under the fill's end so the bar reads whole.</summary>
    private static void DrawSliderKnob(Rectangle rect, float v, float groupAlpha)
    {
        var centre = new Vector2(rect.X + rect.Width * v, rect.Y + rect.Height / 2);
        Shapes.Circle(centre, rect.Height * SliderKnobShare, WidgetLook.ToRaylib(WidgetLook.Paper, groupAlpha));
    }

    private static void ClippedPill(Rectangle full, Rectangle clip, RlColor color)
    {
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        Shapes.Rounded(new Rectangle(full.X, full.Y, full.Height, full.Height), 1f, color);
        Raylib.EndScissorMode();
    }

    private static void DrawJoystick(Joystick stick, Rectangle rect, SelectionState state, float groupAlpha)
    {
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        float r = MathF.Min(rect.Width, rect.Height) / 2;
        bool active = state == SelectionState.Pressed || stick.Direction != Vector2.Zero;
        Shapes.Sector(c, r, 0, 360, WidgetLook.ToRaylib(new EngineColor(0.05f, 0.07f, 0.1f, active ? 0.5f : 0.36f), groupAlpha));
        Shapes.Ring(c, r - MathF.Max(2f, r * 0.05f), r, 0, 360, WidgetLook.ToRaylib(new EngineColor(1, 1, 1, active ? 0.7f : 0.45f), groupAlpha));
        Shapes.Ring(c, r * 0.5f, r * 0.5f + MathF.Max(1f, r * 0.02f), 0, 360, WidgetLook.ToRaylib(new EngineColor(1, 1, 1, 0.18f), groupAlpha));
        float knob = r * 0.42f;
        var d = stick.Direction;
        var at = c + new Vector2(d.X, -d.Y) * (r - knob);
        Shapes.Sector(at + new Vector2(0, knob * 0.08f), knob, 0, 360, WidgetLook.ToRaylib(new EngineColor(0, 0, 0, 0.3f), groupAlpha));
        var face = active ? WidgetLook.Accent : new EngineColor(0.92f, 0.94f, 0.96f, 0.92f);
        Shapes.Sector(at, knob, 0, 360, WidgetLook.ToRaylib(face, groupAlpha));
        Shapes.Ring(at, knob * 0.72f, knob * 0.78f, 0, 360, WidgetLook.ToRaylib(new EngineColor(0, 0, 0, 0.15f), groupAlpha));
    }

    /// <summary>
    /// A drag area is mostly invisible, as on a phone: a small four-way mark in its middle; held, it lights up with its
    /// rim. Idle, a rim would cross the view as a stray line where the area ends mid-screen.
    /// </summary>
    private void DrawTouchPad(Rectangle rect, SelectionState state, float groupAlpha)
    {
        bool pressed = state == SelectionState.Pressed;
        float roundness = Math.Clamp(40f * scale.Scale * 2 / MathF.Max(1, MathF.Min(rect.Width, rect.Height)), 0, 1);
        if (pressed)
        {
            Shapes.Rounded(rect, roundness, WidgetLook.ToRaylib(new EngineColor(1, 1, 1, 0.06f), groupAlpha));
            Shapes.RoundedLines(rect, roundness, MathF.Max(1f, 2 * scale.Scale), WidgetLook.ToRaylib(new EngineColor(1, 1, 1, 0.25f), groupAlpha));
        }
        float s = MathF.Min(MathF.Min(rect.Width, rect.Height) * 0.16f, 26f * scale.Scale);
        var c = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var ink = WidgetLook.ToRaylib(new EngineColor(1, 1, 1, pressed ? 0.45f : 0.22f), groupAlpha);
        IconSet.Tri(c + new Vector2(0, -s * 1.6f), c + new Vector2(-s * 0.45f, -s * 0.9f), c + new Vector2(s * 0.45f, -s * 0.9f), ink);
        IconSet.Tri(c + new Vector2(0, s * 1.6f), c + new Vector2(-s * 0.45f, s * 0.9f), c + new Vector2(s * 0.45f, s * 0.9f), ink);
        IconSet.Tri(c + new Vector2(-s * 1.6f, 0), c + new Vector2(-s * 0.9f, -s * 0.45f), c + new Vector2(-s * 0.9f, s * 0.45f), ink);
        IconSet.Tri(c + new Vector2(s * 1.6f, 0), c + new Vector2(s * 0.9f, -s * 0.45f), c + new Vector2(s * 0.9f, s * 0.45f), ink);
        Shapes.Circle(c, s * 0.35f, ink);
    }
}
