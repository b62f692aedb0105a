namespace Ironshift.Engine;

/// <summary>A widget that draws something in a colour; raycastTarget decides whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
