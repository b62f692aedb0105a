using System.Diagnostics.CodeAnalysis;

namespace Ironshift.Engine;

/// <summary>The preference store tests use: a dictionary in memory, optionally seeded with what an earlier run saved, that records what each commit made durable.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> committed = new(StringComparer.Ordinal);

    public MemoryPreferenceStore()
    {
    }

    /// <summary>Starts from values an earlier run saved (ints and strings only); they count as already committed.</summary>
    public MemoryPreferenceStore(IEnumerable<KeyValuePair<string, object>> saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        foreach (var (key, value) in saved)
        {
            ArgumentNullException.ThrowIfNull(key, nameof(saved));
            if (value is not (int or string))
                throw new ArgumentException($"Saved preference \"{key}\" is {value?.GetType().Name ?? "null"}; only int and string can be saved.", nameof(saved));
            values[key] = value;
            committed[key] = value;
        }
    }

    /// <summary>A copy of every key and its current value (a boxed int or a string), committed or not.</summary>
    public IReadOnlyDictionary<string, object> Snapshot => new Dictionary<string, object>(values, StringComparer.Ordinal);

    /// <summary>A copy of the state the last commit made durable: what the next run would start from.</summary>
    public IReadOnlyDictionary<string, object> CommittedSnapshot => new Dictionary<string, object>(committed, StringComparer.Ordinal);

    /// <summary>True when something was set since the last commit and would be lost if the game stopped now.</summary>
    public bool HasUncommittedChanges { get; private set; }

    /// <summary>Stands for a damaged file the file store would have found at start; set by a test before the first frame.</summary>
    public PreferenceDamage? Damage { get; set; }

    /// <summary>How many times <see cref="Commit"/> was called, with or without changes.</summary>
    public int CommitCount { get; private set; }

    public bool TryGetInt(string key, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out object? stored) && stored is int number)
        {
            value = number;
            return true;
        }
        value = 0;
        return false;
    }

    public bool TryGetString(string key, [NotNullWhen(true)] out string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = values.TryGetValue(key, out object? stored) ? stored as string : null;
        return value is not null;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out object? stored) && stored is int number && number == value) return;
        values[key] = value;
        HasUncommittedChanges = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (values.TryGetValue(key, out object? stored) && stored is string text && text == value) return;
        values[key] = value;
        HasUncommittedChanges = true;
    }

    public void Commit()
    {
        CommitCount++;
        if (!HasUncommittedChanges) return;
        committed.Clear();
        foreach (var (key, value) in values) committed[key] = value;
        HasUncommittedChanges = false;
    }
}
