using System.Diagnostics.CodeAnalysis;

namespace Ironshift.Engine;

/// <summary>Saved preferences in memory, for tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, object> Snapshot => new Dictionary<string, object>(values);

    public bool TryGetInt(string key, out int value)
    {
        if (values.TryGetValue(key, out var v) && v is int i) { value = i; return true; }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        if (values.TryGetValue(key, out var v) && v is string s) { value = s; return true; }
        value = null;
        return false;
    }

    public void SetInt(string key, int value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void Commit() { }
}
