using System.Collections.Generic;

namespace Skitter.Platform;

/// <summary>Preferences that live only as long as the store: for tests and throwaway runs.</summary>
public sealed class MemoryPrefsStore : IPrefsStore
{
    private readonly Dictionary<string, PrefsValue> _values = new();

    internal IReadOnlyDictionary<string, PrefsValue> Values => _values;

    public bool TryGetInt(string key, out int value)
    {
        var found = _values.TryGetValue(key, out var stored) && !stored.IsFloat;
        value = found ? stored.Int : 0;
        return found;
    }

    public bool TryGetFloat(string key, out float value)
    {
        var found = _values.TryGetValue(key, out var stored) && stored.IsFloat;
        value = found ? stored.Float : 0f;
        return found;
    }

    public void SetInt(string key, int value) => _values[key] = PrefsValue.Of(value);

    public void SetFloat(string key, float value) => _values[key] = PrefsValue.Of(value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
        // Nothing to persist: the values are gone with the store by design.
    }
}
