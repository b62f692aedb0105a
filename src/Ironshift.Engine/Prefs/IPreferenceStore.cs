using System.Diagnostics.CodeAnalysis;

namespace Ironshift.Engine;

/// <summary>The saved preferences the game keeps between runs: one map of key → int or string, read and written on the main thread.</summary>
/// <remarks>An int and a string with the same key share one slot: the last write wins, and reading it as the other type gives "not found".</remarks>
public interface IPreferenceStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetString(string key, [NotNullWhen(true)] out string? value);
    void SetInt(string key, int value);
    void SetString(string key, string value);
    /// Makes every write so far durable. The engine calls it at the end of every frame in which something was set; cheap when nothing changed.
    void Commit();
    /// <summary>The damaged file found when the store was opened, for the one notice the player is shown; null when there was none.</summary>
    PreferenceDamage? Damage { get; }
}
