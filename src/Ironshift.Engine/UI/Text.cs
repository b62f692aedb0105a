namespace Ironshift.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label in the game's font; fontSize in reference pixels.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;
    public string text { get; set; } = "";
    public int fontSize { get; set; } = 36;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
    /// <summary>Draws a dark outline so the text reads over the 3D view.</summary>
    public bool outline { get; set; } = true;
}
