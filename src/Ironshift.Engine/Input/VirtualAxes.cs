namespace Ironshift.Engine;

/// <summary>A registry of named virtual axes ("Horizontal", "Vertical") set by controls and read by the game; unknown names read 0.</summary>
public sealed class VirtualAxes
{
    private readonly Dictionary<string, float> values = new(StringComparer.Ordinal);

    public float Get(string name) => values.TryGetValue(name, out var v) ? v : 0f;

    public void Set(string name, float value) => values[name] = value;

    public void Clear() => values.Clear();
}
