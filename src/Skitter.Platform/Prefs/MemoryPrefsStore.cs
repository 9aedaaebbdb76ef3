using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Preferences that live only as long as the store: for tests and throwaway runs.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    readonly Dictionary<string, PrefsValue> values = new();

    internal IReadOnlyDictionary<string, PrefsValue> Values => values;

    public bool TryGetInt(string key, out int value)
    {
        var found = values.TryGetValue(key, out var stored) && !stored.IsFloat;
        value = found ? stored.Int : 0;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var found = values.TryGetValue(key, out var stored) && stored.IsFloat;
        value = found ? stored.Float : 0f;
        return found;
    }

    public void SetInt(string key, int value) => values[key] = PrefsValue.Of(value);

    public void SetFloat(string key, float value) => values[key] = PrefsValue.Of(value);

    internal void Set(string key, PrefsValue value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save()
    {
        // Nothing to persist: the values are gone with the store by design.
    }
}
