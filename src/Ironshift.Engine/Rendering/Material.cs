namespace Ironshift.Engine;

/// <summary>How a surface looks: base colour (multiplied with vertex colours), emission that glows without light, and alpha.</summary>
public sealed class Material
{
    public Material(string name, Color color, Color? emission = null)
    {
        this.name = name;
        this.color = color;
        this.emission = emission ?? Color.black;
    }

    public string name { get; set; }
    public Color color { get; set; }
    public Color emission { get; set; }
    /// <summary>Unlit surfaces ignore the sun (sky, muzzle flashes).</summary>
    public bool unlit { get; set; }
    /// <summary>Transparent surfaces blend by color.a and are drawn after opaque ones.</summary>
    public bool transparent { get; set; }

    public Material Clone() => new(name, color, emission) { unlit = unlit, transparent = transparent };
}
