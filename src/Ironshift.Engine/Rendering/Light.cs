namespace Ironshift.Engine;

public enum LightType { Directional, Point }

/// <summary>A light: the one directional sun, or point lights that tint nearby surfaces (status lamps, muzzle flashes, fires).</summary>
public sealed class Light : Component
{
    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
}
