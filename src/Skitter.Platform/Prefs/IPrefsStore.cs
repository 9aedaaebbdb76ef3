namespace Skitter.Platform;

/// <summary>
/// Ints and floats by case-sensitive key. A key holds one type at a time: reading it as the
/// other type finds nothing, and setting it with the other type replaces it.
/// </summary>
public interface IPrefsStore
{
    bool TryGetInt(string key, out int value);
    bool TryGetFloat(string key, out float value);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Save();

    /// <summary>Why changes are not reaching the disk, or null when they are (or were never meant to).</summary>
    string? NotSavingReason => null;
}
