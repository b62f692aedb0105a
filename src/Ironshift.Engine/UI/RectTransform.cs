using System.Numerics;

namespace Ironshift.Engine;

/// <summary>
/// Placement of a widget inside its parent rectangle, in reference pixels of the 1920×1080 canvas (y grows upwards as in
/// the layout tools: anchors and pivot 0,0 = bottom left). The canvas computes screen rectangles from it each frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets anchors and pivot to one point and places the widget there (the common fixed-size layout).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretches the widget over its parent with the given insets.</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        return this;
    }

    /// <summary>The widget's rectangle in canvas reference pixels, origin top-left, y down (for drawing and hit tests).</summary>
    public UiRect GetCanvasRect()
    {
        // A canvas covers the whole reference layout, whatever its own placement says.
        if (gameObject.GetComponent<Canvas>() is not null) return UiRect.Reference;
        var parent = transform.parent?.gameObject;
        var parentRect = parent is not null && parent.GetComponent<Canvas>() is null && parent.GetComponent<RectTransform>() is { } p
            ? p.GetCanvasRect()
            : UiRect.Reference;
        return RectIn(parentRect);
    }

    /// <summary>This widget's rectangle inside a parent rectangle (both top-left, y down); the event system lays out top-down with it.</summary>
    internal UiRect RectIn(UiRect parentRect)
    {
        // The anchor maths runs y-up, as the layout is written.
        // Any height flips y both ways alike; the design height keeps the numbers in the layout's range.
        float px = parentRect.X, pyUp = Canvas.ReferenceHeight - (parentRect.Y + parentRect.Height);
        float minX = px + parentRect.Width * anchorMin.X, maxX = px + parentRect.Width * anchorMax.X;
        float minY = pyUp + parentRect.Height * anchorMin.Y, maxY = pyUp + parentRect.Height * anchorMax.Y;
        float w = maxX - minX + sizeDelta.X, h = maxY - minY + sizeDelta.Y;
        float anchorRefX = minX + (maxX - minX) * pivot.X, anchorRefY = minY + (maxY - minY) * pivot.Y;
        float left = anchorRefX + anchoredPosition.X - w * pivot.X;
        float bottom = anchorRefY + anchoredPosition.Y - h * pivot.Y;
        return new UiRect(left, Canvas.ReferenceHeight - (bottom + h), w, h);
    }
}
