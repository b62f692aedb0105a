namespace Ironshift.Engine;

/// <summary>A horizontal bar with a value between minValue and maxValue (health bars, progress bars).</summary>
public sealed class Slider : Selectable
{
    private float current;

    public Slider() => interactable = false;

    public float minValue { get; set; }
    public float maxValue { get; set; } = 1f;
    public WidgetEvent<float> onValueChanged { get; } = new();
    public Color fillColor { get; set; } = new(0.2f, 0.85f, 0.3f);
    public Color backgroundColor { get; set; } = new(0, 0, 0, 0.5f);

    public float value
    {
        get => current;
        set
        {
            float v = Math.Clamp(value, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
            if (v == current) return;
            current = v;
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>An interactable slider dragged at a point: the value follows the pointer across the bar, left = minValue.</summary>
    internal void PointAt(UiRect rect, System.Numerics.Vector2 point)
    {
        float t = rect.Width > 0 ? Math.Clamp((point.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        value = minValue + (maxValue - minValue) * t;
    }

    public float normalizedValue => maxValue == minValue ? 0 : (current - minValue) / (maxValue - minValue);
}
