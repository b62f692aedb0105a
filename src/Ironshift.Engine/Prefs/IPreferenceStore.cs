using System.Diagnostics.CodeAnalysis;

namespace Ironshift.Engine;

/// <summary>A persistent map of typed keys; the engine commits it at the end of every frame.</summary>
public interface IPreferenceStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetString(string key, [NotNullWhen(true)] out string? value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    /// <summary>Makes every write so far durable. The engine calls it at the end of every frame; cheap when nothing changed.</summary>
    void Commit();
}
