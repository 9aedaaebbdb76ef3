namespace Skitter.Platform;

/// <summary>Saved ints and floats of the current runtime. A missing key, or one of the other type, reads the default.</summary>
public static class PlayerPrefs
{
    static IPrefsStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.TryGetInt(key, out int v) ? v : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.TryGetFloat(key, out float v) ? v : defaultValue;

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    /// <summary>Why progress is not reaching the disk, or null when it is.</summary>
    public static string? NotSavingReason => Store.NotSavingReason;
}
